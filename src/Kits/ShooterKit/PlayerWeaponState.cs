using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>What NPCs can hear of the player's weapons: when the last shot started and whether shots are silent.</summary>
public sealed class PlayerWeaponState : Behaviour
{
    /// <summary>Long enough before the start of a run that no NPC hears a shot that never was.</summary>
    public const float NoShot = -16f;

    public float shootStartTime = NoShot;
    public bool silentShots;

    /// <summary>Records a shot starting now.</summary>
    public void RecordShot(bool silent)
    {
        shootStartTime = GameTime.Time;
        silentShots = silent;
    }
}

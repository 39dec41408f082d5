using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Level;

/// <summary>
/// The game's rule on the death of a damage receiver on the same object, before its own death handling: a vehicle
/// scores 100 and leaves its blast effect for 3 s, anything else scores 400.
/// </summary>
public sealed class KillPoints : Behaviour
{
    public const float BlastSeconds = 3f;

    DamageManager? receiver;

    protected override void Awake()
    {
        receiver = GetComponent<DamageManager>();
        if (receiver is null)
            Log.Warning($"{Name}: KillPoints needs a DamageManager on the same object");
        else
            receiver.Dying += Score;
    }

    void Score(DamageManager dying)
    {
        bool vehicle = dying.IsVehicle;
        LevelManger.instance?.AddKillPoints(vehicle);
        if (vehicle && dying.BlastEffect is { } blast)
            SceneObject.Destroy(blast.Instantiate(dying.Transform.Position, dying.Transform.Rotation), BlastSeconds);
    }

    protected override void OnDestroy()
    {
        if (receiver is not null)
            receiver.Dying -= Score;
    }
}

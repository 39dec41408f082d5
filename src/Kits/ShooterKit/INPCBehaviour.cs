using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>
/// What the kit's registry and damage receiver need of an NPC's behaviour component. The members a behaviour
/// already has (its object, transform, enabled state and routines) are satisfied by <see cref="Behaviour"/> itself.
/// </summary>
public interface INPCBehaviour
{
    SceneObject SceneObject { get; }
    Transform Transform { get; }
    bool IsActiveAndEnabled { get; }
    bool Enabled { get; set; }
    void StopAllCoroutines();

    /// <summary>1 the player's side, 2 enemies of the player and of 1, 3 hostile to everyone.</summary>
    int Faction { get; }
    /// <summary>Height of the eyes above the NPC's position: its aim point for others.</summary>
    float EyeHeight { get; }
    /// <summary>Hunts the player across the whole level; a wave spawner sets it on what it makes.</summary>
    bool HuntsPlayer { get; set; }
    /// <summary>Made by an <see cref="NPCSpawner"/>, which starts <see cref="Spawn"/> itself instead of the NPC's enabling.</summary>
    bool Spawned { get; set; }
    bool FollowsPlayer { get; }
    bool LeadsPlayer { get; }
    /// <summary>Hits from the player do not turn this NPC on the player.</summary>
    bool IgnoresFriendlyFire { get; }

    /// <summary>Where the NPC aims: its target's last seen point; null without a target.</summary>
    Vector3? AimPoint { get; }

    /// <summary>Time of the last hit taken.</summary>
    float AttackedTime { get; set; }
    /// <summary>Set once a hit has turned the NPC on its attacker.</summary>
    bool Damaged { get; set; }
    /// <summary>The player has hurt this NPC.</summary>
    bool PlayerAttacked { get; set; }

    /// <summary>Makes the player the NPC's target, aimed at <paramref name="eyeHeight"/> above its position.</summary>
    void TargetPlayer(Transform player, float eyeHeight);
    /// <summary>Makes another NPC the target.</summary>
    void TargetNPC(INPCBehaviour npc);
    /// <summary>Sends the NPC to a point: running to it when <paramref name="runToPos"/>, else making it its home point.</summary>
    void GoToPosition(Vector3 position, bool runToPos);
    /// <summary>Starts the NPC's spawning: onto the walkable area, then hunting, patrolling or standing watch.</summary>
    void Spawn();
    /// <summary>Says one of the lines for being sent to a point, if it has any.</summary>
    void SayMoveTo();
}

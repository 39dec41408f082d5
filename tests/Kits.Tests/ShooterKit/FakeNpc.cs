/*
 * Records what the shooter kit tells an NPC and does nothing with it. Tests set its faction and
 * flags, let the registry or the attack code work on it, then read the target, order, line count
 * or spawn count left behind.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Kits.Tests.ShooterKit;

/// <summary>An NPC behaviour that records what the kit tells it.</summary>
sealed class FakeNpc : Behaviour, INPCBehaviour
{
    public int Faction { get; set; }
    public float EyeHeight { get; set; } = 1.5f;
    public bool HuntsPlayer { get; set; }
    public bool Spawned { get; set; }
    /// <summary>Whether the NPC was marked spawned before its first moments, and how often its spawning was started.</summary>
    public bool SpawnedAtAwake;
    public int Spawns;
    public bool FollowsPlayer { get; set; }
    public bool LeadsPlayer { get; set; }
    public bool IgnoresFriendlyFire { get; set; }
    public float AttackedTime { get; set; }
    public bool Damaged { get; set; }
    public bool PlayerAttacked { get; set; }
    public Vector3? AimPoint { get; set; }

    public Transform? Target;
    /// <summary>
    /// NaN until a target is given, so a height that was never set cannot pass for a real one such
    /// as 0.
    /// </summary>
    public float TargetEyeHeight = float.NaN;
    /// <summary>
    /// Null until the first order; a later order replaces it.
    /// </summary>
    public (Vector3 Position, bool Run)? Order;
    public int Lines;

    public void TargetPlayer(Transform player, float eyeHeight) => (Target, TargetEyeHeight) = (player, eyeHeight);
    public void TargetNPC(INPCBehaviour npc) => (Target, TargetEyeHeight) = (npc.Transform, npc.EyeHeight);
    public void GoToPosition(Vector3 position, bool runToPos) => Order = (position, runToPos);
    public void SayMoveTo() => Lines++;
    public void Spawn() => Spawns++;

    /// <summary>
    /// Copies the flag once, at Awake, so setting Spawned later does not change the answer.
    /// </summary>
    protected override void Awake() => SpawnedAtAwake = Spawned;
}

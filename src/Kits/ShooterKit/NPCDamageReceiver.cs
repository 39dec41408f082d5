using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>
/// The NPC's side of its <see cref="DamageManager"/>: a hit marks the NPC as attacked and turns it on its attacker;
/// death stops it, lets the body fall and removes the object <see cref="removeDelay"/> seconds later. An animator
/// with a <see cref="deathState"/> fades into it and plays it (its clip decides when the pose freezes); any other
/// stops where it is. A body that does not fall (a vehicle) is removed at once, leaving the damage manager's dead
/// template as its wreck.
/// </summary>
public sealed class NPCDamageReceiver : Behaviour
{
    public float removeDelay = 5f;
    public bool falls = true;
    public string deathState = "Death";
    public float deathFadeSeconds = 0.1f;

    DamageManager? manager;
    INPCBehaviour? npc;

    /// <summary>Raised once when the NPC dies; its spawner listens here.</summary>
    public event Action<NPCDamageReceiver>? Died;

    public bool IsDead { get; private set; }

    protected override void Awake()
    {
        npc = GetComponent<INPCBehaviour>();
        manager = GetComponent<DamageManager>();
        if (manager is null || npc is null)
        {
            Log.Warning($"{Name}: NPCDamageReceiver needs a DamageManager and an NPC behaviour on the same object");
            return;
        }
        manager.RemoveOnDeath = false;
        manager.Damaged += OnDamaged;
        manager.Dying += OnDying;
    }

    protected override void OnDestroy()
    {
        if (manager is null)
            return;
        manager.Damaged -= OnDamaged;
        manager.Dying -= OnDying;
    }

    void OnDamaged(DamageManager _, DamagePack pack)
    {
        if (IsDead)
            return;
        npc!.AttackedTime = GameTime.Time;
        var attacker = pack.Owner;
        if (attacker is null || !attacker.IsAlive)
            return;
        var registry = NPCRegistry.Instance;
        if (IsPlayer(attacker))
        {
            npc.PlayerAttacked = true;
            if (npc.IgnoresFriendlyFire || registry?.PlayerTransform is not { } player)
                return;
            npc.TargetPlayer(player, registry.PlayerEyeHeight);
            npc.Damaged = true;
        }
        else if (attacker.GetComponentInParent<INPCBehaviour>() is { IsActiveAndEnabled: true } other && other != npc &&
                 NPCRegistry.IsHostile(npc.Faction, other.Faction))
        {
            npc.TargetNPC(other);
            npc.Damaged = true;
        }
    }

    static bool IsPlayer(SceneObject attacker)
    {
        for (var current = attacker; current is not null; current = current.Parent)
            if (current.CompareTag(NPCRegistry.PlayerTag))
                return true;
        return false;
    }

    void OnDying(DamageManager dying)
    {
        IsDead = true;
        npc!.StopAllCoroutines();
        npc.Enabled = false;
        if (GetComponent<NavAgent>() is { } agent)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        foreach (var animator in SceneObject.GetComponentsInChildren<Animator>())
            if (animator.Controller?.FindState(deathState) is not null)
                animator.CrossFade(deathState, deathFadeSeconds);
            else
                animator.Enabled = false;
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
            collider.Enabled = false;
        if (falls)
            Fall(dying.Killer);
        Died?.Invoke(this);
        SceneObject.Destroy(SceneObject, falls ? removeDelay : 0f);
    }

    void Fall(SceneObject? killer)
    {
        var fall = SceneObject.AddComponent<FallingBody>();
        fall.Direction = FallDirection(killer);
        if (GetComponent<CapsuleCollider>() is { } body)
            fall.Height = body.Height;
    }

    /// <summary>Away from the killer, or backwards when it is unknown or right on the NPC.</summary>
    Vector3 FallDirection(SceneObject? killer)
    {
        var away = killer is { IsAlive: true } ? Transform.Position - killer.Transform.Position : Vector3.Zero;
        away.Y = 0f;
        return away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Transform.Forward with { Y = 0f };
    }
}

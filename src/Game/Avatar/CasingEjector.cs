using System.Numerics;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Avatar;

/// <summary>
/// Throws a spent casing out of the gun's <see cref="port"/> at each shot of the weapon controller on the same object:
/// a pooled copy of <see cref="casing"/>, flung to the gun's right and up, turned over by its <see cref="ShellEjection"/>.
/// </summary>
public sealed class CasingEjector : Behaviour
{
    public Template? casing;
    /// <summary>Where casings leave, its +X the way they are thrown; none uses this object.</summary>
    public Transform? port;
    public float sideSpeed = 2.5f, upSpeed = 2f;

    WeaponController? launcher;
    ObjectPool? ownPool;
    Action<WeaponController, Weapon>? onLaunched;

    protected override void Awake()
    {
        launcher = GetComponent<WeaponController>();
        if (launcher is null)
            Log.Warning($"{Name}: CasingEjector needs a WeaponController on the same object");
        onLaunched = (_, _) => Eject();
    }

    protected override void OnEnable()
    {
        if (launcher is not null)
            launcher.Launched += onLaunched;
    }

    protected override void OnDisable()
    {
        if (launcher is not null)
            launcher.Launched -= onLaunched;
    }

    protected override void OnDestroy()
    {
        if (ownPool is not null)
            SceneObject.Destroy(ownPool.Holder);
    }

    /// <summary>Throws one casing.</summary>
    public void Eject()
    {
        if (casing is null)
            return;
        var from = port ?? Transform;
        var pool = EffectPool.Instance?.Pool ?? (ownPool ??= new ObjectPool(new SceneObject($"{Name} casings")));
        var copy = pool.Get(casing, from.Position, from.Rotation);
        if (copy.GetComponent<ShellEjection>() is not { } shell)
            return;
        float spread = GameRandom.Range(0.8f, 1.2f);
        shell.velocity = from.Right * (sideSpeed * spread) + Vector3.UnitY * (upSpeed * GameRandom.Range(0.8f, 1.2f)) - from.Forward * 0.4f;
        shell.InitializeShell();
    }
}

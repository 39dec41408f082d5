using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Kits.Tests.Weapons;

/// <summary>Shots, guns and pools the weapon tests fire with.</summary>
static class WeaponScene
{
    public static readonly Quaternion FacingRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A projectile template: a small trigger sphere with a body, the mover and a damage object.</summary>
    public static Template Shot(string name = "Shot", bool pooled = true, float lifetime = 5f, int damage = 7, string[]? ignore = null) =>
        new(name, root =>
        {
            Projectile.Equip(root, 0.1f, pooled).Lifetime = lifetime;
            var hits = root.AddComponent<Hits>();
            hits.Damage = damage;
            hits.IgnoreTag = ignore ?? ["Shot"];
        });

    /// <summary>A bare effect template, pooled or not.</summary>
    public static Template Effect(string name, bool pooled) => new(name, root =>
    {
        if (pooled)
            root.AddComponent<PoolEntry>();
    });

    /// <summary>A controller on the object "Arm" of the root "Robot" at (0, 0, 0) facing +X, with a muzzle one unit ahead and one up.</summary>
    public static WeaponController Gun(params Weapon[] weapons)
    {
        var robot = new SceneObject("Robot");
        robot.Transform.Rotation = FacingRight;
        var arm = new SceneObject("Arm", robot);
        var muzzle = new SceneObject("Muzzle", arm);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        foreach (var weapon in weapons)
            weapon.Muzzle ??= muzzle.Transform;
        var gun = arm.AddComponent<WeaponController>();
        gun.Weapons.AddRange(weapons);
        return gun;
    }

    public static EffectPool GlobalPool() => new SceneObject("Pool").AddComponent<EffectPool>();

    /// <summary>The shots fired by <paramref name="gun"/>, in order.</summary>
    public static List<SceneObject> Record(WeaponController gun)
    {
        var shots = new List<SceneObject>();
        gun.Launched += (fired, _) => shots.Add(fired.LastShot!);
        return shots;
    }

    /// <summary>A damage object with nothing of its own, to see what launchers give it.</summary>
    public sealed class Hits : DamageBase;
}

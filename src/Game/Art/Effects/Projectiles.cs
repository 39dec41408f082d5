using ZarvRobot.Art.Figures;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Art.Effects;

/// <summary>
/// The shots the weapons fire: pooled damage objects tagged "Bullet" on the projectile layer, which passes through
/// pickups, the player's collecting trigger and other shots. Bullets deal their damage on contact; missiles and
/// shells explode. The player's shots spare the player's forms, the enemies' shots spare the enemies.
/// </summary>
public sealed class Projectiles
{
    public const string Tag = "Bullet";
    public static readonly string[] SparesPlayer = ["Player"], SparesEnemies = [EnemyTemplates.EnemyTag, EnemyTemplates.FleshTag];

    /// <summary>What a shot is: its look, size, life and damage, and what it shows where it goes off.</summary>
    public sealed record Kind(string Name, Action<SceneObject> Look, float Radius, float Lifetime, int Damage, Template Effect,
        float BlastRadius = 0f, float BlastForce = 0f);

    public Projectiles(CombatEffects effects)
    {
        var (hit, explosion) = (Pooled(effects.HitSpark), Pooled(effects.Explosion));
        MuzzleFlash = Pooled(effects.MuzzleFlash);
        PlayerBullet = Make(new Kind("PlayerBullet", r => ProjectileLooks.Tracer(r), 0.2f, 2f, 25, hit), SparesPlayer);
        PlayerHeavy = Make(new Kind("PlayerHeavy", r => ProjectileLooks.PlasmaBolt(r, ProjectileLooks.PlasmaCyan), 0.25f, 2f, 40, explosion,
            BlastRadius: 3f, BlastForce: 800f), SparesPlayer);
        PlayerMissile = Make(new Kind("PlayerMissile", r => ProjectileLooks.Missile(r), 0.3f, 4f, 120, explosion, BlastRadius: 6f, BlastForce: 1500f),
            SparesPlayer);
        EnemyBullet = Make(new Kind("EnemyBullet", r => ProjectileLooks.Tracer(r, ProjectileLooks.TracerRed), 0.2f, 2f, 10, hit), SparesEnemies);
        EnemyPlasma = Make(new Kind("EnemyPlasma", r => ProjectileLooks.PlasmaBolt(r), 0.25f, 2.5f, 12, hit), SparesEnemies);
        EnemyShell = Make(new Kind("EnemyShell", r => ProjectileLooks.Rocket(r), 0.25f, 2.5f, 20, hit), SparesEnemies);
        EnemyPowerBolt = Make(new Kind("EnemyPowerBolt", r => ProjectileLooks.PlasmaBolt(r, ProjectileLooks.TracerRed), 0.3f, 2.5f, 30, hit), SparesEnemies);
    }

    public Template PlayerBullet { get; }
    /// <summary>A slow heavy round that bursts where it lands.</summary>
    public Template PlayerHeavy { get; }
    public Template PlayerMissile { get; }
    public Template EnemyBullet { get; }
    public Template EnemyPlasma { get; }
    public Template EnemyShell { get; }
    /// <summary>The shots of an enemy robot's power salvo.</summary>
    public Template EnemyPowerBolt { get; }
    /// <summary>The flash at a gun's muzzle as it fires, pooled.</summary>
    public Template MuzzleFlash { get; }

    /// <summary>The effect with a pool entry, so the effect pool hands its copies out again.</summary>
    static Template Pooled(Template effect) => effect.Extend(effect.Name, root => root.AddComponent<PoolEntry>());

    /// <summary>A shot template of <paramref name="kind"/> that spares the objects tagged <paramref name="spares"/>.</summary>
    public static Template Make(Kind kind, string[] spares) => new(kind.Name, root =>
    {
        root.Tag = Tag;
        root.Layer = WorldLayers.Projectiles;
        Projectile.Equip(root, kind.Radius).Lifetime = kind.Lifetime;
        kind.Look(root);
        var damage = root.AddComponent<DamageScript>();
        damage.Damage = kind.Damage;
        damage.IgnoreTag = spares;
        damage.Effect = kind.Effect;
        damage.Explosive = kind.BlastRadius > 0f;
        damage.DamageRadius = kind.BlastRadius;
        damage.ExplosionRadius = kind.BlastRadius;
        damage.ExplosionForce = kind.BlastForce;
    });
}

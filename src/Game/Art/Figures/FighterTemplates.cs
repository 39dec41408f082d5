using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;

namespace ZarvRobot.Art.Figures;

/// <summary>
/// The fighting enemies: each figure of <see cref="EnemyTemplates"/> with its walking agent, its behaviour tuned
/// to its kind, its weapon at the figure's muzzle, the receiver that lets it fall when it dies, head shots that
/// count double, and the kill points its death scores.
/// </summary>
public sealed class FighterTemplates
{
    /// <summary>How a kind fights: its pace, eyes and ranges, and the gun it fires.</summary>
    sealed record Tuning(float WalkSpeed, float RunSpeed, float EyeHeight, float ShootRange, float AttackRange, float ShotDuration,
        float AgentRadius, Template Shot, float ShotDelay, float ShotSpeed, float Spread, AudioClip ShotSound);

    readonly AudioClip[] footsteps;

    public FighterTemplates(EnemyTemplates figures, Projectiles shots, GameSounds sounds)
    {
        footsteps = sounds.Footsteps;
        Soldier = Arm(figures.Soldier, new Tuning(1.5f, 5f, 1.6f, 18f, 32f, 0.4f, 0.35f, shots.EnemyBullet, 0.5f, 45f, 6f, sounds.Shot));
        EnemyRobot = Arm(figures.EnemyRobot, new Tuning(1.2f, 4f, 1.7f, 20f, 35f, 0.6f, 0.45f, shots.EnemyShell, 0.8f, 40f, 4f, sounds.CannonShot));
        Alien = Arm(figures.Alien, new Tuning(1.8f, 6f, 1.75f, 16f, 30f, 0.3f, 0.35f, shots.EnemyPlasma, 0.6f, 38f, 6f, sounds.PlasmaZap));
        ArmedVehicle = Arm(figures.ArmedVehicle, new Tuning(3f, 7f, 1.6f, 25f, 40f, 0.8f, 1.3f, shots.EnemyBullet, 0.4f, 50f, 6f, sounds.Shot));
        All = [Soldier, EnemyRobot, Alien, ArmedVehicle];
        Humans = [Soldier, EnemyRobot, Alien];
    }

    public Template Soldier { get; }
    public Template EnemyRobot { get; }
    public Template Alien { get; }
    public Template ArmedVehicle { get; }
    /// <summary>The four kinds in the order levels bring them in.</summary>
    public IReadOnlyList<Template> All { get; }
    /// <summary>The kinds that walk: the population's spawned humans.</summary>
    public IReadOnlyList<Template> Humans { get; }

    Template Arm(Template figure, Tuning tuning) => figure.Extend(figure.Name, root =>
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = tuning.AgentRadius;
        var ai = root.AddComponent<AI>();
        ai.aiType = AI_Type.Enemy;
        (ai.walkSpeed, ai.runSpeed, ai.eyeHeight) = (tuning.WalkSpeed, tuning.RunSpeed, tuning.EyeHeight);
        (ai.shootRange, ai.attackRange, ai.shotDuration) = (tuning.ShootRange, tuning.AttackRange, tuning.ShotDuration);
        ai.footSteps = footsteps;
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.32f;
        root.AddComponent<NPCDamageReceiver>();
        root.FindDescendant("Head")?.AddComponent<NPCBodyPart>();
        var gun = (root.FindDescendant(EnemyTemplates.MuzzleName) ?? root).AddComponent<WeaponController>();
        gun.Owner = root;
        gun.Weapons.Add(new Weapon
        {
            Name = $"{figure.Name} gun", Projectile = tuning.Shot, ShotDelay = tuning.ShotDelay, LaunchSpeed = tuning.ShotSpeed,
            Spread = tuning.Spread, ShotSound = tuning.ShotSound,
        });
        root.AddComponent<NPCAttack>();
        root.AddComponent<KillPoints>();
    });
}

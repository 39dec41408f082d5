using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Data;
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
/// count double, the kill points its death scores and the paying coin it leaves where it falls. The enemy robot also
/// has its numbered power, a salvo from its cannon, which it uses now and then at close range. The armed vehicle does
/// not fall: it blows up into a wreck of fading debris.
/// </summary>
public sealed class FighterTemplates
{
    public const string PowerMuzzleName = "PowerMuzzle";
    public const float PowerShotSpeed = 40f, PowerShotSpread = 2f;

    readonly AudioClip[] footsteps;
    readonly Template muzzleFlash;
    readonly Template coin;

    /// <param name="tuning">How each kind walks, sees and shoots.</param>
    public FighterTemplates(EnemyTemplates figures, Projectiles shots, GameSounds sounds, FighterTable tuning, CombatEffects effects,
        PickupTemplates pickups)
    {
        footsteps = sounds.Footsteps;
        muzzleFlash = shots.MuzzleFlash;
        coin = pickups.PayingCoin;
        Soldier = Paying(Arm(figures.Soldier, tuning[FighterTable.Soldier], shots.EnemyBullet, sounds.Shot));
        EnemyRobot = Paying(Empowered(Arm(figures.EnemyRobot, tuning[FighterTable.EnemyRobot], shots.EnemyShell, sounds.CannonShot),
            shots.EnemyPowerBolt, sounds.CannonShot, effects.PowerCharge));
        Alien = Paying(Arm(figures.Alien, tuning[FighterTable.Alien], shots.EnemyPlasma, sounds.PlasmaZap));
        ArmedVehicle = Wrecked(Arm(figures.ArmedVehicle, tuning[FighterTable.ArmedVehicle], shots.EnemyBullet, sounds.Shot), effects);

        All = [Soldier, EnemyRobot, Alien, ArmedVehicle];
        Humans = [Soldier, EnemyRobot, Alien];
    }

    public Template Soldier { get; }
    public Template EnemyRobot { get; }
    public Template Alien { get; }
    public Template ArmedVehicle { get; }
    /// <summary>The four kinds in the order levels bring them in.</summary>
    public IReadOnlyList<Template> All { get; }
    /// <summary>The template of a kind as the data files name it (<see cref="FighterTable.Kinds"/>).</summary>
    public Template Of(string kind) => kind switch
    {
        FighterTable.Soldier => Soldier,
        FighterTable.EnemyRobot => EnemyRobot,
        FighterTable.Alien => Alien,
        FighterTable.ArmedVehicle => ArmedVehicle,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, $"not one of {string.Join(", ", FighterTable.Kinds)}"),
    };
    /// <summary>The kinds that walk: the population's spawned humans.</summary>
    public IReadOnlyList<Template> Humans { get; }

    /// <summary>Killed, the vehicle goes at once and leaves an explosion over its debris, which fades away by itself.</summary>
    static Template Wrecked(Template vehicle, CombatEffects effects)
    {
        var wreck = effects.Debris.Extend($"{vehicle.Name}Wreck", root =>
        {
            root.AddComponent<DestroyFader>();
            effects.Explosion.Instantiate(root);
        });
        return vehicle.Extend(vehicle.Name, root =>
        {
            root.GetComponent<NPCDamageReceiver>()!.falls = false;
            root.GetComponent<DamageManager>()!.DeadTemplate = wreck;
        });
    }

    /// <summary>Killed, the figure leaves a paying coin on the ground where it stood.</summary>
    Template Paying(Template figure) => figure.Extend(figure.Name, root => root.AddComponent<DropOnDeath>().drop = coin);

    /// <summary>
    /// The robot's <see cref="Powers"/>, for a character that is not the player: its move charges a glow on the cannon's
    /// muzzle, which rides along, and fires a salvo from the power's own launcher there; <see cref="CloseRangePower"/>
    /// decides when.
    /// </summary>
    Template Empowered(Template robot, Template shot, AudioClip shotSound, Template charge) => robot.Extend(robot.Name, root =>
    {
        var port = ModelParts.Pivot(root.FindDescendant(EnemyTemplates.MuzzleName)!, PowerMuzzleName, Vector3.Zero);
        var launcher = port.AddComponent<WeaponController>();
        launcher.Owner = root;
        launcher.Weapons.Add(new Weapon
        {
            Name = $"{robot.Name} salvo", Projectile = shot, ShotDelay = 0f, LaunchSpeed = PowerShotSpeed, Spread = PowerShotSpread,
            ShotSound = shotSound, MuzzleFlash = muzzleFlash,
        });
        var powers = root.AddComponent<Powers>();
        powers.notPlayer = true;
        powers.wc = launcher;
        int power = EnemyTemplates.RobotPower;
        powers.effects = new Template?[power + 1];
        powers.effects[power] = charge;
        powers.effectSP = new Transform?[power + 1];
        powers.effectSP[power] = port.Transform;
        powers.delayTime = new float[power + 1];
        root.AddComponent<CloseRangePower>().powerNum = power;
    });

    Template Arm(Template figure, FighterEntry tuning, Template shot, AudioClip shotSound) => figure.Extend(figure.Name, root =>
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = tuning.AgentRadius;
        var ai = root.AddComponent<AI>();
        ai.aiType = AI_Type.Enemy;
        (ai.walkSpeed, ai.runSpeed, ai.eyeHeight) = (tuning.WalkSpeed, tuning.RunSpeed, tuning.EyeHeight);
        (ai.shootRange, ai.attackRange, ai.shotDuration) = (tuning.ShootRange, tuning.AttackRange, tuning.ShotDuration);
        ai.canTakeCover = tuning.TakesCover;
        ai.footSteps = footsteps;
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.32f;
        root.AddComponent<NPCDamageReceiver>();
        root.FindDescendant("Head")?.AddComponent<NPCBodyPart>();
        var gun = (root.FindDescendant(EnemyTemplates.MuzzleName) ?? root).AddComponent<WeaponController>();
        gun.Owner = root;
        gun.Weapons.Add(new Weapon
        {
            Name = $"{figure.Name} gun", Projectile = shot, ShotDelay = tuning.ShotDelay, LaunchSpeed = tuning.ShotSpeed,
            Spread = tuning.Spread, ShotSound = shotSound, MuzzleFlash = muzzleFlash,
        });
        root.AddComponent<NPCAttack>().weapon = gun;
        root.AddComponent<KillPoints>();
    });
}

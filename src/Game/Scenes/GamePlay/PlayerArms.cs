using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Forms;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>What a form's combat buttons drive: its missile launcher and, for the robot, its gun change.</summary>
public sealed record FormArms(WeaponController Missile, GunChange? Guns = null);

/// <summary>
/// The player's weapons and combat gear on each form: the robot's four hand guns, cycled by its gun change, and its
/// shoulder missile pod; the car's bonnet guns or the motorbike's fairing guns, the flyer's wing guns and the dino's back launcher, each form with a
/// missile; the aim, the collecting trigger and the death handler on every form. The robot's rifle, cannon and
/// minigun and the car's and flyer's guns throw a casing at every shot.
/// </summary>
public sealed class PlayerArms
{
    public const string CollectorName = "Collector";
    public const int CoinAmount = 20, HealthAmount = 25;

    /// <summary>How a gun fires: what, how often, how fast, how wide and how it sounds, and whether it throws casings.</summary>
    sealed record Gun(string Name, Template Shot, float Delay, float Speed, float Spread, AudioClip Sound, bool Casings = false);

    /// <summary>Where a gun's casings leave, in its muzzle's space: at the side of the breech.</summary>
    static readonly Vector3 EjectionPort = new(0.08f, 0.02f, -0.62f);

    readonly Gun missile;
    readonly Gun[] robotGuns;
    readonly Gun formGun, dinoGun;
    readonly Template explosion, muzzleFlash, casing;
    readonly Mesh box = Meshes.Box(Vector3.One, "Missile pod");
    readonly Material metal = new("Missile pod metal", new Color(0.2f, 0.21f, 0.24f));
    readonly Material glow = new("Gun change glow", new Color(0.3f, 0.9f, 1f)) { Lit = false, Transparent = true };

    public PlayerArms(Projectiles shots, CombatEffects effects, GameSounds sounds)
    {
        explosion = effects.Explosion;
        casing = effects.Casing;
        muzzleFlash = shots.MuzzleFlash;
        robotGuns =
        [
            new(nameof(RobotGun.Rifle), shots.PlayerBullet, 0.16f, 90f, 0.6f, sounds.Shot, Casings: true),
            new(nameof(RobotGun.Cannon), shots.PlayerHeavy, 0.7f, 36f, 0.5f, sounds.CannonShot, Casings: true),
            new(nameof(RobotGun.Laser), shots.PlayerBullet, 0.1f, 50f, 0.5f, sounds.LaserShot),
            new(nameof(RobotGun.Minigun), shots.PlayerBullet, 0.07f, 46f, 4f, sounds.Shot, Casings: true),
        ];
        formGun = new Gun("Guns", shots.PlayerBullet, 0.14f, 48f, 2f, sounds.Shot, Casings: true);
        dinoGun = new Gun("Launcher", shots.PlayerHeavy, 0.6f, 36f, 1f, sounds.CannonShot);
        missile = new Gun("Missile", shots.PlayerMissile, 1.5f, 30f, 0f, sounds.RocketLaunch);
    }

    /// <summary>Arms the robot, whose hand guns take the place of its right forearm gun.</summary>
    public FormArms ArmRobot(SceneObject robot)
    {
        var model = robot.FindChild(FormModels.RobotName)!;
        var mount = GunModels.RobotMount(model);
        model.FindDescendant("GunR")?.SetActive(false);
        var guns = new SceneObject[robotGuns.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            guns[i] = new SceneObject(robotGuns[i].Name, mount);
            guns[i].SetActive(false);
            Fire(robot, robotGuns[i], 1, GunModels.Build((RobotGun)i, guns[i]));
        }
        var change = robot.AddComponent<GunChange>();
        change.guns = guns;
        change.effect = Flash(mount);
        var pod = Pod(robot.FindDescendant("Torso", includeInactive: true)!, new Vector3(-0.34f, 0.98f, -0.1f));
        var missiles = Fire(robot, missile, 2, pod);
        robot.AddComponent<Animator>().Controller = RobotMoves.Controller;
        Gear(robot, PlayerType.Robot, 1f);
        return new FormArms(missiles[0], change);
    }

    /// <summary>Arms the road form, the car or the motorbike, each with its guns and a missile pod on its body.</summary>
    public FormArms ArmCar(SceneObject car)
    {
        bool bike = car.FindChild(FormModels.BikeName) is not null;
        var model = car.FindChild(bike ? FormModels.BikeName : FormModels.CarName)!;
        Fire(car, formGun, 1, bike ? GunModels.BikeGuns(model) : GunModels.CarGuns(model));
        var missiles = Fire(car, missile, 2, Pod(model.FindChild("Body")!, bike ? new Vector3(0f, 0.95f, -0.95f) : new Vector3(0f, 1.25f, 0.2f)));
        Gear(car, PlayerType.Car, 0.8f);
        return new FormArms(missiles[0]);
    }

    public FormArms ArmParrot(SceneObject parrot)
    {
        var look = FlyerLook.Of(parrot);
        var model = parrot.FindChild(look.Name)!;
        Fire(parrot, formGun, 1, look.Guns(model));
        var missiles = Fire(parrot, missile, 2, Pod(model.FindChild("Body")!, new Vector3(0f, -0.3f, 0.2f)));
        Gear(parrot, PlayerType.jet, 1f);
        return new FormArms(missiles[0]);
    }

    /// <summary>The dino's back launcher: its upper tubes fire the heavy rounds, a lower one the missiles.</summary>
    public FormArms ArmDino(SceneObject dino)
    {
        var tubes = GunModels.DinoLauncher(dino.FindChild(FormModels.DinoName)!);
        Fire(dino, dinoGun, 1, tubes[1], tubes[3]);
        var missiles = Fire(dino, missile, 2, tubes[0]);
        Gear(dino, PlayerType.Dino, 1.4f);
        return new FormArms(missiles[0]);
    }

    /// <summary>A launcher at each muzzle, fired by the button <paramref name="input"/> of <see cref="InputWeapon"/>, on behalf of the form.</summary>
    WeaponController[] Fire(SceneObject form, Gun gun, int input, params Transform[] muzzles)
    {
        var launchers = new WeaponController[muzzles.Length];
        for (int i = 0; i < muzzles.Length; i++)
        {
            var muzzle = muzzles[i];
            var launcher = launchers[i] = muzzle.SceneObject.AddComponent<WeaponController>();
            launcher.Owner = form;
            launcher.Weapons.Add(new Weapon
            {
                Name = gun.Name, Projectile = gun.Shot, ShotDelay = gun.Delay, LaunchSpeed = gun.Speed, Spread = gun.Spread, ShotSound = gun.Sound,
                MuzzleFlash = muzzleFlash,
            });
            muzzle.SceneObject.AddComponent<InputWeapon>().weaponInput = input;
            if (gun.Casings)
            {
                var ejector = muzzle.SceneObject.AddComponent<CasingEjector>();
                ejector.casing = casing;
                ejector.port = ModelParts.Pivot(muzzle.SceneObject, "EjectionPort", EjectionPort).Transform;
            }
        }
        return launchers;
    }

    /// <summary>A missile pod on <paramref name="parent"/>; returns its muzzle.</summary>
    Transform Pod(SceneObject parent, Vector3 at)
    {
        var pod = ModelParts.Pivot(parent, "MissilePod", at);
        ModelParts.Shape(pod, "Casing", box, metal, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.45f));
        return ModelParts.Pivot(pod, GunModels.MuzzleName, new Vector3(0f, 0f, 0.3f)).Transform;
    }

    SceneObject Flash(SceneObject mount)
    {
        var flash = new SceneObject("ChangeFlash", mount);
        ModelParts.Shape(flash, "Glow", box, glow, new Vector3(0f, 0f, 0.4f), new Vector3(0.35f, 0.35f, 1.1f));
        flash.SetActive(false);
        return flash;
    }

    /// <summary>The aim, the collecting trigger on the pickup layer and the death handler of a form.</summary>
    void Gear(SceneObject form, PlayerType type, float collectorHeight)
    {
        form.AddComponent<PlayerAim>();
        var collector = new SceneObject(CollectorName, form) { Layer = WorldLayers.Pickups };
        collector.Transform.LocalPosition = new Vector3(0f, collectorHeight, 0f);
        var trigger = collector.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        var collection = collector.AddComponent<PlayerCollection>();
        (collection.coinAmount, collection.healthAmount) = (CoinAmount, HealthAmount);
        var death = form.AddComponent<DeathController>();
        death.playerType = type;
        death.explosion = explosion;
    }
}

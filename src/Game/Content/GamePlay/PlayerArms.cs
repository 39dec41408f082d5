using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Content.Avatar;
using ZarvRobot.Content.World;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Content.GamePlay;

/// <summary>
/// The player's weapons and combat gear on each form: the robot's four guns on its right forearm, cycled by its gun
/// change, and its shoulder missile pod; one gun and a missile tube on each other form; the aim, the collecting
/// trigger and the death handler on every form.
/// </summary>
public sealed class PlayerArms
{
    public const string CollectorName = "Collector";
    public const int CoinAmount = 20, HealthAmount = 25;

    /// <summary>A gun of the player: what it fires, how often and how fast, and its barrel's look.</summary>
    sealed record Gun(string Name, Template Shot, float Delay, float Speed, float Spread, Vector3 Barrel, Material Look);

    readonly Projectiles shots;
    readonly Template explosion;
    readonly Mesh box = Meshes.Box(Vector3.One, "Gun box");
    readonly Material metal = new("Player gun metal", new Color(0.2f, 0.21f, 0.24f));
    readonly Material glow = new("Player gun glow", new Color(0.3f, 0.9f, 1f)) { Lit = false };
    readonly Material brass = new("Player gun brass", new Color(0.75f, 0.55f, 0.2f));
    readonly Gun[] robotGuns;

    public PlayerArms(Projectiles shots, Template explosion)
    {
        this.shots = shots;
        this.explosion = explosion;
        robotGuns =
        [
            new("Rifle", shots.PlayerBullet, 0.16f, 48f, 1.5f, new Vector3(0.07f, 0.07f, 0.7f), metal),
            new("Cannon", shots.PlayerHeavy, 0.7f, 36f, 0.5f, new Vector3(0.16f, 0.16f, 0.55f), brass),
            new("Laser", shots.PlayerBullet, 0.1f, 50f, 0.5f, new Vector3(0.04f, 0.04f, 0.8f), glow),
            new("Minigun", shots.PlayerBullet, 0.07f, 46f, 4f, new Vector3(0.12f, 0.12f, 0.62f), metal),
        ];
    }

    /// <summary>Arms the robot and returns its gun change, for the robot's control set.</summary>
    public GunChange ArmRobot(SceneObject robot)
    {
        var mount = robot.FindDescendant("GunR", includeInactive: true)!;
        var guns = robotGuns.Select(gun => GunObject(robot, mount, gun)).ToArray();
        var change = robot.AddComponent<GunChange>();
        change.guns = guns;
        change.effect = Flash(mount);
        var torso = robot.FindDescendant("Torso", includeInactive: true)!;
        Missiles(robot, Mount(torso, "MissilePod", new Vector3(-0.34f, 0.98f, -0.1f), new Vector3(0.2f, 0.2f, 0.4f)));
        robot.AddComponent<Animator>().Controller = RobotMoves.Controller;
        Gear(robot, PlayerType.Robot, 1f);
        return change;
    }

    /// <summary>Arms another form with one gun (<paramref name="heavy"/> for the dino's launcher) and a missile tube on its body.</summary>
    public void ArmForm(SceneObject form, PlayerType type, Vector3 gunAt, Vector3 missileAt, bool heavy, float collectorHeight)
    {
        var body = form.FindDescendant("Body", includeInactive: true) ?? form;
        var gun = heavy ? robotGuns[1] : robotGuns[0] with { Delay = 0.12f };
        var mount = Mount(body, "GunMount", gunAt, new Vector3(0.18f, 0.14f, 0.3f));
        GunObject(form, mount, gun).SetActive(true);
        Missiles(form, Mount(body, "MissileTube", missileAt, new Vector3(0.16f, 0.16f, 0.5f)));
        Gear(form, type, collectorHeight);
    }

    SceneObject GunObject(SceneObject form, SceneObject mount, Gun gun)
    {
        var item = new SceneObject(gun.Name, mount);
        item.SetActive(false);
        ModelParts.Shape(item, "Barrel", box, gun.Look, new Vector3(0f, 0f, gun.Barrel.Z / 2f + 0.35f), gun.Barrel);
        var muzzle = ModelParts.Pivot(item, "Muzzle", new Vector3(0f, 0f, gun.Barrel.Z + 0.4f));
        Launcher(form, muzzle, new Weapon { Name = gun.Name, Projectile = gun.Shot, ShotDelay = gun.Delay, LaunchSpeed = gun.Speed, Spread = gun.Spread,
            ShotSound = GameSounds.Instance.Shot });
        item.AddComponent<InputWeapon>().weaponInput = 1;
        return item;
    }

    void Missiles(SceneObject form, SceneObject mount)
    {
        var muzzle = ModelParts.Pivot(mount, "Muzzle", new Vector3(0f, 0f, 0.4f));
        Launcher(form, muzzle, new Weapon { Name = "Missile", Projectile = shots.PlayerMissile, ShotDelay = 1.5f, LaunchSpeed = 30f,
            ShotSound = GameSounds.Instance.Shot });
        mount.AddComponent<InputWeapon>().weaponInput = 2;
    }

    static void Launcher(SceneObject form, SceneObject muzzle, Weapon weapon)
    {
        var launcher = muzzle.AddComponent<WeaponController>();
        launcher.Owner = form;
        launcher.Weapons.Add(weapon);
    }

    SceneObject Mount(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var mount = ModelParts.Pivot(parent, name, at);
        ModelParts.Shape(mount, "Casing", box, metal, Vector3.Zero, size);
        return mount;
    }

    SceneObject Flash(SceneObject mount)
    {
        var flash = new SceneObject("ChangeFlash", mount);
        ModelParts.Shape(flash, "Glow", box, glow, new Vector3(0f, 0f, 0.4f), new Vector3(0.3f, 0.3f, 0.9f));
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

using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Avatar;

/// <summary>A headless run, 50 frames a second, of a scene the test builds over a flat ground, with the game's engine services.</summary>
public static class AvatarScene
{
    public const float FrameTime = 1f / 50f;

    public static HeadlessHost Start(Action build)
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Avatar", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            build();
        })));
        var host = new HeadlessHost(game, new HostOptions { Seed = 3 }, FrameTime);
        GameSystems.AddTo(host, null, null);
        host.Start();
        return host;
    }

    /// <summary>A form tagged "Player" standing at <paramref name="position"/>: a kinematic body, a capsule and health.</summary>
    public static SceneObject Form(string name, Vector3 position)
    {
        var form = new SceneObject(name) { Tag = "Player" };
        form.Transform.Position = position;
        form.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = form.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        form.AddComponent<HealthController>();
        return form;
    }

    /// <summary>The collecting trigger below a form, at pickup height.</summary>
    public static PlayerCollection Collector(SceneObject form)
    {
        var collector = new SceneObject("Collector", form);
        collector.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var trigger = collector.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        return collector.AddComponent<PlayerCollection>();
    }

    /// <summary>A form's missile launcher as the game arms it: a slow weapon on a pod, fired while "Fire2" is held.</summary>
    public static WeaponController MissileLauncher(SceneObject form)
    {
        var pod = new SceneObject("MissilePod", form);
        var launcher = pod.AddComponent<WeaponController>();
        launcher.Owner = form;
        launcher.Weapons.Add(new Weapon { Name = "Missile", Projectile = Missile, ShotDelay = 1.5f, LaunchSpeed = 30f });
        pod.AddComponent<InputWeapon>().weaponInput = 2;
        return launcher;
    }

    static readonly Template Missile = new("Missile", root => Projectile.Equip(root, 0.1f));

    /// <summary>An active control set on a canvas, for the combat buttons.</summary>
    public static SceneObject ControlSet(string name) =>
        UIFactory.Element(UIFactory.Canvas("Controls").SceneObject, name).SceneObject;
}

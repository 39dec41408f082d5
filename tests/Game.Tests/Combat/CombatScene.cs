using System.Numerics;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Combat;

/// <summary>
/// A headless run with physics over a scene the test builds, and the damage objects, targets and owners the
/// damage tests fire at. Shots start at the origin; targets stand along +Z.
/// </summary>
public sealed class CombatScene : IDisposable
{
    public const float FrameSeconds = 1f / 50f;

    readonly LogCapture log = new();

    CombatScene(Action build, bool globalPool)
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Combat", _ =>
        {
            Pool = globalPool ? new SceneObject("EffectPool").AddComponent<EffectPool>().Pool : new ObjectPool(new SceneObject("Shots"));
            build();
        })));
        Host = new HeadlessHost(game, new HostOptions { Seed = 5 }, FrameSeconds);
        Host.AddSystem(new PhysicsWorld());
        Host.Start();
    }

    public HeadlessHost Host { get; }
    /// <summary>Where shots are taken from: the global pool's, or a pool of the test's own.</summary>
    public ObjectPool Pool { get; private set; } = null!;
    public IEnumerable<string> Infos => log.Infos;
    public IEnumerable<string> Errors => log.Errors;

    public static CombatScene Start(Action? build = null, bool globalPool = false) => new(build ?? (() => { }), globalPool);

    public void Dispose() => log.Dispose();

    public const string ShotTag = "Shot";

    /// <summary>A damage template tagged <see cref="ShotTag"/>: a projectile with a <see cref="DamageScript"/> that spares nothing unless told.</summary>
    public static Template Shot(Action<DamageScript>? configure = null, bool pooled = true, string name = "Shot") => new(name, root =>
    {
        root.Tag = ShotTag;
        Projectile.Equip(root, 0.1f, pooled);
        var damage = root.AddComponent<DamageScript>();
        damage.IgnoreTag = [];
        configure?.Invoke(damage);
    });

    /// <summary>A placed blast: a pooled damage object tagged <see cref="ShotTag"/> with no projectile mover.</summary>
    public static Template Blast(Action<DamageScript>? configure = null) => new("Blast", root =>
    {
        root.Tag = ShotTag;
        root.AddComponent<PoolEntry>();
        var damage = root.AddComponent<DamageScript>();
        damage.IgnoreTag = [];
        configure?.Invoke(damage);
    });

    public const string SparkTag = "Spark";

    /// <summary>A hit effect that only marks where something went off.</summary>
    public static readonly Template Spark = new("Spark", root => root.Tag = SparkTag);

    /// <summary>Takes a copy of a placed damage template at <paramref name="at"/> on behalf of <paramref name="owner"/>.</summary>
    public DamageScript Place(Template template, Vector3 at, SceneObject? owner)
    {
        var damage = Pool.Get(template, at, Quaternion.Identity).GetComponent<DamageScript>()!;
        damage.Owner = owner;
        return damage;
    }

    /// <summary>Takes a copy of <paramref name="template"/> at <paramref name="from"/> facing +Z and sends it off at <paramref name="speed"/>.</summary>
    public DamageScript Fire(Template template, Vector3 from, float speed, SceneObject? owner = null)
    {
        var shot = Pool.Get(template, from, Quaternion.Identity);
        var damage = shot.GetComponent<DamageScript>()!;
        damage.Owner = owner;
        shot.GetComponent<Projectile>()!.Launch(speed);
        return damage;
    }

    /// <summary>A static box target with a recorder of the damage messages it takes.</summary>
    public static DamageRecorder Target(string name, Vector3 position, string tag = SceneObject.Untagged, Vector3? size = null, SceneObject? parent = null)
    {
        var target = new SceneObject(name, parent) { Tag = tag };
        target.Transform.Position = position;
        target.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return target.AddComponent<DamageRecorder>();
    }

    /// <summary>A player form: tagged "Player", with 100 health and a damage recorder.</summary>
    public static HealthController Player(Vector3 position)
    {
        var recorder = Target("Robot", position, "Player");
        return recorder.SceneObject.AddComponent<HealthController>();
    }

    /// <summary>The roots named <paramref name="name"/> in the scene, active or not.</summary>
    public static List<SceneObject> Roots(string name) => SceneManager.ActiveScene.RootObjects.Where(o => o.Name == name).ToList();
}

/// <summary>Keeps every "ApplyDamage" pack its object receives.</summary>
public sealed class DamageRecorder : Behaviour
{
    public readonly List<DamagePack> Packs = new();

    public void ApplyDamage(DamagePack pack) => Packs.Add(pack);
}

/*
 * Times whole headless frames of 30 projectiles in one of two loads, chosen by Load before Setup
 * runs. Build lays out the ground, the pillars and one shared shot template, then hands the
 * template to FlyDownLanes or FireAtWall. The first launches each shot once and lets LaneLoop
 * recycle it, so nothing is fired or hit. The second lets HeldTrigger work 30 guns, so launching,
 * hitting and pooling are part of the frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Benchmarks.Combat;

public enum ProjectileLoad
{
    /// <summary>30 shots sweep their paths down open lanes between pillars and are carried back to the lane's start.</summary>
    InFlight,
    /// <summary>30 guns fire once a second at a wall 40 units off: about 30 shots in flight, a hit and a relaunch every other frame.</summary>
    Firing,
}

/// <summary>One headless frame with 30 projectiles carrying <see cref="DamageScript"/> ray sweeps over a small scene.</summary>
[MemoryDiagnoser]
public class ProjectileFrameBenchmark
{
    const int Lanes = 30;
    const float LaneSpacing = 2f;
    const float LaneLength = 40f;
    const float ShotSpeed = 40f;

    HeadlessHost host = null!;

    [ParamsAllValues]
    public ProjectileLoad Load { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Combat", Build)));
        host = new HeadlessHost(game, new HostOptions { Seed = 1 });
        host.AddSystem(new PhysicsWorld());
        host.Start();
        // At 60 frames a second this is 4 s: the last gun starts after 29/30 s and a shot needs
        // about 1 s to the wall, so the firing load is steady before measuring.
        host.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();

    [Benchmark]
    public void Frame() => host.Step();

    void Build(Scene scene)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, LaneLength / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        // One row more than there are lanes, so that the last lane has pillars on both sides. They
        // stand 1 unit off the lane's centre and are 0.5 wide, which leaves 0.75 free on each side
        // of a shot's path.
        for (int lane = 0; lane <= Lanes; lane++)
            for (float z = 5f; z < LaneLength; z += 10f)
                Static("Pillar", new Vector3(LaneX(lane) - LaneSpacing / 2f, 1f, z), new Vector3(0.5f, 2f, 0.5f));
        var effects = new SceneObject("EffectPool").AddComponent<EffectPool>();
        var spark = new Template("Spark", root => root.AddComponent<PoolEntry>());
        var shot = new Template("Bullet", root =>
        {
            root.Tag = "Bullet";
            Projectile.Equip(root, 0.1f).Lifetime = 2f;
            var damage = root.AddComponent<DamageScript>();
            (damage.IgnoreTag, damage.RayChecker, damage.Damage, damage.Effect) = (["Player"], true, 10, spark);
        });
        if (Load == ProjectileLoad.InFlight)
            FlyDownLanes(effects.Pool, shot);
        else
            FireAtWall(shot);
    }

    static void FlyDownLanes(ObjectPool pool, Template shot)
    {
        for (int lane = 0; lane < Lanes; lane++)
        {
            // The starts are 40/30 units apart, so at 40 units a second the shots reach the end
            // one after another, 1/30 s apart, and not all in one frame.
            var bullet = pool.Get(shot, new Vector3(LaneX(lane), 1f, lane * LaneLength / Lanes), Quaternion.Identity);
            var projectile = bullet.GetComponent<Projectile>()!;
            // Replaces the template's 2 s, which would end the shot while LaneLoop still carries
            // it round.
            projectile.Lifetime = float.PositiveInfinity;
            projectile.Launch(ShotSpeed);
            bullet.AddComponent<LaneLoop>();
        }
    }

    static void FireAtWall(Template shot)
    {
        Static("Wall", new Vector3(0f, 1f, LaneLength + 1f), new Vector3(100f, 4f, 1f));
        for (int lane = 0; lane < Lanes; lane++)
        {
            var gunner = new SceneObject($"Gunner {lane}") { Tag = "Player" };
            gunner.Transform.Position = new Vector3(LaneX(lane), 1f, 0f);
            var gun = gunner.AddComponent<WeaponController>();
            gun.Weapons.Add(new Weapon { Name = "Rifle", Projectile = shot, ShotDelay = 1f, LaunchSpeed = ShotSpeed });
            // Read only in Update, so setting it after the component is added is early enough. The
            // cast keeps the fraction: lane 15 waits 0.5 s, where whole-number division would give
            // 0 for every lane.
            gunner.AddComponent<HeldTrigger>().StartDelay = lane / (float)Lanes;
        }
    }

    /// <summary>
    /// Lane 0 lies at -30, lane 15 at 0 and lane 29 at 28.
    /// </summary>
    static float LaneX(int lane) => (lane - Lanes / 2) * LaneSpacing;

    static void Static(string name, Vector3 centre, Vector3 size)
    {
        var block = new SceneObject(name);
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Carries a shot back to its lane's start when it reaches the end.</summary>
    sealed class LaneLoop : Behaviour
    {
        Rigidbody body = null!;

        protected override void Awake() => body = GetComponent<Rigidbody>()!;

        protected override void Update()
        {
            // Only Z changes, so the shot stays in its lane at its height, and its velocity is
            // left alone. The overshoot is dropped: 40.4 becomes 0, not 0.4.
            var position = body.Position;
            if (position.Z > LaneLength)
                body.Position = position with { Z = 0f };
        }
    }

    /// <summary>Keeps its gun's trigger held from <see cref="StartDelay"/> seconds on, so the guns fire out of step.</summary>
    sealed class HeldTrigger : Behaviour
    {
        public float StartDelay;
        WeaponController gun = null!;

        protected override void Awake() => gun = GetComponent<WeaponController>()!;

        protected override void Update()
        {
            if (GameTime.Time >= StartDelay)
                gun.LaunchWeapon();
        }
    }
}

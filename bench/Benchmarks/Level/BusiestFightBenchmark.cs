using BenchmarkDotNet.Attributes;
using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;

namespace ZarvRobot.Benchmarks.Level;

/// <summary>
/// One headless frame of the busiest fight: the first level with 8 fighting humans beside its own enemies, 10 traffic
/// vehicles near the player and the player holding the minigun's trigger while the enemies shoot back, 30 shots in
/// flight. Hits land but kill nothing, the minigun tops the shots up every frame, and the player turns the view once
/// round in each iteration, so the fire sweeps the whole fight rather than whatever happens to stand in one line. Each
/// iteration starts with the traffic put back on the same road nodes, so no jam or empty road carries over from one
/// iteration to the next, and every measured frame carries the same load however long the job runs. With
/// <see cref="Added"/> naming a kind of traffic vehicle, 20 more of that kind join the pool and ride in the traffic besides:
/// motorbikes with riders, or cars to weigh them against.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
[InvocationCount(FramesPerIteration)]
public class BusiestFightBenchmark
{
    const int Vehicles = 10;
    const int ShotsInFlight = 30;
    const int FramesPerIteration = 256;
    /// <summary>Iterations' worth of fight played before measuring, long enough for the frame's code to reach its optimised form.</summary>
    const int OpeningRounds = 24;
    /// <summary>Where copies made for the pool stand for the moment they are out, far below the level.</summary>
    static readonly Vector3 Offstage = new(0f, -1000f, 0f);

    HeadlessHost host = null!;
    HealthController robot = null!;

    const string NoneAdded = "None";
    const int AddedVehicles = 20;

    /// <summary>The kind of traffic vehicle of which 20 more ride besides the 10, or <see cref="NoneAdded"/>.</summary>
    [Params(NoneAdded, Art.Vehicles.BikeTemplates.TemplateName, "Car")]
    public string Added = NoneAdded;

    int TrafficCount => Vehicles + (Added == NoneAdded ? 0 : AddedVehicles);

    [GlobalSetup]
    public void Setup()
    {
        host = FirstLevel.Start();
        robot = UIManagerObject.instance!.player!;
        robot.StartingHealth = 1e9f;
        var level = LevelManger.instance!;
        level.levelpoints[level.currentLevel] = int.MaxValue;
        AIContoller.manager!.maxVehicles = TrafficCount;
        AddVehicles(AIContoller.manager);
        FirstLevel.FillHumans(host);
        for (int i = 0; i < 600 && level.traffic is { ActiveSelf: false }; i++)
            host.Step();
        TimeController.isGamePaused = true;
        var guns = robot.GetComponent<GunChange>()!;
        while (guns.counter != (int)RobotGun.Minigun)
            guns.LetsChange();
        guns.LetsChange();
        guns.guns[(int)RobotGun.Minigun].GetComponentInChildren<WeaponController>()!.SceneObject.AddComponent<CoveringFire>();
        var input = host.GetSystem<InputSystem>()!.Scripted;
        input.HoldButton("Fire1", 3600f);
        // The look axis turns the view by its value times the camera's sensitivity, in degrees a frame: once round an iteration.
        input.HoldAxis("Mouse X", 360f / FramesPerIteration / SceneObject.FindObjectOfType<FollowCamera>()!.XSensitivity, 3600f);
        for (int round = 0; round < OpeningRounds; round++)
        {
            if (round == OpeningRounds / 2)
                MakeRoomInPool();
            Restock();
            host.Step(FramesPerIteration);
        }
        Reinforce();
        Console.WriteLine($"// fight: {AIContoller.manager.currentHumans} humans, {AIContoller.manager.currentVehicles} vehicles, " +
                          $"{SceneObject.FindGameObjectsWithTag(Projectiles.Tag).Length} shots in flight, " +
                          $"{SceneObject.FindGameObjectsWithTag(EnemyTemplates.EnemyTag).Length} enemies");
    }

    /// <summary>Puts 20 more copies of the population's <see cref="Added"/> vehicle in its pool, as its pool makes them.</summary>
    void AddVehicles(AIContoller population)
    {
        if (Added == NoneAdded)
            return;
        var template = population.vehicleTemplates.Single(t => t.Name == Added);
        for (int i = 0; i < AddedVehicles; i++)
        {
            var copy = template.Instantiate();
            copy.Name = AIContoller.PooledVehicleName;
            copy.SetActive(false);
            population.poolVehicle.Add(copy);
        }
    }

    /// <summary>
    /// Doubles the pool's stock of every shot, effect and casing the fight uses: the first half of the opening grew the
    /// pool to the busiest moment it saw, and a busier one later takes a free copy instead of making one. Every copy is
    /// lent out at once for a frame, far below the level, so each has had its first frame and first animation, and the
    /// lists that hold what is out have room for all of them, before anything is measured.
    /// </summary>
    void MakeRoomInPool()
    {
        var effects = EffectPool.Instance!;
        var pool = effects.Pool;
        var templates = new HashSet<Template>();
        foreach (var damage in SceneObject.FindObjectsOfType<DamageBase>(includeInactive: true))
            if (damage.Effect is { } effect)
                templates.Add(effect);
        foreach (var gun in SceneObject.FindObjectsOfType<WeaponController>(includeInactive: true))
            foreach (var weapon in gun.Weapons)
                templates.UnionWith(new[] { weapon.Projectile, weapon.MuzzleFlash }.OfType<Template>());
        foreach (var ejector in SceneObject.FindObjectsOfType<CasingEjector>(includeInactive: true))
            if (ejector.casing is { } casing)
                templates.Add(casing);
        foreach (var template in templates)
            for (int copies = pool.FreeOf(template) + pool.MadeOf(template); copies > 0; copies--)
                effects.Spawn(template, Offstage, Quaternion.Identity, lifetime: host.FrameTime * 1.5f);
        host.Step(2);
    }

    [IterationSetup]
    public void Reinforce()
    {
        Restock();
        CheckLoad("starts");
    }

    [IterationCleanup]
    public void CheckLoadHeld() => CheckLoad("ends");

    /// <summary>Brings the fight back to its load: humans to their cap, all the traffic put back near the player, every target's points full.</summary>
    void Restock()
    {
        FirstLevel.FillHumans(host);
        var population = AIContoller.manager!;
        foreach (var vehicle in population.poolVehicle)
            if (vehicle.ActiveSelf)
                vehicle.SetActive(false);
        PlaceTraffic(CreateAI.Instance!, population);
        foreach (var target in SceneObject.FindObjectsOfType<DamageManager>(includeInactive: true))
            target.HP = int.MaxValue;
    }

    /// <summary>Puts the pool's vehicles on the road nodes nearest the player, closer together than the spawner would.</summary>
    static void PlaceTraffic(CreateAI spawner, AIContoller population)
    {
        float radius = spawner.vehicleInstantiateRaduis;
        spawner.vehicleInstantiateRaduis = 12f;
        var from = spawner.Transform.Position;
        foreach (var node in SceneObject.FindObjectsOfType<Node>().OrderBy(n => Vector3.Distance(n.Transform.Position, from)))
        {
            if (population.currentVehicles >= population.maxVehicles)
                break;
            spawner.InstantiateVehicle(node);
        }
        spawner.vehicleInstantiateRaduis = radius;
    }

    void CheckLoad(string moment)
    {
        var population = AIContoller.manager!;
        int humans = SceneObject.FindObjectsOfType<DestroyWorldObject>().Count(d => d.human);
        int vehicles = population.poolVehicle.Count(v => v.IsAlive && v.ActiveSelf);
        int shots = SceneObject.FindGameObjectsWithTag(Projectiles.Tag).Length;
        if (robot.IsDead || humans != population.maxHumans || vehicles != TrafficCount || population.currentVehicles != TrafficCount || shots < ShotsInFlight)
            throw new InvalidOperationException($"The fight {moment} an iteration short of its load: player dead {robot.IsDead}, {humans} humans, " +
                                                $"{vehicles} vehicles ({population.currentVehicles} counted), {shots} shots in flight");
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();

    /// <summary>Fires its gun's weapon again, past the rate of fire, after every frame's updates until the fight has its shots in flight.</summary>
    sealed class CoveringFire : Behaviour
    {
        readonly List<SceneObject> shots = new();
        WeaponController gun = null!;
        int burst;

        protected override void Awake()
        {
            gun = GetComponent<WeaponController>()!;
            var aimed = gun.Weapons[0];
            burst = gun.Weapons.Count;
            gun.Weapons.Add(new Weapon
            {
                Name = aimed.Name, Projectile = aimed.Projectile, Muzzle = aimed.Muzzle, ShotDelay = 0f, LaunchSpeed = aimed.LaunchSpeed,
                Spread = aimed.Spread, ShotSound = aimed.ShotSound, MuzzleFlash = aimed.MuzzleFlash, Damage = aimed.Damage, IgnoreTag = aimed.IgnoreTag,
            });
        }

        protected override void LateUpdate()
        {
            SceneObject.FindGameObjectsWithTag(Projectiles.Tag, shots);
            for (int inFlight = shots.Count; inFlight < ShotsInFlight && gun.LaunchWeapon(burst); inFlight++)
            {
            }
        }
    }
}

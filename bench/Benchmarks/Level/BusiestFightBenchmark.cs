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
/// flight. Hits land but kill nothing, traffic that drives off is brought back between iterations and the minigun
/// tops the shots up every frame, so every measured frame carries the same load however long the job runs.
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
    /// <summary>Farther than this from the player a vehicle is taken off the road between iterations; an iteration's drive from here stays inside the level's clearing distance.</summary>
    const float TrafficReach = 40f;

    HeadlessHost host = null!;
    HealthController robot = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = FirstLevel.Start();
        robot = UIManagerObject.instance!.player!;
        robot.StartingHealth = 1e9f;
        var level = LevelManger.instance!;
        level.levelpoints[level.currentLevel] = int.MaxValue;
        AIContoller.manager!.maxVehicles = Vehicles;
        FirstLevel.FillHumans(host);
        for (int i = 0; i < 600 && level.traffic is { ActiveSelf: false }; i++)
            host.Step();
        TimeController.isGamePaused = true;
        var guns = robot.GetComponent<GunChange>()!;
        while (guns.counter != (int)RobotGun.Minigun)
            guns.LetsChange();
        guns.LetsChange();
        guns.guns[(int)RobotGun.Minigun].GetComponentInChildren<WeaponController>()!.SceneObject.AddComponent<CoveringFire>();
        host.GetSystem<InputSystem>()!.Scripted.HoldButton("Fire1", 3600f);
        for (int round = 0; round < OpeningRounds; round++)
        {
            Restock();
            host.Step(FramesPerIteration);
        }
        Reinforce();
        Console.WriteLine($"// fight: {AIContoller.manager.currentHumans} humans, {AIContoller.manager.currentVehicles} vehicles, " +
                          $"{SceneObject.FindGameObjectsWithTag(Projectiles.Tag).Length} shots in flight, " +
                          $"{SceneObject.FindGameObjectsWithTag(EnemyTemplates.EnemyTag).Length} enemies");
    }

    [IterationSetup]
    public void Reinforce()
    {
        Restock();
        CheckLoad("starts");
    }

    [IterationCleanup]
    public void CheckLoadHeld() => CheckLoad("ends");

    /// <summary>Brings the fight back to its load: humans to their cap, traffic back near the player, every target's points full.</summary>
    void Restock()
    {
        FirstLevel.FillHumans(host);
        var population = AIContoller.manager!;
        var player = CreateAI.Instance!.Transform.Position;
        foreach (var vehicle in population.poolVehicle)
            if (vehicle.ActiveSelf && Vector3.Distance(vehicle.Transform.Position, player) > TrafficReach)
                vehicle.SetActive(false);
        PlaceTraffic(CreateAI.Instance, population);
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
            if (population.currentVehicles >= Vehicles)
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
        if (robot.IsDead || humans != population.maxHumans || vehicles != Vehicles || population.currentVehicles != Vehicles || shots < ShotsInFlight)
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

using BenchmarkDotNet.Attributes;
using ZarvRobot.Avatar;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Level;
using ZarvRobot.Scenes;

namespace ZarvRobot.Benchmarks.Level;

/// <summary>
/// One headless frame of the busiest fight: the first level with 8 fighting humans, 10 traffic vehicles and the
/// player holding the minigun's trigger while the enemies shoot back, about 30 shots in flight.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class BusiestFightBenchmark
{
    const int Vehicles = 10;
    HeadlessHost host = null!;
    ScriptedInput input = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = 11 });
        GameSystems.AddTo(host, null, null);
        input = host.GetSystem<InputSystem>()!.Scripted;
        host.Start(Array.IndexOf(GameScenes.BuildOrder, GameScenes.GamePlay));
        host.Step();
        UIManagerObject.instance!.DisableObjectivePanel();
        var robot = UIManagerObject.instance.player!;
        robot.StartingHealth = 1e9f;
        var level = LevelManger.instance!;
        level.levelpoints[level.currentLevel] = int.MaxValue;
        var population = AIContoller.manager!;
        population.maxVehicles = Vehicles;
        var spawner = CreateAI.Instance!;
        for (int i = 0; i < 600 && population.currentHumans < population.maxHumans; i++)
        {
            spawner.CeateAIHuman(population.humanTemplates[i % population.humanTemplates.Length]);
            host.Step();
        }
        for (int i = 0; i < 600 && level.traffic is { ActiveSelf: false }; i++)
            host.Step();
        PlaceTraffic(spawner, population);
        var guns = robot.GetComponent<GunChange>()!;
        while (guns.counter != 3)
            guns.LetsChange();
        guns.LetsChange();
        input.HoldButton("Fire1", 3600f);
        for (int i = 0; i < 150; i++)
            host.Step();
        int shots = SceneObject.FindGameObjectsWithTag("Bullet").Length;
        Console.WriteLine($"// fight: {population.currentHumans} humans, {population.currentVehicles} vehicles, {shots} shots in flight, " +
                          $"{level.currentPoints} points, {SceneObject.FindGameObjectsWithTag("Enemy").Length} enemies");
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

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}

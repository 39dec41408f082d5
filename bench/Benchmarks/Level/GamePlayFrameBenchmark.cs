using BenchmarkDotNet.Attributes;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Enemies;
using ZarvRobot.Level;
using ZarvRobot.Scenes;

namespace ZarvRobot.Benchmarks.Level;

/// <summary>One headless frame of the first level in play, with the humans and traffic at their caps.</summary>
[MemoryDiagnoser]
public class GamePlayFrameBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = 11 });
        GameSystems.AddTo(host, null, null);
        host.Start(Array.IndexOf(GameScenes.BuildOrder, GameScenes.GamePlay));
        host.Step();
        UIManagerObject.instance!.DisableObjectivePanel();
        var population = AIContoller.manager!;
        for (int i = 0; i < 600 && (population.currentHumans < population.maxHumans || population.currentVehicles < population.maxVehicles); i++)
        {
            if (population.currentHumans < population.maxHumans)
                CreateAI.Instance!.CeateAIHuman(population.humanTemplates[i % population.humanTemplates.Length]);
            host.Step();
        }
        Console.WriteLine($"// population: {population.currentHumans}/{population.maxHumans} humans, {population.currentVehicles}/{population.maxVehicles} vehicles");
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}

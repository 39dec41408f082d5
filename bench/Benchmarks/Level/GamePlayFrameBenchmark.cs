using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Enemies;

namespace ZarvRobot.Benchmarks.Level;

/// <summary>One headless frame of the first level in play, with the humans and traffic at their caps.</summary>
[MemoryDiagnoser]
public class GamePlayFrameBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = FirstLevel.Start();
        FirstLevel.FillHumans(host);
        var population = AIContoller.manager!;
        for (int i = 0; i < 600 && population.currentVehicles < population.maxVehicles; i++)
            host.Step();
        Console.WriteLine($"// population: {population.currentHumans}/{population.maxHumans} humans, {population.currentVehicles}/{population.maxVehicles} vehicles");
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}

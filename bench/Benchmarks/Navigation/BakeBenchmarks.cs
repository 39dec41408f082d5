using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Benchmarks.Navigation;

/// <summary>Baking a 256 x 256 unit city into 512 x 512 cells with the default agent.</summary>
[MemoryDiagnoser]
public class BakeBenchmarks
{
    readonly WalkableGeometry city = CityLevel.Build(256f);

    [Benchmark]
    public int BakeCity() => NavGrid.Bake(city, new NavBakeSettings()).WalkableCellCount;
}

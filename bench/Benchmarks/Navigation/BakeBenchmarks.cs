using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Benchmarks.Navigation;

/// <summary>
/// Baking a 256 x 256 unit city into 512 x 512 cells with the default agent, against taking the same grid from a
/// grid cache: read from its file (a run's first load) or kept in memory (a later load).
/// </summary>
[MemoryDiagnoser]
public class BakeBenchmarks
{
    readonly WalkableGeometry city = CityLevel.Build(256f);
    readonly NavBakeSettings settings = new();
    string folder = "";
    NavGridCache warm = null!;

    [GlobalSetup]
    public void FillCache()
    {
        folder = Directory.CreateTempSubdirectory("zarv-bench-navcache-").FullName;
        warm = new NavGridCache(folder);
        warm.GetOrBake(city, settings, out _);
    }

    [GlobalCleanup]
    public void RemoveCache() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int BakeCity() => NavGrid.Bake(city, settings).WalkableCellCount;

    [Benchmark]
    public int ReadCityFromDisk() => new NavGridCache(folder).GetOrBake(city, settings, out _).WalkableCellCount;

    [Benchmark]
    public int KeptCityInMemory() => warm.GetOrBake(city, settings, out _).WalkableCellCount;
}

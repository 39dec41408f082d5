using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ZarvRobot.Art.Country;
using ZarvRobot.Avatar;
using ZarvRobot.Benchmarks.Level;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Benchmarks.Scenes;

/// <summary>A free-mode run headless, its gameplay scene loaded as the free-mode button does.</summary>
static class FreeMode
{
    public static HeadlessHost Start()
    {
        var host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = 11 });
        GameSystems.AddTo(host, null, null);
        host.Start(Array.IndexOf(GameScenes.BuildOrder, GameScenes.MenuScene));
        PrefsManager.SetGameMode(PrefsManager.FreeMode);
        return host;
    }

    /// <summary>Loads "GamePlay" and runs its first frame, in which the terrain is made.</summary>
    public static void Load(HeadlessHost host)
    {
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step(2);
    }
}

/// <summary>
/// Loading the free-mode gameplay scene, its background preparation done: the build with the walkable bake over city
/// and country, and the first frame, which makes the terrain. Cold: each run's first load bakes; cached: a later load
/// of the same run takes the grid from memory. Also the terrain alone: its heights and paint, mesh and collider.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 3)]
public class FreeModeLoadBenchmark
{
    HeadlessHost host = null!;

    [IterationSetup(Targets = [nameof(LoadCold), nameof(MakeTerrain)])]
    public void Fresh()
    {
        Log.ToConsole = false;
        host = FreeMode.Start();
        GamePlayScene.Prepare(new Progress<float>());
    }

    [Benchmark]
    public void LoadCold() => FreeMode.Load(host);

    [IterationSetup(Target = nameof(LoadCached))]
    public void LoadedOnce()
    {
        Fresh();
        FreeMode.Load(host);
        GamePlayScene.Prepare(new Progress<float>());
    }

    [Benchmark]
    public void LoadCached() => FreeMode.Load(host);

    [Benchmark]
    public SceneObject MakeTerrain()
    {
        var data = new Outskirts().Data;
        data.TerrainLayers = CountryLooks.Looks()[0].Textures.Select(t => new TerrainLayer { DiffuseTexture = t, TileSize = new(700f, 700f) }).ToArray();
        return Terrain.CreateTerrainGameObject(data);
    }

    [IterationCleanup]
    public void Cleanup() => host.Shutdown();
}

/// <summary>One headless frame of free play with the humans at their cap, the robot in the city or on the country's hilltop.</summary>
[MemoryDiagnoser]
public class FreeModeFrameBenchmark
{
    HeadlessHost host = null!;

    [Params("City", "Hilltop")]
    public string Where { get; set; } = "City";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = FreeMode.Start();
        FreeMode.Load(host);
        UIManagerObject.instance!.DisableObjectivePanel();
        host.Step();
        if (Where == "Hilltop")
        {
            ConvertionController.Instance!.Robot!.Transform.Position = new Outskirts().Hilltop + Vector3.UnitY;
            host.Step(30);
        }
        FirstLevel.FillHumans(host);
        Console.WriteLine($"// robot at {ConvertionController.Instance!.Robot!.Transform.Position}");
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}

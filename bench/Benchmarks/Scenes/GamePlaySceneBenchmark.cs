using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Benchmarks.Scenes;

/// <summary>
/// Loading the "GamePlay" scene headless as the Play button does: the background preparation (textures, the city's
/// meshes) and then the build on the main thread (objects, solids, the first level, the walkable bake).
/// Cold starts, so the first load of each process counts.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 3)]
public class GamePlaySceneBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = 1 });
        GameSystems.AddTo(host, null, null);
        host.Start(1);
    }

    [Benchmark]
    public void Prepare() => GamePlayScene.Prepare(new Progress<float>());

    [IterationSetup(Target = nameof(Build))]
    public void PrepareBeforeBuild() => GamePlayScene.Prepare(new Progress<float>());

    [Benchmark]
    public string Build()
    {
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step();
        return SceneManager.ActiveScene.Name;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}

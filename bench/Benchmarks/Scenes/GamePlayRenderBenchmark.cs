using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Level;
using ZarvRobot.Scenes;

namespace ZarvRobot.Benchmarks.Scenes;

/// <summary>
/// One windowed frame of the first level as the player sees it at the start point, at the low and the high
/// quality level; prints what the frame draws in the main and the shadow pass. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class GamePlayRenderBenchmark
{
    WindowHost host = null!;

    [Params(QualitySettings.Low, QualitySettings.High)]
    public int Quality;

    [GlobalSetup]
    public void Open()
    {
        Log.ToConsole = false;
        host = new WindowHost(GameScenes.Definition, new HostOptions { Seed = 11 }, new WindowOptions { VSync = false });
        GameSystems.AddTo(host, null, null);
        if (host.Open(Array.IndexOf(GameScenes.BuildOrder, GameScenes.GamePlay)) is { } problem)
            throw new InvalidOperationException($"the benchmark needs a window: {problem}");
        for (int i = 0; i < 600 && UIManagerObject.instance is null; i++)
            host.Frame();
        UIManagerObject.instance!.DisableObjectivePanel();
        QualitySettings.SetQualityLevel(Quality);
        for (int i = 0; i < 10; i++)
            host.Frame();
        Console.WriteLine($"// quality {Quality}: {Describe()}");
    }

    [Benchmark]
    public void Frame() => host.Frame();

    [GlobalCleanup]
    public void Close() => host.Close();

    /// <summary>The last frame's figures, and how the main camera's renderers fall into instanced and single draws.</summary>
    static string Describe()
    {
        var camera = Camera.Main!;
        var view = RenderView.ForCamera(camera, camera.PixelWidth, camera.PixelHeight, QualitySettings.Current.DrawDistance, Lighting.FromScene());
        var draws = new DrawList();
        draws.Build(MeshRenderer.AllEnabled, view.Frustum, view.Position, view.CullingMask);
        int instanced = draws.Opaque.Count(b => b.Count > 1);
        return $"{RenderStats.DrawCalls} draw calls, {RenderStats.Triangles} triangles in {RenderStats.Views} views; " +
               $"main camera {draws.Visible} renderers drawn ({draws.Culled} culled) in {instanced} instanced batches of " +
               $"{draws.Opaque.Where(b => b.Count > 1).Sum(b => b.Count)}, {draws.Opaque.Count - instanced} single draws and " +
               $"{draws.Transparent.Count} see-through; shadow pass {RenderStats.ShadowDrawCalls} draw calls, " +
               $"{RenderStats.ShadowTriangles} triangles, {RenderStats.ShadowCasters} casters ({RenderStats.CulledShadowCasters} culled)";
    }
}

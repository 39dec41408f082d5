using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Tests;

/// <summary>A headless run over scenes built by the test; the first scene is loaded by Start.</summary>
public static class TestHost
{
    public static HeadlessHost Start(params Action<Scene>[] scenes) => Start(null, scenes);

    public static HeadlessHost Start(string? dataDirectory, params Action<Scene>[] scenes) => Start(dataDirectory, [], scenes);

    /// <summary>A run with engine services plugged in before it starts, as the game's hosts do.</summary>
    public static HeadlessHost StartWith(IGameSystem[] systems, params Action<Scene>[] scenes) => Start(null, systems, scenes);

    static HeadlessHost Start(string? dataDirectory, IGameSystem[] systems, Action<Scene>[] scenes)
    {
        var host = Create(dataDirectory, scenes);
        foreach (var system in systems)
            host.AddSystem(system);
        host.Start();
        return host;
    }

    /// <summary>A host that is not started yet, for tests that add systems first.</summary>
    public static HeadlessHost Create(string? dataDirectory, params Action<Scene>[] scenes)
    {
        var game = new GameDefinition(() =>
        {
            for (int i = 0; i < scenes.Length; i++)
                SceneManager.Register(new SceneDefinition($"Scene{i}", scenes[i]));
        });
        return new HeadlessHost(game, new HostOptions { DataDirectory = dataDirectory, Seed = 1 }, 1f / 50f);
    }
}

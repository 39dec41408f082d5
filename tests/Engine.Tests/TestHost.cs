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

    /// <summary>Collects the log lines written while it is alive.</summary>
    public sealed class LogCapture : IDisposable
    {
        public List<(LogLevel Level, string Text)> Lines { get; } = new();

        public LogCapture() => Log.Written += OnWritten;

        public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
        public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

        void OnWritten(LogLevel level, string text) => Lines.Add((level, text));

        public void Dispose() => Log.Written -= OnWritten;
    }
}

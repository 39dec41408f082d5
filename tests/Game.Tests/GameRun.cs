using ZarvRobot.Engine.Hosting;
using ZarvRobot.Scenes;

namespace ZarvRobot.Game.Tests;

/// <summary>Starts the real game headless with its engine services, its progress kept in memory unless a folder is given.</summary>
public static class GameRun
{
    public static HeadlessHost Start(string? dataDirectory = null, int firstScene = 0, int seed = 7, GameDefinition? game = null)
    {
        var host = new HeadlessHost(game ?? GameScenes.Definition, new HostOptions { DataDirectory = dataDirectory, Seed = seed });
        GameSystems.AddTo(host, null, null);
        host.Start(firstScene);
        return host;
    }
}

using ZarvRobot.Content;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Game.Tests;

/// <summary>Starts the real game headless, with its progress kept in memory.</summary>
public static class GameRun
{
    public static HeadlessHost Start(string? dataDirectory = null)
    {
        var host = new HeadlessHost(GameScenes.Definition, new HostOptions { DataDirectory = dataDirectory, Seed = 7 });
        host.Start();
        return host;
    }
}

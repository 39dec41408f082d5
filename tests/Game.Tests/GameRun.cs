using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Core;
using ZarvRobot.Scenes;
using ZarvRobot.State;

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

    /// <summary>Starts the game at the menu and loads the gameplay scene for <paramref name="level"/>, its objective panel still up.</summary>
    public static HeadlessHost PlayLevel(int level)
    {
        var host = Start();
        host.Step();
        PrefsManager.SetCurrentLevel(level);
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step(2);
        Assert.Equal(GameScenes.GamePlay, SceneManager.ActiveScene.Name);
        return host;
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Hosting.Automation;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.Scenes.Splash;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Scenes;

/// <summary>The game as its hosts see it: its scenes in build order (0 splash, 1 "MenuScene", 2 "GamePlay"), name and data folder.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MenuScene = "MenuScene";
    public const string GamePlay = "GamePlay";

    public static string[] BuildOrder => [Splash, MenuScene, GamePlay];
    public const int MenuSceneBuildIndex = 1;

    public static GameDefinition Definition { get; } = WithGamePlay(GamePlayScene.Build);

    /// <summary>The game whose "GamePlay" is made by <paramref name="buildGamePlay"/>, refused as the game refuses it.</summary>
    public static GameDefinition WithGamePlay(Action<Scene> buildGamePlay) => new(() => Register(buildGamePlay))
    {
        Title = "ZarvRobot",
        DataFolderName = "zarvrobot",
        DataFolderVariable = "ZARV_DATA_DIR",
        ScriptTypes = new TypeDirectory([typeof(GameScenes).Assembly, typeof(SceneLoader).Assembly, typeof(GameHost).Assembly]),
    };

    static void Register(Action<Scene> buildGamePlay)
    {
        UIFactory.CanvasMade = canvas => CameraMultiResolution.Fit(canvas, isGamePlay: SceneManager.ActiveScene.Name == GamePlay);
        SceneManager.Register(new SceneDefinition(Splash, SplashScene.Build));
        SceneManager.Register(new SceneDefinition(MenuScene, MenuSceneBuilder.Build, MenuSceneBuilder.Prepare));
        SceneManager.Register(new SceneDefinition(GamePlay, buildGamePlay, GamePlayScene.Prepare, (_, reason) => RefusalScreen.Build(reason)));
    }
}

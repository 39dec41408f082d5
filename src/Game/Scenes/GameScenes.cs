using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.Scenes.Splash;

namespace ZarvRobot.Scenes;

/// <summary>The game's scenes in build order: 0 splash, 1 "MenuScene", 2 "GamePlay".</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MenuScene = "MenuScene";
    public const string GamePlay = "GamePlay";

    public static string[] BuildOrder => [Splash, MenuScene, GamePlay];

    public static GameDefinition Definition { get; } = new(GameStatics.Reset, Register);

    static void Register()
    {
        SceneManager.Register(new SceneDefinition(Splash, SplashScene.Build));
        SceneManager.Register(new SceneDefinition(MenuScene, MenuSceneBuilder.Build, MenuSceneBuilder.Prepare));
        SceneManager.Register(new SceneDefinition(GamePlay, GamePlayScene.Build, GamePlayScene.Prepare));
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Scenes;

namespace ZarvRobot.Frontend;

/// <summary>The operations the buttons of the menu and gameplay scenes are bound to.</summary>
public sealed class SceneNavigation : Behaviour
{
    public void LoadGamePlay() => SceneLoader.Load(GameScenes.GamePlay);
    public void LoadMenu() => SceneLoader.Load(GameScenes.MenuScene);
}

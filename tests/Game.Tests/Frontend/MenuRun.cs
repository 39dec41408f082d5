using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Kits.DailyReward;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.Menu;

namespace ZarvRobot.Game.Tests.Frontend;

/// <summary>The real menu scene, headless: clicks buttons by name a frame apart, as a player would, and reads what shows.</summary>
public sealed class MenuRun
{
    public HeadlessHost Host { get; }
    public DogSelectionManager Selection => DogSelectionManager.instance!;
    public LevelSelecionHandler Levels => Find(LevelScreen.Name).GetComponent<LevelSelecionHandler>()!;

    MenuRun(HeadlessHost host) => Host = host;

    /// <summary>Starts the menu; <paramref name="stored"/> writes the store before the scene's first frame.</summary>
    public static MenuRun Start(params (string Key, int Value)[] stored) => Start(() => { }, stored);

    /// <summary>Starts the menu, running <paramref name="beforeFirstFrame"/> in the new run before the scene's first frame.</summary>
    public static MenuRun Start(Action beforeFirstFrame, params (string Key, int Value)[] stored)
    {
        var host = GameRun.Start(firstScene: Array.IndexOf(GameScenes.BuildOrder, GameScenes.MenuScene));
        foreach (var (key, value) in stored)
            PrefsStore.Current.SetInt(key, value);
        beforeFirstFrame();
        host.Step();
        // The daily reward opens over the menu by itself; a player closes it before anything else.
        if (SceneObject.Find(DailyRewardPanel.CloseButtonName)?.GetComponent<IClickable>() is { } closeDaily)
            closeDaily.Click();
        return new MenuRun(host);
    }

    /// <summary>Clicks each button in turn, one frame after the other.</summary>
    public void Click(params string[] names)
    {
        foreach (string name in names)
        {
            Assert.True(SceneObject.Find(name)?.GetComponent<IClickable>() is not null, $"no clickable {name} is shown");
            SceneObject.Find(name)!.GetComponent<IClickable>()!.Click();
            Host.Step();
        }
    }

    /// <summary>Plays from the main menu to the robot selection in Tiger Assault, then to the level screen.</summary>
    public void OpenLevels() => Click("PlayButton", ModeScreen.TigerButton, RobotSelectionScreen.PlayButton);

    public void PressBack()
    {
        Host.GetSystem<InputSystem>()!.Scripted.HoldButton(BackShortcut.DefaultButtonName, 0f);
        Host.Step(3);
    }

    /// <summary>The object with the name, shown or not.</summary>
    public static SceneObject Find(string name) =>
        SceneManager.ActiveScene.RootObjects.Select(root => root.FindDescendant(name, includeInactive: true)).First(found => found is not null)!;

    public static bool Shown(string name) => Find(name).ActiveInHierarchy;

    /// <summary>"on" or "off" for each object, as it is shown now.</summary>
    public static string ShownAs(params string[] names) => string.Join(" ", names.Select(name => Shown(name) ? "on" : "off"));
}

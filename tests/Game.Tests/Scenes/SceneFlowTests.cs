using System.Text.RegularExpressions;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Scenes;

namespace ZarvRobot.Game.Tests.Scenes;

public class SceneFlowTests
{
    static HeadlessHost StartGame(int firstScene = 0) => GameRun.Start(firstScene: firstScene);

    /// <summary>Steps until the scene is active, at most ten seconds of frames.</summary>
    static void StepUntilActive(HeadlessHost host, string scene, Action? eachFrame = null)
    {
        for (int frame = 0; SceneManager.ActiveScene.Name != scene; frame++)
        {
            Assert.True(frame < 600, $"{scene} did not load");
            host.Step();
            eachFrame?.Invoke();
        }
    }

    static void Click(string objectName) => Assert.IsAssignableFrom<IClickable>(SceneObject.Find(objectName)!.GetComponent<IClickable>()).Click();

    [Fact]
    public void The_splash_shows_the_name_and_a_rising_percentage_then_the_menu_comes_after_two_seconds()
    {
        var host = StartGame();
        Assert.Equal("ZarvRobot", SceneObject.Find("Title")!.GetComponent<ITextView>()!.Text);
        var percentages = new List<int>();
        void Read()
        {
            if (SceneObject.Find("LoadingText")?.GetComponent<ITextView>() is { } text)
                percentages.Add(int.Parse(Regex.Match(text.Text, @"^Loading (\d+)%$").Groups[1].Value));
        }

        StepUntilActive(host, GameScenes.MenuScene, Read);

        Assert.True(GameTime.RealtimeSinceStartup >= SplashLoading.MinimumSeconds);
        Assert.Equal(percentages.Order(), percentages);
        Assert.InRange(percentages[^1], 90, 100);
        Assert.NotNull(SceneObject.Find("SoundManager"));
        host.Shutdown();
    }

    [Fact]
    public void Play_through_the_mode_robot_and_level_screens_loads_the_gameplay_scene_and_home_from_the_pause_menu_goes_back()
    {
        var host = StartGame(firstScene: 1);
        foreach (string button in (string[])["PlayButton", "TigerassultMode", "RobotPlay", "Level1", "StartLevel"])
        {
            Click(button);
            host.Step();
        }
        StepUntilActive(host, GameScenes.GamePlay);
        host.Step(2);
        Assert.Null(SceneObject.Find("LoadingScreen"));
        Assert.NotNull(Camera.Main);
        Assert.NotNull(Light.Sun);
        Assert.True(SceneObject.FindObjectsOfType<MeshRenderer>().Length > 50);

        Click("OkButton");
        Click("PauseButton");
        Click("PauseHome");
        Assert.NotNull(SceneObject.Find("LoadingScreen"));
        StepUntilActive(host, GameScenes.MenuScene);
        host.Shutdown();
    }
}

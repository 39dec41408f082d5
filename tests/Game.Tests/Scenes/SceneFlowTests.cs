/*
 * Plays through the scene changes as a player would: splash to menu, then menu to gameplay and
 * back by way of the pause menu. Clicks go to objects by name, and loading is waited for frame by
 * frame with an upper limit, so a scene that never arrives fails with its name.
 */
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
            // 600 frames are ten seconds at 60 frames a second; without the limit a failed load
            // would loop for ever.
            Assert.True(frame < 600, $"{scene} did not load");
            host.Step();
            eachFrame?.Invoke();
        }
    }

    static void Click(string objectName) => Assert.IsAssignableFrom<IClickable>(SceneObject.Find(objectName)!.GetComponent<IClickable>()).Click();

    [Fact]
    public void The_splash_waits_then_shows_the_percentage_rising_to_at_least_90_before_the_menu_comes()
    {
        var host = StartGame();
        using var log = new LogCapture();
        Assert.Equal("ZarvRobot", SceneObject.Find("Title")!.GetComponent<ITextView>()!.Text);
        var percentages = new List<int>();
        void Read()
        {
            // Frames without the text are skipped, such as those of the opening wait. A text in
            // another form makes the parse throw, which fails the test.
            if (SceneObject.Find("LoadingText")?.GetComponent<ITextView>() is { } text)
                percentages.Add(int.Parse(Regex.Match(text.Text, @"^Loading (\d+)%$").Groups[1].Value));
        }

        // The last text the splash drew is read just before the menu replaces it.
        SceneManager.SceneUnloading += _ => Read();
        StepUntilActive(host, GameScenes.MenuScene, Read);

        Assert.True(GameTime.Time >= SplashManager.WaitSeconds);
        Assert.Equal(0, percentages[0]);
        // The list equals its sorted self only if the percentage never falls; repeated values are
        // allowed.
        Assert.Equal(percentages.Order(), percentages);
        Assert.InRange(percentages[^1], 90, 100);
        Assert.Contains(log.Infos, line => line.StartsWith("Pro :"));
        Assert.NotNull(SceneObject.Find("SoundManager"));
        host.Shutdown();
    }

    [Fact]
    public void Play_through_the_mode_robot_and_level_screens_loads_the_gameplay_scene_and_home_from_the_pause_menu_goes_back()
    {
        var host = StartGame(firstScene: 1);
        // Each button is on the screen that the one before it opens, so the order is fixed and a
        // frame passes after each click.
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
        // The loading screen must be there straight after the click, with no frame in between.
        Assert.NotNull(SceneObject.Find("LoadingScreen"));
        StepUntilActive(host, GameScenes.MenuScene);
        host.Shutdown();
    }
}

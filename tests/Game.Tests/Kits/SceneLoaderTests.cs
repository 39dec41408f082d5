/*
 * Checks the loading screen with two bare scenes, where "Level" reports full progress at once, so
 * that the wait comes from the screen's own fill rate.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.SceneLoader;

namespace ZarvRobot.Game.Tests.Kits;

public class SceneLoaderTests
{
    [Fact]
    [ExpectedError("Scene Nowhere is not in the build list")]
    public void The_loading_screen_fills_at_its_rate_and_lets_the_scene_in_only_when_full()
    {
        var game = new GameDefinition(() =>
        {
            SceneManager.Register(new SceneDefinition("Start", _ => new SceneObject("Start")));
            SceneManager.Register(new SceneDefinition("Level", _ => new SceneObject("Level"), progress => progress.Report(1f)));
        });
        var host = new HeadlessHost(game, new HostOptions { Seed = 1 });
        host.Start();
        using var log = new LogCapture();

        var screen = SceneLoader.Load("Level")!;
        // A second request during a load returns the running screen and logs a warning; "Start"
        // does not replace "Level" as the target.
        Assert.Same(screen, SceneLoader.Load("Start"));
        Assert.Contains(log.Warnings, w => w.Contains("Level is still loading"));
        // Half the bar divided by the rate gives the seconds to reach 50%; the same span again
        // fills it and lets the scene change.
        host.Advance(0.5f / LoadingScreen.FillRate);
        Assert.Equal("Start", SceneManager.ActiveScene.Name);
        Assert.Equal(0.5f, screen.Shown, 2);
        Assert.Equal("50%", SceneObject.Find("LoadingScreen/Percent")!.GetComponent<ITextView>()!.Text);

        host.Advance(0.5f / LoadingScreen.FillRate);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        host.Step(2);
        Assert.Null(SceneObject.Find("LoadingScreen"));
        // An unknown scene yields null and logs the error the attribute expects.
        Assert.Null(SceneLoader.Load("Nowhere"));
        host.Shutdown();
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.SceneLoader;

namespace ZarvRobot.Game.Tests.Kits;

public class SceneLoaderTests
{
    [Fact]
    [ExpectedError("Scene Nowhere is not in the build list")]
    public void The_loading_screen_fills_as_the_scene_prepares_and_lets_it_in_only_when_full()
    {
        using var prepared = new ManualResetEventSlim();
        using var halfway = new ManualResetEventSlim();
        var game = new GameDefinition(() => { }, () =>
        {
            SceneManager.Register(new SceneDefinition("Start", _ => new SceneObject("Start")));
            SceneManager.Register(new SceneDefinition("Level", _ => new SceneObject("Level"), progress =>
            {
                progress.Report(0.5f);
                halfway.Set();
                prepared.Wait(TimeSpan.FromSeconds(20));
            }));
        });
        var host = new HeadlessHost(game, new HostOptions { Seed = 1 });
        host.Start();
        using var log = new LogCapture();

        var screen = SceneLoader.Load("Level")!;
        Assert.Same(screen, SceneLoader.Load("Start"));
        Assert.Contains(log.Warnings, w => w.Contains("Level is still loading"));
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(20)));
        host.Advance(2f);
        Assert.Equal("Start", SceneManager.ActiveScene.Name);
        Assert.Equal(0.5f, screen.Shown, 3);
        Assert.Equal("50%", SceneObject.Find("LoadingScreen/Percent")!.GetComponent<ITextView>()!.Text);

        prepared.Set();
        int frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The preparation ends on another thread; wait for it in real time, not in a count of frames.
        while (SceneManager.ActiveScene.Name != "Level" && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            frames++;
            Thread.Sleep(1);
        }
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.True(frames >= (1f - 0.5f) / LoadingScreen.FillRate * 60f - 1f, "the bar filled faster than its rate");
        host.Step(2);
        Assert.Null(SceneObject.Find("LoadingScreen"));
        Assert.Null(SceneLoader.Load("Nowhere"));
        host.Shutdown();
    }
}

/*
 * Checks two timed pieces of the loading flow by advancing the host's clock in steps that stop
 * just short of a limit and then pass it. Each test builds its object inside the scene that
 * ScreenScene.Start sets up, so the components run as they would in play.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.Menu;

namespace ZarvRobot.Game.Tests.Frontend;

public class LoadingComponentsTests
{
    [Fact]
    public void The_timed_switch_loads_the_menu_after_its_seconds()
    {
        var host = ScreenScene.Start(() => new SceneObject("Switch").AddComponent<SceneSwitch_Zu>().time = 2);
        // 1.9 of the 2 seconds leaves the fixture scene active; 0.2 more passes the limit.
        host.Advance(1.9f);
        Assert.Equal("Fixture", SceneManager.ActiveScene.Name);
        host.Advance(0.2f);
        Assert.Equal(GameScenes.MenuScene, SceneManager.ActiveScene.Name);
        host.Shutdown();
    }

    [Fact]
    public void The_overlay_is_built_hidden_its_bar_fills_a_tenth_a_second_to_its_limit_starts_empty_when_reshown_and_the_overlay_hides_itself()
    {
        SceneObject overlay = null!;
        var host = ScreenScene.Start(() => overlay = LoadingOverlay.Build(UIFactory.Canvas("MenuCanvas").SceneObject));
        var loading = overlay.GetComponentInChildren<FilledLoading>(includeInactive: true)!;
        var fill = loading.SceneObject.Children[0].GetComponent<Image>()!;
        Assert.False(overlay.ActiveSelf);
        // Lowers the limit to what the counter gains in one second, so the bar fills within the
        // test.
        loading.endpoint = FilledLoading.CounterPerSecond;
        GameTime.TimeScale = 0f;

        overlay.SetActive(true);
        host.Advance(0.5f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Same(fill, loading.image);
        // Half a second at a tenth a second fills 0.05 of the bar.
        Assert.Equal(0.05f, fill.FillAmount, 2);
        host.Advance(1f);
        Assert.True(loading.stratpoint >= loading.endpoint);
        Assert.Equal(FilledLoading.FillPerSecond, fill.FillAmount, 2);

        overlay.SetActive(false);
        overlay.SetActive(true);
        Assert.Equal((0f, 0f), (fill.FillAmount, loading.stratpoint));

        // The hiding is timed from the first showing: 0.5 + 1 seconds have already run, and
        // switching the overlay off and on does not restart the count.
        host.Advance(LoadingOverlay.ShownSeconds - 1.5f - 0.1f);
        Assert.True(overlay.ActiveSelf);
        host.Advance(0.2f);
        Assert.False(overlay.ActiveSelf);
        host.Shutdown();
    }
}

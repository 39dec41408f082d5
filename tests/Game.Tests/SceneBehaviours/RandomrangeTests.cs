/*
 * Checks a panel that picks one of its pictures to show at a fixed period, and the links it opens
 * for promoted games. Tests build the panel from a list of initial active flags and read the flags
 * back after advancing the clock. Checks are placed 0.1 s away from a change, so frame rounding
 * cannot move them across it.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Game.Tests.Ads;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.SceneBehaviours;

public class RandomrangeTests
{
    static randomrange Panel(params bool[] shown)
    {
        var panel = new SceneObject("Promotion").AddComponent<randomrange>();
        panel.images = [.. shown.Select((active, i) =>
        {
            var image = new SceneObject($"Picture {i}");
            image.SetActive(active);
            return image;
        })];
        return panel;
    }

    static bool[] Shown(randomrange panel) => [.. panel.images.Select(i => i.ActiveSelf)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_single_picture_is_left_as_it_was_for_3_s_then_shown_again_every_3_s(bool shownAtFirst)
    {
        randomrange panel = null!;
        var host = ScreenScene.Start(() => panel = Panel(shownAtFirst));
        host.Advance(randomrange.Period - 0.1f);
        Assert.Equal([shownAtFirst], Shown(panel));
        host.Advance(0.2f);
        Assert.Equal([true], Shown(panel));
        for (int turn = 0; turn < 3; turn++)
        {
            // Hidden by hand so that the next turn has to show it again; with one picture the
            // chosen index can only be 0.
            panel.images[0].SetActive(false);
            host.Advance(randomrange.Period);
            Assert.Equal([true], Shown(panel));
            Assert.Equal(0, panel.value);
        }
        host.Shutdown();
    }

    [Fact]
    public void Every_3_s_exactly_one_picture_shows_whatever_showed_before_and_each_comes_up_in_time()
    {
        randomrange panel = null!;
        var host = ScreenScene.Start(() => panel = Panel(true, true, false));
        host.Advance(randomrange.Period - 0.1f);
        Assert.Equal([true, true, false], Shown(panel));
        var seen = new HashSet<int>();
        // The clock stands 0.1 s before the first change, so each full period crosses exactly one
        // change and ends just before the next.
        for (int turn = 0; turn < 30; turn++)
        {
            host.Advance(randomrange.Period);
            // Two pictures were visible at first, so this also proves that the others are hidden
            // when one is chosen.
            Assert.Single(Shown(panel), shown => shown);
            Assert.True(panel.images[panel.value].ActiveSelf);
            seen.Add(panel.value);
        }
        // Thirty turns give each of the three pictures many chances; one that is never picked
        // would be missing from the set.
        Assert.Equal([0, 1, 2], seen.Order());
        host.Shutdown();
    }

    [Fact]
    public void Link_opens_the_three_promoted_games_and_nothing_for_any_other_number()
    {
        using var browser = new Browser();
        randomrange panel = null!;
        var host = ScreenScene.Start(() => panel = Panel(true, false, false));
        // 0 and 1 to 3 are tried with -1, five numbers in all, but the browser must record just
        // three addresses, in order.
        foreach (int game in new[] { 0, 1, 2, 3, -1 })
            panel.link(game);
        Assert.Equal([GameAddresses.DefaultPromo1, GameAddresses.DefaultPromo2, GameAddresses.DefaultPromo3], browser.Opened);
        host.Shutdown();
    }
}

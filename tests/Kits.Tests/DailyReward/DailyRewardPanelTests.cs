/*
 * Drives the daily reward panel through its buttons in a headless run dated 2026-12-26. Panel
 * seeds the current preferences store, builds the panel in the scene and steps one frame, after
 * which the panel has opened itself or stayed closed. The tests then click its claim and close
 * buttons and check the prizes heard, the panel's visibility and its calendar.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.DailyReward;

namespace ZarvRobot.Kits.Tests.DailyReward;

public class DailyRewardPanelTests
{
    static readonly string[] Captions = ["1000 coins", "3000 coins", "5000 coins", "7000 coins", "10000 coins", "15000 coins", "New robot"];

    static SceneObject Panel(object? storedDay, string? storedLastClaim)
    {
        SceneObject panel = null!;
        KitHost.Start(_ =>
        {
            var store = DailyRewardCalendarTests.Store(storedDay, storedLastClaim);
            // Made current before Build, so that the panel's calendar starts from the row's
            // values.
            PrefsStore.Current = store;
            panel = DailyRewardPanel.Build(UIFactory.Canvas("Canvas").SceneObject, Captions);
        }, today: new DateOnly(2026, 12, 26)).Host.Step();
        return panel;
    }

    static Button ButtonOf(SceneObject panel, string name) => panel.FindDescendant(name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData(null, null, 1)]
    [InlineData(5, "2026-12-25", 5)]
    [InlineData(2, "2027-03-01", 2)]
    public void Opens_when_a_claim_is_due_and_claims_the_day_once(object? storedDay, string? storedLastClaim, int day)
    {
        var panel = Panel(storedDay, storedLastClaim);
        var prizes = new List<int>();
        DailyRewardCalendar.OnPrize += prizes.Add;
        var claim = ButtonOf(panel, DailyRewardPanel.ClaimButtonName);

        Assert.True(panel.ActiveSelf);
        claim.Click();
        // The second click must grant nothing: a single prize is expected below, and the button no
        // longer reacts.
        claim.Click();
        Assert.Equal([day], prizes);
        Assert.False(claim.Interactable);
        ButtonOf(panel, DailyRewardPanel.CloseButtonName).Click();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Stays_closed_when_today_was_claimed()
    {
        var panel = Panel(5, "2026-12-26");
        Assert.False(panel.ActiveSelf);
        Assert.Equal(5, panel.GetComponent<DailyRewardPanel>()!.Calendar.NextDay);
    }

    [Fact]
    public void Opens_by_itself_once_a_run_and_a_panel_built_again_waits_to_be_opened()
    {
        SceneObject first = null!;
        var kit = KitHost.Start(_ => first = DailyRewardPanel.Build(UIFactory.Canvas("Canvas").SceneObject, Captions), today: new DateOnly(2026, 12, 26));
        kit.Host.Step();
        Assert.True(first.ActiveSelf);
        // This is still the same run and nothing has been claimed, so the second panel stays
        // closed because one has already opened by itself, not because no reward is due.
        var again = DailyRewardPanel.Build(UIFactory.Canvas("Canvas again").SceneObject, Captions);
        kit.Host.Step();
        Assert.False(again.ActiveSelf);
        Assert.True(again.GetComponent<DailyRewardPanel>()!.Calendar.IsDue);
    }

    [Fact]
    public void Needs_a_caption_for_each_day()
    {
        // Captions[..6] leaves out the seventh caption; the exception is expected and caught while
        // the scene is being built.
        KitHost.Start(_ => Assert.Throws<ArgumentException>(() => DailyRewardPanel.Build(UIFactory.Canvas("Canvas").SceneObject, Captions[..6])));
    }
}

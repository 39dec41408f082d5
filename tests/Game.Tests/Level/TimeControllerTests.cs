/*
 * Runs a TimeController against the game's screens and checks when the time-up fires, what the
 * clock reads and which screen follows. Start builds a level with a chosen limit, steps once so
 * the scene is running, and normally dismisses the objective panel with BeginPlay. The limit
 * includes a reserve of 100 s: play time left is the limit minus 100 minus the time played, and
 * the time-up fires as the countdown drops into that reserve. isTimeOver and isGamePaused are
 * static, so tests read and set them on the class.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Level;

public class TimeControllerTests
{
    /// <summary>
    /// Pairs the fixture with its timer and reads the label and panels afresh on each access.
    /// </summary>
    sealed record Run(GameplayFixture Fixture, TimeController Timer)
    {
        public string Clock => Timer.timecounterText!.Text;
        public bool OfferShown => Fixture.Screens.TimeRewardPanel!.ActiveSelf;
        public bool FailShown => Fixture.Screens.levelFailMenu!.ActiveSelf;
    }

    /// <summary>A level whose limit is <paramref name="limit"/>, its objective panel still up until play begins.</summary>
    static Run Start(int limit, bool freeMode = false, bool play = true)
    {
        TimeController timer = null!;
        var fixture = GameplayFixture.Start(run =>
        {
            if (freeMode)
                PrefsManager.SetGameMode(PrefsManager.FreeMode);
            run.Screens.TimeRewardPanel = new SceneObject("TimeReward");
            run.Screens.TimeRewardPanel.SetActive(false);
            run.Screens.timeupsDialog = new SceneObject("TimeUp");
            run.Screens.timeupsDialog.SetActive(false);
            timer = new SceneObject("TimeController").AddComponent<TimeController>();
            timer.timecounterText = GameplayFixture.Text("Clock");
            timer.TimeUptext = GameplayFixture.Text("TimeUp");
            timer.TimeUptext.SceneObject.SetActive(false);
            // Only index 0 has a limit, so the timer must be on the first entry.
            timer.timeToCompleteLevels = [limit];
        });
        fixture.Host.Step();
        if (play)
            fixture.BeginPlay();
        return new Run(fixture, timer);
    }

    /// <summary>
    /// The clock rounds up what is left above 100 s: 285 gives 185 s, 03:05; 180 after 0.5 s gives
    /// 79.5 s, 01:20. Limits of 100, 75 and 51 are expected to have fired with no further play,
    /// while 50 and 30 begin below the window and do not fire.
    /// </summary>
    [Theory]
    [InlineData(820, 0f, false, "12:00")]
    [InlineData(285, 0f, false, "03:05")]
    [InlineData(180, 0.5f, false, "01:20")]
    [InlineData(180, 79.9f, false, "00:01")]
    [InlineData(180, 80.1f, true, "00:00")]
    [InlineData(100, 0f, true, "00:00")]
    [InlineData(75, 0f, true, "00:00")]
    [InlineData(51, 0f, true, "00:00")]
    [InlineData(50, 0f, false, "00:00")]
    [InlineData(30, 40f, false, "00:00")]
    public void The_time_up_fires_once_fewer_than_100_and_more_than_50_seconds_remain_and_the_clock_shows_the_play_time_left_before_it(int limit, float played, bool fired, string clock)
    {
        var run = Start(limit);
        run.Fixture.Host.Advance(played);
        Assert.Equal(fired, TimeController.isTimeOver);
        Assert.Equal(fired ? TimeController.TimeUpMessage : "", run.Timer.TimeUptext!.Text);
        Assert.Equal(clock, run.Clock);
        // The row with limit 30 and 40 s of play would reach -10 if the countdown did not stop.
        Assert.True(run.Timer.timeToCompleteLevel >= -0.05f, "the countdown stops just below 0");
    }

    [Fact]
    public void In_level_mode_the_fail_screen_follows_the_time_up_2_s_later_with_the_reason_and_no_offer()
    {
        // 101 leaves one second of play, so 1.1 s is enough to cross the threshold.
        var run = Start(101);
        run.Fixture.Host.Advance(1.1f);
        Assert.True(TimeController.isTimeOver);
        run.Fixture.Host.Advance(TimeController.FailDelay - 0.1f);
        Assert.False(run.FailShown);
        run.Fixture.Host.Advance(0.2f);
        Assert.True(run.FailShown);
        Assert.Equal(TimeController.TimeUpReason, run.Fixture.Screens.statment);
        Assert.False(run.OfferShown);
    }

    /// <summary>
    /// The string only labels the row; the test ignores it and runs the action on the fixture's
    /// screens.
    /// </summary>
    public static TheoryData<string, Action<UIManagerObject>> HoldingScreens => new()
    {
        { "objective", screens => screens.ShowDialog("Hold the bridge") },
        { "pause", screens => screens.ShowPauseMenu() },
        { "fail", screens => screens.LevelFail() },
        { "complete", screens => screens.ShowLevelComplete() },
    };

    [Theory]
    [MemberData(nameof(HoldingScreens))]
    public void The_clock_stands_while_a_screen_holds_the_game(string _, Action<UIManagerObject> show)
    {
        var run = Start(160);
        run.Fixture.Host.Advance(10f);
        string shown = run.Clock;
        // Compared exactly later on, so not even one step of countdown may pass while the screen
        // is up.
        float held = run.Timer.timeToCompleteLevel;
        show(run.Fixture.Screens);
        run.Fixture.Host.Advance(5f);
        Assert.Equal(held, run.Timer.timeToCompleteLevel);
        Assert.Equal(shown, run.Clock);
    }

    [Fact]
    public void The_clock_stands_behind_the_objective_panel_of_a_level_and_starts_when_it_is_dismissed()
    {
        // With the panel up, 30 s cost nothing and the clock keeps 160 - 100 = 60 s; the next 30 s
        // count.
        var run = Start(160, play: false);
        run.Fixture.Host.Advance(30f);
        Assert.Equal("01:00", run.Clock);
        run.Fixture.BeginPlay();
        run.Fixture.Host.Advance(30f);
        Assert.Equal("00:30", run.Clock);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_near_the_end_of_the_clock_leaves_the_fail_screen_alone_without_time_up_or_extra_time_offer(bool freeMode)
    {
        // The death comes with about 105 s left. Ten more seconds would enter the time-up window
        // if the clock still ran.
        var run = Start(110, freeMode);
        run.Fixture.Host.Advance(5f);
        run.Fixture.Screens.LevelFail();
        run.Fixture.Host.Advance(10f);
        // Asks for the time-up directly as well; after a fail it must show nothing, even once
        // FailDelay has passed.
        run.Fixture.Screens.ShowTimeUps();
        run.Fixture.Host.Advance(TimeController.FailDelay + 1f);
        Assert.True(run.FailShown);
        Assert.False(run.OfferShown);
        Assert.False(run.Fixture.Screens.timeupsDialog!.ActiveSelf);
        Assert.Equal("", run.Timer.TimeUptext!.Text);
    }

    [Fact]
    public void While_paused_the_countdown_holds_and_the_time_up_cannot_fire()
    {
        var run = Start(180);
        // Holds at about 150 s. A running clock would lose 100 s during the pause; after it, 50.5
        // s bring the countdown to 99.5 and fire the time-up.
        run.Fixture.Host.Advance(30f);
        TimeController.isGamePaused = true;
        float held = run.Timer.timeToCompleteLevel;
        run.Fixture.Host.Advance(100f);
        Assert.Equal(held, run.Timer.timeToCompleteLevel);
        Assert.False(TimeController.isTimeOver);
        TimeController.isGamePaused = false;
        run.Fixture.Host.Advance(50.5f);
        Assert.True(TimeController.isTimeOver);
    }

    [Fact]
    public void In_free_mode_the_time_up_offers_extra_time_whose_video_gives_180_s_of_play_before_the_offer_returns()
    {
        // 120 gives 20 s of play, so the offer is up at 20.5 s.
        var run = Start(120, freeMode: true);
        run.Fixture.Host.Advance(20.5f);
        Assert.True(run.OfferShown);
        Assert.False(run.Fixture.Screens.vehicleCanvas!.ActiveSelf);
        // Waits past FailDelay to show that no fail screen was scheduled behind the offer.
        run.Fixture.Host.Advance(TimeController.FailDelay + 1f);
        Assert.False(run.FailShown);

        // AdType tells which reward the watched video pays, so it is set first.
        Data_Zu.AdType = RewardKind.ExtraTime;
        Data_Zu.RewardedAdWatched();
        Assert.Equal(180, run.Timer.PlaySecondsLeft);
        Assert.False(TimeController.isTimeOver);
        Assert.False(run.OfferShown);
        Assert.Equal("", run.Timer.TimeUptext!.Text);
        // The offer is still hidden at 179.9 s and back at 180.1 s.
        run.Fixture.Host.Advance(179.9f);
        Assert.False(run.OfferShown);
        run.Fixture.Host.Advance(0.2f);
        Assert.True(run.OfferShown);
        Assert.False(run.FailShown);
    }

    [Fact]
    public void Starting_the_fail_time_gives_10_s_that_run_down_to_00_00_without_a_time_up()
    {
        var run = Start(180);
        // Paused beforehand to show that starton_failtime lifts the pause itself.
        TimeController.isGamePaused = true;
        run.Timer.starton_failtime();
        Assert.False(TimeController.isGamePaused);
        // 12 s outlast the 10 s given, so the countdown has run out by the asserts.
        run.Fixture.Host.Advance(12f);
        Assert.False(TimeController.isTimeOver);
        Assert.Equal("00:00", run.Clock);
    }
}

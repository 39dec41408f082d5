/*
 * Checks the screens that surround play: objective panel, pause, complete, fail, rating, links and
 * the extra-health offer. Both test classes build a GameplayFixture, put optional parts into the
 * scene through its callback, and step the host once so the scene starts with them in place.
 * BeginPlay then dismisses the objective panel, after which tests call screen methods or send
 * input and advance simulated time. Stored settings that the scene reads at its start are written
 * in the callback, before that first step.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Level;

public class UIManagerObjectTests
{
    /// <summary>
    /// Runs configure while the scene is being set up, before the first step; tests that must act
    /// between the two call GameplayFixture.Start themselves.
    /// </summary>
    static GameplayFixture Started(Action<GameplayFixture>? configure = null)
    {
        var run = GameplayFixture.Start(configure);
        run.Host.Step();
        return run;
    }

    /// <summary>
    /// After level 50 there is no next one: the menu opens and 50 stays stored. Level 7 stores 8
    /// and plays on, but with TestCharacter set it returns to the menu, though 8 is still stored.
    /// </summary>
    [Theory]
    [InlineData(50, false, "MenuScene", 50)]
    [InlineData(7, false, "GamePlay", 8)]
    [InlineData(7, true, "MenuScene", 8)]
    public void Next_goes_to_the_next_level_or_back_to_the_menu(int level, bool trial, string scene, int storedAfter)
    {
        var run = Started(_ => PrefsManager.SetCurrentLevel(level));
        Data_Zu.TestCharacter = trial;
        run.Screens.NextButtonEvent();
        // The scene changes some steps later. The cap of 600 steps makes a change that never comes
        // fail the assert below instead of hanging.
        for (int i = 0; i < 600 && SceneManager.ActiveScene.Name == "Fixture"; i++)
            run.Host.Step();
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(storedAfter, PrefsManager.GetCurrentLevel());
        Assert.False(Data_Zu.TestCharacter);
    }

    [Fact]
    public void Pause_slows_time_only_after_a_tenth_of_a_second_and_resume_restores_it_at_once()
    {
        var run = Started();
        run.BeginPlay();
        run.Screens.ShowPauseMenu();
        Assert.True(run.Screens.pauseMenu!.ActiveSelf);
        Assert.True(TimeController.isGamePaused);
        // The slowdown is delayed: time runs at 1 right after the call and at 0.08 s, and is
        // slowed by 0.12 s.
        Assert.Equal(1f, GameTime.TimeScale);
        run.Host.Advance(0.08f);
        Assert.Equal(1f, GameTime.TimeScale);
        run.Host.Advance(0.04f);
        Assert.Equal(UIManagerObject.PausedTimeScale, GameTime.TimeScale);

        run.Screens.HidePauseMenu();
        // Checked without a step in between, because resume must not wait for one.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(TimeController.isGamePaused);
        Assert.True(run.Screens.vehicleCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("complete")]
    [InlineData("fail")]
    public void The_weapon_displays_are_off_while_paused_or_once_play_ends_and_back_on_at_resume(string moment)
    {
        SceneObject display = null!;
        var run = Started(_ =>
        {
            // The launcher is added in the callback so that the screens can find it when they
            // switch weapon displays off.
            display = new SceneObject("Crosshair");
            var launcher = new SceneObject("Launcher").AddComponent<WeaponController>();
            launcher.Weapons.Add(new Weapon { Display = display });
        });
        run.BeginPlay();
        Assert.True(display.ActiveSelf);
        switch (moment)
        {
            case "pause": run.Screens.ShowPauseMenu(); break;
            case "complete": run.Screens.ShowLevelComplete(); break;
            default: run.Screens.LevelFail(); break;
        }
        Assert.False(display.ActiveSelf);
        // The one launcher in the scene must be listed once in wl.
        Assert.Single(run.Screens.wl);
        // Only a pause can be resumed; after a win or a fail the display stays off.
        if (moment != "pause")
            return;
        run.Screens.HidePauseMenu();
        Assert.True(display.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_ends_once_a_death_after_the_win_or_a_win_after_the_fail_shows_nothing_more(bool wonFirst)
    {
        var run = Started();
        run.BeginPlay();
        if (wonFirst)
            run.Screens.ShowLevelComplete();
        else
            run.Screens.LevelFail();
        // Both endings are called again whichever came first, so this covers a repeated ending as
        // well as the opposite one.
        run.Screens.LevelFail();
        run.Screens.ShowLevelComplete();
        // Waits until the victory objects have had their time, so the complete menu has replaced
        // them if the level was won.
        run.Host.Advance(UIManagerObject.VictorySeconds + 0.5f);

        Assert.Equal(wonFirst, run.Screens.levelCompleteMenu!.ActiveSelf);
        Assert.Equal(!wonFirst, run.Screens.levelFailMenu!.ActiveSelf);
        Assert.All(run.Screens.victoryThings, thing => Assert.False(thing.ActiveSelf));
    }

    [Fact]
    public void Resuming_within_the_tenth_of_a_second_keeps_the_game_running()
    {
        var run = Started();
        run.BeginPlay();
        run.Screens.ShowPauseMenu();
        // Resumes at 0.04 s, before the 0.1 s slowdown is due. The 0.2 s wait then passes that
        // moment, when a slowdown still pending would show.
        run.Host.Advance(0.04f);
        run.Screens.HidePauseMenu();
        run.Host.Advance(0.2f);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// Three stars close the panel between 0.9 and 1.1 s and go on to the victory objects. Four or
    /// five show the rate button and keep the panel open.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, false)]
    [InlineData(4, 4, false, true)]
    [InlineData(5, 5, false, true)]
    public void A_rating_shows_its_stars_and_closes_after_a_second_or_waits_for_the_rate_button(int rating, int lit, bool closes, bool rateButton)
    {
        var run = Started();
        run.Screens.RateUsButtonEvent(rating);
        Assert.Equal(lit, run.Screens.stars.Count(s => s.ActiveSelf));
        Assert.Equal(rateButton, run.Screens.RateButton!.ActiveSelf);
        run.Host.Advance(0.9f);
        Assert.True(run.Screens.RateUsPanel!.ActiveSelf);
        run.Host.Advance(0.2f);
        Assert.Equal(!closes, run.Screens.RateUsPanel.ActiveSelf);
        Assert.Equal(closes, run.Screens.victoryThings[0].ActiveSelf);
    }

    [Fact]
    public void Free_mode_shows_statement_11_with_the_game_frozen_until_the_panel_is_dismissed()
    {
        var run = Started(_ => PrefsManager.SetGameMode(PrefsManager.FreeMode));
        Assert.Equal(run.Screens.ObjectiveText[11], run.Screens.objectiveText!.Text);
        // The time scale is 0 here, so only the dismissal, not the passing of game time, can set
        // play going.
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(run.Screens.ObjectivePanel!.ActiveSelf);
        run.Screens.DisableObjectivePanel();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(run.Forms.isStart);
        Assert.True(run.Forms.canvasParent!.ActiveSelf);
    }

    [Fact]
    public void The_statements_repeat_every_ten_levels_and_end_with_the_driving_text()
    {
        var statements = ObjectiveStatements.Create();
        // Indexes run from 0 to 52: the kill text is still found at 40, entries 3 and 33 match,
        // and the last three, 50 to 52, are the driving text.
        Assert.Equal(53, statements.Length);
        Assert.Equal("Kill Enemy Robots With zarvRobot Player.", statements[40]);
        Assert.Equal(statements[3], statements[33]);
        Assert.All(statements[50..], s => Assert.StartsWith(" Collect coins", s));
    }

    [Fact]
    public void The_scene_start_writes_the_missile_allowance_and_shows_the_coins()
    {
        var run = GameplayFixture.Start(f =>
        {
            f.Screens.missileAmount = 12;
            f.Screens.GameplayCoins = GameplayFixture.Text("Coins");
        });
        // Stored after the scene is built but before its first step, which is why this test does
        // not use Started.
        PrefsManager.SetCoinsValue(350);
        run.Host.Step(2);
        Assert.Equal(12, PrefsStore.Current.GetInt(PrefsManager.MissileKey));
        Assert.Equal("350", run.Screens.GameplayCoins!.Text);
    }

    /// <summary>
    /// Each row holds a label, the action that causes the fail, how long to wait for the screen,
    /// and the expected reason. The time-up row needs FailDelay to pass; the others show the screen
    /// at once.
    /// </summary>
    public static TheoryData<string, Action<GameplayFixture>, float, string> FailCauses => new()
    {
        { "died", run => run.Screens.LevelFail(), 0f, UIManagerObject.DestroyedReason },
        { "time up", run => run.Screens.ShowLevelFailAfter(TimeController.FailDelay, TimeController.TimeUpReason), TimeController.FailDelay + 0.1f, TimeController.TimeUpReason },
        { "harbour", run => new SceneObject("Harbour").AddComponent<FailedTrigger>().reason = "You fell into the harbour.", 0f, "You fell into the harbour." },
    };

    [Theory]
    [MemberData(nameof(FailCauses))]
    public void The_fail_screen_says_why_the_level_failed(string cause, Action<GameplayFixture> fail, float wait, string reason)
    {
        var run = Started(f => f.Screens.failReason = GameplayFixture.Text("FailReason"));
        run.BeginPlay();
        fail(run);
        // The row's action only places the trigger with its own reason; the fail itself is set off
        // here.
        if (cause == "harbour")
            SceneObject.FindObjectsOfType<FailedTrigger>().Single().LevelFailed();
        run.Host.Advance(wait);
        Assert.True(run.Screens.levelFailMenu!.ActiveSelf);
        Assert.Equal(reason, run.Screens.failReason!.Text);
    }

    /// <summary>
    /// Level 49 can still skip to 50, but 50 has no level after it, and free mode has none to skip
    /// to.
    /// </summary>
    [Theory]
    [InlineData(7, false, true)]
    [InlineData(49, false, true)]
    [InlineData(50, false, false)]
    [InlineData(7, true, false)]
    public void The_fail_screen_offers_to_skip_only_to_a_level_that_follows(int level, bool freeMode, bool offered)
    {
        var run = Started(f =>
        {
            PrefsManager.SetCurrentLevel(level);
            if (freeMode)
                PrefsManager.SetGameMode(PrefsManager.FreeMode);
            // As a child of the fail menu the offer is active in the hierarchy only when both it
            // and the menu are on, which is what the assert relies on.
            f.Screens.skipLevelOffer = new SceneObject("SkipLevel", f.Screens.levelFailMenu);
        });
        run.BeginPlay();
        run.Screens.LevelFail();
        Assert.Equal(offered, run.Screens.skipLevelOffer!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    public void The_back_and_pause_keys_pause_play_and_resume_it(string key)
    {
        var run = Started(f => new SceneObject("PauseKeys").AddComponent<PauseInput>().screens = f.Screens);
        run.BeginPlay();
        var input = run.Host.GetSystem<InputSystem>()!.Scripted;
        Assert.True(InputControl.TryParse(key, out var control));
        // A hold of 0 s acts as a tap, and the three steps give it time to be read. The same key
        // is tapped again below with the menu up, so it has to resume.
        input.HoldControl(control, 0f);
        run.Host.Step(3);
        Assert.True(run.Screens.pauseMenu!.ActiveSelf);
        input.HoldControl(control, 0f);
        run.Host.Step(3);
        Assert.False(run.Screens.pauseMenu.ActiveSelf);
        Assert.True(run.Screens.vehicleCanvas!.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// A null setting opens the built-in address. A market address with a valid id becomes its web
    /// store page, and one whose id holds other characters opens nothing, written here as an empty
    /// string.
    /// </summary>
    public static TheoryData<string, string?, string> Links => new()
    {
        { nameof(UIManagerObject.RateLink), null, GameAddresses.DefaultRate },
        { nameof(UIManagerObject.Link1), null, GameAddresses.DefaultLink1 },
        { nameof(UIManagerObject.Link2), null, GameAddresses.DefaultLink2 },
        { nameof(UIManagerObject.RateLink), "market://details?id=com.zarv.robot_2", "https://play.google.com/store/apps/details?id=com.zarv.robot_2" },
        { nameof(UIManagerObject.Link2), "market://details?id=com.zarv;rm -rf", "" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void The_rate_and_link_buttons_open_their_settings_address_in_the_browser(string button, string? setting, string opened)
    {
        var browser = new List<string>();
        var opener = ExternalAddress.Opener;
        // Opener is static, so the recording one is put back in the finally block; otherwise later
        // tests would write into this list.
        ExternalAddress.Opener = address => { browser.Add(address); return true; };
        try
        {
            var run = Started(_ =>
            {
                // Only RateLink and Link2 rows carry a setting, so choosing between two keys is
                // enough; a Link1 row with a setting would need its own key.
                if (setting is not null)
                    PrefsStore.Current.SetString(button == nameof(UIManagerObject.RateLink) ? GameAddresses.RateKey : GameAddresses.Link2Key, setting);
            });
            // The button is called by its method name, which the rows take from nameof.
            Operations.CallOrWarn(run.Screens, button);
            Assert.Equal(opened.Length == 0 ? [] : [opened], browser);
        }
        finally
        {
            ExternalAddress.Opener = opener;
        }
    }
}

/// <summary>
/// Tests the offer of extra health on a robot and a car that each have their own HealthController,
/// with LowHealthOffer watching them and the screens showing the panel.
/// </summary>
public class ExtraHealthOfferTests
{
    sealed record Run(GameplayFixture Fixture, HealthController Robot, HealthController Car)
    {
        public UIManagerObject Screens => Fixture.Screens;
        public bool Offered => Screens.watchAdGetHealth!.ActiveSelf;

        /// <summary>
        /// Steps once after the damage, because the offer reacts during a step and not inside
        /// TakeDamage.
        /// </summary>
        public void Hit(HealthController form, float damage)
        {
            form.TakeDamage(new DamageRecord(damage));
            Fixture.Host.Step();
        }
    }

    static Run Start()
    {
        HealthController robot = null!, car = null!;
        var fixture = GameplayFixture.Start(f =>
        {
            robot = f.Forms.Robot!.AddComponent<HealthController>();
            car = f.Forms.Car!.AddComponent<HealthController>();
            f.Screens.watchAdGetHealth = new SceneObject("ExtraHealth");
            f.Screens.watchAdGetHealth.SetActive(false);
            // LowHealthOffer is given the screens by hand; it opens the panel through them.
            new SceneObject("Screens").AddComponent<LowHealthOffer>().screens = f.Screens;
        });
        fixture.Host.Step();
        fixture.BeginPlay();
        return new Run(fixture, robot, car);
    }

    [Fact]
    public void The_offer_opens_once_per_fall_to_a_quarter_and_holds_the_game_until_closed()
    {
        var run = Start();
        // Of 100 health, 74 damage leaves 26 and no offer; one more leaves exactly 25, which
        // already counts as a quarter.
        run.Hit(run.Robot, 74f);
        Assert.False(run.Offered);
        run.Hit(run.Robot, 1f);
        Assert.True(run.Offered);
        Assert.Equal(UIManagerObject.PausedTimeScale, GameTime.TimeScale);
        Assert.False(run.Screens.vehicleCanvas!.ActiveSelf);
        Assert.True(run.Screens.HoldsPlay);

        run.Screens.CloseExtraHealth();
        // Health drops from 25 to 15 without a new offer, since it was already low when the panel
        // was closed.
        run.Hit(run.Robot, 10f);
        Assert.False(run.Offered);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(run.Screens.vehicleCanvas.ActiveSelf);

        // Healing to 65 and stepping once lets the offer see health above a quarter, so the next
        // fall to 15 opens it again.
        run.Robot.AddHealth(50f);
        run.Fixture.Host.Step();
        run.Hit(run.Robot, 50f);
        Assert.True(run.Offered);
    }

    [Fact]
    public void The_reward_fills_the_form_in_play_and_play_goes_on()
    {
        var run = Start();
        // The robot keeps 70 while the car, now the active form, falls to 10. The reward must fill
        // the car to 100 and leave the robot alone.
        run.Hit(run.Robot, 30f);
        run.Fixture.Forms.Robot!.SetActive(false);
        run.Fixture.Forms.Car!.SetActive(true);
        run.Hit(run.Car, 90f);
        Assert.True(run.Offered);

        Data_Zu.AdType = RewardKind.ExtraHealth;
        Data_Zu.RewardedAdWatched();
        Assert.Equal((100f, 70f), (run.Car.CurrentHealth, run.Robot.CurrentHealth));
        Assert.False(run.Offered);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(run.Screens.vehicleCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_fall_while_paused_is_offered_once_play_goes_on()
    {
        var run = Start();
        run.Screens.ShowPauseMenu();
        // The robot falls to 20 behind the pause menu. The offer is held back, not lost, and opens
        // on the first step after resume.
        run.Hit(run.Robot, 80f);
        Assert.False(run.Offered);
        run.Screens.HidePauseMenu();
        run.Fixture.Host.Step();
        Assert.True(run.Offered);
    }

    [Fact]
    public void A_fatal_hit_is_never_offered()
    {
        var run = Start();
        // Zero is also below a quarter, but a dead robot must get no offer.
        run.Hit(run.Robot, 100f);
        Assert.False(run.Offered);
    }
}

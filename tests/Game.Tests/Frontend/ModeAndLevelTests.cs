/*
 * Walks the real menu scene from the mode screen to the level screen and on to gameplay, through
 * the MenuRun helper. Locks and mode flags are written to the preference store before the first
 * frame; the clicks then follow the player's path of play, mode, robot, level and start. The state
 * is written out as one line of text, so a single comparison covers several buttons and a failure
 * shows them all. Each mode has its own level lock in the store, while the tiger lock also decides
 * which modes are open.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.State;
using static ZarvRobot.Game.Tests.Frontend.MenuRun;

namespace ZarvRobot.Game.Tests.Frontend;

public class ModeAndLevelTests
{
    /// <summary>
    /// Asks only about the button component, so a hidden button can still be clickable; an object
    /// without a button counts as not clickable.
    /// </summary>
    static bool Clickable(string name) => Find(name).GetComponent<Button>() is { Enabled: true, Interactable: true };

    /// <summary>The open levels: clickable and without their lock image.</summary>
    static string OpenLevels() => string.Join(" ", Enumerable.Range(1, LevelScreen.Levels)
        .Where(level => Clickable(LevelScreen.LevelButton(level)) && !Find(LevelScreen.LevelButton(level)).Children[2].ActiveSelf));

    /// <summary>
    /// The words after "open" are tiger, bee, formula and free mode, on when clickable. The fifth
    /// word is the back button, written the other way round: off means that it can be clicked. The
    /// two words after "locked" are the lock images of the modes, so a tiger lock of 6 turns the
    /// first one off and 11 turns off both.
    /// </summary>
    [Theory]
    [InlineData(1, "open on off off off off locked on on")]
    [InlineData(5, "open on off off off off locked on on")]
    [InlineData(6, "open on on off off off locked off on")]
    [InlineData(10, "open on on off off off locked off on")]
    [InlineData(11, "open on on on off off locked off off")]
    public void The_tiger_lock_opens_bee_bombard_at_6_and_formula_rush_too_at_11(int tiger, string modes)
    {
        var run = MenuRun.Start((PrefsManager.TigerAssultLockingKey, tiger));
        run.Click("PlayButton");
        var listener = Find(ModeScreen.Name).GetComponent<ModeSelectionEventListner>()!;
        string Clickables(params string[] names) => string.Join(" ", names.Select(name => Clickable(name) ? "on" : "off"));
        Assert.Equal(modes, $"open {Clickables(ModeScreen.TigerButton, ModeScreen.BeeButton, ModeScreen.FormulaButton, ModeScreen.FreeModeButton)} " +
            $"{(Clickable(ModeScreen.BackButton) ? "off" : "on")} locked {string.Join(" ", listener.modesInnerImages.Select(i => i.ActiveSelf ? "on" : "off"))}");
    }

    /// <summary>
    /// Each row gives the mode button, the stored locks and the expected flags with the open
    /// levels. Bee and formula need a tiger lock of 6 and 11 just to be clickable, but their levels
    /// follow their own keys: with no formula lock stored, only level 1 is open.
    /// </summary>
    public static TheoryData<string, (string Key, int Value)[], string> Choices => new()
    {
        { ModeScreen.TigerButton, [(PrefsManager.TigerAssultLockingKey, 3)], "Bee 0 Formula 0 Tiger 1 open 1 2 3" },
        { ModeScreen.BeeButton, [(PrefsManager.TigerAssultLockingKey, 6), (PrefsManager.LevelLockingKey, 2)], "Bee 1 Formula 0 Tiger 0 open 1 2" },
        { ModeScreen.FormulaButton, [(PrefsManager.TigerAssultLockingKey, 11)], "Bee 0 Formula 1 Tiger 0 open 1" },
        { ModeScreen.FormulaButton, [(PrefsManager.TigerAssultLockingKey, 11), (PrefsManager.FormulaRushLockingKey, 4)], "Bee 0 Formula 1 Tiger 0 open 1 2 3 4" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Choosing_a_mode_stores_its_flag_alone_and_the_level_buttons_follow_that_mode_s_lock(string mode, (string Key, int Value)[] stored, string after)
    {
        // Bee and formula both start as chosen, so the test shows that a choice clears the other
        // flags as well as setting its own.
        var run = MenuRun.Start([(PrefsManager.BeeModeKey, 1), (PrefsManager.FormulaModeKey, 1), .. stored]);
        run.Click("PlayButton", mode, RobotSelectionScreen.PlayButton);
        var store = PrefsStore.Current;
        Assert.Equal(after, $"Bee {store.GetInt("Bee", 0)} Formula {store.GetInt("Formula", 0)} Tiger {store.GetInt("Tiger", 0)} open {OpenLevels()}");
        Assert.Equal("off on on on", ShownAs(ModeScreen.Name, RobotSelectionScreen.Name, "RobotStage", LevelScreen.Name));
    }

    /// <summary>The page shown and the arrows, as "page N arrows previous next".</summary>
    static string Page(MenuRun run)
    {
        // Collects all visible pages, so two pages shown at once would read as "page 1,2" and fail
        // the comparison. The bundle number counts from 0, so page 1 goes with number 0.
        var shown = Enumerable.Range(1, LevelScreen.Levels / LevelScreen.PerPage).Where(page => Shown($"Page{page}")).ToArray();
        return $"page {string.Join(",", shown)} number {run.Levels.BundleNumber} arrows {ShownAs(LevelScreen.PreviousPage, LevelScreen.NextPage)}";
    }

    [Fact]
    public void Pages_turn_one_at_a_time_and_stop_at_both_ends()
    {
        var run = MenuRun.Start();
        run.OpenLevels();
        var seen = new List<string> { Page(run) };
        // Already on the first page, so the second line seen must equal the first.
        run.Levels.Back();
        seen.Add(Page(run));
        // Four presses lead from page 1 to page 5; the fifth has nowhere to go and must change
        // nothing.
        for (int press = 0; press < 5; press++)
        {
            run.Levels.Next();
            seen.Add(Page(run));
        }
        run.Click(LevelScreen.PreviousPage);
        seen.Add(Page(run));
        Assert.Equal(
        [
            "page 1 number 0 arrows off on",
            "page 1 number 0 arrows off on",
            "page 2 number 1 arrows on on",
            "page 3 number 2 arrows on on",
            "page 4 number 3 arrows on on",
            "page 5 number 4 arrows on off",
            "page 5 number 4 arrows on off",
            "page 4 number 3 arrows on on",
        ], seen);
    }

    /// <summary>The buttons of a hidden page are off, so only the page shown has open levels.</summary>
    [Theory]
    [InlineData(1, "page 1 number 0 arrows off on", "1")]
    [InlineData(10, "page 1 number 0 arrows off on", "1 2 3 4 5 6 7 8 9 10")]
    [InlineData(11, "page 2 number 1 arrows on on", "11")]
    [InlineData(37, "page 4 number 3 arrows on on", "31 32 33 34 35 36 37")]
    [InlineData(50, "page 5 number 4 arrows on off", "41 42 43 44 45 46 47 48 49 50")]
    [InlineData(80, "page 5 number 4 arrows on off", "41 42 43 44 45 46 47 48 49 50")]
    public void The_level_screen_opens_on_the_page_of_the_highest_open_level(int tiger, string page, string open)
    {
        // Ten levels make a page, so a lock of 10 still opens page 1 and 11 opens page 2. A lock
        // of 37 opens page 4 with levels 31 to 37, and 80, beyond the last level, stays on page 5.
        var run = MenuRun.Start((PrefsManager.TigerAssultLockingKey, tiger));
        run.OpenLevels();
        Assert.Equal(page, Page(run));
        Assert.Equal(open, OpenLevels());
    }

    [Fact]
    public void Coming_back_to_the_first_page_from_the_last_offers_the_next_page_again()
    {
        // The two modes have different locks, so the same screen opens first on page 5 for tiger
        // and then on page 1 for bee.
        var run = MenuRun.Start((PrefsManager.TigerAssultLockingKey, 50), (PrefsManager.LevelLockingKey, 3));
        run.OpenLevels();
        Assert.Equal("page 5 number 4 arrows on off", Page(run));
        // Goes back through the robot selection to the main menu, then forward again with the bee
        // mode.
        run.Click(LevelScreen.BackButton, RobotSelectionScreen.BackButton, "PlayButton", ModeScreen.BeeButton, RobotSelectionScreen.PlayButton);
        Assert.Equal("page 1 number 0 arrows off on", Page(run));
        // The next arrow was hidden on page 5, so a click here proves that it was switched on
        // again.
        run.Click(LevelScreen.NextPage);
        Assert.Equal("page 2 number 1 arrows on on", Page(run));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_stored_lock_below_1_opens_level_1_and_is_left_in_the_store(int stored)
    {
        var run = MenuRun.Start((PrefsManager.TigerAssultLockingKey, stored));
        // Captured after the menu has started, so the warning counted below comes from opening the
        // levels.
        using var log = new LogCapture();
        run.OpenLevels();
        Assert.Equal("1", OpenLevels());
        Assert.Equal("page 1 number 0 arrows off on", Page(run));
        // Exactly one warning, although all the level buttons depend on the same lock.
        Assert.Single(log.Warnings, line => line.Contains($"stored level lock {stored} read as 1"));
        // The correction is made on reading only: a stored -7 acts as 1 but stays -7.
        Assert.Equal(stored, PrefsManager.GetLevelLocking_TigerAssult());
        run.Click(LevelScreen.LevelButton(1), LevelScreen.StartButton);
        Assert.Equal(1, PrefsManager.GetCurrentLevel());
    }

    [Fact]
    public void A_mode_flag_stored_as_neither_0_nor_1_counts_as_not_chosen_and_is_logged_once()
    {
        // Opens the menu straight on the robot selection, so no mode button is clicked and the odd
        // flag is not overwritten before the level screen reads it.
        var run = MenuRun.Start(() => UIManagerObject.OnlyForCharacteSelection = true,
            (PrefsManager.BeeModeKey, 7), (PrefsManager.TigerModeKey, 1), (PrefsManager.TigerAssultLockingKey, 3));
        using var log = new LogCapture();
        run.Click(RobotSelectionScreen.PlayButton);
        // Bee's 7 does not count as chosen, so the tiger flag decides and its lock of 3 opens
        // three levels.
        Assert.Equal("1 2 3", OpenLevels());
        Assert.Single(log.Warnings, line => line.Contains("\"Bee\" is 7"));
        Assert.Equal(7, PrefsStore.Current.GetInt(PrefsManager.BeeModeKey, 0));
    }

    [Fact]
    public void With_no_mode_chosen_every_level_stays_locked()
    {
        // No mode flag is stored, and skipping the mode screen keeps it that way.
        var run = MenuRun.Start(() => UIManagerObject.OnlyForCharacteSelection = true);
        run.Click(RobotSelectionScreen.PlayButton);
        Assert.Equal("", OpenLevels());
        // Without a mode the locking value is 0, which lies below level 1, the lowest there is.
        Assert.Equal(0, Find(LevelScreen.LevelButton(1)).GetComponent<LevelLockingCheck>()!.LockingValue);
    }

    [Fact]
    public void Opening_the_level_screen_stores_level_mode_even_if_the_player_leaves_and_picking_a_level_offers_start()
    {
        // A lock of 12 makes the level screen open on page 2, where level 12 can be clicked at
        // once.
        var run = MenuRun.Start((PrefsManager.GameModeKey, PrefsManager.FreeMode), (PrefsManager.TigerAssultLockingKey, 12));
        run.OpenLevels();
        Assert.Equal(PrefsManager.LevelMode, PrefsManager.GetGameMode());
        // There is one highlight for each level over all pages, not one for each button on the
        // visible page.
        Assert.Equal(LevelScreen.Levels, run.Selection.HighlightOFLevels.Length);
        Assert.False(Shown(LevelScreen.StartButton));

        // Picks level 12, turns back a page and picks level 3, so the first highlight has to go
        // out on a page that is no longer shown.
        run.Click(LevelScreen.LevelButton(12), LevelScreen.PreviousPage, LevelScreen.LevelButton(3));
        Assert.Equal(3, PrefsManager.GetCurrentLevel());
        // Highlights count from 0, so index 2 is level 3.
        Assert.Equal([2], run.Selection.HighlightOFLevels.Select((mark, i) => (mark, i)).Where(m => m.mark.ActiveSelf).Select(m => m.i));
        Assert.True(Shown(LevelScreen.StartButton));

        run.PressBack();
        Assert.Equal("off on", ShownAs(LevelScreen.Name, RobotSelectionScreen.Name));
        // Level mode replaced the stored free mode when the screen opened, and leaving does not
        // restore it.
        Assert.Equal(PrefsManager.LevelMode, PrefsManager.GetGameMode());
    }

    [Fact]
    public void Start_loads_the_gameplay_scene_with_the_chosen_level()
    {
        var run = MenuRun.Start((PrefsManager.TigerAssultLockingKey, 2));
        run.OpenLevels();
        run.Click(LevelScreen.LevelButton(2), LevelScreen.StartButton);
        // Two frames let the requested load take place before the active scene is read.
        run.Host.Step(2);
        Assert.Equal((GameScenes.GamePlay, 2), (SceneManager.ActiveScene.Name, PrefsManager.GetCurrentLevel()));
    }

    [Fact]
    public void The_free_mode_button_opens_after_its_video_and_plays_free_mode_behind_the_loading_screen()
    {
        var run = MenuRun.Start();
        run.Click("PlayButton", ModeScreen.FreeModeVideo);
        // The click only asks for the video and records which reward it is for; the button stays
        // locked until the video is reported as watched.
        Assert.Equal(RewardKind.FreeMode, Data_Zu.AdType);
        Assert.Equal("off on", $"{(Clickable(ModeScreen.FreeModeButton) ? "on" : "off")} {ShownAs("FreeModeLock")}");
        // Stands for the end of the video, which hands out the reward recorded in AdType.
        Data_Zu.RewardedAdWatched();
        run.Host.Step();
        Assert.Equal("on off", $"{(Clickable(ModeScreen.FreeModeButton) ? "on" : "off")} {ShownAs("FreeModeLock")}");
        run.Click(ModeScreen.FreeModeButton);
        Assert.Equal(PrefsManager.FreeMode, PrefsManager.GetGameMode());
        // Gameplay is not loaded directly: the loading screen holds the name of the scene it will
        // open.
        Assert.Equal(GameScenes.GamePlay, SceneObject.FindObjectOfType<LoadingScreen>()!.SceneName);
    }

    [Fact]
    public void The_back_key_and_the_back_button_leave_the_mode_screen_for_the_main_menu()
    {
        var run = MenuRun.Start();
        run.Click("PlayButton");
        // The key and the button are tried in turn from the same screen and must lead to the same
        // place.
        run.PressBack();
        Assert.Equal("off on", ShownAs(ModeScreen.Name, "MainMenu"));
        run.Click("PlayButton", ModeScreen.BackButton);
        Assert.Equal("off on", ShownAs(ModeScreen.Name, "MainMenu"));
    }

    [Fact]
    public void The_bare_level_chooser_stores_the_level_and_loads_the_gameplay_scene()
    {
        var run = MenuRun.Start();
        // Placed on an object of its own, to show that the component works without the level
        // screen's buttons.
        var chooser = new SceneObject("Chooser").AddComponent<LevelSelectionManager>();
        chooser.SetLevelValue(7);
        chooser.LoadGamePlay();
        run.Host.Step(2);
        Assert.Equal((GameScenes.GamePlay, 7), (SceneManager.ActiveScene.Name, PrefsManager.GetCurrentLevel()));
    }
}

/*
 * Checks what the level-complete screen pays, unlocks, shows and loads, using a fixture scene on a
 * headless host. Started builds the scene, steps it once and then stores the level and coin
 * balance; Show switches the screen off and on so that its showing logic runs, and the tests read
 * its labels, PrefsManager and the static flags afterwards. Preferences, the audio backend,
 * Data_Zu.TestCharacter and LevelCompleteScript.oneTimeInstantiate are static state outside the
 * screen, so a test sets the values it depends on before acting. Each test finishes by shutting
 * its host down.
 */
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Level;

public class LevelCompleteScriptTests
{
    const int Coins = 1000;

    /// <summary>
    /// The level and the balance are stored after the first step, so they are the figures in place
    /// when Show activates the screen, whatever the scene's own start stored.
    /// </summary>
    static (HeadlessHost Host, LevelCompleteScript Screen) Started(int level)
    {
        LevelCompleteScript screen = null!;
        var host = ScreenScene.Start(() =>
        {
            ScreenScene.LevelController();
            ScreenScene.Sounds();
            screen = ScreenScene.CompleteScreen();
        });
        host.Step();
        PrefsManager.SetCurrentLevel(level);
        PrefsManager.SetCoinsValue(Coins);
        return (host, screen);
    }

    /// <summary>
    /// Switching off first makes the activation a real change even when the screen is already on;
    /// without it a repeated call would not count as a new showing.
    /// </summary>
    static void Show(HeadlessHost host, LevelCompleteScript screen)
    {
        screen.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(true);
        host.Step();
    }

    [Fact]
    public void Each_showing_stops_the_timer_plays_the_sound_and_pays_the_reward_the_extra_coins_and_a_new_bonus_that_the_labels_add_up_to()
    {
        var (host, screen) = Started(level: 7);
        // Set beforehand so that finding it false at the end proves a showing cleared it.
        LevelCompleteScript.oneTimeInstantiate = true;
        var recorder = (RecordingAudioBackend)AudioDevice.Backend;
        recorder.Clear();
        var bonuses = new HashSet<int>();
        int balance = Coins;
        for (int showing = 1; showing <= 200; showing++)
        {
            Show(host, screen);
            Assert.InRange(screen.Distance, LevelCompleteScript.DistanceStart, LevelCompleteScript.DistanceEnd - 1);
            // The reward of 500 and the extra 200 are fixed, so a total from 750 to 1199 leaves 50
            // to 499 for the bonus.
            Assert.InRange(screen.Total, 750, 1199);
            Assert.Equal(["500", "200", screen.Distance.ToString()], new[] { screen.rewardtext!.Text, screen.freecoin!.Text, screen.DistanceText!.Text });
            Assert.Equal(int.Parse(screen.rewardtext.Text) + int.Parse(screen.freecoin.Text) + int.Parse(screen.DistanceText.Text), int.Parse(screen.allcoin!.Text));
            // The expected balance is carried across showings, so a payment that is missed or made
            // twice fails at the showing where it happens.
            balance += screen.Total;
            Assert.Equal(balance, PrefsManager.GetCoinsValue());
            Assert.Equal(showing, recorder.Played.Count(p => p.Clip == "levelComplete"));
            bonuses.Add(screen.Distance);
        }
        // Random bonuses may repeat, so the check asks for more than 100 different values in 200
        // showings, which a constant or narrowly drawn bonus cannot reach.
        Assert.True(bonuses.Count > 100, $"only {bonuses.Count} different bonuses in 200 showings");
        Assert.True(TimeController.isTimeOver && TimeController.isGamePaused);
        Assert.False(LevelCompleteScript.oneTimeInstantiate);
        host.Shutdown();
    }

    /// <summary>
    /// The arrays hold the general, Formula and Tiger counts in that order. With "Bee" and a count
    /// of 3, level 3 or 9 opens a fourth while level 2 changes nothing. A stored 0 acts as 1, so
    /// finishing level 1 gives 2. When Tiger is set beside another mode the other mode's count
    /// moves, and with no mode set none does.
    /// </summary>
    [Theory]
    [InlineData("Bee", 3, new[] { 3, 1, 1 }, new[] { 4, 1, 1 })]
    [InlineData("Bee", 2, new[] { 3, 1, 1 }, new[] { 3, 1, 1 })]
    [InlineData("Bee", 9, new[] { 3, 1, 1 }, new[] { 4, 1, 1 })]
    [InlineData("Formula", 1, new[] { 1, 1, 1 }, new[] { 1, 2, 1 })]
    [InlineData("Tiger", 7, new[] { 1, 1, 7 }, new[] { 1, 1, 8 })]
    [InlineData("Bee Tiger", 5, new[] { 5, 1, 5 }, new[] { 6, 1, 5 })]
    [InlineData("Formula Tiger", 5, new[] { 1, 5, 5 }, new[] { 1, 6, 5 })]
    [InlineData("", 5, new[] { 5, 5, 5 }, new[] { 5, 5, 5 })]
    [InlineData("Bee", 1, new[] { 0, 1, 1 }, new[] { 2, 1, 1 })]
    public void Completing_the_highest_open_level_of_the_chosen_mode_opens_one_more(string modes, int level, int[] before, int[] after)
    {
        var (host, screen) = Started(level);
        // An empty mode string splits into no entries, so that case runs without setting a mode
        // flag.
        foreach (string flag in modes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            PrefsStore.Current.SetInt(flag, 1);
        PrefsManager.SetLevelLocking(before[0]);
        PrefsManager.SetLevelLocking_FormulaRush(before[1]);
        PrefsManager.SetLevelLocking_TigerAssult(before[2]);
        Show(host, screen);
        Assert.Equal(after, new[] { PrefsManager.GetLevelLocking(), PrefsManager.GetLevelLocking_FormulaRush(), PrefsManager.GetLevelLocking_TigerAssult() });
        host.Shutdown();
    }

    /// <summary>
    /// With a total of T the showing pays T and each doubling pays T more: the balance is Coins +
    /// 2T after one call and Coins + 3T after two, while Total itself stays T.
    /// </summary>
    [Fact]
    public void Doubling_shows_twice_the_total_hides_the_offer_and_pays_the_total_again_each_time()
    {
        var (host, screen) = Started(level: 1);
        Show(host, screen);
        int total = screen.Total;
        screen.DoubleCoins();
        Assert.Equal((2 * total).ToString(), screen.allcoin!.Text);
        Assert.False(screen.rewardsmallpanel!.ActiveSelf);
        Assert.Equal(Coins + 2 * total, PrefsManager.GetCoinsValue());
        screen.DoubleCoins();
        Assert.Equal(Coins + 3 * total, PrefsManager.GetCoinsValue());
        Assert.Equal(total, screen.Total);
        host.Shutdown();
    }

    /// <summary>
    /// Next stores level 8 after level 7, and a trial sends it to the menu and ends the trial.
    /// Level 50 is the last, so Next keeps 50 stored, goes to the menu and leaves the trial flag
    /// alone. Replay keeps both level and trial and sets oneTimeInstantiate.
    /// </summary>
    [Theory]
    [InlineData("next", 7, false, "GamePlay", 8, false, false)]
    [InlineData("next", 7, true, "MenuScene", 8, false, false)]
    [InlineData("next", 50, false, "MenuScene", 50, false, false)]
    [InlineData("next", 50, true, "MenuScene", 50, true, false)]
    [InlineData("replay", 7, false, "GamePlay", 7, false, true)]
    [InlineData("replay", 7, true, "GamePlay", 7, true, true)]
    public void Next_and_replay_leave_behind_the_loading_overlay_for_the_right_scene_and_level(
        string button, int level, bool trial, string scene, int storedAfter, bool trialAfter, bool replayed)
    {
        var (host, screen) = Started(level);
        Show(host, screen);
        Data_Zu.TestCharacter = trial;
        var recorder = (RecordingAudioBackend)AudioDevice.Backend;
        // Drops the sounds of the showing, so the click found below comes from the button.
        recorder.Clear();
        if (button == "next")
            screen.NextButtonEvent();
        else
            screen.ReplayButtonEvent();
        Assert.True(screen.LOADING!.ActiveSelf);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Contains(recorder.Played, p => p.Clip == "click");
        // The scene changes some steps after the press. The limit of 600 steps turns a load that
        // never finishes into a failed scene-name assertion instead of an endless loop.
        for (int i = 0; i < 600 && SceneManager.ActiveScene.Name == "Fixture"; i++)
            host.Step();
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(storedAfter, PrefsManager.GetCurrentLevel());
        Assert.Equal(trialAfter, Data_Zu.TestCharacter);
        Assert.Equal(replayed, LevelCompleteScript.oneTimeInstantiate);
        host.Shutdown();
    }

    /// <summary>
    /// The stored level is 60 yet the message names level 1, so a level this far out of range is
    /// looked up as level 1.
    /// </summary>
    [Fact]
    [ExpectedError("LevelComplete: LevelManger.reward has no entry for level 1")]
    public void A_level_controller_without_an_entry_for_the_level_pays_only_the_bonus_and_names_the_missing_field()
    {
        var (host, screen) = Started(level: 60);
        using var log = new LogCapture();
        // Emptied before the showing, which is when the reward is looked up; the missing reward
        // then counts as nothing and the total is LevelCoins plus the bonus.
        LevelManger.instance!.reward = [];
        Show(host, screen);
        Assert.Contains("LevelComplete: LevelManger.reward has no entry for level 1", log.Errors);
        Assert.Equal(ScreenScene.LevelCoins + screen.Distance, screen.Total);
        host.Shutdown();
    }
}

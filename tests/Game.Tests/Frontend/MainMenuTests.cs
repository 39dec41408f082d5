/*
 * Drives the main menu by clicking its buttons by name, then reads the preference store, the audio
 * device and the objects on screen. Most tests go through the nested Menu, which builds the menu
 * over a running game without loading the menu scene; the rating test loads real scenes instead,
 * because it depends on leaving and coming back. The store, the sound manager and the audio device
 * are reached through statics, so each test begins with a new GameRun, and stored values must be
 * written before the menu's first frame.
 */
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Game.Tests.Ads;
using ZarvRobot.Kits.DailyReward;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.State;
using ZarvRobot.TestSupport;

namespace ZarvRobot.Game.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>The main menu's screens over the real sound manager; <paramref name="stored"/> fills the store before the menu starts.</summary>
    sealed class Menu
    {
        public readonly HeadlessHost Host;
        public readonly MainMenuManager Manager;

        /// <summary>
        /// The order matters: the game must run before the store can be filled, the store must be
        /// filled before the manager starts and reads it, and the step lets the manager start. The
        /// recorder is emptied last, so sounds from the opening do not count as clicks.
        /// </summary>
        public Menu(Action? stored = null)
        {
            Host = GameRun.Start();
            stored?.Invoke();
            var canvas = UIFactory.Canvas("MenuCanvas").SceneObject;
            var menu = UIFactory.Element(canvas, "MainMenu").SceneObject;
            Manager = canvas.AddComponent<MainMenuManager>();
            MainMenuScreen.Build(menu, canvas, Manager);
            Host.Step();
            Recorder.Clear();
        }

        public static RecordingAudioBackend Recorder => (RecordingAudioBackend)AudioDevice.Backend;
        /// <summary>
        /// Matches by clip name and counts since the recorder was last cleared, so a test clears it
        /// before the clicks it wants to measure.
        /// </summary>
        public static int Clicks => Recorder.Played.Count(sound => sound.Clip == SoundManager.Instance!.click!.Name);
        /// <summary>
        /// A name that is not found counts as not shown, and so does an active object under a
        /// hidden parent.
        /// </summary>
        public static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

        public void Click(string name)
        {
            // Calling Click on the component would not prove that a player could reach the button,
            // so a hidden one fails here by name.
            Assert.True(Shown(name), $"{name} is not on screen");
            SceneObject.Find(name)!.GetComponent<Button>()!.Click();
        }
    }

    [Fact]
    public void The_privacy_dialog_shows_until_accepted_and_reading_the_policy_leaves_it_open()
    {
        using var browser = new Browser();
        var menu = new Menu();
        Assert.True(Menu.Shown("PrivacyDialog"));
        menu.Click("PolicyRead");
        Assert.Equal([GameAddresses.DefaultPrivacyPolicy], browser.Opened);
        Assert.True(Menu.Shown("PrivacyDialog"));
        menu.Click("PolicyAccept");
        Assert.False(Menu.Shown("PrivacyDialog"));
        Assert.Equal(1, PrefsManager.GetPrivacyPolicy());

        // Asks for the dialog again after acceptance: the stored 1 must keep it closed.
        menu.Manager.ShowPrivacyDialog();
        Assert.False(Menu.Shown("PrivacyDialog"));
    }

    [Fact]
    public void Muting_then_sliding_stores_the_slider_and_unmuting_stores_full_volume_and_is_heard_again()
    {
        var menu = new Menu();
        menu.Click("SettingsButton");
        menu.Click("MuteButton");
        Assert.Equal(0f, PrefsManager.GetSound());
        Assert.True(Menu.Shown("UnmuteButton"));
        // Muting also disables the audio source, so a stored volume of 0 is not the whole effect.
        Assert.False(SoundManager.Instance!.GetComponent<AudioSource>()!.Enabled);
        // Muting does not move the slider, which still stands at 1. One step down therefore stores
        // 0.9, not something below the muted 0.
        menu.Click("VolumeDown");
        Assert.Equal(0.9f, PrefsManager.GetSound(), 4);
        Assert.Equal(0.9f, AudioDevice.ListenerVolume, 4);

        menu.Click("UnmuteButton");
        Assert.Equal(1f, PrefsManager.GetSound());
        // Unmuting stores full volume but leaves the slider where it was, so here the store holds
        // 1 while the slider shows 0.9.
        Assert.Equal(0.9f, menu.Manager.volume_value!.Value, 4);
        Assert.True(SoundManager.Instance.GetComponent<AudioSource>()!.Enabled);
        Assert.True(Menu.Shown("MuteButton"));
    }

    [Fact]
    public void A_menu_opened_with_the_sound_stored_off_starts_silent_and_offers_to_unmute()
    {
        var menu = new Menu(() => PrefsManager.SetSound(0f));
        // Read before any click, so the silence comes from the stored 0 at opening.
        Assert.Equal(0f, AudioDevice.ListenerVolume);
        menu.Click("SettingsButton");
        Assert.True(Menu.Shown("UnmuteButton"));
        Assert.False(Menu.Shown("MuteButton"));
        menu.Click("UnmuteButton");
        Assert.Equal(1f, AudioDevice.ListenerVolume);
    }

    /// <summary>
    /// Each row gives the button, the level it stores, and the expected low, medium and high marks,
    /// of which exactly one is on.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> QualityMarks => new()
    {
        { "QualityLow", QualitySettings.Low, true, false, false },
        { "QualityMedium", QualitySettings.Medium, false, true, false },
        { "QualityHigh", QualitySettings.High, false, false, true },
    };

    [Theory]
    [MemberData(nameof(QualityMarks))]
    public void A_quality_button_marks_itself_stores_its_level_and_applies_it(string button, int level, bool low, bool medium, bool high)
    {
        // All three buttons start from the same stored quality, 0.
        var menu = new Menu(() => PrefsManager.SetGameQuality(0));
        menu.Click("SettingsButton");
        menu.Click(button);
        Assert.Equal([low, medium, high], [menu.Manager.lMark!.ActiveSelf, menu.Manager.MMark!.ActiveSelf, menu.Manager.HMark!.ActiveSelf]);
        Assert.Equal(level, PrefsManager.GetGameQuality());
        Assert.Equal(level, QualitySettings.Level);
    }

    [Fact]
    public void Marks_open_on_the_stored_choices_and_a_value_that_is_no_choice_leaves_them()
    {
        var menu = new Menu(() =>
        {
            PrefsManager.SetGameQuality(QualitySettings.Medium);
            PrefsManager.SetControlls(2);
        });
        Assert.True(menu.Manager.MMark!.ActiveSelf);
        Assert.True(menu.Manager.tild!.ActiveSelf);
        // Neither 4 nor 7 is a choice on offer, so the marks must stay on medium and tilt, as they
        // were opened.
        menu.Manager.SetGraphicQuality(4);
        menu.Manager.SetControlls(7);
        Assert.Equal([false, true, false], [menu.Manager.lMark!.ActiveSelf, menu.Manager.MMark.ActiveSelf, menu.Manager.HMark!.ActiveSelf]);
        // Read in the order arrow, steering, tilt; the stored control value 2 is tilt.
        Assert.Equal([false, false, true], [menu.Manager.arrow!.ActiveSelf, menu.Manager.stering!.ActiveSelf, menu.Manager.tild.ActiveSelf]);
    }

    [Fact]
    public void The_first_control_choice_is_silent_and_quality_clicks_twice_once_a_control_was_chosen()
    {
        var menu = new Menu();
        menu.Click("SettingsButton");
        Menu.Recorder.Clear();
        // No control has been chosen yet, so a quality button makes a single click sound.
        menu.Click("QualityLow");
        Assert.Equal(1, Menu.Clicks);
        Menu.Recorder.Clear();
        menu.Click("ControlSteering");
        // The first control choice stores its value 1 without a sound.
        Assert.Equal(0, Menu.Clicks);
        Assert.Equal(1, PrefsManager.GetControlls());
        menu.Click("ControlTilt");
        // The recorder was last cleared before the steering choice, so this count covers both
        // control clicks and the one sound belongs to tilt.
        Assert.Equal(1, Menu.Clicks);
        Menu.Recorder.Clear();
        menu.Click("QualityHigh");
        // Two clicks in one frame: the second cuts off the first, so both are counted as they start.
        Assert.Equal(2, Menu.Clicks);
    }

    /// <summary>
    /// Each row gives the day, the coins and the state of robot ten. Day 7 pays the robot instead
    /// of coins, and days 0 and 8 lie outside the calendar and pay nothing.
    /// </summary>
    public static TheoryData<int, int, int> Prizes => new()
    {
        { 1, 1000, 0 }, { 2, 3000, 0 }, { 3, 5000, 0 }, { 4, 7000, 0 }, { 5, 10000, 0 }, { 6, 15000, 0 }, { 7, 0, 1 }, { 8, 0, 0 }, { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Each_day_of_the_calendar_pays_its_prize(int day, int coins, int robotTen)
    {
        var menu = new Menu(() => PrefsManager.SetCoinsValue(5));
        using var log = new LogCapture();
        menu.Manager.Claim(day);
        // The 5 coins stored at the start show that a prize is added and does not replace the
        // balance: day 3 ends at 5 + 5000 = 5005.
        Assert.Equal(5 + coins, PrefsManager.GetCoinsValue());
        Assert.Equal(robotTen, PrefsManager.GetPlayerTenState());
        Assert.Contains(log.Lines, line => line.Text == $"Day={day}");
        // The sum is above 0 for day 7 as well, 0 + 1, so the robot prize clicks too; a day
        // without a prize is silent.
        Assert.Equal(coins + robotTen > 0 ? 1 : 0, Menu.Clicks);
    }

    [Fact]
    public void A_claim_on_the_calendar_pays_through_the_menu_only_while_the_menu_is_on()
    {
        var menu = new Menu();
        // The calendar takes today's date from a function, so the test can fix the day and does
        // not depend on the clock.
        var calendar = new DailyRewardCalendar(PrefsStore.Current, () => new DateOnly(2026, 12, 25));
        calendar.Claim();
        Assert.Equal(MainMenuManager.DailyCoins[0], PrefsManager.GetCoinsValue());
        menu.Manager.SceneObject.SetActive(false);
        // A new calendar over the same store, one day later, makes this a fresh claim. With the
        // menu switched off nobody pays it, and the balance stays at the first day's coins.
        new DailyRewardCalendar(PrefsStore.Current, () => new DateOnly(2026, 12, 26)).Claim();
        Assert.Equal(MainMenuManager.DailyCoins[0], PrefsManager.GetCoinsValue());
    }

    [Fact]
    public void The_reward_pop_up_pays_fifty_coins_and_hides_itself_after_two_seconds()
    {
        var menu = new Menu();
        menu.Manager.RewardedToUser();
        Assert.Equal(MainMenuManager.RewardCoins, PrefsManager.GetCoinsValue());
        Assert.Equal(MainMenuManager.RewardMessage, menu.Manager.rewarded!.GetComponentInChildren<Label>()!.Text);
        // Stops 0.1 seconds short of the two-second limit, then passes it by the same amount.
        menu.Host.Advance(1.9f);
        Assert.True(Menu.Shown("RewardPopup"));
        menu.Host.Advance(0.2f);
        Assert.False(Menu.Shown("RewardPopup"));
    }

    [Fact]
    public void The_rating_prompt_waits_for_the_first_return_from_play()
    {
        var host = GameRun.Start();
        PrefsStore.Current.SetInt(PrefsManager.ShowRateUsKey, 1);
        // Loads a scene and runs two frames, so the load has taken place and the new scene has
        // started before anything is checked.
        void Open(string scene)
        {
            SceneManager.LoadScene(scene);
            host.Step(2);
        }

        // The stored flag alone is not enough: the first menu of a run stays quiet, and the prompt
        // needs a visit to gameplay in between.
        Open(GameScenes.MenuScene);
        Assert.False(Menu.Shown("RateUsDialog"));
        Open(GameScenes.GamePlay);
        Open(GameScenes.MenuScene);
        Assert.True(Menu.Shown("RateUsDialog"));
        SceneObject.Find("RateUsLater")!.GetComponent<Button>()!.Click();
        Open(GameScenes.GamePlay);
        Open(GameScenes.MenuScene);
        // After the player has chosen later, a second return in the same run does not ask again.
        Assert.False(Menu.Shown("RateUsDialog"));
        host.Shutdown();
    }

    [Fact]
    public void Escape_closes_the_settings_then_asks_before_quitting()
    {
        // The policy is accepted beforehand, so its dialog does not stand in front of the
        // settings.
        var menu = new Menu(() => PrefsManager.SetPrivacyPolicy(1));
        menu.Click("SettingsButton");
        var input = menu.Host.GetSystem<Engine.Input.InputSystem>()!;
        // Holds the button for 0.05 seconds and runs 0.2, so it is released again before the next
        // call and each call counts as a separate press.
        void Escape()
        {
            input.Scripted.HoldButton(BackShortcut.DefaultButtonName, 0.05f);
            menu.Host.Advance(0.2f);
        }

        Escape();
        Assert.False(Menu.Shown("SettingsPanel"));
        Assert.False(Menu.Shown("QuitDialog"));
        Escape();
        Assert.True(Menu.Shown("QuitDialog"));
        // With the quit dialog open, Escape takes the question back and does not confirm it.
        // Quitting needs the dialog's own yes button.
        Escape();
        Assert.False(Menu.Shown("QuitDialog"));
        Assert.False(Run.Current.QuitRequested);
        menu.Click("QuitButton");
        menu.Click("QuitYes");
        Assert.True(Run.Current.QuitRequested);
    }
}

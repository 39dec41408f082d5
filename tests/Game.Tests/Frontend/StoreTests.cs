/*
 * Drives the store through the headless game and compares what its buttons do with the coins,
 * stored view counts and label texts they leave. OpenStore brings a run from its first scene to
 * the open store, Watch plays one video from click to end, and Progress and Count read the same
 * offer from the screen and from the prefs. The cases cover progress across a restart, the reward
 * kinds, the callback that pays, and the rotation of promotions. Several expected values are whole
 * sentences built from state, so a failure shows the full picture at once.
 */
using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Kits.AdMediation;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.Menu;
using ZarvRobot.State;
using ZarvRobot.TestSupport;
using ZarvRobot.Game.Tests.Ads;
using static ZarvRobot.Game.Tests.Ads.Viewer;

namespace ZarvRobot.Game.Tests.Frontend;

public class StoreTests
{
    /// <summary>
    /// Game seconds to run before the menu is expected; OpenStore asserts the active scene
    /// afterwards, so a slower start fails there and not in a later click.
    /// </summary>
    const float ToTheMenu = 5f;

    /// <summary>The game from its first scene to the open store, the privacy question answered; <paramref name="fill"/> says whether videos load.</summary>
    static HeadlessHost OpenStore(string? folder = null, bool fill = true)
    {
        var host = GameRun.Start(folder);
        // Written through the running game's prefs, so it has to follow the start, and it must
        // come before a video is requested: 1 lets rewarded videos load, 0 leaves none to show.
        PrefsStore.Current.SetInt(AdSettings.FillKey(AdFormat.RewardedVideo), fill ? 1 : 0);
        // The click depends on the dialog being up, so the helper also serves a start that does
        // not ask the question.
        if (Shown("ConsentDialog"))
            Click("ConsentAccept");
        host.Advance(ToTheMenu);
        Assert.Equal(GameScenes.MenuScene, SceneManager.ActiveScene.Name);
        Click(StoreScreen.OpenButton);
        host.Step();
        return host;
    }

    /// <summary>Clicks a store button and watches its video to the end.</summary>
    static void Watch(HeadlessHost host, string button)
    {
        Click(button);
        host.Step();
        WatchToTheEnd(host);
    }

    /// <summary>
    /// Reads the label the player sees, such as "2 / 3"; comparing it with Count shows whether
    /// screen and storage agree.
    /// </summary>
    static string Progress(int offer) => MenuRun.Find(StoreScreen.OfferProgress(offer)).GetComponent<Label>()!.Text;

    /// <summary>
    /// An offer with no stored key counts as 0 views.
    /// </summary>
    static int Count(int offer) => PrefsStore.Current.GetInt(StoreScript.WatchVideoKey(offer), 0);

    [Fact]
    public void Views_toward_an_offer_outlast_a_restart_and_the_view_that_completes_it_pays_once_and_starts_it_again_at_0()
    {
        // Both runs get this folder, which is how the second one finds the views stored by the
        // first; with the in-memory default the count would be lost.
        string folder = Directory.CreateTempSubdirectory("zarv-store-").FullName;
        try
        {
            var first = OpenStore(folder);
            Watch(first, StoreScreen.OfferButton(1));
            Watch(first, StoreScreen.OfferButton(1));
            Assert.Equal("2 / 3 coins 0", $"{Progress(1)} coins {PrefsManager.GetCoinsValue()}");
            first.Shutdown();

            var second = OpenStore(folder);
            var seen = new List<string> { $"{Progress(1)} stored {Count(1)} coins {PrefsManager.GetCoinsValue()}" };
            // Starting from 2 of 3, the first pass completes the offer, pays and resets it to 0 /
            // 3; the second moves it to 1 / 3 and must leave the coins as they were.
            for (int view = 0; view < 2; view++)
            {
                Watch(second, StoreScreen.OfferButton(1));
                seen.Add($"{Progress(1)} stored {Count(1)} coins {PrefsManager.GetCoinsValue()}");
            }
            int paid = StoreScreen.Offers[1].Coins;
            Assert.Equal(["2 / 3 stored 2 coins 0", $"0 / 3 stored 0 coins {paid}", $"1 / 3 stored 1 coins {paid}"], seen);
            Assert.Equal(paid.ToString(), StoreScript.instance!.money!.Text);
            Assert.Equal(["0 / 2", "0 / 5"], new[] { Progress(0), Progress(2) });
            second.Shutdown();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Columns are the button, whether videos load, and the state expected after one click. One
    /// view leaves offers 0 and 2 short of their 2 and 5, so coins stay 0, while free coins pay 100
    /// for a single view.
    /// </summary>
    public static TheoryData<string, bool, string> Buttons => new()
    {
        { StoreScreen.OfferButton(0), true, "kind 6 offer 0 video on coins 0 views 1 0 0" },
        { StoreScreen.OfferButton(2), true, "kind 6 offer 2 video on coins 0 views 0 0 1" },
        { StoreScreen.FreeCoinsButton, true, "kind 21 offer 0 video on coins 100 views 0 0 0" },
        { StoreScreen.OfferButton(2), false, "kind 6 offer 2 video off coins 0 views 0 0 0" },
        { StoreScreen.FreeCoinsButton, false, "kind 21 offer 0 video off coins 0 views 0 0 0" },
    };

    [Theory, MemberData(nameof(Buttons))]
    public void Each_button_writes_its_kind_and_offer_and_pays_for_its_video_and_without_a_video_nothing_shows_or_pays(string button, bool fill, string after)
    {
        var host = OpenStore(fill: fill);
        Click(button);
        host.Step();
        // Captured before the video runs out, since its visibility can no longer be read once it
        // has closed.
        string started = $"kind {Data_Zu.AdType} offer {StoreScript.instance!.CurrentVideoNo} video {(Shown("RewardedVideo") ? "on" : "off")}";
        // With no video there is nothing to watch, so the test waits as long as loading and
        // playing would have taken; a late payment would still show in the coins.
        if (fill)
            WatchToTheEnd(host);
        else
            host.Advance(AdSettings.DefaultVideoSeconds + LoadSeconds);
        Assert.Equal(after, $"{started} coins {PrefsManager.GetCoinsValue()} views {Count(0)} {Count(1)} {Count(2)}");

        Click(StoreScreen.BackButton);
        host.Step();
        Assert.False(Shown(StoreScreen.Name));
        Click(StoreScreen.OpenButton);
        host.Step();
        Assert.True(Shown(StoreScreen.Name));
    }

    [Fact]
    public void The_store_installs_the_paying_callback_as_it_starts_and_it_pays_one_video_once()
    {
        var host = OpenStore();
        // Takes the place of the callback the store installed when it started, so the next video
        // is watched in full yet pays 0 coins.
        RewardedVideoCallback.InstallLogging();
        Watch(host, StoreScreen.FreeCoinsButton);
        Assert.Equal(0, PrefsManager.GetCoinsValue());

        // Loading the menu again starts the store anew, which puts the paying callback back; the
        // exact reward and the single log line rule out a double payment.
        SceneManager.LoadScene(GameScenes.MenuScene);
        host.Step(2);
        Click(StoreScreen.OpenButton);
        using var log = new LogCapture();
        Watch(host, StoreScreen.FreeCoinsButton);
        Assert.Equal(Data_Zu.SmallCoinReward, PrefsManager.GetCoinsValue());
        Assert.Single(log.Infos, line => line == "Reward Received");
    }

    [Fact]
    public void Each_opening_of_the_menu_shows_the_next_promotion_whose_button_opens_its_game_and_a_new_run_starts_at_the_first()
    {
        using var browser = new Browser();
        var run = MenuRun.Start();
        var shown = new List<string>();
        for (int opening = 0; opening < 4; opening++)
        {
            if (opening > 0)
            {
                SceneManager.LoadScene(GameScenes.MenuScene);
                run.Host.Step(2);
            }
            run.Click(StoreScreen.OpenButton);
            // Single throws when no promotion or more than one is visible, so this also checks
            // that exactly one panel shows per opening.
            int panel = Enumerable.Range(0, 3).Single(i => Shown(StoreScreen.Promotion(i)));
            shown.Add(StoreScreen.Promotion(panel));
            run.Click(StoreScreen.PromotionButton(panel));
        }
        Assert.Equal(["Promo1", "Promo2", "Promo3", "Promo1"], shown);
        Assert.Equal([GameAddresses.DefaultPromo1, GameAddresses.DefaultPromo2, GameAddresses.DefaultPromo3, GameAddresses.DefaultPromo1], browser.Opened);

        // After four openings the next promotion would have been the second, so finding the first
        // one active shows that a new run does not carry the rotation on. ActiveSelf is read
        // because the store has not been opened here.
        MenuRun.Start();
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => MenuRun.Find(StoreScreen.Promotion(i)).ActiveSelf));
    }
}

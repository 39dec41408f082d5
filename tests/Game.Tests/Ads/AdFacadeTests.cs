/*
 * Tests the path from a request for an advert to what the player sees and is paid. Start builds
 * the advert objects in a headless scene, answers the privacy question and waits for loading; a
 * test then asks for a video, interstitial or banner and checks the screen, the log and the stored
 * coins. Whether the simulated network has an advert is a stored setting per format, which must be
 * written before the objects are built. Two tests run the real first scene through GameRun
 * instead, to cover the stored consent and the change to the menu.
 */
using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.Kits.AdMediation;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.Splash;
using ZarvRobot.Level;
using ZarvRobot.State;
using static ZarvRobot.Game.Tests.Ads.Viewer;

namespace ZarvRobot.Game.Tests.Ads;

/// <summary>A house interstitial that counts how often it was asked to show.</summary>
public sealed class CountingHouseInterstitial : Behaviour, IHouseInterstitial
{
    /// <summary>
    /// Stays 0 when the network's own interstitial was available, which is how a test tells that
    /// the fallback was not used.
    /// </summary>
    public int Shows;
    public void ShowInterstitial() => Shows++;
}

public class AdFacadeTests
{
    /// <summary>The first scene's advert objects and reward dispatcher, the privacy question answered, <paramref name="settings"/> stored first.</summary>
    static HeadlessHost Start(Action<PrefsStore>? settings = null, Action? scene = null)
    {
        var host = ScreenScene.Start(() =>
        {
            settings?.Invoke(PrefsStore.Current);
            new SceneObject(nameof(Data_Zu)).AddComponent<Data_Zu>();
            AdObjects.Build();
            scene?.Invoke();
        });
        // The consent dialog has to be answered before the wait, since the network starts with
        // that answer and only then can adverts load.
        Click("ConsentAccept");
        host.Advance(LoadSeconds);
        return host;
    }

    /// <summary>
    /// The full sequence for a video watched to its end, in order: the reward is received before
    /// the video is closed.
    /// </summary>
    static readonly string[] Watched =
    [
        "RewardVideoDelegate:Shown", "Rewarded video ad has shown successful.", "RewardVideoDelegate:Finished", "Reward Received",
        "RewardVideoDelegate:Closed", "Rewarded video ad has been closed.",
    ];

    /// <summary>
    /// The rows are a video watched half a second past its length, one closed after a second, and
    /// none available. The early close still logs shown and closed, but has no finished or reward
    /// line.
    /// </summary>
    public static TheoryData<bool, float, int, string[]> Videos => new()
    {
        { true, AdSettings.DefaultVideoSeconds + 0.5f, Data_Zu.CoinReward, Watched },
        { true, 1f, 0, ["RewardVideoDelegate:Shown", "Rewarded video ad has shown successful.", "RewardVideoDelegate:Closed", "Rewarded video ad has been closed."] },
        { false, 0f, 0, [] },
    };

    [Theory, MemberData(nameof(Videos))]
    public void An_offer_pays_its_kind_once_for_a_video_watched_to_the_end_and_nothing_for_one_closed_early_or_missing(
        bool fill, float watched, int paid, string[] lines)
    {
        var host = Start(store => store.SetInt(AdSettings.FillKey(AdFormat.RewardedVideo), fill ? 1 : 0));
        // Capturing begins after Start, so lines logged during loading stay out of the comparison.
        using var log = new LogCapture();
        new SceneObject("Offers").AddComponent<OfferPanel>().RewardedAd(RewardKind.FreeCoins);
        host.Advance(watched);
        Assert.Equal(fill, Shown("RewardedVideo"));
        if (fill)
            Click("RewardedVideoClose");
        host.Advance(0.5f);

        Assert.Equal(paid, PrefsManager.GetCoinsValue());
        // The offer's kind is recorded even in the row where no video was available and nothing is
        // paid.
        Assert.Equal(RewardKind.FreeCoins, Data_Zu.AdType);
        Assert.Equal(lines, log.Infos.Where(line => line.StartsWith("Reward") || line.StartsWith("Rewarded")).ToArray());
    }

    [Fact]
    public void The_callback_installed_last_hears_the_video_and_installing_the_paying_one_again_still_pays_once()
    {
        var host = Start();
        // Replaces the paying callback with one that only logs, so the video watched next pays
        // nothing although a reward kind is set.
        RewardedVideoCallback.InstallLogging();
        Data_Zu.AdType = RewardKind.FreeCoins;
        Watch(host);
        Assert.Equal(0, PrefsManager.GetCoinsValue());

        RewardedVideoCallback.InstallGranting();
        // Installing replaces the current callback instead of adding to it; if the two were both
        // kept, the coins would come to twice CoinReward.
        RewardedVideoCallback.InstallGranting();
        Watch(host);
        Assert.Equal(Data_Zu.CoinReward, PrefsManager.GetCoinsValue());
    }

    static void Watch(HeadlessHost host)
    {
        // Goes straight to the network, past OfferPanel, so the caller must have set
        // Data_Zu.AdType if a reward is expected.
        Vo_MedoAds.Instance!.ShowRewarded();
        WatchToTheEnd(host);
    }

    [Fact]
    public void A_video_asked_for_while_none_is_loaded_logs_the_failure_and_pays_nothing()
    {
        var host = Start(store => store.SetInt(AdSettings.FillKey(AdFormat.RewardedVideo), 0));
        using var log = new LogCapture();
        Vo_MedoAds.Instance!.ShowRewardedVideo();
        host.Step();
        // A failed show is reported twice, by the delegate and by the message, and both carry the
        // reason.
        Assert.Equal(["RewardVideoDelegate:ShowFailed | no RewardedVideo loaded", "Rewarded video ad show failed, the error message:no RewardedVideo loaded"],
            log.Infos.Where(line => line.StartsWith("Reward")).ToArray());
        Assert.Equal(0, PrefsManager.GetCoinsValue());
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_panel_with_Ad_enable_shows_the_network_interstitial_or_else_the_house_one(bool fill, int network, int house)
    {
        SceneObject panel = null!;
        var host = Start(store => store.SetInt(AdSettings.FillKey(AdFormat.Interstitial), fill ? 1 : 0), () =>
        {
            new SceneObject("HouseAds").AddComponent<CountingHouseInterstitial>();
            panel = new SceneObject("Panel");
            // Made inactive before Ad_enable is added, so that the component is first enabled by
            // SetActive(true) below, when loading is over.
            panel.SetActive(false);
            panel.AddComponent<Ad_enable>();
        });
        panel.SetActive(true);
        host.Step();
        Assert.Equal(network == 1, Shown("Interstitial"));
        // The two outcomes exclude each other: the house interstitial is asked only when the
        // network has none.
        Assert.Equal(house, SceneObject.FindObjectOfType<CountingHouseInterstitial>()!.Shows);
    }

    /// <summary>
    /// The calls are wrapped in lambdas so that Instance is read when the test runs them. The rows
    /// are created before Start has built the advert objects.
    /// </summary>
    public static TheoryData<Action, bool, bool> Banners => new()
    {
        { () => Vo_MedoAds.Instance!.ShowTopBanner(), true, true },
        { () => Vo_MedoAds.Instance!.ShowRectBanner(), true, false },
        { () => Vo_MedoAds.Instance!.ShowTopBanner(), false, false },
    };

    [Theory, MemberData(nameof(Banners))]
    public void Banners_show_only_when_loaded_the_top_one_spanning_the_top_edge_and_hide_on_request(Action show, bool fill, bool atTop)
    {
        var host = Start(store => store.SetInt(AdSettings.FillKey(AdFormat.Banner), fill ? 1 : 0));
        show();
        host.Step();
        Assert.Equal(fill, AdNetwork.IsBannerShowing);
        // With no banner loaded there is no strip to measure or hide.
        if (!fill)
            return;
        var strip = SceneObject.Find("BannerAd")!.GetComponent<RectTransform>()!.ScreenRect;
        // The top banner must touch the top edge and also span the screen; the rectangular one
        // must fail at least one of these.
        Assert.Equal(atTop, strip.Top == 0f && strip.Width == Screen.Width);
        Vo_MedoAds.Instance!.HideBanner();
        Assert.False(AdNetwork.IsBannerShowing);
    }

    [Fact]
    public void The_privacy_answer_is_kept_so_a_later_start_does_not_ask_and_the_network_starts_with_it()
    {
        // Both runs share this data folder, which is how the second one finds the first one's
        // answer.
        string folder = Directory.CreateTempSubdirectory("zarv-ads-").FullName;
        try
        {
            var first = GameRun.Start(folder);
            Assert.True(Shown("ConsentDialog"));
            Click("ConsentDecline");
            // Declining does not keep the network from starting; it starts without consent.
            Assert.True(AdNetwork.IsInitialized);
            first.Shutdown();

            var second = GameRun.Start(folder);
            Assert.False(Shown("ConsentDialog"));
            Assert.True(AdNetwork.IsInitialized);
            Assert.False(AdNetwork.UserConsent);
            // The static instance must be the object in the second run's scene, not one left over
            // from the first.
            Assert.Same(Vo_RewardedHAndler.instance, SceneObject.FindObjectOfType<Vo_RewardedHAndler>());
            second.Shutdown();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Through_the_real_first_scene_a_video_finished_in_the_menu_pays()
    {
        var host = GameRun.Start();
        Click("ConsentAccept");
        host.Advance(5f);
        Assert.Equal(GameScenes.MenuScene, SceneManager.ActiveScene.Name);
        // The network object made in the first scene must still be the one in use after the change
        // to the menu.
        Assert.Same(Vo_MedoAds.Instance, RewardedVideo.Network);
        new SceneObject("Offers").AddComponent<OfferPanel>().RewardedAd(RewardKind.FreeCoins);
        host.Advance(AdSettings.DefaultVideoSeconds + 0.5f);
        Click("RewardedVideoClose");
        Assert.Equal(Data_Zu.CoinReward, PrefsManager.GetCoinsValue());
        host.Shutdown();
    }

    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 9.5f, false)]
    [InlineData(true, 10.5f, true)]
    public void TimerForAd_shows_the_other_buttons_at_once_offline_else_after_ten_seconds_even_while_the_game_is_held(bool online, float seconds, bool shown)
    {
        TimerForAd timer = null!;
        var host = ScreenScene.Start(() =>
        {
            // Set before the offer is activated, so the timer sees the chosen network state when
            // it is enabled.
            NetworkAccess.Probe = () => online;
            var offer = new SceneObject("Offer");
            offer.SetActive(false);
            offer.AddComponent<Image>().FillAmount = 1f;
            timer = offer.AddComponent<TimerForAd>();
            timer.otherbuttons = new SceneObject("OtherButtons");
            timer.otherbuttons.SetActive(false);
            offer.SetActive(true);
        });
        host.Step();
        // The game is slowed to its paused scale, yet the ten seconds must still pass, so the
        // countdown cannot depend on scaled time. 9.5 seconds is too short and 10.5 is enough.
        GameTime.TimeScale = UIManagerObject.PausedTimeScale;
        host.Advance(seconds);
        Assert.Equal(shown, timer.otherbuttons!.ActiveSelf);
        timer.otherbuttons.SetActive(false);
        // Hiding the offer brings the other buttons back in all three rows, even when the
        // countdown had not finished.
        timer.SceneObject.SetActive(false);
        Assert.True(timer.otherbuttons.ActiveSelf);
    }
}

/*
 * Tests the simulated advert network from load to close, in a kit host whose clock the tests
 * advance by hand. The nested Network class starts the host, stores settings, registers a
 * recording callback for each format and initialises the network; the tests then show adverts,
 * press their buttons by object name and compare the recorded events in order. Events arrive while
 * frames run, so a test must advance the host after an action before it expects the event. The
 * network, the stored settings and the time scale are static, shared with the running host.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.AdMediation;

namespace ZarvRobot.Kits.Tests.AdMediation;

public class AdNetworkTests
{
    /// <summary>An initialised network whose callbacks record every event with the thread it arrived on.</summary>
    sealed class Network
    {
        /// <summary>
        /// The field initialiser starts the host before the constructor body runs, so the settings
        /// and the network below belong to this run.
        /// </summary>
        public readonly KitHost Kit = KitHost.Start(_ => { });
        public readonly List<(AdFormat Format, AdEvent Event)> Events = new();
        public readonly HashSet<int> Threads = new();

        /// <summary>
        /// The order matters: settings, privacy choice and callbacks are in place before
        /// Initialize, so it starts with them and no event goes unrecorded.
        /// </summary>
        public Network(Action<PrefsStore>? settings = null, bool privacyDialog = false)
        {
            settings?.Invoke(PrefsStore.Current);
            AdNetwork.SetPrivacyConfig(new PrivacyConfig(privacyDialog));
            foreach (var format in Enum.GetValues<AdFormat>())
                Listen(format, Events);
            AdNetwork.Initialize();
        }

        /// <summary>
        /// Registers a callback that tags each event with its format and adds it to the given list.
        /// Calling it again for a format replaces the earlier callback, while the thread ids still
        /// go into the one shared set.
        /// </summary>
        public void Listen(AdFormat format, List<(AdFormat, AdEvent)> into) => AdNetwork.SetCallback(format, (adEvent, _) =>
        {
            Threads.Add(Environment.CurrentManagedThreadId);
            into.Add((format, adEvent));
        });

        public void Advance(float seconds) => Kit.Advance(seconds);

        public AdEvent[] Of(AdFormat format) => Events.Where(e => e.Format == format).Select(e => e.Event).ToArray();

        /// <summary>
        /// An object that does not exist and one that is inactive both count as not shown.
        /// </summary>
        public static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

        /// <summary>
        /// Asserts visibility first, so a test cannot press a button that a player could not see.
        /// </summary>
        public static void Click(string name)
        {
            Assert.True(Shown(name), $"{name} is not on screen");
            SceneObject.Find(name)!.GetComponent<Button>()!.Click();
        }

        /// <summary>Waits out the default load, then shows a rewarded video.</summary>
        public void StartVideo()
        {
            Advance(2f);
            AdNetwork.ShowRewardedVideo();
        }
    }

    [Fact]
    public void A_video_watched_to_the_end_reports_shown_finished_closed_once_each_in_the_frame_loop_and_loads_the_next()
    {
        var network = new Network();
        network.StartVideo();
        // The overlay is already up, but Shown is not in the list yet: no frame has run since the
        // call, and callbacks wait for one.
        Assert.Equal([AdEvent.Loaded], network.Of(AdFormat.RewardedVideo));
        Assert.True(AdNetwork.IsShowingFullScreen);
        Assert.Equal("RewardedVideo", Canvas.AllRoots[^1].SceneObject.Name);

        // Half a second is left here and the label reads 1, so the countdown rounds up and does
        // not reach 0 before the reward is due.
        network.Advance(AdSettings.DefaultVideoSeconds - 0.5f);
        Assert.Equal("Reward in 1", SceneObject.Find("RewardedVideoCountdown")!.GetComponent<Label>()!.Text);
        Assert.DoesNotContain(AdEvent.Finished, network.Of(AdFormat.RewardedVideo));
        network.Advance(1f);
        Network.Click("RewardedVideoClose");
        // Three seconds cover the default load, which elsewhere is done within two, so the next
        // video's Loaded is in the list.
        network.Advance(3f);

        Assert.Equal([AdEvent.Loaded, AdEvent.Shown, AdEvent.Finished, AdEvent.Closed, AdEvent.Loaded], network.Of(AdFormat.RewardedVideo));
        // The set holds just the test's own thread id, so no callback came from a timer or a pool
        // thread.
        Assert.Equal([Environment.CurrentManagedThreadId], network.Threads);
        Assert.False(Network.Shown("RewardedVideo"));
    }

    [Fact]
    public void A_video_closed_early_reports_no_finish_and_a_click_on_it_is_reported()
    {
        var network = new Network();
        network.StartVideo();
        network.Advance(1f);
        // A press on the advert itself reports Clicked and leaves it open, so the close button can
        // still be pressed after it.
        Network.Click("RewardedVideoAd");
        Network.Click("RewardedVideoClose");
        network.Advance(AdSettings.DefaultVideoSeconds);
        // Only the first four events are compared, because the load of the next video may add more
        // after Closed.
        Assert.Equal([AdEvent.Loaded, AdEvent.Shown, AdEvent.Clicked, AdEvent.Closed], network.Of(AdFormat.RewardedVideo)[..4]);
        Assert.DoesNotContain(AdEvent.Finished, network.Of(AdFormat.RewardedVideo));
    }

    /// <summary>
    /// Each row holds the format, the call that shows it and the name of the object that appears on
    /// screen.
    /// </summary>
    public static TheoryData<AdFormat, Action, string> Formats => new()
    {
        { AdFormat.Banner, () => AdNetwork.ShowBanner(BannerAlign.Bottom), "Banner" },
        { AdFormat.Interstitial, AdNetwork.ShowInterstitial, "Interstitial" },
        { AdFormat.RewardedVideo, AdNetwork.ShowRewardedVideo, "RewardedVideo" },
    };

    [Theory, MemberData(nameof(Formats))]
    public void Without_fill_nothing_shows_until_fill_returns_and_the_retry_loads(AdFormat format, Action show, string overlay)
    {
        // A stored fill of 0 makes loads of this format fail, and the 1 stored later lets them
        // succeed without a new Initialize.
        var network = new Network(store => store.SetInt(AdSettings.FillKey(format), 0));
        network.Advance(2f);
        show();
        network.Advance(0.1f);
        Assert.False(AdNetwork.IsLoaded(format));
        Assert.False(Network.Shown(overlay));
        Assert.Equal([AdEvent.LoadFailed, AdEvent.ShowFailed], network.Of(format));

        PrefsStore.Current.SetInt(AdSettings.FillKey(format), 1);
        // The wait covers the retry interval and then the load itself, since the retry only starts
        // a new load.
        network.Advance(AdNetwork.RetrySeconds + 2f);
        show();
        network.Advance(0.1f);
        Assert.True(Network.Shown(overlay));
        Assert.Equal([AdEvent.LoadFailed, AdEvent.ShowFailed, AdEvent.Loaded, AdEvent.Shown], network.Of(format));
    }

    [Fact]
    public void A_new_callback_replaces_the_old_one_for_the_events_still_to_come()
    {
        var network = new Network();
        network.StartVideo();
        var replacement = new List<(AdFormat, AdEvent)>();
        // The swap comes after the show but before the next frame, so the pending Shown goes to
        // the new list and the old one keeps only Loaded.
        network.Listen(AdFormat.RewardedVideo, replacement);
        network.Advance(AdSettings.DefaultVideoSeconds + 0.5f);
        Assert.Equal([AdEvent.Loaded], network.Of(AdFormat.RewardedVideo));
        Assert.Equal([(AdFormat.RewardedVideo, AdEvent.Shown), (AdFormat.RewardedVideo, AdEvent.Finished)], replacement);
    }

    [Fact]
    public void The_stored_load_delay_and_video_length_are_kept_and_a_second_full_screen_advert_is_refused()
    {
        var network = new Network(store =>
        {
            // The delay is in milliseconds and the video length in seconds: 3000 means not loaded
            // at 2.9 s but loaded at 3.1 s, and 2 means unfinished at 1.9 s but finished at 2.1 s.
            store.SetInt(AdSettings.LoadDelayKey, 3000);
            store.SetInt(AdSettings.VideoSecondsKey, 2);
        });
        network.Advance(2.9f);
        Assert.False(AdNetwork.IsLoaded(AdFormat.RewardedVideo));
        network.Advance(0.2f);
        Assert.True(AdNetwork.IsLoaded(AdFormat.RewardedVideo));

        AdNetwork.ShowRewardedVideo();
        // The interstitial is loaded by now, so its ShowFailed comes from the video that already
        // holds the screen.
        AdNetwork.ShowInterstitial();
        network.Advance(1.9f);
        Assert.DoesNotContain(AdEvent.Finished, network.Of(AdFormat.RewardedVideo));
        network.Advance(0.2f);
        Assert.Contains(AdEvent.Finished, network.Of(AdFormat.RewardedVideo));
        Assert.Equal([AdEvent.Loaded, AdEvent.ShowFailed], network.Of(AdFormat.Interstitial));
        Assert.False(Network.Shown("Interstitial"));
    }

    /// <summary>
    /// Columns are the scale before the advert, a scale set while it shows (null for none) and the
    /// scale expected after. The value 0.0001 checks that a near-stopped game returns to that scale
    /// and not to 1; in the last row the 1 set meanwhile wins over the saved 0.0001.
    /// </summary>
    public static TheoryData<float, float?, float> Scales => new()
    {
        { 1f, null, 1f },
        { 0.0001f, null, 0.0001f },
        { 0.0001f, 1f, 1f },
    };

    [Theory, MemberData(nameof(Scales))]
    public void Play_stands_still_under_a_full_screen_advert_and_resumes_at_its_old_scale_unless_another_was_set(float before, float? meanwhile, float after)
    {
        var network = new Network();
        network.Advance(2f);
        GameTime.TimeScale = before;
        AdNetwork.ShowInterstitial();
        network.Advance(0.5f);
        Assert.Equal(0f, GameTime.TimeScale);
        if (meanwhile is { } scale)
            GameTime.TimeScale = scale;
        Network.Click("InterstitialClose");
        // The scale is back within the click itself, before another frame runs; only the Closed
        // event needs the frame below.
        Assert.Equal(after, GameTime.TimeScale);
        network.Advance(0.1f);
        Assert.Equal([AdEvent.Loaded, AdEvent.Shown, AdEvent.Closed], network.Of(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData("ConsentAccept", true)]
    [InlineData("ConsentDecline", false)]
    public void The_privacy_dialog_asks_once_keeps_the_answer_and_the_adverts_load_either_way(string button, bool consent)
    {
        var network = new Network(privacyDialog: true);
        Assert.True(Network.Shown("ConsentDialog"));
        // Initialisation waits for the answer, so loading starts only after the click and the two
        // seconds below count from there.
        Assert.False(AdNetwork.IsInitialized);
        Network.Click(button);
        Assert.False(Network.Shown("ConsentDialog"));
        Assert.Equal(consent, AdSettings.Consent);
        Assert.Equal(consent, AdNetwork.Personalised);
        network.Advance(2f);
        Assert.True(AdNetwork.IsLoaded(AdFormat.RewardedVideo));

        AdNetwork.ShowInterstitial();
        Assert.Equal(consent ? "Personalised advert" : "Advert not personalised", SceneObject.Find("Interstitial")!.FindChild("Note")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_kept_answer_is_not_asked_again()
    {
        // A stored 0 is an answer, a refusal, and differs from no stored value: the dialog stays
        // away and initialisation completes at once.
        var network = new Network(store => store.SetInt(AdSettings.ConsentKey, 0), privacyDialog: true);
        Assert.False(Network.Shown("ConsentDialog"));
        Assert.True(AdNetwork.IsInitialized);
        Assert.False(AdNetwork.UserConsent);
    }

    /// <summary>
    /// A fixed strip is 728 x 72. With Right and offsets 300, 250 its right edge is 1280 - 300 =
    /// 980, its left 980 - 728 = 252, its bottom 720 - 250 = 470 and its top 398. With no alignment
    /// it is centred at the bottom: (1280 - 728) / 2 = 276. Naming no vertical edge means the
    /// bottom.
    /// </summary>
    public static TheoryData<BannerAlign, int, int, bool, Vector4> Banners => new()
    {
        // left, top, right, bottom of the strip on a 1280 x 720 screen
        { BannerAlign.Top | BannerAlign.HorizontalCenter, 0, 0, true, new(0f, 0f, 1280f, 72f) },
        { BannerAlign.Right, 300, 250, false, new(1280f - 300f - 728f, 720f - 250f - 72f, 980f, 470f) },
        { 0, 0, 0, false, new(276f, 648f, 1004f, 720f) },
    };

    [Theory, MemberData(nameof(Banners))]
    public void A_banner_sits_at_the_edges_its_alignment_names_and_an_adaptive_one_spans_the_width(BannerAlign align, int x, int y, bool adaptive, Vector4 edges)
    {
        var network = new Network();
        // The banner width setting is changed after Initialize, and has to be set before the show
        // that uses it.
        AdNetwork.SetBuildConfig(new BuildConfig(adaptive));
        network.Advance(2f);
        AdNetwork.ShowBanner(align, x, y);
        network.Advance(0.1f);
        var rect = SceneObject.Find("BannerAd")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(edges, new Vector4(rect.Left, rect.Top, rect.Right, rect.Bottom));

        AdNetwork.DismissBanner();
        network.Advance(0.1f);
        Assert.Equal([AdEvent.Loaded, AdEvent.Shown, AdEvent.Closed], network.Of(AdFormat.Banner));
        Assert.False(AdNetwork.IsBannerShowing);
    }
}

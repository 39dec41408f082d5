/*
 * Runs the rewarded video offers of the gameplay scene through the same tests, driven by a table.
 * Each entry says how to open its offer and how to describe the affected state as one line, with
 * the lines expected once it is open, granted and closed. The tests start a fresh game, open the
 * offer through a shared helper, then click its watch or close button by a name built from the
 * offer's name. Comparing the whole line also catches side effects, such as a time scale that is
 * not restored.
 */
using System.Globalization;
using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Scenes.GamePlay;

public class OfferTests
{
    /// <summary>A network with a video always ready; a finished video reports the reward as the ad kit does.</summary>
    sealed class FakeNetwork(bool finishes) : IRewardedVideoNetwork
    {
        /// <summary>
        /// Counts the plays, so that a test can require one click to show exactly one video.
        /// </summary>
        public int Shown;
        public bool IsRewardedVideoReady => true;

        public void ShowRewardedVideo()
        {
            Shown++;
            // A video closed early reports nothing at all, so the offer hears of no reward.
            if (finishes)
                Data_Zu.RewardedAdWatched();
        }
    }

    /// <summary>
    /// An offer of the gameplay scene: how play reaches it, what it may change as one line, and that line once it is
    /// open, once its video was watched and once it was closed.
    /// </summary>
    public sealed record Offer(string Name, int Kind, Action<HeadlessHost> Open, Func<string> State, string Opened, string Granted, string Closed)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The offer table is static and outlives each game, so these look up the current objects on
    /// every use and must not be cached in fields.
    /// </summary>
    static UIManagerObject Screens => UIManagerObject.instance!;
    static HealthController Robot => Screens.player!;
    static LevelCompleteScript Complete => SceneObject.FindObjectOfType<LevelCompleteScript>()!;
    static TimeController Timer => SceneObject.FindObjectOfType<TimeController>()!;

    /// <summary>
    /// A missing object reads as off, and so does an active one under an inactive parent.
    /// </summary>
    static string On(SceneObject? item) => item is { ActiveInHierarchy: true } ? "on" : "off";
    /// <summary>
    /// The invariant culture keeps the point in 0.0001 on machines that write decimals with a
    /// comma.
    /// </summary>
    static string Scale => GameTime.TimeScale.ToString(CultureInfo.InvariantCulture);

    static readonly Offer[] offers =
    [
        new("ExtraTime", RewardKind.ExtraTime,
            host =>
            {
                PrefsManager.SetGameMode(PrefsManager.FreeMode);
                // Starting one second below the limit makes the next step run out of time without
                // waiting for the level's clock.
                Timer.timeToCompleteLevel = TimeController.TimeUpBelow - 1f;
                host.Step();
            },
            () => $"offer {On(Screens.TimeRewardPanel)}, time up {On(Screens.timeupsDialog)}, controls {On(Screens.vehicleCanvas)}, " +
                  $"{Timer.PlaySecondsLeft} s, scale {Scale}",
            "offer on, time up off, controls off, 0 s, scale 0.0001",
            "offer off, time up off, controls on, 180 s, scale 1",
            "offer off, time up on, controls off, 0 s, scale 0.0001"),
        new("ExtraHealth", RewardKind.ExtraHealth,
            host =>
            {
                // 80 damage to a full 100 leaves the 20 expected in the opened line.
                Robot.TakeDamage(new DamageRecord(80f));
                host.Step();
            },
            () => $"offer {On(Screens.watchAdGetHealth)}, controls {On(Screens.vehicleCanvas)}, health {Robot.CurrentHealth}, scale {Scale}",
            "offer on, controls off, health 20, scale 0.0001",
            "offer off, controls on, health 100, scale 1",
            "offer off, controls on, health 20, scale 1"),
        new("SkipLevel", RewardKind.SkipLevel,
            _ => Screens.LevelFail(),
            () => $"offer {On(Screens.skipLevelOffer)}, fail {On(Screens.levelFailMenu)}, level {PrefsManager.GetCurrentLevel()}, " +
                  $"loading {On(SceneObject.FindObjectOfType<LoadingScreen>()?.SceneObject)}",
            "offer on, fail on, level 1, loading off",
            "offer on, fail on, level 2, loading on",
            "offer off, fail on, level 1, loading off"),
        new("DoubleCoins", RewardKind.DoubleCoins,
            host =>
            {
                Screens.ShowLevelComplete();
                // The offer comes up only after the victory delay; the extra 0.1 s steps safely
                // past its end.
                host.Advance(UIManagerObject.VictorySeconds + 0.1f);
            },
            () => $"offer {On(Complete.rewardsmallpanel)}, paid {PrefsManager.GetCoinsValue() / Complete.Total}x, " +
                  $"shown {int.Parse(Complete.allcoin!.Text) / Complete.Total}x",
            "offer on, paid 1x, shown 1x",
            "offer off, paid 2x, shown 2x",
            "offer off, paid 1x, shown 1x"),
    ];

    public static TheoryData<Offer> Offers => [.. offers];

    /// <summary>The gameplay scene with play begun and the offer open.</summary>
    static HeadlessHost Opened(Offer offer)
    {
        // The objective panel has to be dismissed before the offer is opened, and the assertion
        // below makes each test begin from a verified state.
        var host = GameRun.Start(firstScene: 2);
        host.Step();
        Click("OkButton");
        host.Step();
        offer.Open(host);
        Assert.Equal(offer.Opened, offer.State());
        return host;
    }

    static void Click(string name) => SceneObject.Find(name)!.GetComponent<IClickable>()!.Click();

    /// <summary>Waits out the offer's countdown where it has one: its close button shows only once the ring has run out.</summary>
    static void AwaitClose(HeadlessHost host, Offer offer)
    {
        // Offers without a timer can be closed at once. For the others the close button must not
        // be found before the wait, which proves that the countdown holds it back.
        if (SceneObject.Find(offer.Name)?.FindDescendant("OfferTimer") is null)
            return;
        Assert.Null(SceneObject.Find($"Close{offer.Name}"));
        host.Advance(TimerForAd.CountdownSeconds + 0.1f);
    }

    public static TheoryData<Offer, bool> Videos
    {
        // Crosses each offer with a finished and an unfinished video, so four offers give eight
        // cases.
        get
        {
            var cases = new TheoryData<Offer, bool>();
            foreach (var offer in offers)
            {
                cases.Add(offer, true);
                cases.Add(offer, false);
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Videos))]
    public void A_finished_video_grants_exactly_the_offer_s_reward_and_one_closed_early_leaves_the_offer_to_its_close(Offer offer, bool finishes)
    {
        var host = Opened(offer);
        var network = new FakeNetwork(finishes);
        // Set after the offer is open but before the click, since the click is what asks for a
        // video.
        RewardedVideo.Network = network;
        Click($"Watch{offer.Name}");
        Assert.Equal((offer.Kind, 1), (Data_Zu.AdType, network.Shown));
        // An unfinished video must leave the line exactly as it was on opening, so the player can
        // still close the offer.
        Assert.Equal(finishes ? offer.Granted : offer.Opened, offer.State());
        if (!finishes)
        {
            AwaitClose(host, offer);
            Click($"Close{offer.Name}");
            Assert.Equal(offer.Closed, offer.State());
        }
        host.Shutdown();
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void With_no_video_ready_the_offer_stays_open_and_the_back_key_closes_it_without_pausing(Offer offer)
    {
        var host = Opened(offer);
        Click($"Watch{offer.Name}");
        // The click records which reward was asked for even though no video plays; the state line
        // must not move.
        Assert.Equal(offer.Kind, Data_Zu.AdType);
        Assert.Equal(offer.Opened, offer.State());
        AwaitClose(host, offer);
        Assert.True(InputControl.TryParse("Escape", out var escape));
        host.GetSystem<InputSystem>()!.Scripted.HoldControl(escape, 0f);
        // The tap is given three frames to be read and acted on.
        host.Step(3);
        Assert.Equal(offer.Closed, offer.State());
        // The back key can also pause the game, so one press must not both close the offer and
        // open the pause menu.
        Assert.False(Screens.pauseMenu!.ActiveSelf);
        host.Shutdown();
    }
}

/*
 * Covers what happens when a rewarded video finishes: the kind held in the static Data_Zu.AdType
 * decides what RewardedAdWatched grants. Tests of the grants start a RewardWorld, which holds the
 * objects that rewards act on, and compare its state before and after. Others use GameRun to see
 * how a reward copes with an absent target and how the dispatcher survives scene changes. The last
 * test follows the whole path from an offer through a fake video network to the grant.
 */
using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.State;

public class DataZuTests
{
    /// <summary>In a world at level 3, "Tiger" chosen, "UNLOCKLEVEL" 4, 1000 coins, a shown total of 300 and the game paused.</summary>
    public static TheoryData<int, string> RewardKinds => new()
    {
        { 0, "" },
        { 1, "" },
        { 2, "COINSEARNED=2000" },
        { 3, "COINSEARNED=2000" },
        { 4, "COINSEARNED=2000; notices=1" },
        { 5, "health offer=False; time scale=1" },
        { 6, "GetWatchVideo0=1; store label=1 / 3" },
        { 7, "extra time=1; time scale=1" },
        { 8, "" },
        { 9, "COINSEARNED=1300; double offer=False; total shown=600" },
        { 10, "LEVEL=4; loading=True" },
        { 11, "robot 3 videos=2" },
        { 12, "UNLOCKLEVEL=5; level list refreshed=1" },
        { 13, "TestCharacter=True; pOneTest=1; panel 1=off off; play=True" },
        { 14, "TestCharacter=True; pTwoTest=1; panel 2=off off; play=True" },
        { 15, "TestCharacter=True; pFourTest=1; panel 4=off off; play=True" },
        { 16, "TestCharacter=True; pFiveTest=1; play=True" },
        { 17, "TestCharacter=True; pSixTest=1; play=True" },
        { 18, "TestCharacter=True; pSevenTest=1; play=True" },
        { 19, "TestCharacter=True; pEightTest=1; play=True" },
        { 20, "pNineTest=1; play=True" },
        { 21, "COINSEARNED=1100" },
        { 22, "FreeeMode=1" },
        { 23, "" },
    };

    /// <summary>
    /// The expected values follow from the starting state: kind 2 doubles 1000 coins, kind 9 adds
    /// the shown total of 300 to them and shows 600, kind 10 moves level 3 to 4, and kind 12 raises
    /// the unlocked level from 4 to 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(RewardKinds))]
    public void Each_reward_kind_grants_exactly_what_it_names(int kind, string changes)
    {
        var world = RewardWorld.Start();
        var before = world.Snapshot();
        using var log = new LogCapture();
        Data_Zu.AdType = kind;
        Data_Zu.RewardedAdWatched();

        // Entries are sorted ordinally because Changes returns them in that order, whatever order
        // the table uses. The empty case is handled apart because splitting an empty string yields
        // one empty entry, not none.
        string[] expected = changes.Length == 0 ? [] : [.. changes.Split("; ").Order(StringComparer.Ordinal)];
        // The comparison covers the whole snapshot, so a reward that also alters something
        // unlisted fails.
        Assert.Equal(expected, RewardWorld.Changes(before, world.Snapshot()));
        Assert.Equal("Reward Received", Assert.Single(log.Infos, l => l.Contains("Reward")));
        Assert.Empty(log.Warnings);
        // Granting leaves the kind in place, so a further finished video would grant the same kind
        // again.
        Assert.Equal(kind, Data_Zu.AdType);
    }

    [Fact]
    public void The_third_robot_3_video_of_a_run_unlocks_it_and_later_ones_unlock_it_again_without_counting()
    {
        var world = RewardWorld.Start();
        Data_Zu.AdType = RewardKind.RobotThreeForVideos;
        var counts = new List<int>();
        for (int video = 0; video < 2; video++)
        {
            Data_Zu.RewardedAdWatched();
            counts.Add(OfferPanel.OneCharacterAdValue);
        }
        // The counter goes down from its starting value: 2 after the first video, 1 after the
        // second, with the robot still locked.
        Assert.Equal([2, 1], counts);
        Assert.Equal(0, PrefsManager.GetPlayerThreeState());

        // The third video finds the counter at 1 and unlocks instead of counting down further.
        Data_Zu.RewardedAdWatched();
        var selection = world.Selection;
        Assert.Equal(1, PrefsManager.GetPlayerThreeState());
        Assert.All(selection.selectedDogPanel[3].Children, button => Assert.False(button.ActiveSelf));
        Assert.True(selection.successPannel!.ActiveSelf);
        Assert.Equal(DogSelectionManager.UnlockedMessage, selection.successPannel.GetComponentInChildren<Label>()!.Text);
        Assert.False(selection.lockSprite!.ActiveSelf);
        Assert.True(selection.Play!.ActiveSelf);
        Assert.False(Data_Zu.TestCharacter);

        // RewardWorld leaves the game paused, so normal speed is restored before time is advanced
        // past the success panel's display.
        GameTime.TimeScale = 1f;
        world.Host.Advance(DogSelectionManager.SuccessSeconds + 0.1f);
        Assert.False(selection.successPannel.ActiveSelf);

        // The stored state is put back to 0 so that the next unlock shows as a fresh write; the
        // counter staying at 1 proves that nothing was counted.
        PrefsManager.SetPlayerThreeState(0);
        Data_Zu.RewardedAdWatched();
        Assert.Equal(1, PrefsManager.GetPlayerThreeState());
        Assert.Equal(1, OfferPanel.OneCharacterAdValue);
    }

    /// <summary>
    /// A null key means that only the warning is checked. Otherwise the stored value must still
    /// change: kind 12 takes the unlocked level from its default of 1 to 2 although there is no
    /// level list to refresh.
    /// </summary>
    [Theory]
    [InlineData(5, "in-game screens", null, 0)]
    [InlineData(6, "store", null, 0)]
    [InlineData(7, "level timer", null, 0)]
    [InlineData(9, "level-complete screen", null, 0)]
    [InlineData(10, "in-game screens", null, 0)]
    [InlineData(12, "level list", "UNLOCKLEVEL", 2)]
    [InlineData(13, "robot selection", "pOneTest", 1)]
    public void A_reward_whose_target_is_not_in_the_scene_is_logged_and_grants_the_rest(int kind, string target, string? storedKey, int stored)
    {
        var host = GameRun.Start();
        host.Step();
        using var log = new LogCapture();
        Data_Zu.AdType = kind;
        Data_Zu.RewardedAdWatched();
        Assert.Contains($"Data_Zu: reward kind {kind} has no {target} in this scene", log.Warnings);
        if (storedKey is not null)
            Assert.Equal(stored, PrefsStore.Current.GetInt(storedKey, 0));
        host.Shutdown();
    }

    [Fact]
    public void The_dispatcher_comes_with_the_first_scene_sets_consent_and_stays_one_for_the_run()
    {
        var host = GameRun.Start();
        // Consent is still unset after Start and becomes 1 only once the first frame has run.
        Assert.Equal(0, PrefsStore.Current.GetInt(PrefsManager.ConsentKey, 0));
        host.Step();
        Assert.Equal(1, PrefsStore.Current.GetInt(PrefsManager.ConsentKey, 0));
        var first = Assert.Single(SceneObject.FindObjectsOfType<Data_Zu>());

        SceneManager.LoadScene(GameScenes.MenuScene);
        host.Step();
        // Going back to scene 0 would give a second dispatcher if the scene's own copy were kept;
        // the same single instance must remain.
        SceneManager.LoadScene(0);
        host.Step(2);
        Assert.Same(first, Assert.Single(SceneObject.FindObjectsOfType<Data_Zu>()));
        host.Shutdown();
    }

    /// <summary>
    /// Stands in for the video network: readiness is set by the test, and showing a video only
    /// counts, so the test itself decides when one finishes.
    /// </summary>
    sealed class FakeNetwork : IRewardedVideoNetwork
    {
        public bool IsRewardedVideoReady { get; set; }
        public int Shown;
        public void ShowRewardedVideo() => Shown++;
    }

    [Fact]
    public void An_offer_writes_its_kind_shows_a_video_only_when_one_is_ready_and_the_finish_grants_the_kind_written_last()
    {
        // The world is needed here only for its starting balance of 1000 coins.
        RewardWorld.Start();
        var network = new FakeNetwork();
        RewardedVideo.Network = network;
        var offers = new SceneObject("Offers").AddComponent<OfferPanel>();

        offers.RewardedAd(RewardKind.DoubleCoins);
        // The kind is written even though no video is ready and none is shown.
        Assert.Equal((9, 0), (Data_Zu.AdType, network.Shown));

        network.IsRewardedVideoReady = true;
        offers.RewardedAd(RewardKind.FreeCoins);
        offers.RewardedAd(RewardKind.SmallFreeCoins);
        // Both offers showed a video, but the second overwrote the kind, so the finish below
        // grants the small reward alone and the balance becomes 1100.
        Assert.Equal((21, 2), (Data_Zu.AdType, network.Shown));

        Data_Zu.RewardedAdWatched();
        Assert.Equal(RewardWorld.Coins + Data_Zu.SmallCoinReward, PrefsManager.GetCoinsValue());

        offers.Back();
        Assert.False(offers.SceneObject.ActiveSelf);
    }
}

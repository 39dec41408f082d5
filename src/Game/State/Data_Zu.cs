using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Frontend;
using ZarvRobot.Level;

namespace ZarvRobot.State;

/// <summary>The reward kinds a rewarded video can promise (values of <see cref="Data_Zu.AdType"/>).</summary>
public static class RewardKind
{
    public const int FreeCoins = 2, OtherFreeCoins = 3, FreeCoinsWithNotice = 4;
    public const int ExtraHealth = 5, StoreOffer = 6, ExtraTime = 7, DoubleCoins = 9, SkipLevel = 10;
    public const int RobotThreeForVideos = 11, NextLevelInSelection = 12;
    /// <summary>Trials of robots 1, 2, 4, 5, 6, 7, 8 and 9, in that order.</summary>
    public const int FirstTrial = 13, LastTrial = 20;
    public const int SmallFreeCoins = 21, FreeMode = 22;
}

/// <summary>
/// Grants what a rewarded video promised. An offer writes its kind to <see cref="AdType"/> before it asks for the
/// video; the ad network's finish report calls <see cref="RewardedAdWatched"/>, which applies the kind last
/// written. The object comes with the first scene and survives every scene load.
/// </summary>
public sealed class Data_Zu : Behaviour
{
    public const int CoinReward = 1000;
    public const int SmallCoinReward = 100;

    /// <summary>The reward kind of the pending video; kept after use.</summary>
    static readonly RunLocal<int> adTypeInRun = new();
    public static int AdType { get => adTypeInRun.Value; set => adTypeInRun.Value = value; }
    /// <summary>Set when a trial robot was granted: the next "next level" returns to the menu and clears it.</summary>
    static readonly RunLocal<bool> testCharacterInRun = new();
    public static bool TestCharacter { get => testCharacterInRun.Value; set => testCharacterInRun.Value = value; }
    /// <summary>Raised after the coin reward of kind 4.</summary>
    public static event Action? OnRewardedUser
    {
        add => onRewardedUserInRun.Value += value;
        remove => onRewardedUserInRun.Value -= value;
    }

    static readonly RunLocal<Action?> onRewardedUserInRun = new();

    /// <summary>The robot of each trial kind, from <see cref="RewardKind.FirstTrial"/> on, and the setter of its trial flag.</summary>
    static readonly (int Robot, Action<int> SetTrial)[] trials =
    [
        (1, PrefsManager.SetpOneTest), (2, PrefsManager.SetpTwoTest), (4, PrefsManager.SetpFourTest), (5, PrefsManager.SetpFiveTest),
        (6, PrefsManager.SetpSixTest), (7, PrefsManager.SetpSevenTest), (8, PrefsManager.SetpEightTest), (9, PrefsManager.SetpNineTest),
    ];

    static readonly RunLocal<Data_Zu?> running = new();

    protected override void Start()
    {
        // A return to the first scene makes another dispatcher; the first one serves the whole run.
        if (running.Value is { IsAlive: true } && running.Value != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        running.Value = this;
        var store = PrefsStore.Current;
        if (store.GetInt(PrefsManager.ConsentKey, 0) == 0)
            store.SetInt(PrefsManager.ConsentKey, 1);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Applies the reward of <see cref="AdType"/>; the finish report of a rewarded video calls it, and nothing else.</summary>
    public static void RewardedAdWatched()
    {
        Log.Info("Reward Received");
        switch (AdType)
        {
            case RewardKind.FreeCoins or RewardKind.OtherFreeCoins:
                PrefsManager.AddCoins(CoinReward);
                break;
            case RewardKind.FreeCoinsWithNotice:
                PrefsManager.AddCoins(CoinReward);
                onRewardedUserInRun.Value?.Invoke();
                break;
            case RewardKind.ExtraHealth:
                Target(UIManagerObject.instance, "in-game screens")?.GrantExtraHealth();
                break;
            case RewardKind.StoreOffer:
                Target(SceneObject.FindObjectOfType<StoreScript>(), "store")?.WatchStatus();
                break;
            case RewardKind.ExtraTime:
                GameTime.TimeScale = 1f;
                Target(SceneObject.FindObjectOfType<ILevelTimer>(), "level timer")?.AdRewardTime();
                break;
            case RewardKind.DoubleCoins:
                Target(SceneObject.FindObjectOfType<LevelCompleteScript>(), "level-complete screen")?.DoubleCoins();
                break;
            case RewardKind.SkipLevel:
                Target(UIManagerObject.instance, "in-game screens")?.NextButtonEvent();
                break;
            case RewardKind.RobotThreeForVideos:
                RobotThreeVideo();
                break;
            case RewardKind.NextLevelInSelection:
                PrefsManager.SetLevelLocking(PrefsManager.GetLevelLocking() + 1);
                if (Target(LevelSelecionHandler.instance, "level list") is { } list)
                {
                    list.SceneObject.SetActive(false);
                    list.SceneObject.SetActive(true);
                }
                break;
            case >= RewardKind.FirstTrial and <= RewardKind.LastTrial:
                Trial(AdType);
                break;
            case RewardKind.SmallFreeCoins:
                PrefsManager.AddCoins(SmallCoinReward);
                break;
            case RewardKind.FreeMode:
                PrefsStore.Current.SetInt(PrefsManager.FreeModeUnlockedKey, 1);
                break;
        }
    }


    /// <summary>The third video in a run unlocks robot 3; each one before lowers the count.</summary>
    static void RobotThreeVideo()
    {
        if (OfferPanel.OneCharacterAdValue != 1)
        {
            OfferPanel.OneCharacterAdValue--;
            return;
        }
        PrefsManager.SetPlayerThreeState(1);
        if (Target(DogSelectionManager.instance, "robot selection") is not { } selection)
            return;
        HidePanelButtons(selection, 3);
        selection.Success_purchase();
    }

    /// <summary>One level with the robot on display: its trial flag, and its panel's buttons swapped for play.</summary>
    static void Trial(int kind)
    {
        var (robot, setTrial) = trials[kind - RewardKind.FirstTrial];
        setTrial(1);
        if (kind != RewardKind.LastTrial)
            TestCharacter = true;
        DogSelectionManager.TrialDog = robot;
        if (Target(DogSelectionManager.instance, "robot selection") is not { } selection)
            return;
        HidePanelButtons(selection, robot);
        selection.lockSprite?.SetActive(false);
        selection.Play?.SetActive(true);
    }

    /// <summary>Hides the coin-unlock and video buttons (children 0 and 1) of the robot's panel, where the screen has one.</summary>
    static void HidePanelButtons(DogSelectionManager selection, int robot)
    {
        if (robot >= selection.selectedDogPanel.Length)
            return;
        var buttons = selection.selectedDogPanel[robot].Children;
        for (int i = 0; i < 2 && i < buttons.Count; i++)
            buttons[i].SetActive(false);
    }

    /// <summary>The object a reward acts on; a missing one is the offer's set-up error and is logged.</summary>
    static T? Target<T>(T? target, string what) where T : class
    {
        if (target is null)
            Log.Warning($"Data_Zu: reward kind {AdType} has no {what} in this scene");
        return target;
    }
}

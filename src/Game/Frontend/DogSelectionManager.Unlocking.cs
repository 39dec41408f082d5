using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>Unlocking robots for coins, the coins video, and hiding the panel buttons that no longer apply.</summary>
public sealed partial class DogSelectionManager
{
    public const int VideoRewardCoins = 500;
    public const string VideoRewardMessage = "    You are rewarded 500 coins.";

    /// <summary>Tells the player the coins are not enough.</summary>
    public SceneObject? notCash;

    /// <summary>The robots with a trial video on this screen, and their stored trial flags.</summary>
    static readonly (int Robot, Func<int> Trial)[] trialDogs =
        [(1, PrefsManager.GetpOneTest), (2, PrefsManager.GetpTwoTest), (4, PrefsManager.GetpFourTest)];
    const int VideosDog = 3;

    /// <summary>Unlocks the robot on display for <paramref name="price"/> coins; too few coins change nothing but show <see cref="notCash"/>.</summary>
    public void UnlockDog(int price)
    {
        SoundManager.PlayClick();
        int balance = PrefsManager.GetCoinsValue();
        if (balance < price || ActiveDog is < 1 or > 10)
        {
            notCash?.SetActive(true);
            return;
        }
        unlockFlags[ActiveDog - 1].Set(1);
        PanelButton(ActiveDog, 0).SetActive(false);
        PrefsManager.SetCoinsValue(balance - price);
        Success_purchase();
    }

    public void OffNoCash()
    {
        SoundManager.PlayClick();
        notCash?.SetActive(false);
    }

    public void GiveVideoReward()
    {
        PrefsManager.AddCoins(VideoRewardCoins);
        ShowSuccess(VideoRewardMessage);
        CoinBalance.ShowOn(coinText);
    }

    /// <summary>Hides the coin button of every unlocked robot and the trial button of every robot whose trial was used.</summary>
    public void CheckPanel()
    {
        foreach (var (robot, _) in trialDogs)
            if (IsUnlocked(robot))
            {
                PanelButton(robot, 0).SetActive(false);
                lockSprite?.SetActive(false);
                Play?.SetActive(true);
            }
        if (IsUnlocked(VideosDog))
        {
            PanelButton(VideosDog, 0).SetActive(false);
            lockSprite?.SetActive(false);
        }
        foreach (var (robot, trial) in trialDogs)
            if (!IsUnlocked(robot) && trial() == 1)
                PanelButton(robot, 1).SetActive(false);
    }

    /// <summary>Child <paramref name="child"/> of the robot's panel: 0 its coin-unlock button, 1 its video button.</summary>
    SceneObject PanelButton(int robot, int child) => selectedDogPanel[robot].Children[child];
}

using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>A panel of rewarded-video offers: its buttons start a video for a reward kind, its close button hides it.</summary>
public sealed class OfferPanel : Behaviour
{
    public const int RobotThreeVideos = 3;

    /// <summary>Videos still to watch toward robot 3 in this run; stays at 1 once robot 3 was unlocked.</summary>
    static readonly RunLocal<int> oneCharacterAdValueInRun = new(RobotThreeVideos);
    public static int OneCharacterAdValue { get => oneCharacterAdValueInRun.Value; set => oneCharacterAdValueInRun.Value = value; }

    public void RewardedAd(int AdType) => ShowRewardedAd(AdType);

    public void ShowRewardedAd(int AdType) => StartVideo(AdType);

    /// <summary>Writes the reward kind, then shows a video if one is ready; the kind stays written either way.</summary>
    public static void StartVideo(int AdType)
    {
        SoundManager.PlayClick();
        Data_Zu.AdType = AdType;
        RewardedVideo.ShowIfReady();
    }

    public void Back() => SceneObject.SetActive(false);
}

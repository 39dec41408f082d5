using ZarvRobot.Engine.Core;
namespace ZarvRobot.Ads;

/// <summary>An ad network's rewarded video as the game's offers ask for it.</summary>
public interface IRewardedVideoNetwork
{
    bool IsRewardedVideoReady { get; }
    void ShowRewardedVideo();
}

/// <summary>
/// Where the offers ask for a rewarded video. The ad facade plugs its network in when it starts; while none is
/// plugged in no video is ready and an offer shows nothing. The network's finish report grants the reward through
/// <see cref="State.Data_Zu.RewardedAdWatched"/>.
/// </summary>
public static class RewardedVideo
{
    static readonly RunLocal<IRewardedVideoNetwork?> networkInRun = new();
    public static IRewardedVideoNetwork? Network { get => networkInRun.Value; set => networkInRun.Value = value; }

    /// <summary>Shows a video if the network has one ready; false when none was shown.</summary>
    public static bool ShowIfReady()
    {
        if (Network is not { IsRewardedVideoReady: true } network)
            return false;
        network.ShowRewardedVideo();
        return true;
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.AdMediation;
using ZarvRobot.State;

namespace ZarvRobot.Ads;

/// <summary>
/// The game's rewarded-video callbacks. Both log every event; the granting one also pays the reward on the finish.
/// The network keeps one callback, so the one installed last is the one that hears the videos.
/// </summary>
public static class RewardedVideoCallback
{
    static readonly RunLocal<AdCallback?> grantingInRun = new();

    /// <summary>Installs the callback that pays; it is made once a run and the same one is installed again on later calls.</summary>
    public static void InstallGranting() =>
        AdNetwork.SetCallback(AdFormat.RewardedVideo, grantingInRun.Value ??= (adEvent, error) => Report(adEvent, error, grants: true));

    /// <summary>Installs a callback that only logs.</summary>
    public static void InstallLogging() => AdNetwork.SetCallback(AdFormat.RewardedVideo, (adEvent, error) => Report(adEvent, error, grants: false));

    static void Report(AdEvent adEvent, AdError? error, bool grants)
    {
        Log.Info($"RewardVideoDelegate:{adEvent}\n{error}");
        switch (adEvent)
        {
            case AdEvent.Finished when grants:
                Data_Zu.RewardedAdWatched();
                break;
            case AdEvent.Closed:
                Log.Info("Rewarded video ad has been closed.");
                break;
            case AdEvent.Clicked:
                Log.Info("Rewarded video ad has been clicked.");
                break;
            case AdEvent.Shown:
                Log.Info("Rewarded video ad has shown successful.");
                break;
            case AdEvent.ShowFailed:
                Log.Info($"Rewarded video ad show failed, the error message:{error}");
                break;
        }
    }
}

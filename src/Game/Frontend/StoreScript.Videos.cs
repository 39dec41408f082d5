using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>The store's start, which installs the callback that pays for every finished video of the run, and its video offers.</summary>
public sealed partial class StoreScript
{
    static readonly RunLocal<StoreScript?> instanceInRun = new();
    public static StoreScript? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    protected override void Start()
    {
        RewardedVideoCallback.InstallGranting();
        CoinBalance.ShowOn(money);
        for (int offer = 0; offer < Math.Min(numberOfvideo.Length, watchvideoCount.Length); offer++)
            ShowProgress(offer);
        instance = this;
    }

    protected override void Update() => CoinBalance.ShowOn(money);

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Chooses offer <paramref name="no"/> and starts a video that counts toward it. Its videos are of the store-offer
    /// kind, the one whose reward counts the view; a free-coin kind would pay each video and never move the offer.
    /// </summary>
    public void ShowRewardedAd(int no)
    {
        CurrentVideoNo = no;
        OfferPanel.StartVideo(RewardKind.StoreOffer);
    }
}

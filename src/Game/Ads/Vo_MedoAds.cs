using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.AdMediation;

namespace ZarvRobot.Ads;

/// <summary>
/// The game's adverts over the ad network: banners, interstitials with the house interstitial as the fallback, and
/// the rewarded videos the offers ask for. The first instance serves the whole run.
/// </summary>
public sealed class Vo_MedoAds : Behaviour, IRewardedVideoNetwork
{
    /// <summary>The network's flags 8 and 2.</summary>
    public const BannerAlign TopCentre = BannerAlign.Top | BannerAlign.HorizontalCenter;
    public const int RectBannerOffsetX = 300, RectBannerOffsetY = 250;

    static readonly RunLocal<Vo_MedoAds?> instanceInRun = new();
    public static Vo_MedoAds? Instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    /// <summary>
    /// Also installs the callback that pays for finished videos, so every scene's videos pay; the store installs the
    /// same callback again when it starts.
    /// </summary>
    protected override void Start()
    {
        if (Instance is not { IsAlive: true })
            Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        RewardedVideo.Network = Instance;
        RewardedVideoCallback.InstallGranting();
    }

    public void ShowTopBanner()
    {
        if (AdNetwork.IsLoaded(AdFormat.Banner))
            AdNetwork.ShowBanner(TopCentre);
    }

    public void ShowRectBanner()
    {
        if (AdNetwork.IsLoaded(AdFormat.Banner))
            AdNetwork.ShowBanner(BannerAlign.Right, RectBannerOffsetX, RectBannerOffsetY);
    }

    public void HideBanner() => AdNetwork.DismissBanner();

    public void ShowInterstitialAd()
    {
        if (AdNetwork.IsLoaded(AdFormat.Interstitial))
            AdNetwork.ShowInterstitial();
        else
            SceneObject.FindObjectOfType<IHouseInterstitial>()?.ShowInterstitial();
    }

    /// <summary>Shows a video if one is loaded; the reward kind is the offer's to write.</summary>
    public void ShowRewarded()
    {
        if (IsRewardedVideoReady)
            ShowRewardedVideo();
    }

    public bool IsRewardedVideoReady => AdNetwork.IsLoaded(AdFormat.RewardedVideo);

    public void ShowRewardedVideo() => AdNetwork.ShowRewardedVideo();
}

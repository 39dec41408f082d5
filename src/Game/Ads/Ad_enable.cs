using ZarvRobot.Engine.Core;

namespace ZarvRobot.Ads;

/// <summary>Shows an interstitial each time its object is shown; a scene started without the ad objects shows none.</summary>
public sealed class Ad_enable : Behaviour
{
    protected override void OnEnable() => Vo_MedoAds.Instance?.ShowInterstitialAd();
}

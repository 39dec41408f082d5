using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.AdMediation;

namespace ZarvRobot.Ads;

/// <summary>Starts the ad network when its object is created: logging callbacks first, then the configuration and initialisation.</summary>
public sealed class Vo_MedoInit : Behaviour
{
    protected override void Awake()
    {
        SetDelegates();
        InitializeSdk();
    }

    public void SetDelegates()
    {
        AdNetwork.SetInitializationCallback(() => Log.Info($"{nameof(Vo_MedoInit)}: ad network initialised"));
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var named = format;
            AdNetwork.SetCallback(format, (adEvent, error) =>
                Log.Info($"{nameof(Vo_MedoInit)}: {named} {adEvent}{(error is null ? "" : $": {error}")}"));
        }
    }

    /// <summary>The network's own privacy dialog, adaptive banners, then initialisation.</summary>
    public void InitializeSdk()
    {
        AdNetwork.SetPrivacyConfig(new PrivacyConfig(UserPrivacyDialog: true));
        AdNetwork.SetBuildConfig(new BuildConfig(AdaptiveBanner: true));
        AdNetwork.Initialize();
    }

    /// <summary>Shows the banner at the top centre without asking whether one is loaded.</summary>
    public void ShowBanner() => AdNetwork.ShowBanner(Vo_MedoAds.TopCentre);

    public void SetPrivacy(bool gdpr, bool coppa, bool ccpa)
    {
        AdNetwork.SetUserConsent(gdpr);
        AdNetwork.SetAgeRestrictedUser(coppa);
        AdNetwork.SetDoNotSell(ccpa);
    }
}

namespace ZarvRobot.Kits.AdMediation;

/// <summary>
/// A simulated ad network: banners, interstitials and rewarded videos drawn as overlays above everything. Configure,
/// then <see cref="Initialize"/>; each format loads on its own (<see cref="AdSettings"/> say whether it fills and how
/// fast) and reports to the one callback installed for it. Events reach the callbacks in the frame loop, in the
/// order they happened, never from inside the call that caused them.
/// </summary>
public static class AdNetwork
{
    /// <summary>After a load without fill the network asks again this many real seconds later.</summary>
    public const float RetrySeconds = 10f;

    static AdRuntime Runtime => AdRuntime.Instance;

    public static void SetPrivacyConfig(PrivacyConfig config) => Runtime.Privacy = config;
    public static void SetBuildConfig(BuildConfig config) => Runtime.Build = config;

    /// <summary>Asks the privacy question if the configuration wants it and it was never answered, then starts loading. Once a run.</summary>
    public static void Initialize() => Runtime.Initialize();

    public static bool IsInitialized => Runtime.IsInitialized;

    /// <summary>The viewer allowed personalised adverts; the privacy dialog's answer, or what the game set.</summary>
    public static bool UserConsent => Runtime.UserConsent;
    public static void SetUserConsent(bool consent) => Runtime.UserConsent = consent;
    public static void SetAgeRestrictedUser(bool restricted) => Runtime.AgeRestricted = restricted;
    public static void SetDoNotSell(bool doNotSell) => Runtime.DoNotSell = doNotSell;
    /// <summary>Adverts may be chosen for the viewer: consent given, not age restricted, not opted out of the sale of data.</summary>
    public static bool Personalised => Runtime.Personalised;

    /// <summary>Replaces the callback of initialisation.</summary>
    public static void SetInitializationCallback(Action? callback) => Runtime.InitializationCallback = callback;
    /// <summary>Replaces the one callback of <paramref name="format"/>; later events go to the new one only.</summary>
    public static void SetCallback(AdFormat format, AdCallback? callback) => Runtime.SetCallback(format, callback);

    public static bool IsLoaded(AdFormat format) => Runtime.IsLoaded(format);
    /// <summary>An interstitial or a rewarded video is on screen.</summary>
    public static bool IsShowingFullScreen => Runtime.IsShowingFullScreen;
    public static bool IsBannerShowing => Runtime.IsBannerShowing;

    /// <summary>Shows the banner at <paramref name="align"/>, moved <paramref name="offsetX"/> and <paramref name="offsetY"/> canvas units in from its edges.</summary>
    public static void ShowBanner(BannerAlign align, int offsetX = 0, int offsetY = 0) => Runtime.ShowBanner(align, offsetX, offsetY);
    public static void DismissBanner() => Runtime.DismissBanner();
    public static void ShowInterstitial() => Runtime.ShowFullScreen(AdFormat.Interstitial);
    public static void ShowRewardedVideo() => Runtime.ShowFullScreen(AdFormat.RewardedVideo);
}

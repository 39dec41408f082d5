using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Kits.AdMediation;

/// <summary>
/// The network's behaviour as the progress store sets it, read at each load and each video so a change shows on
/// the next advert: whether each format fills, how long a load takes and how long a rewarded video plays. The
/// privacy dialog's answer is kept here too.
/// </summary>
public static class AdSettings
{
    public const string Prefix = "AdMediation.";
    public const string LoadDelayKey = Prefix + "LoadDelayMs", VideoSecondsKey = Prefix + "VideoSeconds", ConsentKey = Prefix + "Consent";
    public const int DefaultLoadDelayMs = 1500, DefaultVideoSeconds = 5;

    /// <summary>"AdMediation.BannerFill", "AdMediation.InterstitialFill" or "AdMediation.RewardedVideoFill": 1 fills, 0 does not.</summary>
    public static string FillKey(AdFormat format) => $"{Prefix}{format}Fill";

    static PrefsStore Store => PrefsStore.Current;

    public static bool Fills(AdFormat format) => Store.GetInt(FillKey(format), 1) != 0;

    public static float LoadDelaySeconds => Math.Max(0, Store.GetInt(LoadDelayKey, DefaultLoadDelayMs)) / 1000f;

    /// <summary>At least one second, so a video always has a countdown to show.</summary>
    public static int VideoSeconds => Math.Max(1, Store.GetInt(VideoSecondsKey, DefaultVideoSeconds));

    /// <summary>The privacy dialog's answer, or null while it was never answered.</summary>
    public static bool? Consent => Store.HasKey(ConsentKey) ? Store.GetInt(ConsentKey) != 0 : null;

    public static void KeepConsent(bool consent) => Store.SetInt(ConsentKey, consent ? 1 : 0);
}

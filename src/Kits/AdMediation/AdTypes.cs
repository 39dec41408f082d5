namespace ZarvRobot.Kits.AdMediation;

public enum AdFormat { Banner, Interstitial, RewardedVideo }

/// <summary>What the network reports about an advert of one format.</summary>
public enum AdEvent
{
    Loaded,
    LoadFailed,
    Shown,
    ShowFailed,
    Clicked,
    /// <summary>A rewarded video played to its end: the viewer earned the reward.</summary>
    Finished,
    Closed,
}

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}

/// <summary>Receives the events of one format; <paramref name="error"/> is set for the failures only.</summary>
public delegate void AdCallback(AdEvent adEvent, AdError? error);

/// <summary>Where a banner sits: one horizontal and one vertical flag; the bottom centre when none is given.</summary>
[Flags]
public enum BannerAlign
{
    Left = 1,
    HorizontalCenter = 2,
    Right = 4,
    Top = 8,
    Bottom = 16,
}

/// <summary>Whether initialisation asks the viewer with the network's own privacy dialog (once; the answer is kept).</summary>
public sealed record PrivacyConfig(bool UserPrivacyDialog);

/// <summary>How the network lays its adverts out: adaptive banners span the screen's width.</summary>
public sealed record BuildConfig(bool AdaptiveBanner);

using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Net;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Ads;

/// <summary>
/// Downloads the cross-promotion catalogue once a run: the main catalogue, then the banner, splash and interstitial
/// catalogues it names, then the interstitial images one at a time, and fills the house-ad lists with the entries of
/// this game's category whose games are not installed. One object, made at boot, that survives every scene load.
/// </summary>
public sealed partial class FetchAdsData : Behaviour
{
    /// <summary>The store's string setting that holds the main catalogue's address; empty means no catalogue.</summary>
    public const string CatalogueAddressKey = "CatalogueAddress";

    public const string CPF = "CPF", NOIG = "NumberOfInterstitialGamesVar", NOBG = "NumberOfBannerGamesVar", NOSG = "NumberOfSplashGamesVar",
        Repeat = "Repeat", Category = "Category", BgColor = "BgColor", IntCrossPromoFirst = "IntCrossPromoFirst", NumberOfGames = "NumberOfGames",
        PortIntImage = "PortIntImage", landIntImage = "landIntImage", BannerRefreshTime = "BannerRefreshTime", PortBannerImage = "PortBannerImage",
        landBannerImage = "landBannerImage", BannerLinks = "BannerLinks", InterstitialLinks = "InterstitialLinks",
        SplashRefreshTime = "SplashRefreshTime", PortSplashImage = "PortSplashImage", landSplashImage = "landSplashImage",
        SplashLinks = "SplashLinks", Game = "Game";

    // Where the sub-catalogues' addresses are kept between launches.
    public const string InterstitialLinkKey = "InterstitialLink", SplashLinksKey = "SplashLinks", BannerLinkKey = "BannerLink";

    static readonly RunLocal<FetchAdsData?> getSplashLinkInRun = new();
    public static FetchAdsData? getSplashLink { get => getSplashLinkInRun.Value; set => getSplashLinkInRun.Value = value; }

    public string mainPlistUrl = "";
    public gameCategories GameCategoriesList = gameCategories.shooting;
    public Dictionary<string, string> ratingDictionary = new(StringComparer.Ordinal);
    public WebRequest? www;
    public int myLocalCounter;

    public const float DefaultTimeoutSeconds = 10f;
    public const int DefaultMaxCatalogueBytes = 256 * 1024, DefaultMaxImageBytes = 4 * 1024 * 1024, DefaultMaxImageSide = 2048;

    public float timeoutSeconds = DefaultTimeoutSeconds;
    public int maxCatalogueBytes = DefaultMaxCatalogueBytes;
    public int maxImageBytes = DefaultMaxImageBytes;
    public int maxImageSide = DefaultMaxImageSide;

    public DownloadLimits CatalogueLimits => new(maxCatalogueBytes, TimeSpan.FromSeconds(timeoutSeconds));
    public DownloadLimits ImageLimits => new(maxImageBytes, TimeSpan.FromSeconds(timeoutSeconds));

    /// <summary>The image limits of the run's downloader, or the defaults before there is one.</summary>
    internal static (DownloadLimits Download, int MaxSide) ImageLimitsInRun =>
        getSplashLink is { } downloader
            ? (downloader.ImageLimits, downloader.maxImageSide)
            : (new DownloadLimits(DefaultMaxImageBytes, TimeSpan.FromSeconds(DefaultTimeoutSeconds)), DefaultMaxImageSide);

    static PrefsStore Store => PrefsStore.Current;
    string CategoryName => GameCategoriesList.ToString();

    protected override void Awake()
    {
        Log.Info(CategoryName);
        CP_AdsManager.interstitalLinks = new();
        CP_AdsManager.interstitialPackages = new();
        CP_AdsManager.bannerLinks = new();
        CP_AdsManager.bannerPackages = new();
        CP_AdsManager.bgColorsList = new();
        SplashAdsManager.splashLinks = new();
        SplashAdsManager.splashPackages = new();
        SceneObject.DontDestroyOnLoad(SceneObject);
        getSplashLink = this;
        Store.SetInt(State.PrefsManager.ShowRateUsKey, Store.HasKey(State.PrefsManager.ShowRateUsKey) ? 1 : 0);
        if (string.IsNullOrWhiteSpace(mainPlistUrl))
        {
            Log.Info($"{Name}: no catalogue address, no house ads this run");
            return;
        }
        StartCoroutine(portLandCheck(mainPlistUrl));
    }

    /// <summary>Parses a downloaded catalogue into <see cref="ratingDictionary"/>; false (logged) when it is malformed.</summary>
    public bool manipulateXMLString(string text)
    {
        if (CatalogueText.Parse(text, out string failure) is not { } parsed)
        {
            Log.Warning($"{Name}: malformed catalogue {www?.Url}: {failure}");
            return false;
        }
        ratingDictionary = parsed;
        return true;
    }

    /// <summary>Starts downloading <paramref name="url"/> into <see cref="www"/>; yield the result to wait for it.</summary>
    WaitUntil Download(string url, DownloadLimits limits)
    {
        var request = www = WebRequest.Get(url, limits);
        return new WaitUntil(() => request.IsDone);
    }

    void StoreIfPresent(string key, string storedKey)
    {
        if (ratingDictionary.TryGetValue(key, out string? value))
            Store.SetString(storedKey, value);
    }

    static bool IsWholeNumber(string text, out int number) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);

    /// <summary>The indices n below <paramref name="count"/> with a "Game" + n key, ascending; found from the keys, so a huge count costs nothing.</summary>
    List<int> EntryIndices(int count)
    {
        var indices = new List<int>();
        foreach (string key in ratingDictionary.Keys)
        {
            if (key.Length <= Game.Length || !key.StartsWith(Game, StringComparison.Ordinal))
                continue;
            string digits = key[Game.Length..];
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < count &&
                n.ToString(CultureInfo.InvariantCulture) == digits)
                indices.Add(n);
        }
        indices.Sort();
        return indices;
    }

    static string Orientated(string portrait, string landscape, int n) => (Screen.IsPortrait ? portrait : landscape) + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A downloaded house-ad image as a sprite, or null with the reason it makes none; shared with the splash rotation.</summary>
    internal static Sprite? ImageOf(WebRequest request, int maxSide, out string why)
    {
        if (request.Error is { } error)
        {
            why = error;
            return null;
        }
        var texture = ImageDecoder.Decode(request.Url, request.Bytes, maxSide, out why);
        return texture is null ? null : Sprite.Create(texture);
    }
}

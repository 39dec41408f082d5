using System.Globalization;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Ads;

/// <summary>
/// The house interstitial, which stands in for the ad network's, its rotation through the catalogue's entries, the
/// banner slot and the rate-us dialog. One object that survives scene loads; its child 1 is the banner slot and child 2
/// the interstitial panel, whose image is the background and whose child 0 shows the advert.
/// </summary>
public sealed class CP_AdsManager : Behaviour, IHouseInterstitial
{
    public const string StorePagePrefix = "market://details?id=";
    public const string RatedKey = "Rated";
    public const float BackKeyDelay = 0.5f;
    const int BannerSlot = 1, InterstitialPanel = 2;

    sealed class Rotation
    {
        public CP_AdsManager? cp;
        public List<string> interstitialPackages = new(), bgColorsList = new(), bannerPackages = new(), bannerLinks = new();
        public List<Sprite> interstitalLinks = new();
        public int totalInterstitialLinks, linkNumber, totalBannerLinks;
        public Sprite? LoadedInst;
        public bool InterstitialShowed;
    }

    static readonly RunLocal<Rotation> rotation = new(() => new Rotation());
    static Rotation R => rotation.Value;

    public static CP_AdsManager? cp { get => R.cp; set => R.cp = value; }
    public static List<string> interstitialPackages { get => R.interstitialPackages; set => R.interstitialPackages = value; }
    public static List<Sprite> interstitalLinks { get => R.interstitalLinks; set => R.interstitalLinks = value; }
    public static List<string> bgColorsList { get => R.bgColorsList; set => R.bgColorsList = value; }
    public static int totalInterstitialLinks { get => R.totalInterstitialLinks; set => R.totalInterstitialLinks = value; }
    public static int linkNumber { get => R.linkNumber; set => R.linkNumber = value; }
    public static Sprite? LoadedInst { get => R.LoadedInst; set => R.LoadedInst = value; }
    public static bool InterstitialShowed { get => R.InterstitialShowed; set => R.InterstitialShowed = value; }
    public static List<string> bannerPackages { get => R.bannerPackages; set => R.bannerPackages = value; }
    public static List<string> bannerLinks { get => R.bannerLinks; set => R.bannerLinks = value; }
    public static int totalBannerLinks { get => R.totalBannerLinks; set => R.totalBannerLinks = value; }

    public SceneObject? rateUsDB;

    static PrefsStore Store => PrefsStore.Current;
    SceneObject Panel => SceneObject.Children[InterstitialPanel];

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        cp = this;
    }

    protected override void Update()
    {
        if (InterstitialShowed && VirtualInput.GetButtonDown(BackShortcut.DefaultButtonName) && !IsInvoking(nameof(CancelInterstitial)))
            Invoke(nameof(CancelInterstitial), BackKeyDelay);
    }

    /// <summary>The ad facade's fallback: shows the prepared house interstitial when the catalogue enables it, else prepares one.</summary>
    public void ShowInterstitial()
    {
        if (Store.GetString(FetchAdsData.CPF) != "true")
            return;
        if (InterstitialIsLoaded())
            ShowCustomInterstitial();
        else
            RequestInterstitial();
    }

    /// <summary>Prepares the entry at <see cref="linkNumber"/>, dropping entries whose games are installed and wrapping round when "Repeat" says so.</summary>
    public void RequestInterstitial()
    {
        while (true)
        {
            Log.Info("Problem is here " + totalInterstitialLinks + "  " + linkNumber);
            if (totalInterstitialLinks < 1)
                return;
            if (linkNumber >= totalInterstitialLinks)
            {
                if (Store.GetString(FetchAdsData.Repeat) != "true")
                {
                    Log.Info("Repeat is offf");
                    totalInterstitialLinks = 0;
                    return;
                }
                Log.Info("Repeat is On");
                linkNumber = 0;
            }
            // An entry the catalogue has not reached yet has nothing to check and nothing to show.
            if (linkNumber < interstitialPackages.Count && IsAppInstalled(interstitialPackages[linkNumber]))
            {
                Log.Info("if : " + linkNumber);
                UpdateIntList(linkNumber);
                continue;
            }
            Log.Info("Interstitial : " + linkNumber);
            LoadingInterstitial();
            return;
        }
    }

    void UpdateIntList(int index)
    {
        // The entry whose image is still downloading has no image yet; the download drops it when it arrives.
        if (index < interstitalLinks.Count)
            interstitalLinks.RemoveAt(index);
        interstitialPackages.RemoveAt(index);
        if (index < bgColorsList.Count)
            bgColorsList.RemoveAt(index);
        totalInterstitialLinks = interstitalLinks.Count;
    }

    void LoadingInterstitial()
    {
        LoadedInst = null;
        Log.Info("Interstitial Loaded " + linkNumber + "   " + interstitalLinks.Count);
        if (linkNumber < interstitalLinks.Count)
            LoadedInst = interstitalLinks[linkNumber];
    }

    public void ShowCustomInterstitial()
    {
        Log.Info("Problem is here");
        if (LoadedInst is null)
            return;
        Log.Info("Custom InterstitialLog: " + StorePagePrefix + interstitialPackages[linkNumber] + "    " + linkNumber);
        SetEveryVolume(0f);
        InterstitialShowed = true;
        HideBanner();
        var panel = Panel;
        panel.SetActive(true);
        Log.Info(linkNumber + " = Ad ID");
        panel.GetComponent<Image>()!.Color = BackgroundOf(bgColorsList[linkNumber]);
        var advert = panel.Children[0].GetComponent<Image>()!;
        advert.Sprite = LoadedInst;
        advert.PreserveAspect = true;
        LoadedInst = null;
    }

    /// <summary>The catalogue's colour for the panel; a text that is no colour is logged and the panel goes black.</summary>
    static Color BackgroundOf(string text)
    {
        try
        {
            return hexToColor(text);
        }
        catch (FormatException e)
        {
            Log.Info("Error " + e.Message);
            return Color.Black;
        }
    }

    public void ClickInterstitial()
    {
        LoadedInst = null;
        if (linkNumber < interstitialPackages.Count)
            ExternalAddress.Open(StorePagePrefix + interstitialPackages[linkNumber]);
        SetEveryVolume(1f);
        EnableMainListener();
        InterstitialShowed = false;
        linkNumber++;
        RequestInterstitial();
        Panel.SetActive(false);
    }

    public void CancelInterstitial()
    {
        linkNumber++;
        LoadedInst = null;
        Log.Info("Problem is here " + linkNumber);
        SetEveryVolume(1f);
        EnableMainListener();
        InterstitialShowed = false;
        Panel.SetActive(false);
        RequestInterstitial();
    }

    public void HideInterstitial() => Panel.SetActive(false);

    public bool InterstitialShowing() => InterstitialShowed;

    public bool InterstitialIsLoaded() => LoadedInst is not null;

    public void HideBanner()
    {
        CancelInvoke(nameof(ShowBanner));
        SceneObject.Children[BannerSlot].SetActive(false);
    }

    // The catalogue's banner entries are kept, but no house banner is shown from them.
    public void RequestBanner() { }

    public void ShowBanner() { }

    /// <summary>Shows the rate-us dialog from the second launch on, until the player has rated.</summary>
    public void ShowRateUsDB()
    {
        if (Store.GetInt(PrefsManager.ShowRateUsKey) == 1 && Store.GetInt(RatedKey) == 0)
            rateUsDB?.SetActive(true);
    }

    public void CloseRateUsDB() => rateUsDB?.SetActive(false);

    /// <summary>The dialog's rate button: opens the game's rating page and does not ask again.</summary>
    public void RateUs()
    {
        SoundManager.PlayClick();
        Store.SetInt(RatedKey, 1);
        ExternalAddress.Open(GameAddresses.Rate);
        CloseRateUsDB();
    }

    /// <summary>Red, green, blue and optionally alpha, two hexadecimal digits each, after every "0x" and "#" is removed.</summary>
    public static Color hexToColor(string text)
    {
        string hex = text.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        byte alpha = hex.Length == 8 ? HexByte(text, hex, 6) : (byte)255;
        return Color.FromBytes(HexByte(text, hex, 0), HexByte(text, hex, 2), HexByte(text, hex, 4), alpha);
    }

    static byte HexByte(string text, string hex, int at) =>
        at + 2 <= hex.Length && byte.TryParse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value)
            ? value
            : throw new FormatException($"\"{text}\" is not a colour");

    public static bool IsAppInstalled(string bundleID) => InstalledGames.IsAppInstalled(bundleID);

    static void SetEveryVolume(float volume)
    {
        foreach (var source in SceneObject.FindObjectsOfType<AudioSource>())
            source.Volume = volume;
    }

    static void EnableMainListener()
    {
        if (Camera.Main?.GetComponent<AudioListener>() is { } listener)
            listener.Enabled = true;
    }
}

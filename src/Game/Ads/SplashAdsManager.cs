using System.Collections;
using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Net;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Ads;

/// <summary>
/// The rotating splash panel of a scene: shows the catalogue's splash entries one after another, every
/// "SplashRefreshTime" seconds, preparing the next image in the background. Tapping it opens the game's store page.
/// </summary>
public sealed class SplashAdsManager : Behaviour
{
    /// <summary>Seconds between splashes when the catalogue gives no whole number, and the least it may ask for.</summary>
    public const int DefaultRefreshSeconds = 10, MinimumRefreshSeconds = 1;

    sealed class Rotation
    {
        public SplashAdsManager? cp;
        public List<string> splashPackages = new(), splashLinks = new();
        public int totalSplashLinks, SplashlinkNumber = -1, SplashShownID, SplashFirstTime;
        public Sprite? LoadedSplash;
        public bool SplashShowed;
    }

    static readonly RunLocal<Rotation> rotation = new(() => new Rotation());
    static Rotation R => rotation.Value;

    public static SplashAdsManager? cp { get => R.cp; set => R.cp = value; }
    public static List<string> splashPackages { get => R.splashPackages; set => R.splashPackages = value; }
    public static List<string> splashLinks { get => R.splashLinks; set => R.splashLinks = value; }
    public static int totalSplashLinks { get => R.totalSplashLinks; set => R.totalSplashLinks = value; }
    public static int SplashlinkNumber { get => R.SplashlinkNumber; set => R.SplashlinkNumber = value; }
    public static int SplashShownID { get => R.SplashShownID; set => R.SplashShownID = value; }
    public static Sprite? LoadedSplash { get => R.LoadedSplash; set => R.LoadedSplash = value; }
    public static bool SplashShowed { get => R.SplashShowed; set => R.SplashShowed = value; }
    public static int SplashFirstTime { get => R.SplashFirstTime; set => R.SplashFirstTime = value; }

    public SceneObject? SplashObject;
    /// <summary>The image download under way.</summary>
    public WebRequest? www;

    /// <summary>The stored "SplashRefreshTime" in whole seconds, at least <see cref="MinimumRefreshSeconds"/>.</summary>
    public static int RefreshSeconds =>
        int.TryParse(PrefsStore.Current.GetString(FetchAdsData.SplashRefreshTime), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seconds)
            ? Math.Max(seconds, MinimumRefreshSeconds)
            : DefaultRefreshSeconds;

    protected override void Awake()
    {
        cp = this;
        ShowSplash();
    }

    public void ShowSplash()
    {
        SplashObject?.SetActive(false);
        if (totalSplashLinks <= 0)
        {
            Log.Info("False");
            return;
        }
        CancelInvoke(nameof(ShowSplash));
        if (SplashIsLoaded())
        {
            SplashShowed = true;
            SplashShownID = SplashlinkNumber;
            if (SplashObject?.GetComponent<Image>() is { } image)
            {
                image.Sprite = LoadedSplash;
                image.PreserveAspect = true;
            }
            Log.Info("GoodSplash");
            LoadedSplash = null;
            ShowSplashVisual();
            Invoke(nameof(ShowSplash), RefreshSeconds);
        }
        else
        {
            SplashShowed = false;
        }
        RequestSplash();
    }

    public void RequestSplash()
    {
        Log.Info("Requesting Splash " + totalSplashLinks);
        if (totalSplashLinks <= 0)
            return;
        SplashlinkNumber++;
        if (SplashlinkNumber >= totalSplashLinks)
            SplashlinkNumber = 0;
        // One image at a time, so the entry on screen is always the one requested last.
        StopCoroutine(nameof(GetSplashImage));
        if (IsAppInstalled(splashPackages[SplashlinkNumber]))
            UpdateSplashList(SplashlinkNumber);
        else
            StartCoroutine(GetSplashImage(splashLinks[SplashlinkNumber], SplashlinkNumber));
    }

    /// <summary>Takes entry <paramref name="index"/> out of the rotation; an emptied list hides the panel for good.</summary>
    public void UpdateSplashList(int index)
    {
        splashPackages.RemoveAt(index);
        splashLinks.RemoveAt(index);
        totalSplashLinks = splashPackages.Count;
        // The entry that moved into the freed place is the next one asked for.
        SplashlinkNumber = index - 1;
        if (totalSplashLinks == 0)
        {
            CancelInvoke(nameof(ShowSplash));
            HideSplash();
        }
        RequestSplash();
    }

    /// <summary>Downloads entry <paramref name="entry"/>'s image; one that fails to download or decode drops the entry.</summary>
    IEnumerator GetSplashImage(string url, int entry)
    {
        var (limits, maxSide) = FetchAdsData.ImageLimitsInRun;
        var request = www = WebRequest.Get(url, limits);
        yield return new WaitUntil(() => request.IsDone);
        if (FetchAdsData.ImageOf(request, maxSide, out string why) is not { } image)
        {
            Log.Warning($"{Name}: splash image {url}: {why}; the entry is skipped");
            UpdateSplashList(entry);
            yield break;
        }
        LoadedSplash = image;
        if (SplashFirstTime == 0)
        {
            SplashFirstTime = 1;
            Log.Info("Splash Loaded" + SplashIsLoaded());
            ShowSplash();
        }
    }

    public bool SplashIsLoaded() => LoadedSplash is not null;

    public void ShowSplashVisual()
    {
        SplashObject?.SetActive(true);
        Log.Info("Good");
    }

    public bool SplashShowing() => SplashShowed;

    public void ClickSplash()
    {
        if (SplashShownID >= 0 && SplashShownID < splashPackages.Count)
            ExternalAddress.Open(CP_AdsManager.StorePagePrefix + splashPackages[SplashShownID]);
    }

    public void HideSplash()
    {
        SplashShowed = false;
        CancelInvoke(nameof(ShowSplash));
        SplashObject?.SetActive(false);
    }

    public static bool IsAppInstalled(string bundleID) => InstalledGames.IsAppInstalled(bundleID);
}

using System.Collections;
using System.Globalization;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Ads;

// The download chain: each step waits for its download in the frame loop and starts the next step.
public sealed partial class FetchAdsData
{
    /// <summary>The parts of a banner or splash catalogue that differ between the two.</summary>
    sealed record SubCatalogue(string Name, string CountKey, string RefreshKey, string PortraitImage, string LandscapeImage,
        Func<List<string>> Packages, Func<List<string>> Links, Action<int> SetTotal);

    static readonly SubCatalogue banner = new("banner", NOBG, BannerRefreshTime, PortBannerImage, landBannerImage,
        () => CP_AdsManager.bannerPackages, () => CP_AdsManager.bannerLinks, total => CP_AdsManager.totalBannerLinks = total);

    static readonly SubCatalogue splash = new("splash", NOSG, SplashRefreshTime, PortSplashImage, landSplashImage,
        () => SplashAdsManager.splashPackages, () => SplashAdsManager.splashLinks, total => SplashAdsManager.totalSplashLinks = total);

    /// <summary>The main catalogue: keeps the three sub-catalogues' addresses and goes on with the banner catalogue.</summary>
    public IEnumerator portLandCheck(string url)
    {
        yield return Download(url, CatalogueLimits);
        if (www!.Error is { } error)
        {
            Log.Info("Interstial" + error);
            yield break;
        }
        if (!manipulateXMLString(www.Text))
            yield break;
        StoreIfPresent(InterstitialLinks, InterstitialLinkKey);
        StoreIfPresent(SplashLinks, SplashLinksKey);
        StoreIfPresent(BannerLinks, BannerLinkKey);
        StartCoroutine(GetBannerUrl(Store.GetString(BannerLinkKey)));
    }

    public IEnumerator GetBannerUrl(string url)
    {
        yield return Download(url, CatalogueLimits);
        if (!ReadSubCatalogue(banner))
            yield break;
        StartCoroutine(GetSplashUrl(Store.GetString(SplashLinksKey)));
        CP_AdsManager.cp?.RequestBanner();
    }

    public IEnumerator GetSplashUrl(string url)
    {
        yield return Download(url, CatalogueLimits);
        if (!ReadSubCatalogue(splash))
            yield break;
        StartCoroutine(GetInterstitialUrl(Store.GetString(InterstitialLinkKey)));
    }

    /// <summary>
    /// Lists the kept entries of a downloaded banner or splash catalogue. A failed download leaves the lists empty and
    /// the chain goes on; false ends the chain: a malformed file, or no entry count in the file nor from an earlier launch.
    /// </summary>
    bool ReadSubCatalogue(SubCatalogue catalogue)
    {
        if (www!.Error is { } error)
        {
            Log.Warning($"{Name}: {catalogue.Name} catalogue {www.Url}: {error}");
            return true;
        }
        if (!manipulateXMLString(www.Text))
            return false;
        StoreIfPresent(NumberOfGames, catalogue.CountKey);
        StoreIfPresent(catalogue.RefreshKey, catalogue.RefreshKey);
        if (!IsWholeNumber(Store.GetString(catalogue.CountKey), out int total))
        {
            Log.Warning($"{Name}: {catalogue.Name} catalogue {www.Url}: no whole \"{NumberOfGames}\" now or from an earlier launch");
            return false;
        }
        var packages = catalogue.Packages();
        var links = catalogue.Links();
        foreach (int n in EntryIndices(total))
        {
            string index = n.ToString(CultureInfo.InvariantCulture);
            if (!ratingDictionary.TryGetValue(Category + index, out string? category))
                continue;
            string game = ratingDictionary[Game + index];
            if (InstalledGames.IsAppInstalled(game) || category != CategoryName)
                continue;
            packages.Add(game);
            links.Add(ratingDictionary.GetValueOrDefault(Orientated(catalogue.PortraitImage, catalogue.LandscapeImage, n), ""));
        }
        catalogue.SetTotal(packages.Count);
        return true;
    }

    public IEnumerator GetInterstitialUrl(string url)
    {
        yield return Download(url, CatalogueLimits);
        if (www!.Error is { } error)
        {
            Log.Info("Interstitial ERROR:" + error + "   " + url);
            yield break;
        }
        if (!manipulateXMLString(www.Text))
            yield break;
        if (ratingDictionary.ContainsKey(IntCrossPromoFirst))
            StoreIfPresent(IntCrossPromoFirst, CPF);
        else
            Log.Info("Interstitial No Key");
        StoreIfPresent(Repeat, Repeat);
        if (!ratingDictionary.TryGetValue(NumberOfGames, out string? count) || !IsWholeNumber(count, out int total) || !HasEveryCategory(total))
        {
            Log.Warning($"{Name}: interstitial catalogue {url}: no whole \"{NumberOfGames}\" or a \"{Category}\" below it is missing");
            yield break;
        }
        Store.SetString(NOIG, count);
        myLocalCounter = 0;
        CP_AdsManager.totalInterstitialLinks = total;
        ReadAds();
    }

    bool HasEveryCategory(int count)
    {
        if (count > ratingDictionary.Count)
            return false;
        for (int a = 0; a < count; a++)
            if (!ratingDictionary.ContainsKey(Category + a.ToString(CultureInfo.InvariantCulture)))
                return false;
        return true;
    }

    /// <summary>Finds the next interstitial entry to advertise from <see cref="myLocalCounter"/> on and downloads its image.</summary>
    public void ReadAds()
    {
        while (myLocalCounter < CP_AdsManager.totalInterstitialLinks)
        {
            string index = myLocalCounter.ToString(CultureInfo.InvariantCulture);
            if (!ratingDictionary.TryGetValue(Game + index, out string? game) || !ratingDictionary.TryGetValue(Category + index, out string? category))
                break;
            if (!CP_AdsManager.IsAppInstalled(game) && category == CategoryName)
            {
                CP_AdsManager.interstitialPackages.Add(game);
                CP_AdsManager.bgColorsList.Add(ratingDictionary.GetValueOrDefault(BgColor + index, ""));
                StartCoroutine(GetImage(ratingDictionary.GetValueOrDefault(Orientated(PortIntImage, landIntImage, myLocalCounter), "")));
                return;
            }
            myLocalCounter++;
        }
        CP_AdsManager.totalInterstitialLinks = CP_AdsManager.interstitalLinks.Count;
    }

    /// <summary>
    /// Downloads the image of the entry listed last. An image that fails to download or decode takes its entry out of the
    /// lists again, so the three stay parallel and no house ad shows without its picture.
    /// </summary>
    public IEnumerator GetImage(string url)
    {
        yield return Download(url, ImageLimits);
        var images = CP_AdsManager.interstitalLinks;
        var packages = CP_AdsManager.interstitialPackages;
        bool entryStillListed = packages.Count > images.Count;
        if (ImageOf(www!, maxImageSide, out string why) is not { } image)
        {
            Log.Warning($"{Name}: interstitial image {url}: {why}; the entry is skipped");
            if (entryStillListed)
            {
                packages.RemoveAt(packages.Count - 1);
                CP_AdsManager.bgColorsList.RemoveAt(CP_AdsManager.bgColorsList.Count - 1);
            }
        }
        else if (entryStillListed)
        {
            images.Add(image);
            if (images.Count == 1)
                CP_AdsManager.cp?.RequestInterstitial();
        }
        myLocalCounter++;
        Log.Info(images.Count + "Assigning Count check ");
        if (myLocalCounter < CP_AdsManager.totalInterstitialLinks)
            ReadAds();
        else
            CP_AdsManager.totalInterstitialLinks = images.Count;
    }
}

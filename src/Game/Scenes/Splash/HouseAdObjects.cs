using System.Numerics;
using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Scenes.Menu;

namespace ZarvRobot.Scenes.Splash;

/// <summary>The cross-promotion objects that live from boot on: the catalogue downloader and the house-ad manager's screen.</summary>
public static class HouseAdObjects
{
    /// <summary>Above every screen of the game, below the scene loader's loading screen.</summary>
    public const int SortOrder = 900;

    /// <summary>Builds both objects and returns the downloader, which starts once the scene is built.</summary>
    public static FetchAdsData Build()
    {
        BuildManager();
        var downloader = new SceneObject(nameof(FetchAdsData)).AddComponent<FetchAdsData>();
        downloader.mainPlistUrl = PrefsStore.Current.GetString(FetchAdsData.CatalogueAddressKey);
        downloader.GameCategoriesList = gameCategories.shooting;
        return downloader;
    }

    /// <summary>The manager's canvas: child 0 the rate-us dialog, child 1 the banner slot, child 2 the interstitial panel.</summary>
    static void BuildManager()
    {
        var root = UIFactory.Canvas("HouseAds", SortOrder).SceneObject;
        var manager = root.AddComponent<CP_AdsManager>();
        manager.rateUsDB = BuildRateUs(root, manager);
        UIFactory.Element(root, "HouseBanner").SceneObject.SetActive(false);
        BuildInterstitial(root, manager);
    }

    static SceneObject BuildRateUs(SceneObject root, CP_AdsManager manager)
    {
        var (shade, dialog) = MenuWidgets.Window(root, "RateUsDialog", "Enjoying ZarvRobot?", new Vector2(640f, 320f));
        var text = UIFactory.Text(dialog, "Message", "Tell us with a rating on the store.", 28f);
        text.Rect().Anchor(new Vector2(0.5f), new Vector2(560f, 60f), new Vector2(0f, -10f));
        MenuWidgets.ButtonAt(dialog, "RateUsRate", "Rate", MenuWidgets.Green, new Vector2(0.5f, 1f), new Vector2(-130f, -30f), MenuWidgets.ButtonSize)
            .OnClick.AddBinding(manager, nameof(CP_AdsManager.RateUs));
        var later = MenuWidgets.ButtonAt(dialog, "RateUsLater", "Later", MenuWidgets.Grey, new Vector2(0.5f, 1f), new Vector2(130f, -30f), MenuWidgets.ButtonSize);
        later.OnClick.AddBinding(manager, nameof(CP_AdsManager.CloseRateUsDB));
        BackShortcut.Add(shade, later);
        return shade;
    }

    /// <summary>A full-screen panel in the advert's colour, the advert image on it (tap to open the store) and a close button.</summary>
    static void BuildInterstitial(SceneObject root, CP_AdsManager manager)
    {
        var panel = UIFactory.Panel(root, "HouseInterstitial", Color.Black).SceneObject;
        var advert = UIFactory.Panel(panel, "HouseAdImage", Color.White);
        advert.Rect().Stretch(inset: 48f);
        advert.PreserveAspect = true;
        advert.SceneObject.AddComponent<Button>().OnClick.AddBinding(manager, nameof(CP_AdsManager.ClickInterstitial));
        var close = MenuWidgets.ButtonAt(panel, "HouseAdClose", "X", MenuWidgets.Red, new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(64f, 64f));
        close.Rect().Pivot = new Vector2(1f, 0f);
        close.OnClick.AddBinding(manager, nameof(CP_AdsManager.CancelInterstitial));
        // Holds the back key while the advert is up; the manager closes it after its delay.
        panel.AddComponent<BackShortcut>();
        panel.SetActive(false);
    }
}

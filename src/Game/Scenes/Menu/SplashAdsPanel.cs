using System.Numerics;
using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.Menu;

/// <summary>The rotating house-ad splash of the menu: a 320 x 180 picture at the left, between the title and the buttons, with a close button.</summary>
public static class SplashAdsPanel
{
    public static readonly Vector2 Size = new(320f, 180f);

    /// <summary>Builds the panel under <paramref name="parent"/> and returns its root, which holds the splash manager.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var root = UIFactory.Element(parent, "SplashAds");
        root.Anchor(new Vector2(0f, 0.5f), Size, new Vector2(24f, -30f));
        var splash = UIFactory.Panel(root.SceneObject, "SplashAdImage", Color.White).SceneObject;
        var manager = root.SceneObject.AddComponent<SplashAdsManager>();
        splash.AddComponent<Button>().OnClick.AddBinding(manager, nameof(SplashAdsManager.ClickSplash));
        var close = MenuWidgets.ButtonAt(splash, "SplashAdClose", "X", MenuWidgets.Red, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(44f, 44f));
        close.Rect().Pivot = new Vector2(1f, 0f);
        close.OnClick.AddBinding(manager, nameof(SplashAdsManager.HideSplash));
        splash.SetActive(false);
        manager.SplashObject = splash;
        return root.SceneObject;
    }
}

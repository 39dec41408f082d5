using System.Numerics;
using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.Menu;

/// <summary>The rotating house-ad splash of the menu: a 384 x 216 picture at the bottom left with a close button.</summary>
public static class SplashAdsPanel
{
    public static readonly Vector2 Size = new(384f, 216f);

    /// <summary>Builds the panel under <paramref name="parent"/> and returns its root, which holds the splash manager.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var root = UIFactory.Element(parent, "SplashAds");
        root.Anchor(new Vector2(0f, 1f), Size, new Vector2(24f, -24f), new Vector2(0f, 1f));
        var splash = UIFactory.Panel(root.SceneObject, "SplashAdImage", Color.White).SceneObject;
        var manager = root.SceneObject.AddComponent<SplashAdsManager>();
        splash.AddComponent<Button>().OnClick.AddBinding(manager, nameof(SplashAdsManager.ClickSplash));
        var close = MenuStyle.ButtonAt(splash, "SplashAdClose", "X", MenuStyle.Red, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(44f, 44f));
        close.Rect().Pivot = new Vector2(1f, 0f);
        close.OnClick.AddBinding(manager, nameof(SplashAdsManager.HideSplash));
        splash.SetActive(false);
        manager.SplashObject = splash;
        return root.SceneObject;
    }
}

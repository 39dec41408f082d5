using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;

namespace ZarvRobot.Scenes.Menu;

/// <summary>The full-screen "Loading" overlay shown before "GamePlay" is loaded directly: a caption over a radial bar.</summary>
public static class LoadingOverlay
{
    /// <summary>Seconds the overlay stays once shown, should the scene not replace it sooner.</summary>
    public const float ShownSeconds = 3f;
    const float RingSize = 120f, RingWidth = 14f;
    static readonly Color Backdrop = new(0.05f, 0.07f, 0.1f), Track = new(0.16f, 0.19f, 0.24f), Accent = new(1f, 0.66f, 0.18f);

    /// <summary>Builds the overlay hidden under <paramref name="parent"/> and returns its root.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var back = UIFactory.Panel(parent, "Loading", Backdrop);
        var root = back.SceneObject;
        root.AddComponent<LoadingScript>().time = ShownSeconds;
        var caption = UIFactory.Text(root, "Caption", "Loading", 44f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        caption.Rect().Anchor(new Vector2(0.5f), new Vector2(600f, 60f), new Vector2(0f, -110f));

        var (ring, _) = UIFactory.Ring(root, "Bar", RingSize, RingWidth, Track, Accent, Backdrop);
        ring.Rect().AnchoredPosition = new Vector2(0f, 20f);
        // The bar keeps growing for as long as the overlay shows, so it never looks stalled.
        ring.SceneObject.AddComponent<FilledLoading>().endpoint = ShownSeconds * FilledLoading.CounterPerSecond;
        root.SetActive(false);
        return root;
    }
}

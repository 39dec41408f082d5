using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Kits.AdMediation;

/// <summary>The banner strip, placed at the edges its alignment names; an adaptive banner spans the screen's width.</summary>
internal sealed class BannerAd : Behaviour
{
    public static readonly Vector2 Size = new(728f, 72f);

    public RectTransform? strip;
    public Label? note;

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Show(BannerAlign align, int offsetX, int offsetY, bool adaptive, bool personalised)
    {
        if (strip is not null)
            Place(strip, align, new Vector2(offsetX, offsetY), adaptive);
        if (note is not null)
            note.Text = personalised ? "Personalised" : "Not personalised";
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Anchors the strip to its edges and moves it <paramref name="offset"/> in from them.</summary>
    static void Place(RectTransform strip, BannerAlign align, Vector2 offset, bool adaptive)
    {
        float y = align.HasFlag(BannerAlign.Top) ? 0f : 1f;
        float x = align.HasFlag(BannerAlign.Left) ? 0f : align.HasFlag(BannerAlign.Right) ? 1f : 0.5f;
        var inward = new Vector2(x == 1f ? -offset.X : x == 0f ? offset.X : 0f, y == 0f ? offset.Y : -offset.Y);
        if (adaptive)
        {
            strip.Stretch(new Vector2(0f, y), new Vector2(1f, y));
            strip.Pivot = new Vector2(0.5f, y);
            strip.SizeDelta = new Vector2(0f, Size.Y);
            strip.AnchoredPosition = inward with { X = 0f };
        }
        else
            strip.Anchor(new Vector2(x, y), Size, inward);
    }
}

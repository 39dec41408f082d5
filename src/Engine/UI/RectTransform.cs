using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's, in canvas units with y running down: anchors and
/// pivot 0 to 1 from the parent's (or own) top left, the size added to the anchors' span, the pivot placed at
/// the anchors' reference point plus <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>The size beyond the span between the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Places the element at a fixed size around one anchor point of its parent.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 size, Vector2? position = null, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position ?? Vector2.Zero;
        return this;
    }

    /// <summary>Fills the parent between anchors, keeping <paramref name="inset"/> units from each edge.</summary>
    public RectTransform Stretch(Vector2? anchorMin = null, Vector2? anchorMax = null, float inset = 0f)
    {
        AnchorMin = anchorMin ?? Vector2.Zero;
        AnchorMax = anchorMax ?? Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rectangle inside a parent rectangle, in the same units.</summary>
    public RectangleF Layout(RectangleF parent)
    {
        var origin = new Vector2(parent.X, parent.Y);
        var span = new Vector2(parent.Width, parent.Height);
        var min = origin + AnchorMin * span;
        var max = origin + AnchorMax * span;
        var size = Vector2.Max(Vector2.Zero, max - min + SizeDelta);
        var pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
        var topLeft = pivotPoint - size * Pivot;
        return new RectangleF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>Where the element is on the screen now, in pixels from the top left.</summary>
    public RectangleF ScreenRect => UILayout.ScreenRectOf(SceneObject);
}

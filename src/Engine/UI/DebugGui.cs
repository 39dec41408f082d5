using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// Immediate-mode text labels for debug and status readouts: call <see cref="Label"/> every frame the text
/// should show; the interface draws this frame's labels over every canvas.
/// </summary>
public static class DebugGui
{
    readonly record struct Entry(RectangleF Rect, string Text, float Size, Color Color);

    sealed class Frame
    {
        public readonly List<Entry> Entries = new();
        public int Number = -1;
    }

    static readonly RunLocal<Frame> current = new(() => new Frame());
    static readonly RunLocal<bool> shownInRun = new();

    /// <summary>Whether the labels are drawn; off until a debug key turns them on. They are gathered either way.</summary>
    public static bool Shown { get => shownInRun.Value; set => shownInRun.Value = value; }

    /// <summary>Shows <paramref name="text"/> in a screen rectangle (pixels from the top left) for this frame.</summary>
    public static void Label(RectangleF rect, string text, float size = 16f, Color? color = null)
    {
        var labels = current.Value;
        if (labels.Number != GameTime.FrameCount)
        {
            labels.Entries.Clear();
            labels.Number = GameTime.FrameCount;
        }
        labels.Entries.Add(new Entry(rect, text ?? "", float.IsFinite(size) && size > 0f ? size : 16f, color ?? Color.White));
    }

    /// <summary>The labels given this frame.</summary>
    public static IEnumerable<(RectangleF Rect, string Text)> Current =>
        current.Value is { } labels && labels.Number == GameTime.FrameCount ? labels.Entries.Select(e => (e.Rect, e.Text)) : [];

    internal static void Paint(IUIPainter painter)
    {
        var labels = current.Value;
        if (!Shown || labels.Number != GameTime.FrameCount)
            return;
        foreach (var entry in labels.Entries)
        {
            var origin = new Vector2(entry.Rect.X, entry.Rect.Y);
            painter.DrawText(entry.Text, origin + Vector2.One, entry.Size, FontStyle.Normal, Color.Black.WithAlpha(0.8f));
            painter.DrawText(entry.Text, origin, entry.Size, FontStyle.Normal, entry.Color);
        }
    }
}

using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

/// <summary>A text in its rectangle: size in canvas units, colour, alignment, wrapping and an optional drop shadow.</summary>
public sealed class Label : Graphic, ITextView
{
    readonly List<TextLine> lines = new();
    (string Text, float PixelSize, float Width, float Height, FontStyle Style, TextAnchor Alignment, bool Wrap, float Spacing, ITextMeasurer? Measurer) laidOut;
    float fontSize = 14f, lineSpacing = 1f;

    /// <summary>Text smaller than this on the screen (a window shrunk to a few pixels) is not drawn.</summary>
    public const float MinimumPixelSize = 4f;

    public string Text { get; set; } = "";

    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0f ? value : fontSize;
    }

    public FontStyle Style { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Breaks lines between words to fit the width; without it, only at line breaks.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) && value > 0f ? value : lineSpacing;
    }

    /// <summary>Drawn behind the text, a little down and right, when set.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>The text's lines in <paramref name="screenRect"/> at a canvas scale, laid out again only when something changed.</summary>
    public IReadOnlyList<TextLine> LayoutLines(RectangleF screenRect, float scale, ITextMeasurer measurer)
    {
        float pixelSize = fontSize * scale;
        var key = (Text, pixelSize, screenRect.Width, screenRect.Height, Style, Alignment, Wrap, lineSpacing, (ITextMeasurer?)measurer);
        if (key != laidOut)
        {
            TextLayout.Layout(Text, new RectangleF(0f, 0f, screenRect.Width, screenRect.Height), pixelSize, Style, Alignment, Wrap, lineSpacing, measurer, lines);
            laidOut = key;
        }
        return lines;
    }

    protected internal override void Paint(IUIPainter painter, RectangleF screenRect, float scale)
    {
        float pixelSize = fontSize * scale;
        if (Text.Length == 0 || pixelSize < MinimumPixelSize)
            return;
        var origin = new Vector2(screenRect.X, screenRect.Y);
        var color = DrawColor;
        var laidOutLines = LayoutLines(screenRect, scale, painter);
        for (int i = 0; i < laidOutLines.Count; i++)
        {
            var line = laidOutLines[i];
            if (ShadowColor is { } shadow)
                painter.DrawText(line.Text, origin + line.Position + new Vector2(MathF.Max(1f, pixelSize * 0.06f)), pixelSize, Style, shadow.WithAlpha(shadow.A * color.A));
            painter.DrawText(line.Text, origin + line.Position, pixelSize, Style, color);
        }
    }
}

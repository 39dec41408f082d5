using RectangleF = System.Drawing.RectangleF;
using System.Numerics;

namespace ZarvRobot.Engine.UI;

public enum FontStyle { Normal, Bold }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How wide text is in a font at a pixel size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, FontStyle style);
    /// <summary>The distance from one line's top to the next one's at a line spacing of 1.</summary>
    float LineHeight(float pixelSize, FontStyle style);
}

/// <summary>A line of laid-out text: its characters and where it starts, relative to the text's rectangle.</summary>
public readonly record struct TextLine(string Text, Vector2 Position, float Width);

/// <summary>Breaks text into lines that fit a width and places them by alignment.</summary>
public static class TextLayout
{
    /// <summary>
    /// Lines of <paramref name="text"/> inside <paramref name="rect"/>: hard breaks at '\n'; with
    /// <paramref name="wrap"/>, soft breaks between words, and inside a word too long for a line.
    /// </summary>
    public static void Layout(string text, RectangleF rect, float pixelSize, FontStyle style, TextAnchor alignment, bool wrap,
        float lineSpacing, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var spans = new List<(int Start, int Length)>();
        foreach (var paragraph in Paragraphs(text))
            if (wrap)
                WrapParagraph(text, paragraph.Start, paragraph.Length, rect.Width, pixelSize, style, measurer, spans);
            else
                spans.Add(paragraph);
        float lineHeight = measurer.LineHeight(pixelSize, style) * lineSpacing;
        float total = spans.Count * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => rect.Top, 1 => rect.Top + (rect.Height - total) * 0.5f, _ => rect.Bottom - total };
        for (int i = 0; i < spans.Count; i++)
        {
            string line = text.Substring(spans[i].Start, spans[i].Length).TrimEnd();
            float width = measurer.MeasureWidth(line, pixelSize, style);
            float left = column switch { 0 => rect.Left, 1 => rect.Left + (rect.Width - width) * 0.5f, _ => rect.Right - width };
            lines.Add(new TextLine(line, new Vector2(left, top + i * lineHeight), width));
        }
    }

    static IEnumerable<(int Start, int Length)> Paragraphs(string text)
    {
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
            if (i == text.Length || text[i] == '\n')
            {
                int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
                yield return (start, end - start);
                start = i + 1;
            }
    }

    static void WrapParagraph(string text, int start, int length, float maxWidth, float pixelSize, FontStyle style, ITextMeasurer measurer,
        List<(int, int)> spans)
    {
        int end = start + length;
        int lineStart = start;
        while (true)
        {
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (end - lineStart <= 0)
            {
                if (lineStart == start)
                    spans.Add((start, 0));
                return;
            }
            if (measurer.MeasureWidth(text.AsSpan(lineStart, end - lineStart), pixelSize, style) <= maxWidth)
            {
                spans.Add((lineStart, end - lineStart));
                return;
            }
            int lastFit = lineStart;
            int breakAt = -1;
            for (int i = lineStart + 1; i <= end; i++)
            {
                if (measurer.MeasureWidth(text.AsSpan(lineStart, i - lineStart).TrimEnd(' '), pixelSize, style) > maxWidth)
                    break;
                lastFit = i;
                if (i < end && text[i] == ' ')
                    breakAt = i;
            }
            int lineEnd = breakAt > lineStart ? breakAt : Math.Max(lastFit, lineStart + 1);
            spans.Add((lineStart, lineEnd - lineStart));
            lineStart = lineEnd;
        }
    }
}

/// <summary>A stand-in measure for runs without a window: every character half the pixel size wide.</summary>
public sealed class FixedWidthMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, FontStyle style) => text.Length * pixelSize * 0.5f;
    public float LineHeight(float pixelSize, FontStyle style) => pixelSize * 1.2f;
}

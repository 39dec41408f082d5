/*
 * Measures and draws interface text, summing widths from glyph advances cached with each font. The
 * constructor only looks up font paths; Get loads a font when a style and pixel size are first
 * needed, which requires an open Raylib window, and keeps it in a bounded cache. MeasureWidth and
 * Draw both take their scale and spacing from Get, so layout and drawing work from the same
 * figures. Dispose unloads the cached fonts and belongs before the window closes.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using RL = Raylib_cs;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// TrueType fonts found on the system, loaded at each pixel size the interface draws (so text stays crisp),
/// or Raylib's built-in font when no TrueType font is installed.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    const int MaxLoaded = 32;
    const int FirstCodepoint = 32, CodepointCount = 383 - 32 + 1;
    /// <summary>
    /// Control characters 127 to 159 are left out, so 319 of the 352 codepoints in the range are
    /// requested.
    /// </summary>
    static readonly int[] codepoints = Enumerable.Range(FirstCodepoint, CodepointCount).Where(c => c is < 127 or >= 160).ToArray();

    sealed class LoadedFont(RL.Font font, float[] advances, bool owned)
    {
        public RL.Font Font { get; } = font;
        public float[] Advances { get; } = advances;
        public bool Owned { get; } = owned;
        public int LastUsed;
    }

    readonly string? regularPath, boldPath;
    readonly Dictionary<(FontStyle, int), LoadedFont> loaded = new();
    LoadedFont? builtIn;
    int uses;

    public RaylibFonts()
    {
        regularPath = FontLocator.Find(FontLocator.RegularCandidates);
        // Bold text falls back to the regular file, so boldPath is null only when neither was
        // found.
        boldPath = FontLocator.Find(FontLocator.BoldCandidates) ?? regularPath;
        Log.Info(regularPath is null
            ? "RaylibFonts: no TrueType font in the usual font folders; using Raylib's built-in font"
            : $"RaylibFonts: using {regularPath}");
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, FontStyle style)
    {
        var font = Get(pixelSize, style, out float scale, out float spacing);
        float width = 0f;
        foreach (char c in text)
            width += Advance(font, c) * scale + spacing;
        // Spacing belongs between characters, so the one added after the last is taken off: three
        // characters carry two gaps.
        return text.Length > 0 ? width - spacing : 0f;
    }

    public float LineHeight(float pixelSize, FontStyle style) => pixelSize * 1.2f;

    public void Draw(string text, Vector2 topLeft, float pixelSize, FontStyle style, RL.Color color)
    {
        var font = Get(pixelSize, style, out float scale, out float spacing);
        // Starting on a whole pixel keeps glyph edges sharp; BaseSize times scale gives back the
        // requested pixel size.
        RL.Raylib.DrawTextEx(font.Font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), font.Font.BaseSize * scale, spacing, color);
    }

    public void Dispose()
    {
        foreach (var font in loaded.Values)
            if (font.Owned)
                RL.Raylib.UnloadFont(font.Font);
        loaded.Clear();
        builtIn = null;
    }

    LoadedFont Get(float pixelSize, FontStyle style, out float scale, out float spacing)
    {
        // Rounding lets nearby sizes share a font, and scale makes up the difference: 17.4 loads
        // 17 and draws at 17.4 / 17, while 240 loads 200 and draws at 1.2.
        int size = Math.Clamp((int)MathF.Round(pixelSize), 8, 200);
        string? path = style == FontStyle.Bold ? boldPath : regularPath;
        if (path is null)
        {
            // Raylib owns its default font, so it stays outside the cache and is not unloaded
            // here.
            builtIn ??= Measure(RL.Raylib.GetFontDefault(), owned: false);
            scale = pixelSize / builtIn.Font.BaseSize;
            spacing = pixelSize / 10f;
            return builtIn;
        }
        scale = pixelSize / size;
        spacing = 0f;
        if (!loaded.TryGetValue((style, size), out var font))
        {
            // Making room before loading keeps the cache within MaxLoaded.
            if (loaded.Count >= MaxLoaded)
                UnloadLeastUsed();
            font = Measure(RL.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length), owned: true);
            RL.Raylib.SetTextureFilter(font.Font.Texture, RL.TextureFilter.Bilinear);
            loaded[(style, size)] = font;
        }
        // Stamped on hits and loads alike, so the lowest stamp marks the font left unused longest,
        // however often it was drawn before.
        font.LastUsed = ++uses;
        return font;
    }

    void UnloadLeastUsed()
    {
        var oldest = loaded.MinBy(pair => pair.Value.LastUsed);
        RL.Raylib.UnloadFont(oldest.Value.Font);
        loaded.Remove(oldest.Key);
    }

    static float Advance(LoadedFont font, char c)
    {
        int index = c - FirstCodepoint;
        var advances = font.Advances;
        // A character outside the table or without a glyph takes the width of '?', which Raylib
        // draws in its place.
        return index >= 0 && index < advances.Length && advances[index] > 0f ? advances[index] : advances['?' - FirstCodepoint];
    }

    /// <summary>The advance of every codepoint the font was loaded with, as Raylib spaces them.</summary>
    static LoadedFont Measure(RL.Font font, bool owned)
    {
        var advances = new float[CodepointCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            // Slots are offset by the first codepoint: 'A' (65) lands in slot 33.
            int index = font.Glyphs[i].Value - FirstCodepoint;
            if (index < 0 || index >= advances.Length)
                continue;
            advances[index] = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
        }
        return new LoadedFont(font, advances, owned);
    }
}

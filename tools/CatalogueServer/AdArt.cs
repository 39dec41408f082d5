/*
 * Builds an advert as raw RGBA bytes, painted from back to front: Advert colours the whole
 * background, then DrawRobot and DrawText paint over it. Both draw only rectangles through Fill,
 * which clips them to the picture before Set writes the pixels. Sizes and positions are
 * whole-number fractions of the width and height, so the layout scales with the picture. The rows
 * run from the top with four bytes a pixel, the layout PngEncoder.Encode takes.
 */
namespace ZarvRobot.CatalogueServer;

/// <summary>Draws the sample adverts: a two-colour gradient, diagonal stripes, a robot's head and the game's name in block letters.</summary>
public static class AdArt
{
    // 5 x 7 block letters, one string of 35 cells a glyph, row by row.
    static readonly Dictionary<char, string> glyphs = new()
    {
        ['A'] = ".###.#...##...#######...##...##...#",
        ['B'] = "####.#...##...#####.#...##...#####.",
        ['C'] = ".#####....#....#....#....#.....####",
        ['D'] = "####.#...##...##...##...##...#####.",
        ['E'] = "######....#....####.#....#....#####",
        ['F'] = "######....#....####.#....#....#....",
        ['G'] = ".#####....#....#.####...##...#.###.",
        ['H'] = "#...##...##...#######...##...##...#",
        ['I'] = "#####..#....#....#....#....#..#####",
        ['K'] = "#...##..#.#.#..##...#.#..#..#.#...#",
        ['L'] = "#....#....#....#....#....#....#####",
        ['M'] = "#...###.###.#.##...##...##...##...#",
        ['N'] = "#...###..##.#.##..###...##...##...#",
        ['O'] = ".###.#...##...##...##...##...#.###.",
        ['P'] = "####.#...##...#####.#....#....#....",
        ['R'] = "####.#...##...#####.#.#..#..#.#...#",
        ['S'] = ".#####....#.....###.....#....#####.",
        ['T'] = "#####..#....#....#....#....#....#..",
        ['U'] = "#...##...##...##...##...##...#.###.",
        ['W'] = "#...##...##...##.#.##.#.###.###...#",
        ['Y'] = "#...##...#.#.#...#....#....#....#..",
        ['Z'] = "#####....#...#...#...#...#....#####",
        [' '] = new string('.', 35),
    };

    /// <summary>RGBA pixels of an advert <paramref name="width"/> x <paramref name="height"/> for <paramref name="title"/>.</summary>
    public static byte[] Advert(int width, int height, string title, (byte R, byte G, byte B) top, (byte R, byte G, byte B) bottom)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Runs from 0 on the top row to 1 on the last; the Max avoids dividing by zero when
            // there is one row.
            float t = y / (float)Math.Max(1, height - 1);
            for (int x = 0; x < width; x++)
            {
                // x + y is constant along a diagonal, so dividing it by the stripe width numbers
                // the stripes. At height 480 they are 40 wide: sums 0-39 keep full colour, 40-79
                // are darkened to 0.88.
                float stripe = ((x + y) / Math.Max(8, height / 12)) % 2 == 0 ? 1f : 0.88f;
                Set(pixels, width, x, y, Mix(top.R, bottom.R, t, stripe), Mix(top.G, bottom.G, t, stripe), Mix(top.B, bottom.B, t, stripe));
            }
        }
        int unit = Math.Max(2, Math.Min(width, height) / 14);
        DrawRobot(pixels, width, height, width / 2, height * 2 / 5, unit);
        // Allowing 7 cells a letter where DrawText uses 6 leaves a margin at the sides. Five
        // letters on 640 x 480 give min(640 / 35, 480 / 30) = 16. The title needs at least one
        // character, as its length is a divisor.
        DrawText(pixels, width, height, title.ToUpperInvariant(), Math.Max(1, Math.Min(width / (title.Length * 7), height / 30)));
        return pixels;
    }

    /// <summary>
    /// Blends, then shades: 100 to 200 at t 0.25 and shade 1 gives 125. The clamp keeps the cast
    /// within a byte.
    /// </summary>
    static byte Mix(byte a, byte b, float t, float shade) => (byte)Math.Clamp((a + (b - a) * t) * shade, 0f, 255f);

    /// <summary>
    /// Does no clipping: x must be below width, or the pixel lands in a later row. Alpha is always
    /// opaque.
    /// </summary>
    static void Set(byte[] pixels, int width, int x, int y, byte r, byte g, byte b)
    {
        int i = (y * width + x) * 4;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = 255;
    }

    /// <summary>
    /// Cuts the rectangle to the picture, so callers may pass edges outside it: left -2 with w 5
    /// fills columns 0 to 2.
    /// </summary>
    static void Fill(byte[] pixels, int width, int height, int left, int top, int w, int h, byte r, byte g, byte b)
    {
        for (int y = Math.Max(0, top); y < Math.Min(height, top + h); y++)
            for (int x = Math.Max(0, left); x < Math.Min(width, left + w); x++)
                Set(pixels, width, x, y, r, g, b);
    }

    /// <summary>
    /// Measures in units of u around (cx, cy), with the head reaching from 3u above to 2u below.
    /// The head must come before the eyes and mouth, which would otherwise be covered.
    /// </summary>
    static void DrawRobot(byte[] pixels, int width, int height, int cx, int cy, int u)
    {
        Fill(pixels, width, height, cx - u / 4, cy - 4 * u, u / 2, u, 60, 60, 70);           // antenna
        Fill(pixels, width, height, cx - 3 * u, cy - 3 * u, 6 * u, 5 * u, 200, 205, 215);    // head
        Fill(pixels, width, height, cx - 2 * u, cy - 2 * u, 4 * u / 3, 4 * u / 3, 255, 170, 40); // eyes
        // Starts at 2u/3 and ends at 2u, mirroring the left eye. Multiplying before dividing loses
        // less to rounding.
        Fill(pixels, width, height, cx + 2 * u / 3, cy - 2 * u, 4 * u / 3, 4 * u / 3, 255, 170, 40);
        Fill(pixels, width, height, cx - 2 * u, cy + u / 2, 4 * u, u / 2, 40, 40, 50);       // mouth
    }

    static void DrawText(byte[] pixels, int width, int height, string text, int cell)
    {
        int textWidth = text.Length * 6 * cell;
        // The text starts 10 cells above the bottom and is 7 tall, leaving 3 cells below it.
        int left = (width - textWidth) / 2, top = height - 10 * cell;
        for (int i = 0; i < text.Length; i++)
        {
            // A character without a glyph, such as a digit, leaves a gap, since positions come
            // from i.
            if (!glyphs.TryGetValue(text[i], out var glyph))
                continue;
            for (int row = 0; row < 7; row++)
                for (int column = 0; column < 5; column++)
                    if (glyph[row * 5 + column] == '#')
                        Fill(pixels, width, height, left + (i * 6 + column) * cell, top + row * cell, cell, cell, 255, 255, 255);
        }
    }
}

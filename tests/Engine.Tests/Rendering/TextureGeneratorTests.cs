/*
 * Checks generated textures by reading their pixels back. Patterns supplies factories instead of
 * textures, so the pattern test can build the same one twice and compare the results. That test
 * then uses Difference to weigh the wrap-around seam against ordinary neighbouring columns. The
 * remaining tests probe the alpha of a rounded rectangle and the refusal of a size of 0.
 */
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.Tests.Rendering;

public class TextureGeneratorTests
{
    static readonly Color[] palette = [new(0.4f, 0.4f, 0.2f), new(0.2f, 0.3f, 0.1f), new(0.1f, 0.1f, 0.1f)];

    public static TheoryData<string, Func<Texture>> Patterns => new()
    {
        { "stripes", () => TextureGenerator.Stripes("s", 64, Color.Yellow, Color.Black, 4, diagonal: true) },
        { "camouflage", () => TextureGenerator.Camouflage("c", 64, palette, seed: 4) },
        { "panel lines", () => TextureGenerator.PanelLines("p", 64, Color.Grey, Color.Black, 4, 4, seed: 2) },
        { "noise", () => TextureGenerator.Noise("n", 64, Color.Black, Color.White, seed: 9) },
    };

    /// <summary>
    /// Returns the mean absolute RGB difference per row between two columns, from 0 for equal
    /// columns to 3 for black against white. Alpha is left out.
    /// </summary>
    static float Difference(Texture texture, int columnA, int columnB)
    {
        float sum = 0f;
        for (int y = 0; y < texture.Height; y++)
        {
            var a = texture.GetPixel(columnA, y);
            var b = texture.GetPixel(columnB, y);
            sum += MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        }
        return sum / texture.Height;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Patterns_are_repeatable_not_uniform_and_tile_without_a_seam(string pattern, Func<Texture> make)
    {
        var texture = make();
        Assert.Equal(texture.Pixels, make().Pixels);
        // More than two distinct colours are required, so even a two-colour pattern must contain
        // blended shades.
        Assert.True(texture.Pixels.Distinct().Count() > 2, $"{pattern} is uniform");
        // When the texture tiles, its last column sits next to column 0, so these two are
        // neighbours on screen.
        float seam = Difference(texture, texture.Width - 1, 0);
        float typical = Enumerable.Range(0, texture.Width - 1).Average(x => Difference(texture, x, x + 1));
        // The seam is judged relative to the pattern's own contrast; the added 0.02 leaves room
        // where neighbouring columns hardly differ.
        Assert.True(seam <= typical * 3f + 0.02f, $"{pattern}: the seam differs by {seam}, neighbouring columns by {typical}");
    }

    [Fact]
    public void Rounded_rectangles_are_clear_in_the_corners_and_solid_in_the_middle()
    {
        var texture = TextureGenerator.RoundedRectangle("r", 32, 8, Color.White, Color.White);
        Assert.Equal(0, texture.GetPixel(0, 0).AByte);
        Assert.Equal(255, texture.GetPixel(16, 16).AByte);
        // Row 16 is past the 8-pixel corner, so the left edge is already solid there.
        Assert.Equal(255, texture.GetPixel(0, 16).AByte);
    }

    [Fact]
    public void Sizes_outside_the_limits_are_refused_with_the_texture_name()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TextureGenerator.Noise("Ground", 0, Color.Black, Color.White, 1));
        Assert.Contains("Ground", error.Message);
    }
}

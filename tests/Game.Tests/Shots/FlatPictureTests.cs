/*
 * Checks FlatPicture.IsFlat against generated 100 x 100 RGB pictures, from a single colour to a
 * square covering about half the area, and an empty array.
 */
using ZarvRobot.Shots;

namespace ZarvRobot.Game.Tests.Shots;

public sealed class FlatPictureTests
{
    const int Width = 100, Height = 100;

    /// <summary>A picture of one colour with a square of another, <paramref name="side"/> pixels across, at its top left.</summary>
    static byte[] Picture(byte background, byte square, int side)
    {
        var rgb = new byte[Width * Height * 3];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                rgb.AsSpan((y * Width + x) * 3, 3).Fill(x < side && y < side ? square : background);
        return rgb;
    }

    /// <summary>
    /// The squares cover side × side of 10000 pixels: side 2 gives 4 stray pixels, side 10 gives
    /// 100, which is already one percent and not flat, and side 71 gives 5041, just over half. The
    /// faint square covers 1600 pixels but differs by only 6 per channel.
    /// </summary>
    public static TheoryData<string, byte[], bool> Pictures => new()
    {
        { "one colour", Picture(30, 30, 0), true },
        { "one colour but for a few stray pixels", Picture(30, 200, 2), true },
        { "a faint square within the tolerance", Picture(30, 36, 40), true },
        { "a square of a tenth of the width", Picture(30, 200, 10), false },
        { "a bright half over a dark one", Picture(10, 240, 71), false },
        { "nothing at all", [], true },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_is_flat_when_nearly_all_of_it_is_one_colour(string picture, byte[] rgb, bool flat)
    {
        Assert.True(FlatPicture.IsFlat(rgb) == flat, $"{picture}: flat should be {flat}");
    }
}

using System.Numerics;

namespace ZarvRobot.Shots;

/// <summary>Whether a picture is one flat colour: nearly every pixel within a few steps of the commonest one.</summary>
public static class FlatPicture
{
    /// <summary>Channel steps (of 255) a pixel may differ from the commonest colour and still count as that colour.</summary>
    public const int Tolerance = 8;
    /// <summary>The share of pixels that must differ for the picture to show anything.</summary>
    public const float ShownShare = 0.001f;

    /// <summary>Whether <paramref name="rgb"/>, three bytes a pixel, is flat.</summary>
    public static bool IsFlat(ReadOnlySpan<byte> rgb)
    {
        int pixels = rgb.Length / 3;
        if (pixels == 0)
            return true;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < pixels; i++)
        {
            int key = rgb[i * 3] << 16 | rgb[i * 3 + 1] << 8 | rgb[i * 3 + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int common = counts.MaxBy(pair => pair.Value).Key;
        var commonColour = new Vector3(common >> 16 & 255, common >> 8 & 255, common & 255);
        int differing = 0;
        for (int i = 0; i < pixels; i++)
        {
            var pixel = new Vector3(rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]);
            var difference = Vector3.Abs(pixel - commonColour);
            if (MathF.Max(difference.X, MathF.Max(difference.Y, difference.Z)) > Tolerance)
                differing++;
        }
        return differing < pixels * ShownShare;
    }
}

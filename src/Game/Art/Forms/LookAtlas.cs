using System.Numerics;

namespace ZarvRobot.Art.Forms;

/// <summary>The four quarters of every look texture; a model's pieces map their faces into one of them.</summary>
internal enum AtlasRegion { Primary, Secondary, Accent, Detail }

/// <summary>Where each region lies in a look texture, in pixels and in texture coordinates.</summary>
internal static class LookAtlas
{
    public const int Size = 256;
    public const int RegionSize = Size / 2;
    /// <summary>Pixels left out at a region's edge, so filtering never samples the neighbouring region.</summary>
    const int Margin = 3;

    /// <summary>The region's top-left pixel.</summary>
    public static (int X, int Y) Origin(AtlasRegion region) => region switch
    {
        AtlasRegion.Primary => (0, 0),
        AtlasRegion.Secondary => (RegionSize, 0),
        AtlasRegion.Accent => (0, RegionSize),
        _ => (RegionSize, RegionSize),
    };

    /// <summary>Maps texture coordinates 0 to 1 into the region, inside its margin.</summary>
    public static Vector2 Map(AtlasRegion region, Vector2 uv)
    {
        var (x, y) = Origin(region);
        const float span = (RegionSize - 2f * Margin) / Size;
        var clamped = Vector2.Clamp(uv, Vector2.Zero, Vector2.One);
        return new Vector2((x + Margin) / (float)Size + clamped.X * span, (y + Margin) / (float)Size + clamped.Y * span);
    }
}

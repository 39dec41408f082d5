using System.Numerics;

namespace ZarvRobot.Art;

/// <summary>
/// A rectangle of an atlas texture (texture coordinates from the top left) and the size in metres that one copy
/// of it covers on a surface.
/// </summary>
internal readonly record struct AtlasRegion(float U0, float V0, float U1, float V1, float TileWidth, float TileHeight)
{
    /// <summary>
    /// The pixels [x, x + width) x [y, y + height) of an atlas of the given size, half a pixel in from each edge so
    /// filtering does not pick up the neighbouring region.
    /// </summary>
    public static AtlasRegion Pixels(int atlasWidth, int atlasHeight, int x, int y, int width, int height, float tileWidth, float tileHeight) =>
        new((x + 0.5f) / atlasWidth, (y + 0.5f) / atlasHeight, (x + width - 0.5f) / atlasWidth, (y + height - 0.5f) / atlasHeight, tileWidth, tileHeight);

    /// <summary>A point of the region, from its own 0 to 1 coordinates.</summary>
    public Vector2 At(float u, float v) => new(U0 + (U1 - U0) * u, V0 + (V1 - V0) * v);
}

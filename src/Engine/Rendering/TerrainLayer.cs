using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>One ground texture of a terrain and how often it repeats: once every <see cref="TileSize"/> world units.</summary>
public sealed class TerrainLayer
{
    public Texture? DiffuseTexture { get; set; }
    public Vector2 TileSize { get; set; } = new(15f, 15f);
    /// <summary>Shifts the texture by this many world units.</summary>
    public Vector2 TileOffset { get; set; }

    public override string ToString() => DiffuseTexture?.Name ?? "(no texture)";
}

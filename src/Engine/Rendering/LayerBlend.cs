using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>One texture of a <see cref="LayerBlend"/>, placed on the mesh's texture coordinates by scale, then offset.</summary>
public readonly record struct BlendLayer(Texture Texture, Vector2 Scale, Vector2 Offset)
{
    /// <summary>Where this layer samples its texture at a point of the mesh's own texture coordinates.</summary>
    public Vector2 Place(Vector2 uv) => uv * Scale + Offset;
}

/// <summary>
/// Textures blended by a mesh's vertex colours in place of a material's main texture: red weighs the first layer,
/// green the second, blue the third and alpha the fourth. Each layer also shows a fine copy of itself that
/// repeats <see cref="DetailScale"/> times across the mesh, so a texture stretched far does not look smeared up close.
/// </summary>
public sealed class LayerBlend
{
    public const int MaxLayers = 4;

    public LayerBlend(IReadOnlyList<BlendLayer> layers, Vector2 detailScale)
    {
        if (layers.Count is 0 or > MaxLayers)
            throw new ArgumentException($"a layer blend takes 1 to {MaxLayers} layers, not {layers.Count}", nameof(layers));
        Layers = layers;
        DetailScale = detailScale;
    }

    public IReadOnlyList<BlendLayer> Layers { get; }
    public Vector2 DetailScale { get; }
}

using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>How a surface looks: colour, main texture and its placement, lit or not, opaque or see-through.</summary>
public sealed class Material
{
    public Material(string name, Color? color = null, ITexture? mainTexture = null)
    {
        Name = name;
        Color = color ?? Color.White;
        MainTexture = mainTexture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>The surface image; null draws the colour alone.</summary>
    public ITexture? MainTexture { get; set; }
    /// <summary>Added to the texture coordinates after scaling; scrolls the main texture.</summary>
    public Vector2 MainTextureOffset { get; set; }
    /// <summary>How many times the main texture repeats across the surface.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    /// <summary>Textures blended by the mesh's vertex colours in place of the main texture; null for none.</summary>
    public LayerBlend? Blend { get; set; }
    /// <summary>Shaded by the sun and ambient light; unlit surfaces show their colour as it is (glows, screens).</summary>
    public bool Lit { get; set; } = true;
    /// <summary>Blended by alpha, drawn after opaque surfaces from far to near, and never hides what is behind.</summary>
    public bool Transparent { get; set; }

    /// <summary>A copy with the same values that can then be changed alone.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color, MainTexture)
    {
        MainTextureOffset = MainTextureOffset,
        MainTextureScale = MainTextureScale,
        Blend = Blend,
        Lit = Lit,
        Transparent = Transparent,
    };

    public override string ToString() => Name;
}

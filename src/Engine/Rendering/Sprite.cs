using RectangleF = System.Drawing.RectangleF;
using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>A rectangle of a texture shown by interface images; the rectangle is in pixels from the texture's top left.</summary>
public sealed class Sprite
{
    Sprite(string name, ITexture texture, RectangleF rect, Vector2 pivot, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
    }

    public string Name { get; }
    public ITexture Texture { get; }
    public RectangleF Rect { get; }
    /// <summary>The sprite's own origin, 0 to 1 from its top left.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Pixels kept unstretched at each edge when a sliced image draws the sprite: left, top, right, bottom.</summary>
    public Vector4 Border { get; }
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The rectangle as texture coordinates 0 to 1: left, top, right, bottom.</summary>
    public Vector4 UV => new(Rect.Left / Texture.Width, Rect.Top / Texture.Height, Rect.Right / Texture.Width, Rect.Bottom / Texture.Height);

    /// <summary>A sprite of the whole texture, or of <paramref name="rect"/>, which must lie inside it.</summary>
    public static Sprite Create(ITexture texture, RectangleF? rect = null, Vector2? pivot = null, Vector4? border = null, string? name = null)
    {
        var area = rect ?? new RectangleF(0f, 0f, texture.Width, texture.Height);
        if (!(area.Width > 0f && area.Height > 0f) || area.Left < 0f || area.Top < 0f || area.Right > texture.Width || area.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite of {texture.Name}: {area} does not lie inside {texture.Width} x {texture.Height}");
        var edges = border ?? Vector4.Zero;
        if (edges.X < 0f || edges.Y < 0f || edges.Z < 0f || edges.W < 0f || edges.X + edges.Z > area.Width || edges.Y + edges.W > area.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"sprite of {texture.Name}: border {edges} does not fit {area.Width} x {area.Height}");
        return new Sprite(name ?? texture.Name, texture, area, pivot ?? new Vector2(0.5f, 0.5f), edges);
    }

    public override string ToString() => Name;
}

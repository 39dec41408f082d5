using RectangleF = System.Drawing.RectangleF;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal fills use Left and Right, vertical ones Bottom and Top, radial ones all four.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>
/// A sprite or texture, or a plain rectangle of colour without one. Sliced images keep the sprite's borders
/// unstretched (one sprite pixel per canvas unit) and stretch the middle. Filled images show only
/// <see cref="FillAmount"/> of themselves: a bar across or up, or a clock hand's sweep.
/// </summary>
public sealed class Image : Graphic
{
    static readonly List<UIVertex> geometry = new();
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shows the whole of a texture; reads the sprite's texture.</summary>
    public ITexture? Texture
    {
        get => Sprite?.Texture;
        set => Sprite = value is null ? null : Sprite.Create(value);
    }

    /// <summary>Fits the sprite inside the rectangle without stretching it, centred.</summary>
    public bool PreserveAspect { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1; values outside are clamped and anything not a number counts as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The triangles this image draws in <paramref name="screenRect"/> on a canvas of <paramref name="scale"/>.</summary>
    public void BuildGeometry(RectangleF screenRect, List<UIVertex> output, float scale = 1f)
    {
        var rect = PreserveAspect && Sprite is { } sprite ? ImageGeometry.FitAspect(screenRect, sprite.Width / sprite.Height) : screenRect;
        var uv = Sprite?.UV ?? new System.Numerics.Vector4(0f, 0f, 1f, 1f);
        var color = DrawColor;
        if (Type == ImageType.Sliced && Sprite is { } sliced && sliced.Border != default)
            ImageGeometry.Sliced(output, rect, sliced, color, scale);
        else if (Type != ImageType.Filled)
            ImageGeometry.Quad(output, rect, uv, color);
        else if (FillMethod == FillMethod.Radial360)
            ImageGeometry.Radial(output, rect, uv, color, fillAmount, FillOrigin, FillClockwise);
        else
            ImageGeometry.Linear(output, rect, uv, color, fillAmount, FillMethod == FillMethod.Vertical, FillOrigin);
    }

    protected internal override void Paint(IUIPainter painter, RectangleF screenRect, float scale)
    {
        geometry.Clear();
        BuildGeometry(screenRect, geometry, scale);
        if (geometry.Count > 0)
            painter.DrawTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(geometry), Sprite?.Texture);
    }
}

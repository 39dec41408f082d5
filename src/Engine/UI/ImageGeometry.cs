using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

/// <summary>Triangles for images: whole, cut to a linear fill, or swept radially. Texture coordinates follow the positions.</summary>
public static class ImageGeometry
{
    /// <summary>The largest rectangle of <paramref name="aspect"/> (width over height) centred in <paramref name="rect"/>.</summary>
    public static RectangleF FitAspect(RectangleF rect, float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect) || rect.Height <= 0f)
            return rect;
        float width = rect.Width, height = rect.Width / aspect;
        if (height > rect.Height)
        {
            height = rect.Height;
            width = rect.Height * aspect;
        }
        return new RectangleF(rect.X + (rect.Width - width) * 0.5f, rect.Y + (rect.Height - height) * 0.5f, width, height);
    }

    public static void Quad(List<UIVertex> output, RectangleF rect, Vector4 uv, Color color)
    {
        var topLeft = Corner(rect, uv, 0f, 0f, color);
        var topRight = Corner(rect, uv, 1f, 0f, color);
        var bottomRight = Corner(rect, uv, 1f, 1f, color);
        var bottomLeft = Corner(rect, uv, 0f, 1f, color);
        output.Add(topLeft);
        output.Add(bottomLeft);
        output.Add(bottomRight);
        output.Add(topLeft);
        output.Add(bottomRight);
        output.Add(topRight);
    }

    /// <summary>Nine quads: corners at the sprite's border size times <paramref name="scale"/>, edges and middle stretched.</summary>
    public static void Sliced(List<UIVertex> output, RectangleF rect, Sprite sprite, Color color, float scale)
    {
        var b = sprite.Border * scale;
        float shrink = MathF.Min(1f, MathF.Min(rect.Width / MathF.Max(b.X + b.Z, 1e-6f), rect.Height / MathF.Max(b.Y + b.W, 1e-6f)));
        b *= shrink;
        var uv = sprite.UV;
        var uvBorder = new Vector4(sprite.Border.X / sprite.Texture.Width, sprite.Border.Y / sprite.Texture.Height,
            sprite.Border.Z / sprite.Texture.Width, sprite.Border.W / sprite.Texture.Height);
        ReadOnlySpan<float> xs = [rect.Left, rect.Left + b.X, rect.Right - b.Z, rect.Right];
        ReadOnlySpan<float> ys = [rect.Top, rect.Top + b.Y, rect.Bottom - b.W, rect.Bottom];
        ReadOnlySpan<float> us = [uv.X, uv.X + uvBorder.X, uv.Z - uvBorder.Z, uv.Z];
        ReadOnlySpan<float> vs = [uv.Y, uv.Y + uvBorder.Y, uv.W - uvBorder.W, uv.W];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                var part = RectangleF.FromLTRB(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                if (part.Width > 0f && part.Height > 0f)
                    Quad(output, part, new Vector4(us[column], vs[row], us[column + 1], vs[row + 1]), color);
            }
    }

    /// <summary>A bar of <paramref name="amount"/> of the rectangle, growing from the origin edge.</summary>
    public static void Linear(List<UIVertex> output, RectangleF rect, Vector4 uv, Color color, float amount, bool vertical, FillOrigin origin)
    {
        if (amount <= 0f)
            return;
        float left = 0f, top = 0f, right = 1f, bottom = 1f;
        if (vertical)
        {
            if (origin == FillOrigin.Top)
                bottom = amount;
            else
                top = 1f - amount;
        }
        else if (origin == FillOrigin.Right)
            left = 1f - amount;
        else
            right = amount;
        var part = new RectangleF(rect.X + rect.Width * left, rect.Y + rect.Height * top, rect.Width * (right - left), rect.Height * (bottom - top));
        var partUV = new Vector4(Lerp(uv.X, uv.Z, left), Lerp(uv.Y, uv.W, top), Lerp(uv.X, uv.Z, right), Lerp(uv.Y, uv.W, bottom));
        Quad(output, part, partUV, color);
    }

    /// <summary>
    /// A sweep about the centre of <paramref name="amount"/> of a full turn, starting at the middle of the origin
    /// edge. The fan has a corner wherever the sweep passes a corner of the rectangle, so it follows the edges exactly.
    /// </summary>
    public static void Radial(List<UIVertex> output, RectangleF rect, Vector4 uv, Color color, float amount, FillOrigin origin, bool clockwise)
    {
        if (amount <= 0f)
            return;
        // Angles in turns, clockwise on screen from straight up; the rectangle is treated as a square of half-size 1.
        float start = origin switch { FillOrigin.Top => 0f, FillOrigin.Right => 0.25f, FillOrigin.Bottom => 0.5f, _ => 0.75f };
        float sweep = clockwise ? amount : -amount;
        var center = Corner(rect, uv, 0.5f, 0.5f, color);
        var previous = EdgePoint(rect, uv, start, color);
        const float eighth = 0.125f;
        float step = clockwise ? 1f : -1f;
        float next = clockwise ? (MathF.Floor((start - eighth) / 0.25f) + 1f) * 0.25f + eighth : (MathF.Ceiling((start - eighth) / 0.25f) - 1f) * 0.25f + eighth;
        while ((next - start) * step < MathF.Abs(sweep) - 1e-6f)
        {
            var corner = EdgePoint(rect, uv, next, color);
            AddTriangle(output, center, previous, corner);
            previous = corner;
            next += step * 0.25f;
        }
        AddTriangle(output, center, previous, EdgePoint(rect, uv, start + sweep, color));
    }

    /// <summary>Where the ray from the centre at <paramref name="turns"/> (clockwise from up) leaves the rectangle.</summary>
    static UIVertex EdgePoint(RectangleF rect, Vector4 uv, float turns, Color color)
    {
        float angle = turns * MathF.Tau;
        float x = MathF.Sin(angle), y = -MathF.Cos(angle);
        float reach = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return Corner(rect, uv, 0.5f + x * reach * 0.5f, 0.5f + y * reach * 0.5f, color);
    }

    static void AddTriangle(List<UIVertex> output, UIVertex a, UIVertex b, UIVertex c)
    {
        output.Add(a);
        output.Add(b);
        output.Add(c);
    }

    static UIVertex Corner(RectangleF rect, Vector4 uv, float u, float v, Color color) =>
        new(new Vector2(rect.X + rect.Width * u, rect.Y + rect.Height * v), new Vector2(Lerp(uv.X, uv.Z, u), Lerp(uv.Y, uv.W, v)), color);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Pickups;

/// <summary>The pickup indicators' icons, drawn once from shapes with smoothed edges.</summary>
public static class PickupIcons
{
    const int Size = 64, Samples = 3;

    static readonly Lazy<Texture> heart = new(() => Draw("Heart icon", new Color(0.9f, 0.1f, 0.15f), InHeart));
    static readonly Lazy<Texture> coin = new(() => Draw("Coin icon", new Color(1f, 0.78f, 0.18f), InCoin, p => p.Length() > 0.72f ? 0.75f : 1f));
    static readonly Lazy<Texture> missile = new(() => Draw("Missile icon", new Color(0.85f, 0.87f, 0.9f), InMissile, p => p.X > 0.35f ? 0.6f : 1f));

    public static Texture Heart => heart.Value;
    public static Texture Coin => coin.Value;
    public static Texture Missile => missile.Value;

    /// <summary>The classic heart curve, point down, in a square from -1 to 1 with y up.</summary>
    static bool InHeart(Vector2 p)
    {
        float x = p.X * 1.25f, y = p.Y * 1.25f + 0.15f;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    static bool InCoin(Vector2 p) => p.Length() <= 0.9f;

    /// <summary>A missile pointing up and right: body, nose and tail fins.</summary>
    static bool InMissile(Vector2 p)
    {
        var q = Vector2.Transform(p, Matrix3x2.CreateRotation(-MathF.PI / 4f));
        const float half = 0.17f;
        bool body = q.X is >= -0.7f and <= 0.35f && MathF.Abs(q.Y) <= half;
        bool nose = q.X is > 0.35f and <= 0.85f && MathF.Abs(q.Y) <= half * (0.85f - q.X) / 0.5f;
        bool fins = q.X is >= -0.85f and <= -0.4f && MathF.Abs(q.Y) <= half + 0.22f * (-0.4f - q.X) / 0.45f;
        return body || nose || fins;
    }

    /// <summary>Each pixel covered by the share of its samples inside the shape, in the colour scaled by <paramref name="shade"/>.</summary>
    static Texture Draw(string name, Color color, Func<Vector2, bool> inside, Func<Vector2, float>? shade = null)
    {
        var texture = new Texture(name, Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside(ToShape(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)))
                            hits++;
                var centre = ToShape(x + 0.5f, y + 0.5f);
                var tone = color * (shade?.Invoke(centre) ?? 1f);
                texture.SetPixel(x, y, tone.WithAlpha(hits / (float)(Samples * Samples)));
            }
        return texture;
    }

    /// <summary>Pixel coordinates (rows down) to the shape's square from -1 to 1 with y up.</summary>
    static Vector2 ToShape(float x, float y) => new(x / Size * 2f - 1f, 1f - y / Size * 2f);
}

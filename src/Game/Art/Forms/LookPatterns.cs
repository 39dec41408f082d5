using ZarvRobot.Engine.Rendering;
using static ZarvRobot.Engine.Rendering.TextureGenerator;

namespace ZarvRobot.Art.Forms;

/// <summary>The base patterns of the looks, as colours at a point of a square, 0 to 1 from the top left.</summary>
internal static class LookPatterns
{
    const float Sqrt3 = 1.7320508f;

    public static Color Sample(RobotLook look, float u, float v) => look.Pattern switch
    {
        LookPattern.Panels => Panels(look, u, v),
        LookPattern.Woodland => Woodland(look, u, v),
        LookPattern.TigerStripes => TigerStripes(look, u, v),
        LookPattern.Carbon => Carbon(look, u, v),
        LookPattern.Chrome => Chrome(look, u, v),
        LookPattern.Flames => Flames(look, u, v),
        LookPattern.DigitalCamo => DigitalCamo(look, u, v),
        LookPattern.Racing => Racing(look, u, v),
        LookPattern.Hexes => Hexes(look, u, v),
        LookPattern.Splinter => Splinter(look, u, v),
        _ => Chevrons(look, u, v),
    };

    /// <summary>Plain painted armour with a faint mottle.</summary>
    static Color Panels(RobotLook look, float u, float v) => look.Primary * Grain(u, v, look.Seed, 0.06f);

    static Color Woodland(RobotLook look, float u, float v)
    {
        var color = look.Primary;
        color = Color.Lerp(color, look.Secondary, Blot(u, v, 3, look.Seed, 0.52f));
        color = Color.Lerp(color, look.Dark, Blot(u, v, 3, look.Seed + 1, 0.56f));
        color = Color.Lerp(color, look.Accent, Blot(u, v, 4, look.Seed + 2, 0.62f));
        return color;
    }

    /// <summary>Wavering dark stripes that taper, over armour that pales towards a cream belly.</summary>
    static Color TigerStripes(RobotLook look, float u, float v)
    {
        var color = Color.Lerp(look.Primary, look.Secondary, SmoothStep(0.72f, 0.95f, v));
        float warp = Fractal(u, v, 3, 3, look.Seed) - 0.5f;
        float phase = Frac((u + warp * 0.35f + v * 0.12f) * 4.5f);
        float width = 0.08f + 0.14f * Fractal(u, v, 4, 2, look.Seed + 1) * (1f - v * 0.6f);
        float stripe = 1f - SmoothStep(width - 0.02f, width + 0.02f, MathF.Abs(phase - 0.5f));
        return Color.Lerp(color, look.Dark, stripe);
    }

    /// <summary>Twill-woven carbon fibre: alternating bundles, each shaded across its width.</summary>
    static Color Carbon(RobotLook look, float u, float v)
    {
        const int cells = 16;
        float cu = u * cells, cv = v * cells;
        int cx = (int)cu, cy = (int)cv;
        bool across = ((cx + cy) & 1) == 0;
        float fraction = across ? cv - cy : cu - cx;
        float shade = 0.35f + 0.65f * MathF.Sin(MathF.PI * fraction);
        return Color.Lerp(look.Dark, look.Secondary, shade * 0.85f);
    }

    /// <summary>Polished metal mirroring a bright sky over a dark horizon, with brushed streaks.</summary>
    static Color Chrome(RobotLook look, float u, float v)
    {
        var sky = Color.Lerp(Color.White, look.Primary, 0.25f);
        var color = v < 0.46f
            ? Color.Lerp(sky, look.Primary, v / 0.46f)
            : Color.Lerp(look.Dark, look.Secondary, SmoothStep(0.46f, 1f, v));
        if (v is > 0.46f and < 0.5f)
            color = Color.Lerp(look.Dark, look.Accent, 0.25f);
        float streaks = 0.9f + 0.2f * Fractal(u * 0.05f, v, 64, 2, look.Seed);
        return color * streaks;
    }

    /// <summary>Flames licking up from the bottom: yellow cores, orange tongues, over black.</summary>
    static Color Flames(RobotLook look, float u, float v)
    {
        float turbulence = Fractal(u, v, 4, 3, look.Seed) - 0.5f;
        float tongues = 0.5f + 0.5f * MathF.Cos(MathF.Tau * 4f * (u + turbulence * 0.25f));
        float heat = (v - 0.28f) * 1.7f + turbulence * 0.9f - 0.35f * (1f - tongues);
        var background = Color.Lerp(look.Dark, look.Secondary, Fractal(u, v, 8, 2, look.Seed + 1) * 0.6f);
        if (heat <= 0f)
            return background;
        var flame = Color.Lerp(look.Primary, look.Accent, SmoothStep(0.15f, 0.55f, heat));
        return Color.Lerp(background, flame, SmoothStep(0f, 0.04f, heat));
    }

    /// <summary>Square pixels in four colours, thresholded from noise sampled once per pixel.</summary>
    static Color DigitalCamo(RobotLook look, float u, float v)
    {
        const int cells = 24;
        float cu = (MathF.Floor(u * cells) + 0.5f) / cells, cv = (MathF.Floor(v * cells) + 0.5f) / cells;
        if (Fractal(cu, cv, 4, 2, look.Seed + 2) > 0.64f)
            return look.Accent;
        if (Fractal(cu, cv, 3, 3, look.Seed + 1) > 0.56f)
            return look.Dark;
        return Fractal(cu, cv, 3, 3, look.Seed) > 0.5f ? look.Secondary : look.Primary;
    }

    /// <summary>Two slanted white stripes, the wide one edged in trim, over glossy paint.</summary>
    static Color Racing(RobotLook look, float u, float v)
    {
        var color = look.Primary * (1.1f - 0.2f * v);
        float d = u + v * 0.35f;
        if (d is > 0.36f and < 0.52f)
            color = d is < 0.375f or > 0.505f ? look.Accent : look.Secondary;
        else if (d is > 0.56f and < 0.63f)
            color = look.Secondary;
        return color;
    }

    /// <summary>Hexagonal cells, each a slightly different shade, with glowing seams.</summary>
    static Color Hexes(RobotLook look, float u, float v)
    {
        const float radius = 0.085f;
        var (q, r, norm) = HexCell(u / radius, v / radius);
        var color = look.Primary * (0.8f + 0.35f * Hash(q, r, look.Seed));
        color = Color.Lerp(color, look.Secondary, SmoothStep(0.5f, 0.85f, norm) * 0.6f);
        color = Color.Lerp(color, look.Accent, SmoothStep(0.84f, 0.9f, norm));
        return Color.Lerp(color, look.Dark, SmoothStep(0.94f, 0.99f, norm));
    }

    /// <summary>Angular shards in three tones with rare trim, crossed by fine slanted rain strokes.</summary>
    static Color Splinter(RobotLook look, float u, float v)
    {
        int cell = NearestSeed(u, v, 18, look.Seed);
        float pick = Hash(cell, 7, look.Seed);
        var color = pick switch
        {
            < 0.46f => look.Primary,
            < 0.76f => look.Secondary,
            < 0.9f => look.Dark,
            _ => look.Accent,
        };
        bool rain = Frac((u * 0.5f + v) * 22f) < 0.18f;
        return rain ? Color.Lerp(color, look.Dark, 0.35f) : color;
    }

    /// <summary>Black chevrons pointing up across brushed gold.</summary>
    static Color Chevrons(RobotLook look, float u, float v)
    {
        float band = Frac((v + MathF.Abs(u - 0.5f) * 0.8f) * 3.5f);
        var color = band < 0.32f ? look.Secondary : look.Primary;
        if (band is > 0.32f and < 0.37f)
            color = look.Accent;
        return color * (0.92f + 0.16f * Fractal(u * 0.05f, v, 64, 2, look.Seed));
    }

    /// <summary>A soft-edged blotch mask: 1 where the noise rises above <paramref name="threshold"/>.</summary>
    static float Blot(float u, float v, int period, int seed, float threshold) =>
        SmoothStep(threshold - 0.015f, threshold + 0.015f, Fractal(u, v, period, 3, seed));

    /// <summary>A brightness factor around 1 from fine noise, <paramref name="amount"/> either way.</summary>
    public static float Grain(float u, float v, int seed, float amount) => 1f - amount + 2f * amount * Fractal(u, v, 32, 2, seed + 77);

    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>
    /// The flat-topped hexagon of unit radius around a point: its axial coordinates, and how far out the point lies,
    /// 0 at the centre to 1 on the edge.
    /// </summary>
    static (int Q, int R, float Norm) HexCell(float x, float y)
    {
        float qf = x * 2f / 3f, rf = -x / 3f + y * Sqrt3 / 3f;
        float sf = -qf - rf;
        int q = (int)MathF.Round(qf), r = (int)MathF.Round(rf), s = (int)MathF.Round(sf);
        float dq = MathF.Abs(q - qf), dr = MathF.Abs(r - rf), ds = MathF.Abs(s - sf);
        if (dq > dr && dq > ds)
            q = -r - s;
        else if (dr > ds)
            r = -q - s;
        float cx = 1.5f * q, cy = Sqrt3 * (r + q * 0.5f);
        float ax = MathF.Abs(x - cx), ay = MathF.Abs(y - cy);
        float norm = MathF.Max(ay, (Sqrt3 * ax + ay) * 0.5f) / (Sqrt3 * 0.5f);
        return (q, r, norm);
    }

    /// <summary>Which of <paramref name="count"/> scattered seeds lies nearest the point.</summary>
    static int NearestSeed(float u, float v, int count, int seed)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float dx = u - Hash(i, 0, seed), dy = v - Hash(i, 1, seed);
            float d = dx * dx + dy * dy;
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using static ZarvRobot.Engine.Rendering.TextureGenerator;

namespace ZarvRobot.Art.Forms;

/// <summary>The four surfaces each look is painted for: the robot, the car, the dino and the flyer.</summary>
internal enum LookSurface { Character, Bike, Tiger, Jet }

/// <summary>
/// Paints one look for one surface: the look's pattern with the surface's details on the primary region (armour
/// seams and rivets, glossy paint, scales, feathers), the frame colour, the trim and dark metal on the others.
/// </summary>
internal static class LookPainter
{
    public static Texture Paint(RobotLook look, LookSurface surface, string name)
    {
        var texture = new Texture(name, LookAtlas.Size, LookAtlas.Size);
        Fill(texture, AtlasRegion.Primary, (u, v) => Primary(look, surface, u, v));
        Fill(texture, AtlasRegion.Secondary, (u, v) => Secondary(look, surface, u, v));
        Fill(texture, AtlasRegion.Accent, (u, v) => Accent(look, surface, u, v));
        Fill(texture, AtlasRegion.Detail, (u, v) => Detail(look, u, v));
        return texture;
    }

    static void Fill(Texture texture, AtlasRegion region, Func<float, float, Color> colorAt)
    {
        var (x0, y0) = LookAtlas.Origin(region);
        const int size = LookAtlas.RegionSize;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x0 + x, y0 + y, Opaque(colorAt((x + 0.5f) / size, (y + 0.5f) / size)));
    }

    static Color Opaque(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f));

    static Color Primary(RobotLook look, LookSurface surface, float u, float v)
    {
        var color = LookPatterns.Sample(look, u, v);
        return surface switch
        {
            LookSurface.Character => ArmourSeams(color, look, u, v),
            LookSurface.Bike => Gloss(color, v) * EdgeShade(u, v, 0.012f),
            LookSurface.Tiger => Scales(color, look, u, v),
            _ => Feathers(color, look, u, v),
        };
    }

    /// <summary>Two by two armour plates with dark seams, a light bevel on their upper edges and a rivet at each corner.</summary>
    static Color ArmourSeams(Color color, RobotLook look, float u, float v)
    {
        float fu = LookPatterns.Frac(u * 2f), fv = LookPatterns.Frac(v * 2f);
        float edge = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv));
        if (fu < 0.06f || fv < 0.06f)
            color = Color.Lerp(color, Color.White, 0.14f);
        float rivet = MathF.Min(Distance(fu, fv, 0.12f, 0.12f), Distance(fu, fv, 0.88f, 0.88f));
        rivet = MathF.Min(rivet, MathF.Min(Distance(fu, fv, 0.12f, 0.88f), Distance(fu, fv, 0.88f, 0.12f)));
        if (rivet < 0.035f)
            color = Color.Lerp(look.Dark, Color.White, 0.5f - rivet * 8f);
        return Color.Lerp(SeamColor(look), color, SmoothStep(0.012f, 0.03f, edge));
    }

    /// <summary>Paint that is lighter at the top of a face and darker below, with a sheen band.</summary>
    static Color Gloss(Color color, float v)
    {
        float sheen = 1f - SmoothStep(0f, 0.08f, MathF.Abs(v - 0.22f));
        return Color.Lerp(color * (1.12f - 0.24f * v), Color.White, 0.14f * sheen);
    }

    /// <summary>Rows of overlapping scales, each shaded from its rim to its middle, paling towards the belly.</summary>
    static Color Scales(Color color, RobotLook look, float u, float v)
    {
        const int rows = 9;
        float row = v * rows;
        int index = (int)row;
        float cu = LookPatterns.Frac(u * 7f + (index & 1) * 0.5f) - 0.5f, cv = row - index;
        float rim = MathF.Sqrt(cu * cu * 4f + cv * cv);
        color *= 0.78f + 0.3f * (1f - SmoothStep(0.55f, 1f, rim));
        return Color.Lerp(color, look.Secondary, SmoothStep(0.8f, 1f, v) * 0.7f);
    }

    /// <summary>Overlapping rounded feathers in rows, dark at their lower rims, tipped with the trim colour.</summary>
    static Color Feathers(Color color, RobotLook look, float u, float v)
    {
        const int rows = 6;
        float row = v * rows;
        int index = (int)row;
        float cu = LookPatterns.Frac(u * 5f + (index & 1) * 0.5f) - 0.5f, cv = row - index;
        float outline = cv - (1f - 4f * cu * cu) * 0.85f;
        color = Color.Lerp(color, look.Accent, SmoothStep(-0.18f, -0.04f, outline) * 0.45f);
        float barb = 0.94f + 0.06f * MathF.Sin((u * 5f + cv) * 60f);
        return Color.Lerp(color * barb, look.Dark, SmoothStep(-0.04f, 0.02f, outline) * 0.45f);
    }

    static Color Secondary(RobotLook look, LookSurface surface, float u, float v)
    {
        var color = Color.Lerp(look.Secondary, LookPatterns.Sample(look, u, v), 0.12f) * LookPatterns.Grain(u, v, look.Seed + 3, 0.05f);
        int ribs = surface switch { LookSurface.Character => 8, LookSurface.Tiger => 5, LookSurface.Jet => 12, _ => 0 };
        if (ribs == 0)
            return Gloss(color, v) * EdgeShade(u, v, 0.012f);
        float groove = LookPatterns.Frac(v * ribs);
        color *= 0.85f + 0.2f * SmoothStep(0f, 0.35f, groove);
        return Color.Lerp(SeamColor(look), color, SmoothStep(0.02f, 0.07f, groove));
    }

    static Color Accent(RobotLook look, LookSurface surface, float u, float v)
    {
        var accent = look.Accent * LookPatterns.Grain(u, v, look.Seed + 5, 0.05f);
        switch (surface)
        {
            case LookSurface.Character or LookSurface.Bike:
                return Gloss(accent, v) * EdgeShade(u, v, 0.04f);
            case LookSurface.Tiger:
                float spots = SmoothStep(0.58f, 0.62f, Fractal(u, v, 5, 2, look.Seed + 9));
                return Color.Lerp(accent, look.Dark, spots * 0.85f);
            default:
                var tipped = Color.Lerp(look.Primary, accent, SmoothStep(0.1f, 0.7f, v));
                return tipped * (0.92f + 0.08f * MathF.Sin(u * 90f));
        }
    }

    /// <summary>Dark machined metal with a grid of bolts.</summary>
    static Color Detail(RobotLook look, float u, float v)
    {
        var metal = Color.Lerp(look.Dark, new Color(0.42f, 0.43f, 0.45f), 0.45f) * LookPatterns.Grain(u, v, look.Seed + 7, 0.1f);
        float fu = LookPatterns.Frac(u * 4f), fv = LookPatterns.Frac(v * 4f);
        float bolt = Distance(fu, fv, 0.5f, 0.5f);
        if (bolt < 0.12f)
            metal = Color.Lerp(metal, Color.White, 0.35f * (1f - bolt / 0.12f));
        return metal * EdgeShade(u, v, 0.02f);
    }

    /// <summary>1 inside a square, darkening to 0.45 in a seam of <paramref name="width"/> round its edge.</summary>
    static float EdgeShade(float u, float v, float width)
    {
        float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        return MathUtil.Lerp(0.45f, 1f, SmoothStep(width * 0.5f, width, edge));
    }

    static Color SeamColor(RobotLook look) => look.Dark * 0.6f;

    static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}

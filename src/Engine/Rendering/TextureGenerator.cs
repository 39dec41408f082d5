namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// Textures made in code. Every pattern tiles seamlessly, so materials can repeat and scroll it; the same
/// arguments always give the same pixels.
/// </summary>
public static class TextureGenerator
{
    public const int MaxSize = 4096;

    public static Texture Solid(string name, Color color, int size = 4)
    {
        var texture = Create(name, size, size);
        Fill(texture, (_, _) => color);
        return texture;
    }

    /// <summary>From <paramref name="top"/> in the first row to <paramref name="bottom"/> in the last.</summary>
    public static Texture Gradient(string name, int width, int height, Color top, Color bottom)
    {
        var texture = Create(name, width, height);
        Fill(texture, (_, v) => Color.Lerp(top, bottom, v));
        return texture;
    }

    /// <summary>
    /// A rounded rectangle filling the texture, shaded from <paramref name="top"/> to <paramref name="bottom"/>, with
    /// smooth transparent corners: slice it with a border of <paramref name="radius"/> for buttons and panels.
    /// </summary>
    public static Texture RoundedRectangle(string name, int size, int radius, Color top, Color bottom)
    {
        var texture = Create(name, size, size);
        float r = Math.Clamp(radius, 1, size / 2);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = MathF.Max(MathF.Max(r - px, px - (size - r)), 0f);
                float dy = MathF.Max(MathF.Max(r - py, py - (size - r)), 0f);
                float coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var color = Color.Lerp(top, bottom, py / size);
                texture.SetPixel(x, y, color.WithAlpha(color.A * coverage));
            }
        return texture;
    }

    /// <summary><paramref name="stripes"/> pairs of bands across the texture, upright or at 45 degrees, with soft edges.</summary>
    public static Texture Stripes(string name, int size, Color first, Color second, int stripes, bool diagonal = false)
    {
        var texture = Create(name, size, size);
        int count = Math.Max(1, stripes);
        float edge = (float)count / size;
        Fill(texture, (u, v) =>
        {
            float phase = (diagonal ? u + v : u) * count % 1f;
            float inside = phase >= 0.5f ? MathF.Min(phase - 0.5f, 1f - phase) : -MathF.Min(0.5f - phase, phase);
            return Color.Lerp(first, second, SmoothStep(-edge, edge, inside));
        });
        return texture;
    }

    /// <summary>Blotches of each further palette colour over the first, in irregular overlapping shapes.</summary>
    public static Texture Camouflage(string name, int size, IReadOnlyList<Color> palette, int seed, int blobs = 4)
    {
        if (palette.Count == 0)
            throw new ArgumentException($"texture {name}: the camouflage palette is empty");
        var texture = Create(name, size, size);
        int period = Math.Clamp(blobs, 1, 64);
        Fill(texture, (u, v) =>
        {
            var color = palette[0];
            for (int layer = 1; layer < palette.Count; layer++)
            {
                float n = Fractal(u, v, period, 3, seed + layer * 7919);
                color = Color.Lerp(color, palette[layer], SmoothStep(0.52f, 0.56f, n));
            }
            return color;
        });
        return texture;
    }

    /// <summary>Metal panels in a grid, each a slightly different shade, with dark seams and a light bevel.</summary>
    public static Texture PanelLines(string name, int size, Color panel, Color line, int panelsX, int panelsY, int seed)
    {
        var texture = Create(name, size, size);
        int columns = Math.Max(1, panelsX), rows = Math.Max(1, panelsY);
        float seam = 1.5f / size;
        Fill(texture, (u, v) =>
        {
            float cu = u * columns, cv = v * rows;
            int cellX = (int)cu, cellY = (int)cv;
            float fx = (cu - cellX) / columns, fy = (cv - cellY) / rows;
            float shade = 0.9f + 0.2f * Hash(cellX % columns, cellY % rows, seed);
            float grain = 0.96f + 0.08f * Fractal(u, v, 16, 2, seed + 1);
            var color = panel * (shade * grain);
            float distance = MathF.Min(MathF.Min(fx, 1f / columns - fx), MathF.Min(fy, 1f / rows - fy));
            if (fx < seam * 2.5f || fy < seam * 2.5f)
                color = Color.Lerp(color, Color.White.WithAlpha(color.A), 0.18f);
            return Color.Lerp(line, color, SmoothStep(seam * 0.5f, seam * 1.5f, distance));
        });
        return texture;
    }

    /// <summary>Fractal value noise from <paramref name="low"/> to <paramref name="high"/>; <paramref name="scale"/> cells across.</summary>
    public static Texture Noise(string name, int size, Color low, Color high, int seed, int scale = 8, int octaves = 4)
    {
        var texture = Create(name, size, size);
        int period = Math.Clamp(scale, 1, 256), layers = Math.Clamp(octaves, 1, 8);
        Fill(texture, (u, v) => Color.Lerp(low, high, Fractal(u, v, period, layers, seed)));
        return texture;
    }

    static Texture Create(string name, int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture {name}: size {width} x {height} must be 1 to {MaxSize} a side");
        return new Texture(name, width, height);
    }

    /// <summary>Sets every pixel from its centre's position, 0 to 1 from the top left.</summary>
    static void Fill(Texture texture, Func<float, float, Color> colorAt)
    {
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                texture.SetPixel(x, y, colorAt((x + 0.5f) / texture.Width, (y + 0.5f) / texture.Height));
    }

    /// <summary>
    /// Octaves of value noise that tile with the unit square, 0 to 1: <paramref name="period"/> cells across the
    /// square in the first octave, twice as many in each further one.
    /// </summary>
    public static float Fractal(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int octave = 0; octave < octaves; octave++)
        {
            sum += ValueNoise(u * period, v * period, period, seed + octave * 1013) * weight;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = SmoothStep(0f, 1f, x - x0), fy = SmoothStep(0f, 1f, y - y0);
        float Corner(int dx, int dy) => Hash(Wrap(x0 + dx, period), Wrap(y0 + dy, period), seed);
        float top = Lerp(Corner(0, 0), Corner(1, 0), fx);
        float bottom = Lerp(Corner(0, 1), Corner(1, 1), fx);
        return Lerp(top, bottom, fy);
    }

    static int Wrap(int value, int period) => ((value % period) + period) % period;

    /// <summary>A repeatable pseudo-random value in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth S between.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

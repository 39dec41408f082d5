using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>
/// Paints one region of an atlas texture in metres, from the region's top left: a base of noise, rectangles and
/// their blends. Noise repeats with the region, so the region tiles seamlessly.
/// </summary>
internal readonly struct RegionPainter
{
    readonly Texture texture;
    readonly int left, top, width, height;
    readonly float metresWide, metresHigh;

    public RegionPainter(Texture texture, int left, int top, int width, int height, float metresWide, float metresHigh)
    {
        this.texture = texture;
        this.left = left;
        this.top = top;
        this.width = width;
        this.height = height;
        this.metresWide = metresWide;
        this.metresHigh = metresHigh;
    }

    public float Width => metresWide;
    public float Height => metresHigh;

    /// <summary>Sets every pixel from the position of its centre in metres; rows are painted in parallel, so the function must be pure.</summary>
    public void Fill(Func<float, float, Color> colourAt) => Paint(0f, 0f, metresWide, metresHigh, (_, x, y) => colourAt(x, y));

    /// <summary>Changes the pixels inside a rectangle given in metres, from their present colour and position; rows in parallel.</summary>
    public void Paint(float x, float y, float w, float h, Func<Color, float, float, Color> change)
    {
        var self = this;
        int x0 = Math.Max(0, (int)MathF.Round(x * width / metresWide)), x1 = Math.Min(width, (int)MathF.Round((x + w) * width / metresWide));
        int y0 = Math.Max(0, (int)MathF.Round(y * height / metresHigh)), y1 = Math.Min(height, (int)MathF.Round((y + h) * height / metresHigh));
        Parallel.For(y0, y1, py =>
        {
            float v = (py + 0.5f) * self.metresHigh / self.height;
            for (int px = x0; px < x1; px++)
                self.Set(px, py, change(self.Get(px, py), (px + 0.5f) * self.metresWide / self.width, v));
        });
    }

    public void Rect(float x, float y, float w, float h, Color colour) => Paint(x, y, w, h, (_, _, _) => colour);

    /// <summary>Mixes <paramref name="colour"/> over a rectangle by <paramref name="amount"/>.</summary>
    public void Blend(float x, float y, float w, float h, Color colour, float amount) =>
        Paint(x, y, w, h, (present, _, _) => Color.Lerp(present, colour, amount));

    /// <summary>Fractal value noise, 0 to 1, that repeats across the region; <paramref name="cells"/> lattice cells across its width.</summary>
    public float Noise(float x, float y, int cells, int octaves, int seed)
    {
        int cellsX = Math.Max(1, cells), cellsY = Math.Max(1, (int)MathF.Round(cells * metresHigh / metresWide));
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int octave = 0; octave < octaves; octave++)
        {
            sum += ValueNoise(x / metresWide * cellsX, y / metresHigh * cellsY, cellsX, cellsY, seed + octave * 7919) * weight;
            total += weight;
            weight *= 0.5f;
            cellsX *= 2;
            cellsY *= 2;
        }
        return sum / total;
    }

    /// <summary>A repeatable value in [0, 1) for a whole-number lattice point.</summary>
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

    static float ValueNoise(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float Corner(int dx, int dy) => Hash(Wrap(x0 + dx, periodX), Wrap(y0 + dy, periodY), seed);
        float upper = Corner(0, 0) + (Corner(1, 0) - Corner(0, 0)) * fx;
        float lower = Corner(0, 1) + (Corner(1, 1) - Corner(0, 1)) * fx;
        return upper + (lower - upper) * fy;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
    static int Wrap(int value, int period) => ((value % period) + period) % period;

    Color Get(int x, int y) => texture.GetPixel(left + x, top + y);
    void Set(int x, int y, Color colour) => texture.SetPixel(left + x, top + y, colour);
}

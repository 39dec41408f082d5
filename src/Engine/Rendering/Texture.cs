namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// An image in memory as RGBA bytes, row by row from the top. The renderer uploads it on first use and again
/// after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture : ITexture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture {name}: size {width} x {height} must be positive");
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException($"texture {name}: {pixels.Length} bytes do not make {width} x {height} RGBA pixels", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Slot for the renderer's GPU copy of the texture.</summary>
    internal object? GpuData { get; set; }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = color.RByte;
        Pixels[i + 1] = color.GByte;
        Pixels[i + 2] = color.BByte;
        Pixels[i + 3] = color.AByte;
    }

    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}

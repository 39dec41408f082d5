namespace ZarvRobot.Engine.Rendering;

/// <summary>An image a camera draws into (a minimap, a monitor screen); materials and interface images can show it.</summary>
public sealed class RenderTexture : ITexture
{
    public const int MaxSize = 8192;

    public RenderTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture {name}: size {width} x {height} must be 1 to {MaxSize} a side");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Slot for the renderer's GPU target.</summary>
    internal object? GpuData { get; set; }

    public override string ToString() => Name;
}

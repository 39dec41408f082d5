namespace ZarvRobot.Engine.Rendering;

public enum SkyKind { Gradient, SixSided }

/// <summary>What the sky shows: a gradient from zenith over horizon to ground, or six images facing the axes.</summary>
public sealed class SkyMaterial
{
    SkyMaterial(string name, SkyKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public SkyKind Kind { get; }
    public Color Zenith { get; set; }
    public Color Horizon { get; set; }
    public Color Ground { get; set; }
    /// <summary>Angular size of the sun's disc in the gradient sky, drawn where the sun light comes from; 0 hides it.</summary>
    public float SunSize { get; set; } = 0.04f;
    public Color Tint { get; set; } = Color.White;
    /// <summary>The six images in the order +X, -X, +Y, -Y, +Z, -Z, each seen from inside with up the image's top.</summary>
    public IReadOnlyList<Texture> Faces { get; private init; } = [];
    public int Version { get; private set; }

    internal object? GpuData { get; set; }

    public static SkyMaterial Gradient(string name, Color zenith, Color horizon, Color ground) =>
        new(name, SkyKind.Gradient) { Zenith = zenith, Horizon = horizon, Ground = ground };

    public static SkyMaterial SixSided(string name, Texture right, Texture left, Texture up, Texture down, Texture front, Texture back)
    {
        Texture[] faces = [right, left, up, down, front, back];
        int size = right.Width;
        foreach (var face in faces)
            if (face.Width != size || face.Height != size)
                throw new ArgumentException($"sky {name}: face {face.Name} is {face.Width} x {face.Height}, every face must be {size} x {size}");
        return new SkyMaterial(name, SkyKind.SixSided) { Faces = faces };
    }

    /// <summary>Call after changing a face's pixels so the renderer uploads them again.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}

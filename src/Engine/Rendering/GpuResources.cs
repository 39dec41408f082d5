using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Rendering;

/// <summary>The copies the current run's renderer holds on the graphics device, as of its last frame; all zero without a window.</summary>
public static class GpuResources
{
    internal readonly record struct Resident(int Meshes, int Textures, int RenderTargets, int Skies, long Bytes);

    static readonly RunLocal<Resident> last = new(default(Resident));

    public static int Meshes => last.Value.Meshes;
    public static int Textures => last.Value.Textures;
    public static int RenderTargets => last.Value.RenderTargets;
    /// <summary>Six-sided skies, each one cube map.</summary>
    public static int Skies => last.Value.Skies;
    /// <summary>What the copies take on the device: vertex and index data, pixels with their mipmaps.</summary>
    public static double Megabytes => Math.Round(last.Value.Bytes / (1024d * 1024d), 1);

    internal static void Publish(Resident resident) => last.Value = resident;
}

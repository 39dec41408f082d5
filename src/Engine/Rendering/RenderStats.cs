using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Rendering;

/// <summary>What the last rendered frame of the current run cost, for benchmarks and the debug overlay.</summary>
public static class RenderStats
{
    internal readonly record struct Frame(int DrawCalls, int Triangles, int VisibleRenderers, int CulledRenderers, int Views,
        int ShadowDrawCalls, int ShadowTriangles, int ShadowCasters, int CulledShadowCasters);

    static readonly RunLocal<Frame> last = new(default(Frame));

    /// <summary>Draw calls of the 3D frame: meshes, instanced batches, shadow maps, sky and post-processing.</summary>
    public static int DrawCalls => last.Value.DrawCalls;
    public static int Triangles => last.Value.Triangles;
    public static int VisibleRenderers => last.Value.VisibleRenderers;
    public static int CulledRenderers => last.Value.CulledRenderers;
    public static int Views => last.Value.Views;
    /// <summary>The shadow-map pass's share of <see cref="DrawCalls"/> and <see cref="Triangles"/>.</summary>
    public static int ShadowDrawCalls => last.Value.ShadowDrawCalls;
    public static int ShadowTriangles => last.Value.ShadowTriangles;
    /// <summary>Renderers drawn into the shadow map, and those outside the sun's box.</summary>
    public static int ShadowCasters => last.Value.ShadowCasters;
    public static int CulledShadowCasters => last.Value.CulledShadowCasters;

    internal static void Publish(in Frame frame) => last.Value = frame;
}

using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Rendering;

/// <summary>What the last rendered frame of the current run cost, for benchmarks and the debug overlay.</summary>
public static class RenderStats
{
    readonly record struct Frame(int DrawCalls, int Triangles, int VisibleRenderers, int CulledRenderers, int Views);

    static readonly RunLocal<Frame> last = new(default(Frame));

    /// <summary>Draw calls of the 3D frame: meshes, instanced batches, shadow maps, sky and post-processing.</summary>
    public static int DrawCalls => last.Value.DrawCalls;
    public static int Triangles => last.Value.Triangles;
    public static int VisibleRenderers => last.Value.VisibleRenderers;
    public static int CulledRenderers => last.Value.CulledRenderers;
    public static int Views => last.Value.Views;

    internal static void Publish(int drawCalls, int triangles, int visible, int culled, int views) =>
        last.Value = new Frame(drawCalls, triangles, visible, culled, views);
}

namespace ZarvRobot.Engine.Rendering;

/// <summary>What the last rendered frame cost, for benchmarks and the debug overlay.</summary>
public static class RenderStats
{
    /// <summary>Draw calls of the 3D frame: meshes, instanced batches, shadow maps, sky and post-processing.</summary>
    public static int DrawCalls { get; private set; }
    public static int Triangles { get; private set; }
    public static int VisibleRenderers { get; private set; }
    public static int CulledRenderers { get; private set; }
    public static int Views { get; private set; }

    internal static void Publish(int drawCalls, int triangles, int visible, int culled, int views)
    {
        DrawCalls = drawCalls;
        Triangles = triangles;
        VisibleRenderers = visible;
        CulledRenderers = culled;
        Views = views;
    }

    internal static void Reset() => Publish(0, 0, 0, 0, 0);
}

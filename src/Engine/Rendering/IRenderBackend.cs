namespace ZarvRobot.Engine.Rendering;

/// <summary>The graphics device the render system draws through.</summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame for a screen of the given size; false when nothing can be drawn (a minimised window).</summary>
    bool BeginFrame(int screenWidth, int screenHeight);

    /// <summary>Draws one camera's view into its target or onto the screen, after the sun's shadow map when given.</summary>
    void DrawView(RenderView view, DrawList draws, ShadowView? shadow, DrawList? casters);

    /// <summary>Finishes the 3D frame (post-processing onto the screen); returns the frame's draw calls.</summary>
    int EndFrame();

    /// <summary>Frees every GPU resource.</summary>
    void Release();
}

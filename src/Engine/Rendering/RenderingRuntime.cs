using ZarvRobot.Engine.Device;

namespace ZarvRobot.Engine.Rendering;

/// <summary>Brings the renderer's static state (cameras, lights, renderers, settings, quality) back to the start of a run.</summary>
internal static class RenderingRuntime
{
    public static void Reset()
    {
        Camera.Reset();
        Light.Reset();
        MeshRenderer.Reset();
        RenderSettings.Reset();
        RenderStats.Reset();
        QualitySettings.Reset();
    }
}

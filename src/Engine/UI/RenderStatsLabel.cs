using RectangleF = System.Drawing.RectangleF;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

/// <summary>A debug readout in the top right corner: frames per second, draw calls and triangles of the last frame.</summary>
public sealed class RenderStatsLabel : Behaviour
{
    float smoothedFrameTime = 1f / 60f;

    protected override void Update()
    {
        if (GameTime.UnscaledDeltaTime > 0f)
            smoothedFrameTime += (GameTime.UnscaledDeltaTime - smoothedFrameTime) * 0.1f;
        string text = $"{1f / smoothedFrameTime:0} fps  {RenderStats.DrawCalls} draw calls  {RenderStats.Triangles} triangles";
        DebugGui.Label(new RectangleF(Screen.Width - 430f, 8f, 420f, 24f), text, 16f);
    }
}

using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

/// <summary>Draws interface geometry and text on the screen, in pixels from the top left.</summary>
public interface IUIPainter : ITextMeasurer
{
    void Begin(int screenWidth, int screenHeight);
    /// <summary>Triangles, three vertices each, sampling <paramref name="texture"/> or plain colour without one.</summary>
    void DrawTriangles(ReadOnlySpan<UIVertex> vertices, ITexture? texture);
    void DrawText(string text, Vector2 topLeft, float pixelSize, FontStyle style, Color color);
    void End();
}

using System.Numerics;
using ZarvRobot.Engine.Rendering;
using RL = Raylib_cs;

namespace ZarvRobot.Engine.UI;

/// <summary>Draws the interface through Raylib's 2D batch, over whatever the 3D renderer drew.</summary>
internal sealed class RaylibUIPainter(RaylibGpuCache cache, RaylibFonts fonts) : IUIPainter
{
    public void Begin(int screenWidth, int screenHeight)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
    }

    public void DrawTriangles(ReadOnlySpan<UIVertex> vertices, ITexture? texture)
    {
        bool upsideDown = false;
        uint id = texture is null ? RL.Rlgl.GetTextureIdDefault() : cache.Get(texture, out upsideDown).Id;
        RL.Rlgl.CheckRenderBatchLimit(vertices.Length);
        RL.Rlgl.SetTexture(id);
        RL.Rlgl.Begin(RL.DrawMode.Triangles);
        foreach (var vertex in vertices)
        {
            var color = vertex.Color;
            RL.Rlgl.Color4ub(color.RByte, color.GByte, color.BByte, color.AByte);
            RL.Rlgl.TexCoord2f(vertex.UV.X, upsideDown ? 1f - vertex.UV.Y : vertex.UV.Y);
            RL.Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 topLeft, float pixelSize, FontStyle style, Color color) =>
        fonts.Draw(text, topLeft, pixelSize, style, RaylibConvert.ToRaylib(color));

    public float MeasureWidth(ReadOnlySpan<char> text, float pixelSize, FontStyle style) => fonts.MeasureWidth(text, pixelSize, style);
    public float LineHeight(float pixelSize, FontStyle style) => fonts.LineHeight(pixelSize, style);

    public void End()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }
}

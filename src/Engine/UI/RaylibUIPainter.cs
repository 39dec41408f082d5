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

    /// <summary>
    /// Each triangle goes into Raylib's batch as a quad with its last corner twice, the way Raylib draws textured
    /// triangles itself: its batch keeps a texture across quads but not across a change of primitive.
    /// </summary>
    public void DrawTriangles(ReadOnlySpan<UIVertex> vertices, ITexture? texture)
    {
        bool upsideDown = false;
        uint id = texture is null ? RL.Rlgl.GetTextureIdDefault() : cache.Get(texture, out upsideDown).Id;
        RL.Rlgl.CheckRenderBatchLimit(vertices.Length / 3 * 4);
        RL.Rlgl.SetTexture(id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Emit(vertices[i], upsideDown);
            Emit(vertices[i + 1], upsideDown);
            Emit(vertices[i + 2], upsideDown);
            Emit(vertices[i + 2], upsideDown);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
    }

    static void Emit(in UIVertex vertex, bool upsideDown)
    {
        var color = vertex.Color;
        RL.Rlgl.Color4ub(color.RByte, color.GByte, color.BByte, color.AByte);
        RL.Rlgl.TexCoord2f(vertex.UV.X, upsideDown ? 1f - vertex.UV.Y : vertex.UV.Y);
        RL.Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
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

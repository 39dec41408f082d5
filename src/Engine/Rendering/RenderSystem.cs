using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// Draws the enabled cameras at the end of every frame: those with a target texture first, then those of the
/// screen, each in depth order, with frustum and draw-distance culling and the sun's shadows.
/// </summary>
public sealed class RenderSystem(IRenderBackend backend) : IGameSystem
{
    readonly DrawList draws = new();
    readonly DrawList casters = new();
    readonly List<Camera> cameras = new();

    public IRenderBackend Backend { get; } = backend;

    public void Render()
    {
        if (!Backend.BeginFrame(Screen.Width, Screen.Height))
        {
            RenderStats.Publish(0, 0, 0, 0, 0);
            return;
        }
        var quality = QualitySettings.Current;
        var lighting = Lighting.FromScene();
        int triangles = 0, visible = 0, culled = 0, views = 0;
        cameras.Clear();
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].TargetTexture is not null)
                cameras.Add(all[i]);
        for (int i = 0; i < all.Count; i++)
            if (all[i].TargetTexture is null)
                cameras.Add(all[i]);
        foreach (var camera in cameras)
        {
            var view = RenderView.ForCamera(camera, camera.PixelWidth, camera.PixelHeight, quality.DrawDistance, lighting);
            draws.Build(MeshRenderer.AllEnabled, view.Frustum, view.Position, view.CullingMask);
            ShadowView? shadow = null;
            if (view.Target is null && quality.ShadowResolution > 0 && Light.Sun is { Shadows: true } && lighting.SunColor != Color.Black)
            {
                var map = ShadowView.Covering(view.Position, camera.Transform.Forward, lighting.SunDirection, quality.ShadowDistance, quality.ShadowResolution);
                casters.Build(MeshRenderer.AllEnabled, map.Frustum, view.Position, view.CullingMask, shadowCastersOnly: true);
                shadow = map;
                triangles += casters.Triangles;
            }
            Backend.DrawView(view, draws, shadow, shadow is null ? null : casters);
            triangles += draws.Triangles;
            visible += draws.Visible;
            culled += draws.Culled;
            views++;
        }
        int drawCalls = Backend.EndFrame();
        RenderStats.Publish(drawCalls, triangles, visible, culled, views);
    }

    public void Shutdown() => Backend.Release();
}

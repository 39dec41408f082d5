/*
 * Runs one frame between the backend's BeginFrame and EndFrame: it picks the cameras, fills each
 * one's draw list and, where the sun casts shadows, its caster list, and hands both to DrawView.
 * Quality and lighting are read once before the loop, so the views of a frame agree. Counts add up
 * across views and go to RenderStats at the end.
 */
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// Draws the enabled cameras at the end of every frame: those with a target texture first, then those of the
/// screen, each in depth order, with frustum and draw-distance culling and the sun's shadows. A screen camera
/// that clears the colour covers the whole screen, so the screen cameras before it are not drawn.
/// </summary>
public sealed class RenderSystem(IRenderBackend backend) : IGameSystem
{
    readonly List<Camera> cameras = new();

    public IRenderBackend Backend { get; } = backend;

    public void Render()
    {
        if (!Backend.BeginFrame(Screen.Width, Screen.Height))
        {
            // Publishes zeros so the figures of an earlier frame do not linger; EndFrame is not
            // called for a frame that did not begin.
            RenderStats.Publish(default);
            return;
        }
        var quality = QualitySettings.Current;
        var lighting = Lighting.FromScene();
        int triangles = 0, visible = 0, culled = 0, views = 0, shadowDrawCalls = 0, shadowTriangles = 0, shadowCasters = 0, shadowCulled = 0;
        cameras.Clear();
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].TargetTexture is not null)
                cameras.Add(all[i]);
        // Ends as the index of the last screen camera that clears more than depth. With screen
        // cameras A (sky), B (depth only), C (sky), D (depth only) it is 2, so C and D are drawn.
        // If none qualifies it stays 0 and they all are.
        int firstOnScreen = 0;
        for (int i = 0; i < all.Count; i++)
            if (all[i].TargetTexture is null && all[i].ClearFlags != CameraClearFlags.DepthOnly)
                firstOnScreen = i;
        for (int i = firstOnScreen; i < all.Count; i++)
            if (all[i].TargetTexture is null)
                cameras.Add(all[i]);
        foreach (var camera in cameras)
        {
            var view = RenderView.ForCamera(camera, camera.PixelWidth, camera.PixelHeight, quality.DrawDistance, lighting);
            var draws = camera.Draws;
            var casters = camera.Casters;
            draws.Build(MeshRenderer.AllEnabled, view.Frustum, view.Position, view.CullingMask);
            ShadowView? shadow = null;
            // Views into a texture get no shadow map, and a black sun would have no light to
            // block.
            if (view.Target is null && quality.ShadowResolution > 0 && Light.Sun is { Shadows: true } && lighting.SunColor != Color.Black)
            {
                var map = ShadowView.Covering(view.Position, camera.Transform.Forward, lighting.SunDirection, quality.ShadowDistance, quality.ShadowResolution);
                casters.Build(MeshRenderer.AllEnabled, map.Frustum, view.Position, view.CullingMask, shadowCastersOnly: true);
                shadow = map;
                shadowDrawCalls += casters.Opaque.Count;
                shadowTriangles += casters.Triangles;
                shadowCasters += casters.Visible;
                shadowCulled += casters.Culled;
            }
            Backend.DrawView(view, draws, shadow, shadow is null ? null : casters);
            triangles += draws.Triangles;
            visible += draws.Visible;
            culled += draws.Culled;
            views++;
        }
        int drawCalls = Backend.EndFrame();
        RenderStats.Publish(new RenderStats.Frame(drawCalls, triangles + shadowTriangles, visible, culled, views,
            shadowDrawCalls, shadowTriangles, shadowCasters, shadowCulled));
    }

    public void Shutdown() => Backend.Release();
}

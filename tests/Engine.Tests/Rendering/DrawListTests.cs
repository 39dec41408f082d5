/*
 * Checks what gets drawn, in how many batches and in what order, with RecordingBackend standing
 * where the GPU would be. The whole-frame tests build a scene in TestHost.Start, add a
 * RenderSystem over the backend, run Step and then read backend.Views and the static RenderStats.
 * Two tests call DrawList.Build directly to look at sorting and at the reuse of batches. The
 * quality level is static too, so tests that depend on it set it before the Step they measure.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>Keeps what each view would draw, in place of the GPU.</summary>
    sealed class RecordingBackend : IRenderBackend
    {
        public List<(RenderView View, int Batches, int Instances, bool Shadowed)> Views { get; } = new();
        public bool Minimised { get; set; }

        /// <summary>
        /// Views is emptied even when the window is minimised, so it holds the latest frame only,
        /// and an empty list after a Step shows that no DrawView followed. Returning false reports
        /// that there is nothing to draw to.
        /// </summary>
        public bool BeginFrame(int screenWidth, int screenHeight)
        {
            Views.Clear();
            return !Minimised;
        }

        /// <summary>
        /// An opaque batch counts once as a batch and with all its copies as instances, while a
        /// transparent entry counts as one of each. Shadowed records only whether a shadow view was
        /// passed; the casters are not stored.
        /// </summary>
        public void DrawView(RenderView view, DrawList draws, ShadowView? shadow, DrawList? casters) =>
            Views.Add((view, draws.Opaque.Count + draws.Transparent.Count, draws.Opaque.Sum(b => b.Count) + draws.Transparent.Count, shadow is not null));

        /// <summary>
        /// The draw call total covers the batches of the views and leaves out those of the shadow
        /// pass.
        /// </summary>
        public int EndFrame() => Views.Sum(v => v.Batches);
        public void Release() { }
    }

    static MeshRenderer Place(Mesh mesh, Material material, Vector3 position, int layer = 0)
    {
        var shape = new SceneObject("Shape") { Layer = layer };
        shape.Transform.Position = position;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// The camera keeps its default pose, at the origin and facing +Z, and the positions in the
    /// tests rely on that.
    /// </summary>
    static Camera LookingAlongZ()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        return cameraObject.AddComponent<Camera>();
    }

    [Fact]
    public void Copies_of_one_mesh_and_material_draw_as_one_batch_and_what_is_out_of_view_is_culled()
    {
        var backend = new RecordingBackend();
        var mesh = Meshes.Box();
        var red = new Material("red", Color.Red);
        var blue = new Material("blue", Color.Blue);
        var host = TestHost.Start(_ =>
        {
            LookingAlongZ();
            // The remainder and the integer division lay out 50 columns by 40 rows, x from -25 to
            // 24 and y from -20 to 19, all inside the view at z = 60.
            for (int i = 0; i < 2000; i++)
                Place(mesh, red, new Vector3(i % 50 - 25f, i / 50 - 20f, 60f));
            Place(mesh, blue, new Vector3(0f, 0f, 10f));
            // This box is behind the camera and the next is far off to the side; they are the two
            // culled renderers.
            Place(mesh, red, new Vector3(0f, 0f, -10f));
            Place(mesh, red, new Vector3(500f, 0f, 10f));
        });
        host.AddSystem(new RenderSystem(backend));
        host.Step();

        var (_, batches, instances, _) = Assert.Single(backend.Views);
        // One batch per material, red and blue. The instances are the 2000 red boxes of the grid
        // plus the blue one, at 12 triangles each.
        Assert.Equal(2, batches);
        Assert.Equal(2001, instances);
        Assert.Equal(2, RenderStats.CulledRenderers);
        Assert.Equal(2001 * 12, RenderStats.Triangles);
        host.Shutdown();
    }

    [Theory]
    [InlineData(QualitySettings.Low, false)]
    [InlineData(QualitySettings.Medium, true)]
    [InlineData(QualitySettings.High, true)]
    public void The_quality_level_sets_the_draw_distance_and_shadows(int level, bool drawnAt400Metres)
    {
        var backend = new RecordingBackend();
        var mesh = Meshes.Box();
        var host = TestHost.Start(_ =>
        {
            LookingAlongZ();
            // The scene needs a light so that whether the view is shadowed depends on the quality
            // level alone.
            new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 0f, 0f);
            Place(mesh, new Material("far"), new Vector3(0f, 0f, 400f));
        });
        host.AddSystem(new RenderSystem(backend));
        QualitySettings.SetQualityLevel(level);
        host.Step();

        var view = Assert.Single(backend.Views);
        Assert.Equal(drawnAt400Metres ? 1 : 0, view.Instances);
        // The expectation is read from the active settings, so a level whose shadow resolution is
        // 0 must pass no shadow view.
        Assert.Equal(QualitySettings.Current.ShadowResolution > 0, view.Shadowed);
        host.Shutdown();
    }

    [Fact]
    public void The_shadow_pass_draws_the_casters_in_the_suns_box_and_one_straddling_its_edge()
    {
        var backend = new RecordingBackend();
        var mesh = Meshes.Box();
        var material = new Material("grey");
        var host = TestHost.Start(_ =>
        {
            LookingAlongZ();
            new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            // High quality: the sun's box is 144 m wide around a point 60 m ahead, so its side edge is at x = 72.
            Place(mesh, material, new Vector3(0f, 0f, 60f));
            // The box is 1 wide and spans x from 71.8 to 72.8, so its centre is outside the edge
            // at 72 while part of it is inside. Culling by centre would lose it.
            Place(mesh, material, new Vector3(72.3f, 0f, 60f));
            Place(mesh, material, new Vector3(300f, 0f, 60f));
            Place(mesh, material, new Vector3(0f, 0f, 30f)).CastShadows = false;
        });
        host.AddSystem(new RenderSystem(backend));
        QualitySettings.SetQualityLevel(QualitySettings.High);
        host.Step();

        // The casters are the boxes at x = 0 and 72.3, and the one at 300 is culled. The box with
        // CastShadows off appears in neither number. Both casters share a mesh and material, hence
        // a single shadow draw call.
        Assert.Equal((2, 1), (RenderStats.ShadowCasters, RenderStats.CulledShadowCasters));
        Assert.Equal((1, 2 * 12), (RenderStats.ShadowDrawCalls, RenderStats.ShadowTriangles));
        Assert.Equal((2 + 2) * 12, RenderStats.Triangles); // the camera sees the two boxes on its axis
        host.Shutdown();
    }

    [Fact]
    public void Layers_hidden_by_the_culling_mask_disabled_renderers_and_a_minimised_window_draw_nothing()
    {
        var backend = new RecordingBackend();
        var mesh = Meshes.Box();
        var material = new Material("grey");
        Camera camera = null!;
        MeshRenderer hidden = null!;
        var host = TestHost.Start(_ =>
        {
            camera = LookingAlongZ();
            Place(mesh, material, new Vector3(0f, 0f, 5f), layer: 3);
            hidden = Place(mesh, material, new Vector3(1f, 0f, 5f));
        });
        host.AddSystem(new RenderSystem(backend));
        // Each box is left out for its own reason: the first because bit 3 of the mask is cleared,
        // the second because it is disabled although its layer is visible.
        camera.CullingMask = ~(1 << 3);
        hidden.Enabled = false;
        host.Step();
        // Single also shows that the camera still draws its view, only with nothing in it.
        Assert.Equal(0, backend.Views.Single().Instances);

        backend.Minimised = true;
        host.Step();
        Assert.Empty(backend.Views);
        // The previous frame's statistics must not survive a frame that was skipped.
        Assert.Equal(0, RenderStats.DrawCalls);
        host.Shutdown();
    }

    [Fact]
    public void See_through_surfaces_draw_one_by_one_from_far_to_near_after_the_opaque_ones()
    {
        var list = new DrawList();
        var glass = new Material("glass") { Transparent = true };
        var mesh = Meshes.Box();
        var host = TestHost.Start(_ => { });
        var near = Place(mesh, glass, new Vector3(0f, 0f, 5f));
        var far = Place(mesh, glass, new Vector3(0f, 0f, 50f));
        var middle = Place(mesh, glass, new Vector3(0f, 0f, 20f));
        // Despite its name this is view times projection, which the frustum is built from. The far
        // plane at 100 keeps all three panes in view.
        var view = CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60f, 1f, 0.3f, 100f);

        // The order near, far, middle is neither the expected result nor its reverse, so only real
        // sorting by distance from the eye passes.
        list.Build([near, far, middle], new Frustum(view), Vector3.Zero, ~0);

        Assert.Empty(list.Opaque);
        Assert.Equal([50f, 20f, 5f], list.Transparent.Select(b => b.Transforms[0].Translation.Z));
        host.Shutdown();
    }

    [Fact]
    public void Cameras_render_targets_first_then_the_screen_in_depth_order()
    {
        var backend = new RecordingBackend();
        var host = TestHost.Start(_ =>
        {
            Camera At(float x)
            {
                var cameraObject = new SceneObject("Camera");
                cameraObject.Transform.Position = new Vector3(x, 0f, 0f);
                return cameraObject.AddComponent<Camera>();
            }
            // Each camera's x position serves as its identity in the recorded views. They are
            // created in the order 1, 2, 3, so the expected 3, 2, 1 cannot come from creation
            // order. The overlay clears depth only, because clearing the colour would hide the
            // camera beneath it.
            var overlay = At(1f);
            overlay.Depth = 5f;
            overlay.ClearFlags = CameraClearFlags.DepthOnly;
            At(2f).Depth = -1f;
            At(3f).TargetTexture = new RenderTexture("Minimap", 256, 200);
        });
        host.AddSystem(new RenderSystem(backend));
        host.Step();

        Assert.Equal([3f, 2f, 1f], backend.Views.Select(v => v.View.Position.X));
        Assert.Equal((256, 200), (backend.Views[0].View.Width, backend.Views[0].View.Height));
        Assert.Equal((1280, 720), (backend.Views[1].View.Width, backend.Views[1].View.Height));
        host.Shutdown();
    }

    /// <summary>
    /// Clearing the whole screen would wipe what the lower camera drew, so that camera is skipped.
    /// Clearing depth alone keeps its colours, so both are drawn, the lower first.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.Skybox, new[] { 2f })]
    [InlineData(CameraClearFlags.SolidColor, new[] { 2f })]
    [InlineData(CameraClearFlags.DepthOnly, new[] { 1f, 2f })]
    public void A_screen_camera_that_clears_the_colour_hides_the_screen_cameras_before_it(CameraClearFlags upperClear, float[] drawn)
    {
        var backend = new RecordingBackend();
        var host = TestHost.Start(_ =>
        {
            var lower = new SceneObject("Lower").AddComponent<Camera>();
            lower.Transform.Position = new Vector3(1f, 0f, 0f);
            var upper = new SceneObject("Upper").AddComponent<Camera>();
            upper.Transform.Position = new Vector3(2f, 0f, 0f);
            (upper.Depth, upper.ClearFlags) = (5f, upperClear);
        });
        host.AddSystem(new RenderSystem(backend));
        host.Step();

        Assert.Equal(drawn, backend.Views.Select(v => v.View.Position.X));
        host.Shutdown();
    }

    [Fact]
    public void A_batch_out_of_view_for_a_while_is_reused_when_it_comes_back_and_forgotten_when_it_stays_away()
    {
        var mesh = Meshes.Box();
        var red = new Material("red", Color.Red);
        Camera ahead = null!, behind = null!;
        var host = TestHost.Start(_ =>
        {
            ahead = LookingAlongZ();
            behind = new SceneObject("Behind").AddComponent<Camera>();
            behind.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            Place(mesh, red, new Vector3(0f, 0f, 10f));
        });
        // One list is used for all the builds, since the batches being tested for reuse are kept
        // inside it.
        var draws = new DrawList();
        void Build(Camera camera) => draws.Build(MeshRenderer.AllEnabled, View(camera).Frustum, camera.Transform.Position, ~0);

        Build(ahead);
        var batch = Assert.Single(draws.Opaque);
        // The second camera is turned 180 degrees and never sees the box at z = 10. After 100 such
        // builds the same batch object must return; after 1000 it must be a new one, so the limit
        // may lie anywhere between.
        for (int i = 0; i < 100; i++)
            Build(behind);
        Assert.Empty(draws.Opaque);
        Build(ahead);
        Assert.Same(batch, Assert.Single(draws.Opaque));

        for (int i = 0; i < 1000; i++)
            Build(behind);
        Build(ahead);
        Assert.NotSame(batch, Assert.Single(draws.Opaque));
        host.Shutdown();
    }

    /// <summary>
    /// Builds the view afresh on each call, with the draw distance of the current quality level, to
    /// supply the frustum for culling.
    /// </summary>
    static RenderView View(Camera camera) =>
        RenderView.ForCamera(camera, 1280, 720, QualitySettings.Current.DrawDistance, Lighting.FromScene());
}

/*
 * Compares the engine's cost for a frame of 2,000 boxes with that of a hand-written Raylib loop.
 * Both sides take their boxes from BoxTransforms and their sun from SunAngles: BuildBoxes turns
 * them into scene objects, BareLoop into one array of instance matrices. Open must open the window
 * first, then set the quality level, and only then create BareLoop, which loads GPU resources and
 * reads the current level. Both loops draw into the same window, so Close frees the bare loop's
 * resources before the window goes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Rendering;
using RL = Raylib_cs;

namespace ZarvRobot.Benchmarks;

/// <summary>
/// 2,000 boxes in view, one frame per operation: the engine's frame (scene, culling, batching, instanced
/// drawing, presenting) beside a bare Raylib loop that draws the same boxes with the same shaders in one
/// instanced call per pass, with the same shadow map and anti-aliasing as the quality level. Needs a display:
/// run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
// A software rasteriser's speed differs from one process to the next by more than the two sides differ: three processes a side.
[SimpleJob(launchCount: 3, warmupCount: 10, iterationCount: 20)]
public class InstancedBoxesBenchmark
{
    const int Columns = 50, Rows = 40;
    static readonly Vector3 SunAngles = new(40f, 30f, 0f);

    WindowHost host = null!;
    BareLoop bare = null!;

    [Params(QualitySettings.Low, QualitySettings.High)]
    public int Quality;

    [GlobalSetup]
    public void Open()
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Boxes", BuildBoxes)));
        host = new WindowHost(game, new HostOptions { Seed = 1 }, new WindowOptions { VSync = false });
        // Open returns null on success and otherwise a description of the problem, which stops the
        // run here instead of measuring nothing.
        if (host.Open() is { } problem)
            throw new InvalidOperationException($"the benchmark needs a window: {problem}");
        QualitySettings.SetQualityLevel(Quality);
        bare = new BareLoop(BoxTransforms().ToArray(), QualitySettings.Current);
        // The engine has to draw before RenderStats has figures to print; these frames also keep
        // first-time work out of the measurement.
        for (int i = 0; i < 5; i++)
            host.Frame();
        Console.WriteLine($"// quality {Quality}, per frame: engine {RenderStats.DrawCalls} draw calls, {RenderStats.Triangles} triangles; " +
                          $"bare loop {bare.DrawCalls} draw calls, {bare.Triangles} triangles");
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => bare.Frame();

    [Benchmark]
    public void Engine() => host.Frame();

    [GlobalCleanup]
    public void Close()
    {
        bare.Unload();
        host.Close();
    }

    static IEnumerable<Matrix4x4> BoxTransforms()
    {
        // Scale and turn come before the move, so the position is not scaled. Box 123 is column 23
        // of row 2 and lands at x -3.2, y -28.8. The grid reaches from y -32 to 30.4, inside the
        // 34.6 that a 60-degree view shows either way at distance 60.
        for (int i = 0; i < Columns * Rows; i++)
            yield return Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateRotationY(i * 0.37f) *
                         Matrix4x4.CreateTranslation((i % Columns - Columns / 2f) * 1.6f, (i / Columns - Rows / 2f) * 1.6f, 60f);
    }

    static void BuildBoxes(Scene scene)
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // As bytes this is 102, 140, 191, the colour BareLoop clears to; the material's colour
        // below is likewise its 230, 128, 51. Change them in pairs, or the two sides no longer
        // draw the same picture.
        camera.BackgroundColor = new Color(0.4f, 0.55f, 0.75f);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = SunAngles;
        sun.AddComponent<Light>();
        // All boxes share one mesh and one material, which lets the engine batch them into
        // instanced draws.
        var mesh = Meshes.Box();
        var material = new Material("Box", new Color(0.9f, 0.5f, 0.2f));
        foreach (var transform in BoxTransforms())
        {
            // Splits the matrix back into the parts a transform takes. This loses nothing, as the
            // matrix holds only an even scale, a turn and a move.
            Matrix4x4.Decompose(transform, out var scale, out var rotation, out var position);
            var box = new SceneObject("Box");
            box.Transform.LocalScale = scale;
            box.Transform.SetPositionAndRotation(position, rotation);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
        }
    }

    /// <summary>
    /// What a program written straight on Raylib does at the same quality: with shadows, a depth pass from the
    /// sun into a depth texture of the preset's size over the same light box; the boxes in one instanced call,
    /// sampling the map with the same shader; with anti-aliasing, into a screen-sized target that the same FXAA
    /// shader copies to the screen.
    /// </summary>
    sealed unsafe class BareLoop
    {
        /// <summary>
        /// Raylib binds each material map's texture to the shader location of the same kind, so the
        /// depth texture goes into this slot and the constructor points the matching location at
        /// the shadowMap uniform.
        /// </summary>
        const int ShadowMapSlot = (int)RL.MaterialMapIndex.Occlusion;

        readonly Matrix4x4[] transforms;
        /// <summary>
        /// Creating the mesh uploads it to the GPU, so even these initialisers need an open window.
        /// </summary>
        readonly RL.Mesh mesh = RL.Raylib.GenMeshCube(1f, 1f, 1f);
        readonly RL.Shader shader, depthShader, antiAliasShader;
        RL.Material material = RL.Raylib.LoadMaterialDefault(), depthMaterial = RL.Raylib.LoadMaterialDefault();
        readonly RL.Camera3D camera = new(Vector3.Zero, new Vector3(0f, 0f, -1f), Vector3.UnitY, 60f, RL.CameraProjection.Perspective);
        readonly bool shadows, antiAlias;
        readonly Matrix4x4 lightView, lightProjection;
        readonly float lightSize, lightDepth;
        RL.RenderTexture2D shadowMap, sceneTarget;

        public BareLoop(Matrix4x4[] boxes, QualityLevel quality)
        {
            // Raylib's space is right-handed: the same boxes, mirrored in Z, sit at -Z in front of its camera.
            var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
            // Mirroring on both sides moves a box from z 60 to -60 and keeps it a proper rotation,
            // so its faces are not turned inside out. The transpose is needed because
            // System.Numerics keeps the translation in the last row, while Raylib's matrix layout
            // has it in the last column.
            transforms = boxes.Select(m => Matrix4x4.Transpose(mirror * m * mirror)).ToArray();
            // The direction in which the light travels, mirrored in Z like the boxes so that it
            // strikes the same faces.
            var sun = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(SunAngles)) * new Vector3(1f, 1f, -1f);
            var instanced = RaylibShaderSource.WithDefine(RaylibShaderSource.SurfaceVertex, RaylibShaderSource.InstancedDefine);
            shader = RL.Raylib.LoadShaderFromMemory(instanced, RaylibShaderSource.SurfaceFragment);
            // DrawMeshInstanced feeds the instance matrices to the attribute stored at this
            // location. Locs points to native memory, so the write also reaches copies of the
            // shader struct, such as the one in the material.
            shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            Set(shader, "texTransform", new Vector4(1f, 1f, 0f, 0f), RL.ShaderUniformDataType.Vec4);
            Set(shader, "lit", 1, RL.ShaderUniformDataType.Int);
            Set(shader, "sunDirection", sun, RL.ShaderUniformDataType.Vec3);
            Set(shader, "sunColor", new Vector3(1f, 0.96f, 0.88f), RL.ShaderUniformDataType.Vec3);
            Set(shader, "ambientColor", new Vector3(0.42f, 0.45f, 0.52f), RL.ShaderUniformDataType.Vec3);
            material.Shader = shader;
            material.Maps[0].Color = new RL.Color(230, 128, 51, 255);

            shadows = quality.ShadowResolution > 0;
            antiAlias = quality.AntiAliasing;
            if (shadows)
            {
                // The light box of the engine's preset: as wide as 1.2 times the shadow distance, centred half
                // that distance ahead of the camera, reaching four distances back toward the sun.
                int resolution = quality.ShadowResolution;
                lightSize = quality.ShadowDistance * 1.2f;
                lightDepth = quality.ShadowDistance * 4f;
                var center = new Vector3(0f, 0f, -quality.ShadowDistance * 0.5f);
                // The light's eye stands half the depth back from the centre, and the box reaches
                // as far beyond it. A shadow distance of 50 would give a box 60 wide and 200 deep,
                // centred 25 ahead, with the eye 100 back. Raymath's results are already in
                // Raylib's layout, so they are not transposed.
                lightView = RL.Raymath.MatrixLookAt(center - sun * (lightDepth * 0.5f), center, Vector3.UnitY);
                lightProjection = RL.Raymath.MatrixOrtho(-lightSize / 2, lightSize / 2, -lightSize / 2, lightSize / 2, 0, lightDepth);
                // World size of one shadow map texel. The uniform below carries it in three units:
                // one texel as a fraction of the map, one and a half texels in world units, and
                // one texel as a fraction of the light's depth range.
                float texel = lightSize / resolution;
                shader.Locs[(int)RL.ShaderLocationIndex.MapOcclusion] = RL.Raylib.GetShaderLocation(shader, "shadowMap");
                Set(shader, "shadowsOn", 1, RL.ShaderUniformDataType.Int);
                Set(shader, "shadowParams", new Vector3(1f / resolution, texel * 1.5f, texel / lightDepth), RL.ShaderUniformDataType.Vec3);
                // Raymath applies the left matrix first: world to light view, then to the light's
                // clip space.
                RL.Raylib.SetShaderValueMatrix(shader, RL.Raylib.GetShaderLocation(shader, "lightViewProj"), RL.Raymath.MatrixMultiply(lightView, lightProjection));
                shadowMap = LoadShadowMap(resolution);
                material.Maps[ShadowMapSlot].Texture = shadowMap.Depth;
                depthShader = RL.Raylib.LoadShaderFromMemory(instanced, RaylibShaderSource.DepthFragment);
                depthShader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(depthShader, "instanceTransform");
                Set(depthShader, "texTransform", new Vector4(1f, 1f, 0f, 0f), RL.ShaderUniformDataType.Vec4);
                depthMaterial.Shader = depthShader;
            }
            if (antiAlias)
            {
                // Sized once from the window as it is now; texelSize below follows from the same
                // size.
                sceneTarget = RL.Raylib.LoadRenderTexture(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
                RL.Raylib.SetTextureFilter(sceneTarget.Texture, RL.TextureFilter.Bilinear);
                RL.Raylib.SetTextureWrap(sceneTarget.Texture, RL.TextureWrap.Clamp);
                antiAliasShader = RL.Raylib.LoadShaderFromMemory(RaylibShaderSource.ScreenVertex, RaylibShaderSource.AntiAliasFragment);
                Set(antiAliasShader, "texelSize", new Vector2(1f / sceneTarget.Texture.Width, 1f / sceneTarget.Texture.Height), RL.ShaderUniformDataType.Vec2);
            }
        }

        /// <summary>
        /// One call for the boxes, one for the depth pass and one for the anti-aliasing copy, so 1
        /// to 3.
        /// </summary>
        public int DrawCalls => 1 + (shadows ? 1 : 0) + (antiAlias ? 1 : 0);
        /// <summary>
        /// A cube has 12 triangles, so 2,000 boxes make 24,000, or 48,000 when the depth pass draws
        /// them again. The copy to the screen is not counted.
        /// </summary>
        public int Triangles => transforms.Length * (mesh.TriangleCount * (shadows ? 2 : 1));

        /// <summary>
        /// T must have the layout that type names, an int for Int or a Vector3 for Vec3, since only
        /// raw memory is passed on. A name the shader lacks gives location -1, which OpenGL ignores
        /// without an error.
        /// </summary>
        static void Set<T>(RL.Shader shader, string name, T value, RL.ShaderUniformDataType type) where T : unmanaged =>
            RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, name), value, type);

        /// <summary>A framebuffer with a depth texture alone, the way Raylib's shadow-map example makes one.</summary>
        static RL.RenderTexture2D LoadShadowMap(int resolution)
        {
            var target = new RL.RenderTexture2D { Id = RL.Rlgl.LoadFramebuffer() };
            RL.Rlgl.EnableFramebuffer(target.Id);
            // The last argument asks for a texture and not a render buffer, as the surface shader
            // has to sample it later.
            uint depth = RL.Rlgl.LoadTextureDepth(resolution, resolution, false);
            // No colour texture exists, so the Id stays 0; the size is still needed because
            // BeginTextureMode takes its viewport from this field.
            target.Texture = new RL.Texture2D { Width = resolution, Height = resolution };
            target.Depth = new RL.Texture2D { Id = depth, Width = resolution, Height = resolution, Mipmaps = 1 };
            RL.Rlgl.FramebufferAttach(target.Id, depth, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
            if (!RL.Rlgl.FramebufferComplete(target.Id))
                throw new InvalidOperationException("the shadow map framebuffer is not complete");
            RL.Rlgl.DisableFramebuffer();
            return target;
        }

        public void Frame()
        {
            // The depth pass comes first, since the boxes sample its result in the same frame.
            if (shadows)
                DrawShadowMap();
            // Whichever way the scene is begun, exactly one BeginDrawing comes before the
            // EndDrawing that presents the frame; with anti-aliasing it waits until the off-screen
            // target is closed.
            if (antiAlias)
                RL.Raylib.BeginTextureMode(sceneTarget);
            else
                RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(102, 140, 191, 255));
            RL.Raylib.BeginMode3D(camera);
            RL.Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
            RL.Raylib.EndMode3D();
            if (antiAlias)
            {
                RL.Raylib.EndTextureMode();
                RL.Raylib.BeginDrawing();
                RL.Raylib.BeginShaderMode(antiAliasShader);
                // The negative height flips the picture, because OpenGL stores a render target
                // from the bottom row up.
                var source = new RL.Rectangle(0, 0, sceneTarget.Texture.Width, -sceneTarget.Texture.Height);
                RL.Raylib.DrawTextureRec(sceneTarget.Texture, source, Vector2.Zero, RL.Color.White);
                RL.Raylib.EndShaderMode();
            }
            RL.Raylib.EndDrawing();
        }

        void DrawShadowMap()
        {
            RL.Raylib.BeginTextureMode(shadowMap);
            RL.Rlgl.ClearScreenBuffers();
            RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
            // Does by hand what BeginMode3D does, as the light's matrices do not come from a
            // Camera3D. The projection pushed here is popped by EndMode3D, which also turns the
            // depth test off again, so the two must stay paired.
            RL.Rlgl.PushMatrix();
            RL.Rlgl.SetMatrixProjection(lightProjection);
            RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
            RL.Rlgl.LoadIdentity();
            RL.Rlgl.SetMatrixModelView(lightView);
            RL.Rlgl.EnableDepthTest();
            RL.Raylib.DrawMeshInstanced(mesh, depthMaterial, transforms, transforms.Length);
            RL.Raylib.EndMode3D();
            RL.Raylib.EndTextureMode();
        }

        public void Unload()
        {
            RL.Raylib.UnloadShader(shader);
            RL.Raylib.UnloadMesh(mesh);
            // The same flags as in the constructor, so only what was loaded is freed. The shadow
            // map was put together through Rlgl and is taken apart there piece by piece.
            if (shadows)
            {
                RL.Raylib.UnloadShader(depthShader);
                RL.Rlgl.UnloadTexture(shadowMap.Depth.Id);
                RL.Rlgl.UnloadFramebuffer(shadowMap.Id);
            }
            if (antiAlias)
            {
                RL.Raylib.UnloadShader(antiAliasShader);
                RL.Raylib.UnloadRenderTexture(sceneTarget);
            }
        }
    }
}

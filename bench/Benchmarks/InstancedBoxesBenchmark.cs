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
/// drawing, presenting) beside a bare Raylib loop that draws the same boxes with the same shader in one
/// instanced call. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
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
        if (host.Open() is { } problem)
            throw new InvalidOperationException($"the benchmark needs a window: {problem}");
        QualitySettings.SetQualityLevel(Quality);
        bare = new BareLoop(BoxTransforms().ToArray());
        for (int i = 0; i < 5; i++)
            host.Frame();
        Console.WriteLine($"// draw calls per frame at quality {Quality}: engine {RenderStats.DrawCalls}, bare loop {BareLoop.DrawCalls}");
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
        for (int i = 0; i < Columns * Rows; i++)
            yield return Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateRotationY(i * 0.37f) *
                         Matrix4x4.CreateTranslation((i % Columns - Columns / 2f) * 1.6f, (i / Columns - Rows / 2f) * 1.6f, 60f);
    }

    static void BuildBoxes(Scene scene)
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.4f, 0.55f, 0.75f);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = SunAngles;
        sun.AddComponent<Light>();
        var mesh = Meshes.Box();
        var material = new Material("Box", new Color(0.9f, 0.5f, 0.2f));
        foreach (var transform in BoxTransforms())
        {
            Matrix4x4.Decompose(transform, out var scale, out var rotation, out var position);
            var box = new SceneObject("Box");
            box.Transform.LocalScale = scale;
            box.Transform.SetPositionAndRotation(position, rotation);
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
        }
    }

    /// <summary>What a program written straight on Raylib does: clear, one instanced call, present.</summary>
    sealed class BareLoop
    {
        public const int DrawCalls = 1;

        readonly Matrix4x4[] transforms;
        readonly RL.Mesh mesh = RL.Raylib.GenMeshCube(1f, 1f, 1f);
        readonly RL.Shader shader;
        RL.Material material = RL.Raylib.LoadMaterialDefault();
        readonly RL.Camera3D camera = new(Vector3.Zero, new Vector3(0f, 0f, -1f), Vector3.UnitY, 60f, RL.CameraProjection.Perspective);

        public unsafe BareLoop(Matrix4x4[] boxes)
        {
            // Raylib's space is right-handed: the same boxes, mirrored in Z, sit at -Z in front of its camera.
            var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
            transforms = boxes.Select(m => Matrix4x4.Transpose(mirror * m * mirror)).ToArray();
            var sun = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(SunAngles)) * new Vector3(1f, 1f, -1f);
            shader = RL.Raylib.LoadShaderFromMemory(
                RaylibShaderSource.WithDefine(RaylibShaderSource.SurfaceVertex, RaylibShaderSource.InstancedDefine), RaylibShaderSource.SurfaceFragment);
            shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            Set("texTransform", new Vector4(1f, 1f, 0f, 0f), RL.ShaderUniformDataType.Vec4);
            Set("lit", 1, RL.ShaderUniformDataType.Int);
            Set("sunDirection", sun, RL.ShaderUniformDataType.Vec3);
            Set("sunColor", new Vector3(1f, 0.96f, 0.88f), RL.ShaderUniformDataType.Vec3);
            Set("ambientColor", new Vector3(0.42f, 0.45f, 0.52f), RL.ShaderUniformDataType.Vec3);
            material.Shader = shader;
            material.Maps[0].Color = new RL.Color(230, 128, 51, 255);
        }

        void Set<T>(string name, T value, RL.ShaderUniformDataType type) where T : unmanaged =>
            RL.Raylib.SetShaderValue(shader, RL.Raylib.GetShaderLocation(shader, name), value, type);

        public void Frame()
        {
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(102, 140, 191, 255));
            RL.Raylib.BeginMode3D(camera);
            RL.Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
            RL.Raylib.EndMode3D();
            RL.Raylib.EndDrawing();
        }

        public void Unload()
        {
            RL.Raylib.UnloadShader(shader);
            RL.Raylib.UnloadMesh(mesh);
        }
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Benchmarks;

/// <summary>
/// The same 500 unit boxes falling in a 10 x 10 x 5 block onto a static ground, stepped the same number of times:
/// once through the engine's physics layer (transform sync, write-back, triggers, contact events) and once as raw
/// Jitter bodies with the same mass, drag, creation order and solver mode. Each iteration starts from a fresh scene.
/// Each side runs in three processes of thirty iterations: where a process lays its heap out moves a side by a few
/// per cent, and a fixed count keeps a quiet run from stopping after a handful of iterations.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 3, iterationCount: 30)]
[RunOncePerIteration]
public class PhysicsStepBenchmarks
{
    public const int BoxCount = 500;
    public const int Steps = 200;
    const float Step = GameTime.DefaultFixedDeltaTime;

    World raw = null!;
    PhysicsWorld engine = null!;
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Quiet() => Log.ToConsole = false;

    [IterationSetup(Target = nameof(RawJitter))]
    public void BuildRaw() => raw = FallingBoxes.Raw();

    [IterationCleanup(Target = nameof(RawJitter))]
    public void DisposeRaw() => raw.Dispose();

    [IterationSetup(Target = nameof(EngineLayer))]
    public void BuildEngine() => (host, engine) = FallingBoxes.Engine();

    [IterationCleanup(Target = nameof(EngineLayer))]
    public void StopEngine() => host.Shutdown();

    [Benchmark(Baseline = true)]
    public void RawJitter()
    {
        for (int i = 0; i < Steps; i++)
            raw.Step(Step, false);
    }

    [Benchmark]
    public void EngineLayer()
    {
        for (int i = 0; i < Steps; i++)
            engine.Simulate(Step);
    }
}

/// <summary>The falling-boxes scene, built as engine objects or as raw Jitter bodies.</summary>
public static class FallingBoxes
{
    public static Vector3 BoxPosition(int index) =>
        new(index % 10 * 1.5f, 1f + index / 100 * 1.5f, index / 10 % 10 * 1.5f);

    public static readonly Vector3 GroundPosition = new(0f, -0.5f, 0f);
    public static readonly Vector3 GroundSize = new(200f, 1f, 200f);

    /// <summary>
    /// Jitter bodies as the engine makes them: unit mass, no linear drag, angular drag 0.05 per second, and the
    /// same order of work (every body is created while the scene is built, the shapes are added afterwards), which
    /// shapes Jitter's tree the same way. The world solves in Jitter's deterministic order, as the engine's does, so
    /// that both sides pay for the same solver and the difference is the engine layer alone.
    /// </summary>
    public static World Raw()
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = GroundPosition;
        var boxes = new RigidBody[PhysicsStepBenchmarks.BoxCount];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = world.CreateRigidBody();
            boxes[i].Damping = (0f, 0.05f * GameTime.DefaultFixedDeltaTime);
        }
        ground.AddShape(new BoxShape(GroundSize.X, GroundSize.Y, GroundSize.Z));
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i].Position = BoxPosition(i);
            boxes[i].AddShape(new BoxShape(1f));
            boxes[i].SetMassInertia(1f);
        }
        return world;
    }

    public static (HeadlessHost Host, PhysicsWorld World) Engine()
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("FallingBoxes", Build)));
        var host = new HeadlessHost(game, new HostOptions { Seed = 1 }, GameTime.DefaultFixedDeltaTime);
        var world = new PhysicsWorld();
        host.AddSystem(world);
        host.Start();
        world.SyncTransforms();
        return (host, world);
    }

    static void Build(Scene scene)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = GroundPosition;
        ground.AddComponent<BoxCollider>().Size = GroundSize;
        for (int i = 0; i < PhysicsStepBenchmarks.BoxCount; i++)
        {
            var box = new SceneObject($"Box{i}");
            box.Transform.Position = BoxPosition(i);
            box.AddComponent<Rigidbody>();
            box.AddComponent<BoxCollider>();
        }
    }
}

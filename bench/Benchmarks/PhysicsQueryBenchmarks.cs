using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Benchmarks;

/// <summary>
/// Queries and one steady step over the 500 boxes once they have settled, kept awake so that every step does
/// the full work. The steady step and the queries that fill a caller's buffer should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    readonly RaycastHit[] hits = new RaycastHit[16];
    readonly Collider[] overlaps = new Collider[64];
    HeadlessHost host = null!;
    PhysicsWorld world = null!;

    [GlobalSetup]
    public void Settle()
    {
        Log.ToConsole = false;
        (host, world) = FallingBoxes.Engine();
        world.Jitter.AllowDeactivation = false;
        for (int i = 0; i < 300; i++)
            world.Simulate(GameTime.DefaultFixedDeltaTime);
    }

    [GlobalCleanup]
    public void Stop() => host.Shutdown();

    [Benchmark]
    public void SteadyStep() => world.Simulate(GameTime.DefaultFixedDeltaTime);

    [Benchmark]
    public bool Raycast() => Physics.Raycast(new Vector3(6.75f, 20f, 6.75f), -Vector3.UnitY, out _, 50f);

    [Benchmark]
    public int RaycastNonAlloc() => Physics.RaycastNonAlloc(new Vector3(-5f, 0.5f, 6f), Vector3.UnitX, hits, 50f);

    [Benchmark]
    public bool Linecast() => Physics.Linecast(new Vector3(-5f, 1f, -5f), new Vector3(20f, 1f, 20f));

    [Benchmark]
    public bool SphereCast() => Physics.SphereCast(new Vector3(6.75f, 20f, 6.75f), 0.4f, -Vector3.UnitY, out _, 50f);

    [Benchmark]
    public int OverlapSphereNonAlloc() => Physics.OverlapSphereNonAlloc(new Vector3(6.75f, 2f, 6.75f), 3f, overlaps);
}

/*
 * Build bakes the city's navigation mesh, then places walkers on it, each with a NavAgent and a
 * Wanderer that keeps giving it new destinations. Setup steps the crowd for 120 frames first, and
 * Frame measures one further step of the same running world. Fixed seeds for the placing and for
 * each Wanderer make the random draws repeatable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Benchmarks.Navigation;

/// <summary>One headless frame of 200 agents walking between random points of a 256 x 256 unit city (512 x 512 cells).</summary>
[MemoryDiagnoser]
public class AgentCrowdBenchmarks
{
    const int AgentCount = 200;
    HeadlessHost host = null!;

    /// <summary>Sends its agent to a new random point near it whenever it has arrived.</summary>
    sealed class Wanderer : Behaviour
    {
        public Random Random = null!;
        NavAgent agent = null!;

        protected override void Start() => agent = GetComponent<NavAgent>()!;

        protected override void Update()
        {
            // A path still being worked out counts as busy, so a pending request is not replaced
            // by a new one.
            if (agent.HasPath || agent.PathPending)
                return;
            // Each offset lies from -60 up to 60; a draw of 0.75 gives 30. If no mesh is found
            // within 10 units, the agent stays idle and Update draws again next frame.
            var near = Transform.Position + new Vector3(Random.NextSingle() * 120f - 60f, 0f, Random.NextSingle() * 120f - 60f);
            if (NavMesh.SamplePosition(near, 10f, out var hit))
                agent.SetDestination(hit.Position);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Crowd", Build)));
        host = new HeadlessHost(game, new HostOptions { Seed = 1 }, 1f / 60f);
        host.Start();
        host.Step(120);
    }

    static void Build(Scene scene)
    {
        NavMesh.Bake(CityLevel.Build(256f));
        var random = new Random(7);
        // The count rises only when a point lands on the mesh, so rejected points are redrawn
        // until all 200 walkers stand.
        for (int placed = 0; placed < AgentCount;)
        {
            var point = new Vector3(random.NextSingle() * 256f, 0f, random.NextSingle() * 256f);
            if (!NavMesh.SamplePosition(point, 0.1f, out var hit))
                continue;
            var walker = new SceneObject($"Walker{placed}");
            walker.Transform.Position = hit.Position;
            walker.AddComponent<NavAgent>().Speed = 3f + random.NextSingle() * 3f;
            walker.AddComponent<Wanderer>().Random = new Random(placed);
            placed++;
        }
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}

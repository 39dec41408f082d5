/*
 * Times the engine's bare frame loop: update callbacks, coroutines and timed calls on objects that
 * do almost nothing themselves. Build makes the objects and hands their tickers to a Starter,
 * whose Start sets the routines and repeating calls going. None of these ever ends, so the load
 * stays the same from frame to frame.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Benchmarks;

/// <summary>One frame of 2,000 objects with 3 behaviours each, 500 running routines and 200 pending timed calls.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(0f, 90f * GameTime.DeltaTime, 0f);
    }

    sealed class Mover : Behaviour
    {
        /// <summary>
        /// Reversed every frame in LateUpdate, so the objects sway about their places and do not
        /// drift away.
        /// </summary>
        Vector3 velocity = new(0.1f, 0f, 0f);
        protected override void FixedUpdate() => Transform.LocalPosition += velocity * GameTime.DeltaTime;
        protected override void LateUpdate() => velocity = -velocity;
    }

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One shared wait object, so the routines allocate none of their own while they are
        /// measured.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.05f);
        public int Ticks;

        public IEnumerator Tick()
        {
            while (true)
            {
                // An odd count waits 0.05 s and an even one a single frame. Fire raises the same
                // counter, so it can shift this rhythm on the tickers that have both.
                Ticks++;
                yield return Ticks % 2 == 0 ? null : Pause;
            }
        }

        public void Fire() => Ticks++;
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Bench", Build)));
        host = new HeadlessHost(game, new HostOptions { Seed = 1 });
        host.Start();
        host.Step(10);
    }

    static void Build(Scene scene)
    {
        var tickers = new List<Ticker>();
        for (int i = 0; i < 2000; i++)
        {
            var item = new SceneObject($"Item{i}");
            item.AddComponent<Spinner>();
            item.AddComponent<Mover>();
            tickers.Add(item.AddComponent<Ticker>());
        }
        var starter = new SceneObject("Starter").AddComponent<Starter>();
        starter.Tickers = tickers;
    }

    sealed class Starter : Behaviour
    {
        public List<Ticker> Tickers = new();

        protected override void Start()
        {
            for (int i = 0; i < 500; i++)
                Tickers[i].StartCoroutine(Tickers[i].Tick());
            // First calls fall from 1 s to 2.99 s, spread so that the repeats do not all come due
            // in one frame.
            for (int i = 0; i < 200; i++)
                Tickers[i].InvokeRepeating(nameof(Ticker.Fire), 1f + i * 0.01f, 1f);
        }
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}

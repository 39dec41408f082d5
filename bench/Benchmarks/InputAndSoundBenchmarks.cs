/*
 * Holds two separate measurements over one headless scene. SampleInput drives its own InputSystem
 * from a made-up device and never steps the host; the other benchmark steps the host with 100
 * looping sound sources in the scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Data;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Benchmarks;

/// <summary>The per-frame cost of sampling input with the game's key map, and of 100 positional sources following their objects.</summary>
[MemoryDiagnoser]
public class InputAndSoundBenchmarks
{
    /// <summary>
    /// Always reports the same held key, mouse button and stick position, so each sample does the
    /// same work; only the mouse position is changed from outside.
    /// </summary>
    sealed class HeldKeysDevice : IInputDevice
    {
        public bool IsDown(InputControl control) => control == InputControl.Of(Key.W) || control == InputControl.Of(MouseButton.Right);
        public float GetGamepadAxis(GamepadAxis axis) => axis == GamepadAxis.LeftX ? 0.5f : 0f;
        public Vector2 MousePosition { get; set; }
        public float MouseWheel => 0f;
    }

    readonly HeldKeysDevice device = new();
    HeadlessHost host = null!;
    InputSystem input = null!;

    [GlobalSetup]
    public void Setup()
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Field", _ =>
        {
            new SceneObject("Camera").AddComponent<AudioListener>();
            // The clip is short and silent; looping keeps the sources playing however many frames
            // are run.
            var clip = new AudioClip("hum", new short[4410], 44100);
            for (int i = 0; i < 100; i++)
            {
                var source = new SceneObject($"Speaker {i}").AddComponent<AudioSource>();
                // A grid of ten by ten, one unit apart: source 37 stands at x 7, z 3.
                source.Transform.Position = new Vector3(i % 10, 0f, i / 10);
                source.SpatialBlend = 1f;
                source.Loop = true;
                source.Clip = clip;
                source.Play();
            }
        })));
        host = new HeadlessHost(game, new HostOptions { Seed = 1 });
        host.Start();
        input = new InputSystem(GameInput.LoadKeyMap(), device);
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();

    [Benchmark]
    public float SampleInput()
    {
        // Moved before BeginFrame so that each sample finds a mouse movement. The sum of both axes
        // is returned to keep the reads from being optimised away.
        device.MousePosition += Vector2.One;
        input.BeginFrame();
        return VirtualInput.GetAxis("Horizontal") + VirtualInput.GetAxis("Mouse X");
    }

    /// <summary>A whole headless frame of the scene: mostly the 100 sources re-applying fade and pan.</summary>
    [Benchmark]
    public void FrameWithPositionalSources() => host.Step();
}

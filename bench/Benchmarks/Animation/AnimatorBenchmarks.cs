/*
 * Times one frame of animation for 200 rigs apart from the rest of the engine. Setup starts a
 * headless host, whose scene Build fills, and Build leaves the rigs' animators in a shared list.
 * Frame then works on that list and on the animator registry without stepping the host, so
 * parameter changes and blending are all it measures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Benchmarks.Animation;

/// <summary>One frame of the animation system with 200 rigs of 11 parts; each frame about 8 of them switch between idle and walk with a cross-fade.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    const int RigCount = 200;
    /// <summary>
    /// Parents stand before their children, because Build looks up each parent by its path while it
    /// creates the parts in this order.
    /// </summary>
    static readonly string[] Parts = ["Hips", "Hips/Spine", "Hips/Spine/Head", "Hips/Spine/LeftArm", "Hips/Spine/RightArm",
        "Hips/LeftLeg", "Hips/LeftLeg/LeftFoot", "Hips/RightLeg", "Hips/RightLeg/RightFoot", "Hips/Spine/LeftArm/LeftHand", "Hips/Spine/RightArm/RightHand"];

    readonly List<Animator> animators = new();
    HeadlessHost host = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Rigs", Build)));
        host = new HeadlessHost(game, new HostOptions { Seed = 1 });
        host.AddSystem(new AnimationSystem());
        host.Start();
        host.Step(10);
    }

    void Build(Scene scene)
    {
        var controller = new AnimatorController("Walker").AddParameter("AnimState", AnimatorParameterType.Int);
        var idle = controller.AddState("Idle", Swing("Idle", 0.05f, 2f));
        var walk = controller.AddState("Walk", Swing("Walk", 0.6f, 0.8f));
        idle.AddTransition(walk).When("AnimState", AnimatorConditionMode.Equals, 1).Over(0.2f);
        walk.AddTransition(idle).When("AnimState", AnimatorConditionMode.Equals, 0).Over(0.2f);
        for (int i = 0; i < RigCount; i++)
        {
            var root = new SceneObject($"Rig{i}");
            foreach (var path in Parts)
            {
                // "Hips/Spine/Head" splits into the parent path "Hips/Spine" and the name "Head";
                // "Hips" has no slash, so it hangs on the root.
                int slash = path.LastIndexOf('/');
                var parent = slash < 0 ? root : root.FindChild(path[..slash])!;
                _ = new SceneObject(path[(slash + 1)..], parent);
            }
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            animators.Add(animator);
        }
    }

    static AnimationClip Swing(string name, float angle, float length)
    {
        // The last key repeats the first, so the loop closes without a jump: Walk goes from 0.6
        // rad to -0.6 at 0.4 s and back at 0.8 s.
        var clip = new AnimationClip(name, length, loop: true);
        foreach (var path in Parts)
            clip.AddRotationKeys(path, (0f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle)), (length / 2f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle)),
                                 (length, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle)))
                .AddPositionKeys(path, (0f, Vector3.Zero), (length / 2f, new Vector3(0f, 0.05f, 0f)), (length, Vector3.Zero));
        return clip;
    }

    [Benchmark]
    public void Frame()
    {
        // Frame 4 sets rigs 0, 24, up to 192 to walk, frame 5 rigs 1, 25, up to 193, and frame 8
        // sends the first group back to idle.
        frame++;
        for (int i = frame % 4; i < RigCount; i += 24)
            animators[i].SetInteger("AnimState", frame / 4 % 2);
        AnimatorRegistry.Current.AdvanceAll(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}

/*
 * Setup builds a small physics scene and steps it past its start-up, and Frame then advances that
 * same world by one step per call, so state carries on from call to call. Build lays out the
 * ground and three movers made by Mover, which gives them fixed steering input. Physics and
 * animation are added to the host before it starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Creature;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Benchmarks;

/// <summary>
/// One frame of the player's movers, each steered in a circle by code: the walking character followed by the follow
/// camera, the flyer in flight and the ground creature, all on capsules over a static ground, with rig animators.
/// </summary>
[MemoryDiagnoser]
public class KitsFrameBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Kits", Build)));
        host = new HeadlessHost(game, new HostOptions { Seed = 1 });
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new AnimationSystem());
        host.Start();
        // These frames run unmeasured, which leaves one-time work such as the take-off in
        // TakeOffAtStart out of the results.
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();

    [Benchmark]
    public void Frame() => host.Step();

    static void Build(Scene scene)
    {
        var ground = new SceneObject("Ground");
        // A box 1 unit high centred at -0.5 has its top at y = 0, the height at which the robot
        // and the dino are placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);

        var robot = Mover<ThirdPersonCharacter>("Robot", new Vector3(0f, 0f, 0f));
        var camera = new SceneObject("ThirdPersonCamera").AddComponent<FollowCamera>();
        // The two refer to each other: the camera follows the robot, and the robot holds the
        // camera's transform.
        camera.Target = robot.Transform;
        robot.CameraTransform = camera.Transform;

        var parrot = Mover<FlyingCreature>("parrot", new Vector3(20f, 3f, 0f));
        parrot.SceneObject.AddComponent<TakeOffAtStart>();
        Mover<GroundCreature>("Dino", new Vector3(-20f, 0f, 0f));
    }

    static T Mover<T>(string name, Vector3 feet) where T : CapsuleMotor, new()
    {
        var owner = new SceneObject(name);
        owner.Transform.Position = feet;
        var capsule = owner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        // Height 1.8 centred at 0.9 spans 0 to 1.8, so the owner's position is at the capsule's
        // foot.
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        owner.AddComponent<Rigidbody>();
        var model = new SceneObject("Model", owner).AddComponent<Animator>();
        var controller = CreatureRig.Controller(name)
            .AddParameter(ThirdPersonCharacter.GroundedParameter, AnimatorParameterType.Bool);
        controller.AddState("Idle");
        model.Controller = controller;
        var mover = owner.AddComponent<T>();
        // With device reading off, the values set below stay the steering for the whole run.
        mover.Input.ReadsDevices = false;
        mover.Input.Horizontal = 0.5f;
        mover.Input.Vertical = 1f;
        return mover;
    }

    sealed class TakeOffAtStart : Behaviour
    {
        protected override void Start() => GetComponent<FlyingCreature>()!.TakeOff();
    }
}

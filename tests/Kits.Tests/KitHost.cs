using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Kits.Tests;

/// <summary>
/// A headless run over one test-built scene with input, physics and animation, at one fixed step (0.02 s) per frame,
/// and builders for the objects the kits' tests stand on.
/// </summary>
public sealed class KitHost
{
    public const float FrameSeconds = 1f / 50f;

    KitHost(HeadlessHost host, ScriptedInput input)
    {
        Host = host;
        Input = input;
    }

    public HeadlessHost Host { get; }
    /// <summary>Axes and buttons held as a player would, by name.</summary>
    public ScriptedInput Input { get; }

    /// <param name="today">The date the run's calendar shows; null follows the machine's clock.</param>
    public static KitHost Start(Action<Scene> scene, KeyMap? keys = null, DateOnly? today = null)
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("KitScene", scene)));
        var host = new HeadlessHost(game, new HostOptions { Seed = 1, Today = today }, FrameSeconds);
        var input = new InputSystem(keys ?? KeyMap.Empty);
        host.AddSystem(input);
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new AnimationSystem());
        host.Start();
        return new KitHost(host, input.Scripted);
    }

    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>Presses a button for one frame, then runs <paramref name="seconds"/>.</summary>
    public void Press(string button, float seconds = 0f)
    {
        Input.HoldButton(button, 0f);
        Host.Step();
        Advance(seconds);
    }

    /// <summary>A static box whose top face is at height 0, reaching <paramref name="half"/> from the origin each way.</summary>
    public static SceneObject Ground(float half = 60f) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * half, 1f, 2f * half));

    /// <summary>A flat static mesh square at height 0.</summary>
    public static SceneObject MeshGround(float half = 60f)
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshCollider>().SetMesh(
            [new(-half, 0f, -half), new(half, 0f, -half), new(half, 0f, half), new(-half, 0f, half)],
            [0, 2, 1, 0, 3, 2]);
        return ground;
    }

    public static SceneObject Box(string name, Vector3 centre, Vector3 size, float pitchDegrees = 0f, bool body = false)
    {
        var box = new SceneObject(name);
        box.Transform.Position = centre;
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathUtil.Deg2Rad);
        box.AddComponent<BoxCollider>().Size = size;
        if (body)
            box.AddComponent<Rigidbody>();
        return box;
    }

    /// <summary>A static ramp 10 wide whose top face rises at <paramref name="angle"/> degrees towards +Z from the ground at <paramref name="startZ"/>.</summary>
    public static SceneObject Ramp(float angle, float startZ, float length = 20f)
    {
        float radians = angle * MathUtil.Deg2Rad;
        var along = new Vector3(0f, MathF.Sin(radians), MathF.Cos(radians));
        var up = new Vector3(0f, MathF.Cos(radians), -MathF.Sin(radians));
        var centre = new Vector3(0f, 0f, startZ) + along * (length / 2f) - up * 0.5f;
        return Box("Ramp", centre, new Vector3(10f, 1f, length), -angle);
    }

    /// <summary>A mover of type T on a capsule 1.8 tall and 0.3 in radius whose feet are at <paramref name="feet"/>.</summary>
    public static T Mover<T>(string name, Vector3 feet, float yaw = 0f) where T : CapsuleMotor, new()
    {
        var owner = new SceneObject(name);
        owner.Transform.SetPositionAndRotation(feet, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        var capsule = owner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        owner.AddComponent<Rigidbody>();
        return owner.AddComponent<T>();
    }

    /// <summary>An object that only turns to face <paramref name="yaw"/>, standing for a camera.</summary>
    public static Transform Facing(string name, float yaw)
    {
        var camera = new SceneObject(name);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        return camera.Transform;
    }

    /// <summary>A box mesh of <paramref name="size"/> drawn at <paramref name="centre"/> on <paramref name="owner"/>: the look of a form a camera keeps out of.</summary>
    public static Bounds Shell(SceneObject owner, Vector3 centre, Vector3 size)
    {
        var shell = new SceneObject("Shell", owner);
        shell.Transform.LocalPosition = centre;
        shell.AddComponent<MeshRenderer>().Mesh = Meshes.Box(size);
        return shell.GetComponent<MeshRenderer>()!.WorldBounds!.Value;
    }

    /// <summary>Whether <paramref name="point"/> is inside <paramref name="box"/> or nearer to it than <paramref name="margin"/>.</summary>
    public static bool Inside(Bounds box, Vector3 point, float margin) =>
        Vector3.Distance(Vector3.Clamp(point, box.Min, box.Max), point) < margin;

    /// <summary>An animator with one idle state and <paramref name="controller"/>'s parameters, on a child "Model" of <paramref name="owner"/>.</summary>
    public static Animator Model(SceneObject owner, AnimatorController controller)
    {
        controller.AddState("Idle");
        var model = new SceneObject("Model", owner);
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}

using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Tests;

/// <summary>A headless run with input and physics, one physics step (0.02 s) per frame, and builders for driving scenes.</summary>
public static class DrivingHost
{
    public const float FrameTime = 1f / 50f;

    public static HeadlessHost Start(Action<Scene> scene) => Start(scene, out _);

    public static HeadlessHost Start(Action<Scene> scene, out ScriptedInput input)
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Drive", scene)));
        var host = new HeadlessHost(game, new HostOptions { Seed = 1 }, FrameTime);
        var inputSystem = new InputSystem(KeyMap.Empty);
        host.AddSystem(inputSystem);
        host.AddSystem(new PhysicsWorld());
        host.Start();
        input = inputSystem.Scripted;
        return host;
    }

    /// <summary>A flat static floor whose top is at height 0.</summary>
    public static SceneObject Ground(float half = 400f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * half, 1f, 2f * half);
        return ground;
    }

    public const float CarMass = 1200f, VanMass = 2200f, TruckMass = 7500f;

    /// <summary>A car of <paramref name="mass"/> kg with a 1.8 x 0.6 x 4.2 chassis box, tagged "Vehicle", heading <paramref name="yawDegrees"/> from +Z towards +X.</summary>
    public static CarController Car(string name, Vector3 position, float yawDegrees = 0f, float mass = CarMass)
    {
        var target = new SceneObject(name) { Tag = "Vehicle" };
        target.Transform.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(new Vector3(0f, yawDegrees, 0f)));
        target.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        target.AddComponent<Rigidbody>().Mass = mass;
        return target.AddComponent<CarController>();
    }

    /// <summary>The player's car: a 1200 kg car tagged "Player" that reads the virtual input.</summary>
    public static CarController PlayerCar(Vector3 position, float yawDegrees = 0f)
    {
        var car = Car("Player car", position, yawDegrees);
        car.SceneObject.Tag = "Player";
        car.playerControlled = true;
        return car;
    }

    /// <summary>A static, untagged box standing on the ground, <paramref name="size"/> across, high and deep, centred over <paramref name="foot"/>.</summary>
    public static SceneObject Barrier(Vector3 foot, Vector3 size)
    {
        var barrier = new SceneObject("Barrier");
        barrier.Transform.Position = foot + Vector3.UnitY * (size.Y / 2f);
        barrier.AddComponent<BoxCollider>().Size = size;
        return barrier;
    }

    public static float Seconds(int frames) => frames * FrameTime;
}

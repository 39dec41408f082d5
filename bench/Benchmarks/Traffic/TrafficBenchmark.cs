/*
 * Setup registers a scene whose content Build creates, starts a headless host on it and runs 100
 * frames, so the measured method times one further step of traffic already under way. Build lays
 * out the ground and the node ring, then places traffic through Driver; Driver and the player's
 * car both get their body from Car. The host is created once, so each measured step continues from
 * where the last one ended, until Cleanup shuts it down.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Traffic;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Benchmarks;

/// <summary>
/// One frame (one physics step) of a level's traffic: ten driven cars lapping a two-way loop of 32 nodes, five
/// each way, plus the player's car on its own input with the vehicle camera following it, over a ground box.
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmark
{
    const int CarsEachWay = 5;
    const int NodeCount = 32;

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Traffic", Build)));
        host = new HeadlessHost(game, new HostOptions { Seed = 1 }, GameTime.DefaultFixedDeltaTime);
        host.AddSystem(new InputSystem(KeyMap.Empty));
        host.AddSystem(new PhysicsWorld());
        host.Start();
        host.Step(100);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();

    [Benchmark]
    public void TenTrafficCarsAndThePlayer() => host.Step();

    static void Build(Scene scene)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var points = Enumerable.Range(0, NodeCount).Select(i => 2f * MathF.PI * i / NodeCount)
            .Select(a => new Vector3(80f * MathF.Sin(a), 0f, 80f * MathF.Cos(a))).ToArray();
        var nodes = NodeNetwork.Build(points, 5f, Node.TwoWay, loop: true);
        for (int i = 0; i < CarsEachWay; i++)
        {
            // Integer division spreads the starts over the ring: 0, 6, 12, 19 and 25. The opposite
            // car starts three nodes further on, at 3, 9, 15, 22 and 28, and heads for the node
            // before it, so no two cars start at the same node.
            int at = i * NodeCount / CarsEachWay;
            Driver(nodes[at], nodes[(at + 1) % NodeCount], WayMove.Left, AIVehicle.NextPoint);
            Driver(nodes[(at + 3) % NodeCount], nodes[(at + 2) % NodeCount], WayMove.Right, AIVehicle.PreviousPoint);
        }

        var player = Car("Player car", Vector3.UnitY * 0.6f, Quaternion.Identity);
        player.SceneObject.Tag = "Player";
        player.playerControlled = true;
        new SceneObject("Vehicle camera").AddComponent<VehicleCamera>().playerVehicle = player;
    }

    static void Driver(Node from, Node to, WayMove lane, string statue)
    {
        var start = from.LanePoint(lane);
        // The heading runs between the two nodes' points on the same lane, so the car already
        // faces its next node when it appears; the nodes must differ, or the direction would be
        // zero.
        var car = Car("AIVehicle", start + Vector3.UnitY * 0.6f, MathUtil.LookRotation(to.LanePoint(lane) - start, Vector3.UnitY));
        var driver = car.SceneObject.AddComponent<AIVehicle>();
        (driver.currentNode, driver.nextNode, driver.wayMove, driver.myStatue) = (from.Transform, to.Transform, lane, statue);
    }

    static CarController Car(string name, Vector3 position, Quaternion rotation)
    {
        var car = new SceneObject(name) { Tag = "Vehicle" };
        car.Transform.SetPositionAndRotation(position, rotation);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        car.AddComponent<Rigidbody>().Mass = 1200f;
        return car.AddComponent<CarController>();
    }
}

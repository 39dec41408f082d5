using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Traffic;

namespace ZarvRobot.Kits.Tests.Traffic;

/// <summary>Roads and drivers for traffic tests, and where a vehicle is across a road.</summary>
public static class TrafficScene
{
    public static Vector3[] Circle(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => 2f * MathF.PI * i / count)
            .Select(angle => new Vector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle))).ToArray();

    public static Vector3[] Line(Vector3 start, Vector3 step, int count) =>
        Enumerable.Range(0, count).Select(i => start + step * i).ToArray();

    /// <summary>A driver at the lane centre of <paramref name="from"/>, facing along its lane towards <paramref name="to"/>.</summary>
    public static AIVehicle Driver(string name, Node from, Node to, WayMove lane, string statue, float mass = DrivingHost.CarMass)
    {
        var start = from.LanePoint(lane);
        var ahead = to.LanePoint(lane) - start;
        float yaw = MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg;
        var car = DrivingHost.Car(name, start + Vector3.UnitY * 0.6f, yaw, mass);
        var driver = car.SceneObject.AddComponent<AIVehicle>();
        driver.currentNode = from.Transform;
        driver.nextNode = to.Transform;
        driver.wayMove = lane;
        driver.myStatue = statue;
        return driver;
    }

    /// <summary>
    /// How far <paramref name="position"/> lies to the right of the road through <paramref name="nodes"/>, measured
    /// from the nearest point of its centre line, along the road's own direction.
    /// </summary>
    public static float Across(Vector3 position, IReadOnlyList<Node> nodes, bool loop)
    {
        var point = Level(position);
        float best = float.PositiveInfinity, across = 0f;
        int legs = loop ? nodes.Count : nodes.Count - 1;
        for (int i = 0; i < legs; i++)
        {
            var a = Level(nodes[i].Transform.Position);
            var b = Level(nodes[(i + 1) % nodes.Count].Transform.Position);
            var leg = b - a;
            float t = Math.Clamp(Vector3.Dot(point - a, leg) / leg.LengthSquared(), 0f, 1f);
            var nearest = a + leg * t;
            float distance = Vector3.Distance(point, nearest);
            if (distance < best)
            {
                best = distance;
                var right = Vector3.Normalize(new Vector3(leg.Z, 0f, -leg.X));
                across = Vector3.Dot(point - nearest, right) >= 0f ? distance : -distance;
            }
        }
        return across;
    }

    static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);
}

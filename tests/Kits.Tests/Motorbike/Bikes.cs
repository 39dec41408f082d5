using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Motorbike;

namespace ZarvRobot.Kits.Tests.Motorbike;

/// <summary>Bikes for the tests: a frame box on a body, as the game's bikes are built.</summary>
public static class Bikes
{
    public const float Mass = 220f;

    /// <summary>A 220 kg bike tagged "Vehicle" with a 0.36 x 0.5 x 1.8 frame box over its wheel mounts, heading <paramref name="yawDegrees"/> from +Z towards +X.</summary>
    public static BikeController Bike(string name, Vector3 position, float yawDegrees = 0f)
    {
        var bike = new SceneObject(name) { Tag = "Vehicle" };
        bike.Transform.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(new Vector3(0f, yawDegrees, 0f)));
        var frame = bike.AddComponent<BoxCollider>();
        frame.Center = new Vector3(0f, 0.3f, 0f);
        frame.Size = new Vector3(0.36f, 0.5f, 1.8f);
        bike.AddComponent<Rigidbody>().Mass = Mass;
        return bike.AddComponent<BikeController>();
    }
}

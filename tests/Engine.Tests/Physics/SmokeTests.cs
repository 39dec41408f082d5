/*
 * Drops a unit box from y = 3 onto a mesh floor at y = 0, then checks that it settles there and
 * that a ray from above finds it.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

using Physics = ZarvRobot.Engine.Physics.Physics;

public class SmokeTests
{
    [Fact]
    public void A_box_falls_onto_the_floor_and_rests()
    {
        SceneObject box = null!;
        var host = PhysicsHost.Start(_ =>
        {
            PhysicsHost.Floor("Floor", 0f, 10f);
            box = PhysicsHost.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One, body: true);
        });
        host.Advance(3f);
        // Half the box's height puts its resting centre at 0.5, with 0.05 of slack.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        Console.WriteLine($"{hit.Distance} {hit.Normal} {box.Transform.Position} sleeping={box.GetComponent<Rigidbody>()!.IsSleeping}");
    }
}

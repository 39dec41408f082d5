/*
 * Checks how transforms combine world and local values, how they turn, and what input they refuse.
 * Results that went through rotations are compared by distance with a small tolerance, since
 * rounding rules out exact equality. The axes are read as +X right, +Y up and +Z forward, and
 * objects are created only after a host has been started.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The comparison is strict and a distance of NaN is not below the tolerance, so a broken
    /// result fails too.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_values_compose_through_the_hierarchy()
    {
        TestHost.Start(_ => { });
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);        // +Z of a parent turned right is +X
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // The world offset from the parent is (0, 4, 0); the turn about Y leaves it alone and the
        // scale of 2 halves it to (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // Detaching keeps the world position, so the local values have to change.
        child.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_uses_own_axes()
    {
        TestHost.Start(_ => { });
        var t = new SceneObject("Turret").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(11, 0, 1));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);

        t.Rotation = Quaternion.Identity;
        t.Rotate(0, 90, 0);
        t.Rotate(-90, 0, 0);   // pitch up about the turned right axis
        Near(Vector3.UnitY, t.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 180)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 0)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        // At an x of 90 or 270 degrees different angles can describe one rotation. The test
        // therefore turns the angles back into a rotation and compares two directions, not the
        // numbers.
        var rotation = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(rotation));
        Near(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitZ, back), 1e-3f);
        Near(Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitY, back), 1e-3f);
    }

    [Fact]
    public void Non_finite_values_are_refused()
    {
        TestHost.Start(_ => { });
        var t = new SceneObject("A").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Position = new Vector3(float.NaN, 0, 0);
        // A quaternion of zero length describes no rotation, so it is refused like the NaN
        // position and the former value stays.
        t.LocalRotation = new Quaternion(0, 0, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }
}

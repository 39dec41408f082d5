using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Kits.Tests.ThirdPerson;

public class FollowCameraTests
{
    sealed record Rig(KitHost Kit, FollowCamera Camera, Transform Target);

    static Rig Follow(float distance = 3f, float height = 1.4f, float targetYaw = 0f, float smoothing = 12f, bool locked = false, Action? more = null)
    {
        FollowCamera camera = null!;
        Transform target = null!;
        var kit = KitHost.Start(_ =>
        {
            target = KitHost.Facing("Robot", targetYaw);
            camera = new SceneObject("ThirdPersonCamera").AddComponent<FollowCamera>();
            camera.Target = target;
            camera.DefaultDistance = distance;
            camera.Height = height;
            camera.RotationSmoothing = smoothing;
            camera.Lock = locked;
            more?.Invoke();
        });
        kit.Host.Step();
        return new Rig(kit, camera, target);
    }

    static Vector3 Behind(Vector3 point, float yaw, float distance) =>
        point - Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)) * distance;

    static float Heading(Transform camera) => MathUtil.Wrap360(MathF.Atan2(camera.Forward.X, camera.Forward.Z) * MathUtil.Rad2Deg);

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(3f, 1.4f, 0f)]
    [InlineData(5f, 2f, 90f)]
    [InlineData(2.5f, 0.5f, 225f)]
    public void Stays_at_its_distance_and_height_behind_a_moving_target(float distance, float height, float yaw)
    {
        var (kit, camera, target) = Follow(distance, height, yaw, locked: true);
        for (int frame = 0; frame < 50; frame++)
        {
            target.Position += target.Forward * 0.1f;
            kit.Host.Step();
            var point = target.Position + Vector3.UnitY * height;
            AssertNear(Behind(point, yaw, distance), camera.Transform.Position);
            AssertNear(Vector3.Normalize(point - camera.Transform.Position), camera.Transform.Forward);
        }
        Assert.Equal(distance, camera.Distance, 0.001f);
    }

    [Theory]
    [InlineData(true, 90f, 90f)]
    [InlineData(false, 0f, 30f)]
    public void Keeps_behind_a_turning_target_only_while_locked(bool locked, float yawAfterTurn, float yawAfterRotate)
    {
        var (kit, camera, target) = Follow(locked: locked);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        kit.Advance(2f);
        Assert.Equal(yawAfterTurn, camera.Yaw, 0.01f);
        Assert.Equal(yawAfterTurn, Heading(camera.Transform), 0.05f);
        AssertNear(Behind(target.Position + Vector3.UnitY * 1.4f, yawAfterTurn, 3f), camera.Transform.Position);

        camera.Rotate(10f, 0f);
        kit.Advance(2f);
        Assert.Equal(yawAfterRotate, camera.Yaw, 0.01f);
    }

    [Fact]
    public void Its_input_turns_it_by_the_look_axes()
    {
        var (kit, camera, _) = Follow(more: () => SceneObject.Find("ThirdPersonCamera")!.AddComponent<FollowCameraInput>());
        kit.Input.HoldAxis("Mouse X", 0.5f, 0f);
        kit.Input.HoldAxis("Mouse Y", -1f, 0f);
        kit.Host.Step();
        Assert.Equal(0.5f * camera.XSensitivity, camera.Yaw, 0.001f);
        Assert.Equal(camera.YSensitivity, camera.Pitch, 0.001f);
    }

    [Theory]
    [InlineData(-5f, 15f)]
    [InlineData(5f, -15f)]
    [InlineData(-100f, 80f)]
    [InlineData(100f, -40f)]
    public void Turns_its_pitch_by_vertical_amounts_within_the_limits(float vertical, float pitch)
    {
        var (kit, camera, target) = Follow(smoothing: 0f);
        camera.Rotate(0f, vertical);
        kit.Host.Step();
        Assert.Equal(pitch, camera.Pitch, 0.001f);
        var point = target.Position + Vector3.UnitY * 1.4f;
        float expectedHeight = point.Y + MathF.Sin(pitch * MathUtil.Deg2Rad) * 3f;
        Assert.Equal(expectedHeight, camera.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(0.5f, 25f)]
    [InlineData(1f, 50f)]
    [InlineData(3.6f, 180f)]
    [InlineData(6f, 300f)]
    [InlineData(7.2f, 0f)]
    [InlineData(9f, 90f)]
    public void Circles_the_last_followed_point_at_fifty_degrees_a_second_while_transforming(float seconds, float yaw)
    {
        var (kit, camera, target) = Follow(smoothing: 0f);
        var point = target.Position + Vector3.UnitY * 1.4f;
        camera.Transforming = true;
        target.Position = new Vector3(40f, 0f, 40f);
        camera.Target = KitHost.Facing("Car", 90f);
        camera.Rotate(30f, 10f);

        kit.Host.Step((int)MathF.Round(seconds / KitHost.FrameSeconds));
        Assert.Equal(yaw, camera.Yaw, 0.01f);
        Assert.Equal(point, camera.FollowedPoint);
        AssertNear(Behind(point, yaw, 3f), camera.Transform.Position);

        camera.Transforming = false;
        kit.Host.Step();
        Assert.Equal(camera.Target.Position + Vector3.UnitY * 1.4f, camera.FollowedPoint);
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(24f)]
    public void Eases_its_look_towards_the_circling_view_at_its_rotation_smoothing(float smoothing)
    {
        var (kit, camera, _) = Follow(smoothing: smoothing);
        camera.Transforming = true;
        kit.Advance(3f);
        // Each frame the view turns one degree and the look covers the share 1 - a of what is left.
        float a = MathF.Exp(-smoothing * KitHost.FrameSeconds);
        float lag = a / (1f - a);
        Assert.Equal(lag, SignedDelta(Heading(camera.Transform), camera.Yaw), 0.05f);
    }

    [Fact]
    public void Keeps_its_pitch_within_the_limits_while_transforming()
    {
        var (kit, camera, _) = Follow(smoothing: 0f);
        camera.Rotate(0f, -10f);
        camera.Transforming = true;
        camera.MaxPitch = 10f;
        kit.Host.Step();
        Assert.Equal(10f, camera.Pitch, 0.001f);
    }

    [Theory]
    [InlineData(false, 1.8f)]
    [InlineData(true, 4f)]
    public void Is_pulled_in_by_static_geometry_behind_the_target_but_not_by_bodies(bool body, float distance)
    {
        var (kit, camera, _) = Follow(distance: 4f, smoothing: 0f,
            more: () => KitHost.Box("Wall", new Vector3(0f, 1.4f, -2.5f), new Vector3(6f, 6f, 1f), body: body));
        if (body)
            Engine.Physics.Physics.Gravity = Vector3.Zero;
        kit.Advance(0.2f);
        Assert.Equal(distance, camera.Distance, 0.01f);
        Assert.True(camera.Transform.Position.Z >= -distance - 0.01f);
    }

    [Fact]
    public void Goes_back_out_once_the_way_is_clear()
    {
        SceneObject wall = null!;
        var (kit, camera, _) = Follow(distance: 4f, smoothing: 0f,
            more: () => wall = KitHost.Box("Wall", new Vector3(0f, 1.4f, -2.5f), new Vector3(6f, 6f, 1f)));
        kit.Host.Step();
        Assert.True(camera.Distance < 2f);
        SceneObject.Destroy(wall);
        kit.Advance(3f);
        Assert.Equal(4f, camera.Distance, 0.01f);
    }

    static float SignedDelta(float from, float to)
    {
        float delta = MathUtil.Wrap360(to - from);
        return delta > 180f ? delta - 360f : delta;
    }
}

/*
 * Checks where a following camera stands and looks, frame by frame, in a small test host. Follow
 * builds a target and a camera, applies the settings and any extra scene content before the first
 * frame, steps once and returns them as a Rig. Tests then move the target, turn the camera or set
 * its flags, step on, and compare the result with Behind, the ideal place for a yaw and distance,
 * and with Heading, the direction really looked in. Yaw is in degrees, 0 along +Z and 90 along +X.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Kits.Tests.ThirdPerson;

public class FollowCameraTests
{
    sealed record Rig(KitHost Kit, FollowCamera Camera, Transform Target);

    /// <summary>
    /// The extra step in more runs last inside the start callback, so it can find "Robot" and
    /// "ThirdPersonCamera" by name and add to them. A smoothing of 0 is used where a test wants the
    /// view in place without easing.
    /// </summary>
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
        // Lets the camera place itself once, so tests start from a settled view and not from where
        // the object was created.
        kit.Host.Step();
        return new Rig(kit, camera, target);
    }

    /// <summary>
    /// Goes back from the point against the direction of the yaw: for the point (0, 1.4, 0), yaw 90
    /// and distance 3 the direction is +X and the result (-3, 1.4, 0).
    /// </summary>
    static Vector3 Behind(Vector3 point, float yaw, float distance) =>
        point - Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)) * distance;

    /// <summary>
    /// X comes first in Atan2 so that +Z reads as 0 and +X as 90, the same sense as in Behind.
    /// </summary>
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
        // The target moves 0.1 a frame and the tolerance is 0.01, so a camera trailing by even one
        // frame fails. The rotation smoothing of 12 is on, which shows that it must not slow the
        // following itself.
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

    /// <summary>
    /// Unlocked, the target's quarter turn leaves the yaw at 0 and a Rotate of 10 brings it to 30,
    /// three degrees a unit. Locked, the yaw goes to 90 and the same Rotate has no lasting effect.
    /// </summary>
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
        // The pitch grows when this axis is negative, hence the plain positive sensitivity
        // expected below for a value of -1.
        kit.Input.HoldAxis("Mouse Y", -1f, 0f);
        kit.Host.Step();
        Assert.Equal(0.5f * camera.XSensitivity, camera.Yaw, 0.001f);
        Assert.Equal(camera.YSensitivity, camera.Pitch, 0.001f);
    }

    /// <summary>
    /// The pitch runs against the vertical amount at three degrees a unit: -5 gives 15. Amounts of
    /// -100 and 100 would give 300 and -300 and are held at the limits 80 and -40.
    /// </summary>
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
        // The height above the followed point is the distance times the sine of the pitch: at 15
        // degrees, 1.4 + 0.78 = 2.18. A negative pitch puts the camera below the point.
        float expectedHeight = point.Y + MathF.Sin(pitch * MathUtil.Deg2Rad) * 3f;
        Assert.Equal(expectedHeight, camera.Transform.Position.Y, 0.01f);
    }

    /// <summary>
    /// The yaw is 50 times the seconds, wrapped at a full turn: 7.2 s makes 360 and reads 0, 9 s
    /// makes 450 and reads 90.
    /// </summary>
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
        // The flag goes up before the target is moved, replaced and the camera turned, so none of
        // these may show: the circle stays round the old point, and the 30 handed to Rotate adds
        // nothing to the yaw.
        camera.Transforming = true;
        target.Position = new Vector3(40f, 0f, 40f);
        camera.Target = KitHost.Facing("Car", 90f);
        camera.Rotate(30f, 10f);

        // Rounded to whole frames, since the division can land just under a whole number and a
        // plain cast would then lose a frame.
        kit.Host.Step((int)MathF.Round(seconds / KitHost.FrameSeconds));
        Assert.Equal(yaw, camera.Yaw, 0.01f);
        Assert.Equal(point, camera.FollowedPoint);
        AssertNear(Behind(point, yaw, 3f), camera.Transform.Position);

        camera.Transforming = false;
        // One frame is enough for the point to jump to the new target; it is not eased over.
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
        // Long enough for the lag to stop changing, so the steady value below can be compared.
        kit.Advance(3f);
        // Each frame the view turns one degree and the look covers the share 1 - a of what is left.
        float a = MathF.Exp(-smoothing * KitHost.FrameSeconds);
        // In the steady state the lag after a frame is (lag + 1) * a, which solves to a / (1 - a).
        // For a smoothing of 12 and frames of 0.02 s, a is about 0.787 and the look trails by
        // about 3.7 degrees.
        float lag = a / (1f - a);
        Assert.Equal(lag, SignedDelta(Heading(camera.Transform), camera.Yaw), 0.05f);
    }

    [Fact]
    public void Keeps_its_pitch_within_the_limits_while_transforming()
    {
        var (kit, camera, _) = Follow(smoothing: 0f);
        // Brings the pitch to 30, so the limit of 10 set afterwards has something to cut. The
        // circling has to apply the limit itself, as no further Rotate call comes.
        camera.Rotate(0f, -10f);
        camera.Transforming = true;
        camera.MaxPitch = 10f;
        kit.Host.Step();
        Assert.Equal(10f, camera.Pitch, 0.001f);
    }

    /// <summary>
    /// The wall is 1 thick round z = -2.5, so its near face is at -2. The static one stops the
    /// camera at 1.8, which is 0.2 short of the face; the body lets it out to the full 4.
    /// </summary>
    [Theory]
    [InlineData(false, 1.8f)]
    [InlineData(true, 4f)]
    public void Is_pulled_in_by_static_geometry_behind_the_target_but_not_by_bodies(bool body, float distance)
    {
        var (kit, camera, _) = Follow(distance: 4f, smoothing: 0f,
            more: () => KitHost.Box("Wall", new Vector3(0f, 1.4f, -2.5f), new Vector3(6f, 6f, 1f), body: body));
        // Without gravity the body stays in the way, so reaching 4 means it was ignored and not
        // that it had dropped out of the line.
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
        // Proves the wall was in effect before it is removed; otherwise the final distance of 4
        // would show nothing.
        Assert.True(camera.Distance < 2f);
        SceneObject.Destroy(wall);
        // Leaves time for a gradual way out; the test asks just for the end distance.
        kit.Advance(3f);
        Assert.Equal(4f, camera.Distance, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void Clearing_the_transforming_flag_turns_the_view_behind_the_target(float targetYaw)
    {
        var (kit, camera, target) = Follow(targetYaw: targetYaw);
        camera.Transforming = true;
        // At 50 degrees a second 1.8 s makes a quarter turn from behind the target, so the camera
        // has a clear way to return.
        kit.Advance(1.8f);
        Assert.Equal(MathUtil.Wrap360(targetYaw + 90f), camera.Yaw, 0.5f);
        camera.Transforming = false;
        kit.Advance(1f);
        // Compared as a signed difference because a yaw just under 360 is as good as 0 here. The
        // camera is not locked, so it is the cleared flag that brings it back.
        Assert.Equal(0f, SignedDelta(targetYaw, camera.Yaw), 0.01f);
        Assert.Equal(0f, SignedDelta(targetYaw, Heading(camera.Transform)), 0.5f);
        AssertNear(Behind(target.Position + Vector3.UnitY * 1.4f, targetYaw, 3f), camera.Transform.Position, 0.05f);
    }

    [Fact]
    public void Frames_its_shot_subject_whole_while_transforming_and_goes_back_to_the_target_after()
    {
        Transform subject = null!;
        var (kit, camera, target) = Follow(smoothing: 0f, more: () =>
        {
            var view = SceneObject.Find("ThirdPersonCamera")!.AddComponent<Camera>();
            // Fixes the shape of the view, on which it depends whether the wide subject fits at
            // the sides.
            view.Aspect = 16f / 9f;
            subject = new SceneObject("Transformation").Transform;
            KitHost.Shell(subject.SceneObject, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f));
        });
        var view = camera.GetComponent<Camera>()!;
        camera.Transforming = true;
        camera.ShotSubject = subject.SceneObject;
        for (int frame = 0; frame < 90; frame++)
        {
            // Rises by 0.03 a frame, to 2.67 at the last one, so the framing has to keep up with a
            // moving subject.
            subject.Position = new Vector3(0f, frame * 0.03f, 0f);
            kit.Host.Step();
            var box = subject.SceneObject.GetComponentInChildren<MeshRenderer>()!.WorldBounds!.Value;
            // The first 30 frames are left for the camera to get from the target to its shot.
            if (frame < 30)
                continue;
            foreach (var corner in Corners(box))
            {
                // X and Y within 0 to 1 are inside the picture. Z is asked for as well, since a
                // point behind a camera can still project into that range.
                var seen = view.WorldToViewportPoint(corner);
                Assert.True(seen.Z > 0f && seen.X is >= 0f and <= 1f && seen.Y is >= 0f and <= 1f, $"frame {frame}: corner {corner} is out of view at {seen}");
            }
        }
        camera.Transforming = false;
        kit.Advance(3f);
        AssertNear(Behind(target.Position + Vector3.UnitY * 1.4f, 0f, 3f), camera.Transform.Position, 0.05f);
    }

    /// <summary>Forms the size of the robot and of the flyer, a wall (its centre and size, or none) and how the view is turned.</summary>
    public static TheoryData<string, Vector3, Vector3?, Vector3, float, float> Cramped => new()
    {
        { "a wall close behind the robot", new Vector3(0.9f, 2.1f, 0.6f), new Vector3(0f, 3f, -1.2f), new Vector3(20f, 6f, 1f), 0f, 0f },
        { "the ground under a flyer looked at from below", new Vector3(4f, 2.1f, 3f), null, Vector3.Zero, 0f, 40f },
        { "a wall beside a flyer the view is turned to", new Vector3(4f, 2.1f, 3f), new Vector3(-2.7f, 3f, 0f), new Vector3(1f, 6f, 20f), 90f, 0f },
    };

    /// <summary>
    /// The gaps are tight: with the target at the origin, the robot's back is at z = -0.3 and the
    /// wall at -0.7, which leaves 0.4. The flyer's side is at x = -2 and its wall at -2.2, which
    /// leaves 0.2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cramped))]
    public void Keeps_out_of_its_form_and_out_of_the_walls(string place, Vector3 formSize, Vector3? wallCentre, Vector3 wallSize, float turn, float lookUp)
    {
        Bounds form = default;
        var (kit, camera, target) = Follow(smoothing: 0f, more: () =>
        {
            KitHost.Ground();
            form = KitHost.Shell(SceneObject.Find("Robot")!, new Vector3(0f, formSize.Y / 2f, 0f), formSize);
            if (wallCentre is { } centre)
                KitHost.Box("Wall", centre, wallSize);
        });
        // Dividing by the sensitivities makes the two arguments plain degrees. Looking up by 40
        // gives a pitch of -40, which swings the camera down towards the ground.
        camera.Rotate(turn / camera.XSensitivity, lookUp / camera.YSensitivity);
        kit.Advance(1f);
        var position = camera.Transform.Position;
        // The form must be clear by the whole collision radius, while the ground and wall checks
        // give way by 0.01.
        Assert.False(KitHost.Inside(form, position, camera.CollisionRadius), $"{place}: the camera is inside the form at {position}");
        Assert.True(position.Y > camera.CollisionRadius - 0.01f, $"{place}: the camera is under the ground at {position}");
        if (wallCentre is { } wall)
            Assert.False(KitHost.Inside(Bounds.FromCenterSize(wall, wallSize), position, camera.CollisionRadius - 0.01f), $"{place}: the camera is in the wall at {position}");
        var point = target.Position + Vector3.UnitY * 1.4f;
        // A dot product above 0.999 allows about 2.5 degrees off the followed point, so the camera
        // may not escape the walls by turning away.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(point - position)) > 0.999f, $"{place}: the camera looks away from the form");
    }

    static IEnumerable<Vector3> Corners(Bounds box)
    {
        // The three lowest bits of i pick Min or Max for X, Y and Z: 5 is binary 101 and gives Max
        // X, Min Y, Max Z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
    }

    /// <summary>
    /// The shortest turn between two angles: from 350 to 10 it is 20, from 10 to 350 it is -20.
    /// Exactly half a turn comes out as 180.
    /// </summary>
    static float SignedDelta(float from, float to)
    {
        float delta = MathUtil.Wrap360(to - from);
        return delta > 180f ? delta - 360f : delta;
    }
}

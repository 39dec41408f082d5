/*
 * Rides a simulated motorbike over flat ground and checks its balance, speed, braking, steering,
 * input handling, engine sound and seat. Most tests call Settled, which drops a bike and lets it
 * come to rest, then write the bike's input fields directly and advance the host before reading
 * speed, lean and position. The test of pulling back instead turns on player control and holds
 * input axes. Speed is in km/h and ForwardSpeed in signed m/s, so limits on the two are not
 * interchangeable.
 */
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Kits.Motorbike;

namespace ZarvRobot.Kits.Tests.Motorbike;

public class BikeControllerTests
{
    /// <summary>
    /// The bike is placed 1 above the ground and given 2 s to land and settle, so a test starts
    /// from standstill. With playerControlled left false, the throttle, brake and steering values a
    /// test writes stay in force instead of being taken from the input axes.
    /// </summary>
    static (HeadlessHost Host, BikeController Bike) Settled(float yaw = 0f, bool playerControlled = false)
    {
        BikeController bike = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            bike = Bikes.Bike("Bike", new Vector3(0f, 1f, 0f), yaw);
            bike.playerControlled = playerControlled;
        });
        host.Advance(2f);
        return (host, bike);
    }

    /// <summary>Steps <paramref name="seconds"/> and returns the largest lean seen, in degrees either way.</summary>
    static float RideWatchingLean(HeadlessHost host, BikeController bike, float seconds)
    {
        float most = 0f;
        // Checks the lean after each step, so a short wobble counts even if the bike is upright
        // again at the end.
        for (int frame = 0; frame < seconds / DrivingHost.FrameTime; frame++)
        {
            host.Step();
            most = MathF.Max(most, MathF.Abs(bike.LeanAngle));
        }
        return most;
    }

    [Fact]
    public void A_dropped_bike_lands_on_both_wheels_and_stands_still_and_upright()
    {
        var (host, bike) = Settled();
        // Watches 6 s more after settling, to catch a slow creep or a wobble that builds up while
        // standing.
        float lean = RideWatchingLean(host, bike, 6f);

        Assert.Equal(2, bike.GroundedWheelCount);
        Assert.True(lean < 0.5f, $"the standing bike leaned {lean} degrees");
        Assert.True(bike.Speed < 0.2f, $"a bike at rest creeps at {bike.Speed} km/h");
        Assert.InRange(bike.Transform.Position.Y, 0.3f, 0.6f);
        Assert.True(bike.Transform.Up.Y > 0.999f, $"the standing bike tips: up {bike.Transform.Up}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void Forward_throttle_rides_the_bike_along_its_heading_upright(float yaw)
    {
        var (host, bike) = Settled(yaw);
        var start = bike.Transform.Position;
        var heading = bike.Transform.Forward;
        bike.forwardThrottle = 1f;
        float lean = RideWatchingLean(host, bike, 4f);

        var travelled = bike.Transform.Position - start;
        Assert.True(bike.Speed > 60f, $"after 4 s of full throttle the bike runs at {bike.Speed} km/h");
        // The dot product of the normalised path and the starting heading is the cosine of the
        // angle between them; above 0.999 the drift is under about 2.6 degrees, whatever the yaw.
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), heading) > 0.999f, $"the bike drifted off its heading: {travelled}");
        Assert.True(lean < 1f, $"riding straight the bike leaned {lean} degrees");
        Assert.Equal(2, bike.GroundedWheelCount);
    }

    [Fact]
    public void The_bike_holds_its_top_speed_and_reverses_slowly()
    {
        var (host, bike) = Settled();
        bike.topSpeed = 60f;
        bike.forwardThrottle = 1f;
        host.Advance(8f);
        // The lower bound shows that the bike gets close to its limit of 60 km/h, the upper one
        // allows a small overshoot.
        Assert.InRange(bike.Speed, 52f, 61f);

        bike.forwardThrottle = 0f;
        // Brakes to a stop and lets go of the brake before reversing, so the 6 s of reverse
        // throttle are not spent working off forward speed or pulling against a held brake.
        bike.brake = 1f;
        host.Advance(3f);
        bike.brake = 0f;
        bike.reverseThrottle = 1f;
        host.Advance(6f);
        Assert.True(bike.ForwardSpeed < 0f, "full reverse throttle does not reverse the bike");
        // The direction was checked through the sign of ForwardSpeed; Speed itself is compared as
        // a positive value with the reverse limit.
        Assert.InRange(bike.Speed, bike.reverseTopSpeed - 3f, bike.reverseTopSpeed + 1f);
    }

    /// <summary>The foot brake at 9 m/s², and the hand brake on the rear wheel alone at 6 m/s², from 20 m/s.</summary>
    [Theory]
    [InlineData(false, 18f, 28f)]
    [InlineData(true, 27f, 40f)]
    public void The_brakes_stop_the_bike_within_their_distance_and_hold_it_upright(bool handBrake, float shortest, float longest)
    {
        var (host, bike) = Settled();
        bike.forwardThrottle = 1f;
        // 72 km/h is 20 m/s. Stopping takes v² / 2a: 400 / 18 = 22.2 m with the foot brake and 400
        // / 12 = 33.3 m with the hand brake, which the ranges 18 to 28 and 27 to 40 enclose.
        while (bike.Speed < 72f)
            host.Step();
        bike.forwardThrottle = 0f;
        bike.brake = handBrake ? 0f : 1f;
        bike.handBrake = handBrake;
        // The bike heads along +Z at yaw 0, so the difference in Z is the braking distance.
        float brakingFrom = bike.Transform.Position.Z;
        float lean = RideWatchingLean(host, bike, 6f);

        Assert.InRange(bike.Transform.Position.Z - brakingFrom, shortest, longest);
        Assert.True(bike.Speed < 0.1f, $"the braked bike still rolls at {bike.Speed} km/h");
        Assert.True(lean < 1f, $"braking the bike leaned {lean} degrees");
        Assert.True(bike.Transform.Up.Y > 0.999f, "the braked bike stays tipped");
    }

    /// <summary>Positive steering turns from +Z towards +X, and the bike leans into the bend, the more the faster.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_bike_to_the_steered_side_leaning_into_the_bend(float steering)
    {
        // Each call builds a fresh host and bike, gains speed in a straight line for 2 s, then
        // steers for 2 s at 0.3 of the throttle. The two leans therefore differ through the
        // throttle alone.
        float LeanInBend(float throttle, out BikeController bike)
        {
            (var host, bike) = Settled();
            bike.forwardThrottle = throttle;
            host.Advance(2f);
            bike.steering = steering;
            bike.forwardThrottle = 0.3f * throttle;
            host.Advance(2f);
            return bike.LeanAngle;
        }

        float slow = LeanInBend(0.4f, out _);
        float fast = LeanInBend(1f, out var bike);

        var forward = bike.Transform.Forward;
        // Multiplying by steering (1 or -1) folds both sides into one check: a value is positive
        // when the bike went, turned or leaned to the steered side.
        Assert.True(forward.X * steering > 0.5f, $"steering {steering} left the bike heading {forward}");
        Assert.True(bike.Transform.Position.X * steering > 2f, $"steering {steering} took the bike to {bike.Transform.Position}");
        Assert.True(slow * steering > 3f, $"steering {steering} at speed leans the bike {slow} degrees");
        // The faster bike must lean at least 3 degrees further, so an equal lean at both speeds
        // fails.
        Assert.True(fast * steering > slow * steering + 3f, $"the faster bike leans {fast} degrees, the slower {slow}");
        Assert.True(MathF.Abs(fast) <= bike.maxLeanAngle + 2f, $"the bike leans {fast} degrees, past its most");
        Assert.Equal(2, bike.GroundedWheelCount);
    }

    [Fact]
    public void Weaving_at_speed_for_hundreds_of_steps_never_tips_the_bike_over()
    {
        var (host, bike) = Settled();
        bike.forwardThrottle = 0.8f;
        float most = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            // Full lock flips when the sine changes sign, about every 157 frames (π / 0.02). Over
            // 600 frames that gives three reversals, at frames 158, 315 and 472, each throwing the
            // bike from one lean to the other.
            bike.steering = MathF.Sin(frame * 0.02f) >= 0f ? 1f : -1f;
            host.Step();
            most = MathF.Max(most, MathF.Abs(bike.LeanAngle));
            // Up.Y is the cosine of the tilt from vertical, so 0.6 allows about 53 degrees. It is
            // checked in each frame because a fall could otherwise be hidden by a later recovery.
            Assert.True(bike.Transform.Up.Y > 0.6f, $"frame {frame}: the bike fell over, up {bike.Transform.Up}");
        }
        // Without a minimum lean, a bike that ignored the steering would pass the upper limit too.
        Assert.True(most > 10f, $"weaving at {bike.Speed} km/h the bike leaned only {most} degrees");
        Assert.True(most <= bike.maxLeanAngle + 2f, $"the bike leaned {most} degrees, past its most");
        Assert.Equal(2, bike.GroundedWheelCount);
    }

    [Theory]
    [InlineData(float.NaN, 3f, 7f, -2f, 0f, 1f, 1f, 0f)]
    [InlineData(5f, -1f, float.NegativeInfinity, float.PositiveInfinity, 1f, 0f, 0f, 0f)]
    public void Inputs_out_of_range_are_brought_into_it(float forward, float reverse, float steering, float brake,
        float expectedForward, float expectedReverse, float expectedSteering, float expectedBrake)
    {
        var (host, bike) = Settled();
        // Opened after settling, so it captures what is logged while the bad inputs are handled.
        using var log = new LogCapture();
        (bike.forwardThrottle, bike.reverseThrottle, bike.steering, bike.brake) = (forward, reverse, steering, brake);
        host.Advance(1f);

        // Finite values are clamped to the nearest limit (3 to 1, 7 to 1, -2 to 0), while NaN and
        // the infinities become 0: steering of negative infinity gives 0, not -1. The corrected
        // values are written back to the fields.
        Assert.Equal((expectedForward, expectedReverse, expectedSteering, expectedBrake), (bike.forwardThrottle, bike.reverseThrottle, bike.steering, bike.brake));
        Assert.Empty(log.Warnings.Concat(log.Errors));
        Assert.True(float.IsFinite(bike.Speed) && float.IsFinite(bike.Transform.Position.Length()));
    }

    [Fact]
    public void Pulling_back_brakes_a_bike_rolling_forward_and_then_reverses_it()
    {
        BikeController bike = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            bike = Bikes.Bike("Bike", new Vector3(0f, 1f, 0f));
            bike.playerControlled = true;
        }, out var input);
        host.Advance(1f);
        input.HoldAxis(BikeController.ThrottleAxis, 1f, 2f);
        host.Advance(2f);
        Assert.True(bike.ForwardSpeed > 8f, $"the held throttle gave {bike.ForwardSpeed} m/s");

        // The axis stays at -1 for 10 s, longer than the 5 s advanced below, so the change from
        // brake to reverse comes from the bike having stopped and not from a new input.
        input.HoldAxis(BikeController.ThrottleAxis, -1f, 10f);
        host.Step(2);
        // While the bike still rolls forward, pulling back is a full brake with both throttles at
        // 0.
        Assert.Equal((0f, 0f, 1f), (bike.forwardThrottle, bike.reverseThrottle, bike.brake));
        host.Advance(5f);
        Assert.Equal((0f, 1f, 0f), (bike.forwardThrottle, bike.reverseThrottle, bike.brake));
        Assert.True(bike.ForwardSpeed < -1f, $"pulling back after the stop gave {bike.ForwardSpeed} m/s");

        input.HoldButton(BikeController.HandBrakeButton, 1f);
        host.Step(2);
        Assert.True(bike.handBrake);
    }

    [Fact]
    public void A_bike_switched_off_at_speed_comes_back_at_rest_with_its_inputs_released()
    {
        var (host, bike) = Settled();
        bike.forwardThrottle = 1f;
        bike.steering = 0.5f;
        host.Advance(2f);
        // The inputs are still held when the object goes inactive; it is then moved while off, so
        // speed or input kept from before would show at the new place.
        bike.SceneObject.SetActive(false);
        host.Step();
        bike.Transform.SetPositionAndRotation(new Vector3(50f, 1f, 50f), Quaternion.Identity);
        bike.SceneObject.SetActive(true);
        host.Step();

        Assert.True(bike.Speed < 1f, $"the bike came back moving at {bike.Speed} km/h");
        Assert.Equal((0f, 0f, 0f, false), (bike.forwardThrottle, bike.steering, bike.brake, bike.handBrake));
        host.Advance(2f);
        // Height is left out of the distance because the bike drops from 1 above the ground;
        // sideways movement is what matters here.
        Assert.True(Vector3.Distance(bike.Transform.Position with { Y = 0f }, new Vector3(50f, 0f, 50f)) < 0.1f, $"the bike rolled to {bike.Transform.Position}");
        Assert.True(bike.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void The_engine_sound_rises_with_the_speed()
    {
        BikeController bike = null!;
        AudioSource engine = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            bike = Bikes.Bike("Bike", new Vector3(0f, 1f, 0f));
            // Added after the bike's controller, so the test also needs the controller to find a
            // source that was not there when it was added.
            engine = bike.SceneObject.AddComponent<AudioSource>();
        });
        host.Advance(1f);
        // Compared to two decimals: a bike standing still runs at its lowest pitch.
        Assert.Equal(bike.minEnginePitch, engine.Pitch, 2);
        bike.forwardThrottle = 1f;
        host.Advance(3f);
        Assert.True(engine.Pitch > bike.minEnginePitch + 0.3f && engine.Pitch <= bike.maxEnginePitch, $"pitch {engine.Pitch} at {bike.Speed} km/h");
    }

    [Fact]
    public void A_rider_sits_on_the_seat_as_a_child_of_the_bike()
    {
        var (_, bike) = Settled();
        Assert.Same(bike.Transform, bike.Seat.Parent);
        // Reading Seat twice must give the same object, not a new seat for each read.
        Assert.Same(bike.Seat, bike.Seat);
        Assert.Equal(bike.seatPosition, bike.Seat.LocalPosition);
    }
}

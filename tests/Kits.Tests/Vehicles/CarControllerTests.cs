/*
 * Drives a car through a headless physics run and checks its suspension, speed, brakes, steering,
 * input limits and engine sound. The tests take a host and a car from Drop or Settled, set the
 * controller's public inputs, let the host run and then read the car's state. Time is simulated at
 * 0.02 s a frame, so two seconds are 100 frames. Speed is in km/h and has no sign, while
 * ForwardSpeed turns negative in reverse.
 */
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>A car dropped from <paramref name="height"/> onto the ground, heading <paramref name="yaw"/> degrees.</summary>
    static (Engine.Hosting.HeadlessHost Host, CarController Car) Drop(float height = 1f, float yaw = 0f)
    {
        // The scene builder fills this in while DrivingHost.Start runs, so the car exists by the
        // time the tuple is returned.
        CarController car = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            car = DrivingHost.Car("Car", new Vector3(0f, height, 0f), yaw);
        });
        return (host, car);
    }

    /// <summary>
    /// Two seconds give the car time to land from 1 m and come to rest, so a test that begins here
    /// measures its own inputs and not the landing.
    /// </summary>
    static (Engine.Hosting.HeadlessHost Host, CarController Car) Settled(float yaw = 0f)
    {
        var (host, car) = Drop(1f, yaw);
        host.Advance(2f);
        return (host, car);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_dropped_car_lands_on_its_wheels_and_settles_at_a_steady_ride_height(float height)
    {
        var (host, car) = Drop(height);
        // The lowest point is tracked over the first 150 frames (3 s), which take in the fall and
        // the rebound. Ride height is judged on the 50 frames after them.
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 150; frame++)
        {
            host.Step();
            lowest = MathF.Min(lowest, car.Transform.Position.Y);
        }
        var heights = new List<float>();
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step();
            heights.Add(car.Transform.Position.Y);
        }

        // The chassis box is 0.6 high, so a centre at 0.3 puts its underside level with the ground
        // top. Up to 0.05 of sinking is let through.
        Assert.True(lowest > 0.3f - 0.05f, $"the chassis sank to {lowest - 0.3f:0.000} below the ground top");
        Assert.Equal(4, car.GroundedWheelCount);
        Assert.True(heights.Max() - heights.Min() < 1e-3f, $"ride height still moves between {heights.Min()} and {heights.Max()}");
        // Compression is the gap below a centre height of 0.65, so a final height from 0.35 to
        // 0.63 passes. No compression at all fails too, since the suspension has to carry the
        // weight.
        float compressed = 0.65f - heights[^1];
        Assert.InRange(compressed, 0.02f, 0.3f);
        Assert.True(car.Speed < 0.2f, $"a car at rest creeps at {car.Speed} km/h");
        var up = car.Transform.Up;
        Assert.True(up.Y > 0.999f, $"a car at rest leans: up {up}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void Throttle_drives_the_car_along_its_heading(float yaw)
    {
        var (host, car) = Settled(yaw);
        var start = car.Transform.Position;
        // Start and heading are taken before the throttle opens, so the run is measured against
        // the direction the car had at rest.
        var heading = car.Transform.Forward;
        car.throttle = 1f;
        host.Advance(3f);

        var travelled = car.Transform.Position - start;
        Assert.True(car.Speed > 50f, $"after 3 s of full throttle the car runs at {car.Speed} km/h");
        Assert.True(Vector3.Dot(travelled, heading) > 20f, $"the car moved {travelled} for a heading of {heading}");
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.999 lets the path stray by about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), heading) > 0.999f, $"the car drifted off its heading: {travelled}");
        Assert.Equal(4, car.GroundedWheelCount);
    }

    [Fact]
    public void The_car_holds_its_top_speed_and_reverses_slower()
    {
        var (host, car) = Settled();
        car.topSpeed = 60f;
        car.throttle = 1f;
        host.Advance(8f);
        // With the limit at 60 the speed may end up to 8 below it but no more than 1 above.
        Assert.InRange(car.Speed, 52f, 61f);

        // Reversing needs a negative throttle and no brake. The 12 s have to cover slowing down
        // from about 60 km/h as well as gathering speed backwards, up to roughly half the forward
        // limit.
        car.throttle = -1f;
        host.Advance(12f);
        Assert.True(car.ForwardSpeed < 0f, "full reverse throttle does not reverse the car");
        Assert.InRange(car.Speed, 25f, 31f);
    }

    [Fact]
    public void The_brakes_stop_the_car_within_a_short_distance_and_hold_it()
    {
        var (host, car) = Settled();
        car.throttle = 1f;
        // Stepping frame by frame starts the braking at the first frame at or above 72 km/h, which
        // is 20 m/s.
        while (car.Speed < 72f)
            host.Step();
        car.throttle = 0f;
        car.brake = 1f;
        // With a yaw of 0 the car runs along +Z, so the change in Z is the braking distance.
        float brakingFrom = car.Transform.Position.Z;
        host.Advance(4f);

        // 20 m/s at 10 m/s² stops in 20 m.
        float stoppedIn = car.Transform.Position.Z - brakingFrom;
        Assert.InRange(stoppedIn, 15f, 26f);
        // At 10 m/s² the stop takes about 2 s of the 4 s, so a car that creeps on under the held
        // brake is caught here.
        Assert.True(car.Speed < 0.1f, $"the braked car still rolls at {car.Speed} km/h");
        Assert.True(car.Transform.Up.Y > 0.999f, "the braked car stays tipped forward");
    }

    [Fact]
    public void A_coasting_car_slows_down_by_itself()
    {
        var (host, car) = Settled();
        car.throttle = 1f;
        host.Advance(2f);
        float before = car.Speed;
        car.throttle = 0f;
        host.Advance(2f);
        // Coasting must cost some speed, but far less than braking: 2 to 15 km/h in 2 s, where 10
        // m/s² would take 36 km/h in one.
        Assert.InRange(before - car.Speed, 2f, 15f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_towards_the_steered_side(float steering)
    {
        var (host, car) = Settled();
        car.throttle = 0.5f;
        // The car has to roll before it is steered, because turned wheels do not change the
        // heading of a standing car.
        host.Advance(1f);
        car.steering = steering;
        host.Advance(2f);

        // Positive steering turns from +Z towards +X.
        var forward = car.Transform.Forward;
        // Multiplying by the steering value folds the left case onto the right one: for -1, a
        // forward X of -0.8 gives 0.8. More than 0.5 means a turn of over 30 degrees.
        Assert.True(forward.X * steering > 0.5f, $"steering {steering} left the car heading {forward}");
        Assert.True(car.Transform.Position.X * steering > 2f, $"steering {steering} took the car to {car.Transform.Position}");
        Assert.True(car.Transform.Up.Y > 0.98f, $"the car rolls over in a bend: up {car.Transform.Up}");
        Assert.Equal(4, car.GroundedWheelCount);
    }

    [Fact]
    public void The_front_wheels_turn_less_at_speed()
    {
        var (host, car) = Settled();
        car.steering = 1f;
        host.Advance(0.5f);
        // Both readings are taken after 0.5 s of full steering, one standing and one from 100
        // km/h, so the time the wheels need to turn does not explain the difference.
        float standing = car.Wheels[0].SteerAngle;
        car.steering = 0f;
        car.throttle = 1f;
        while (car.Speed < 100f)
            host.Step();
        car.steering = 1f;
        host.Advance(0.5f);

        Assert.Equal(car.maxSteerAngle, standing, 3);
        Assert.True(car.Wheels[0].SteerAngle < standing * 0.6f, $"at {car.Speed} km/h the wheels turn {car.Wheels[0].SteerAngle} degrees");
        // Wheels 0 and 1 are the front pair and must agree exactly, while rear wheel 2 does not
        // steer.
        Assert.Equal(car.Wheels[0].SteerAngle, car.Wheels[1].SteerAngle);
        Assert.Equal(0f, car.Wheels[2].SteerAngle);
    }

    [Fact]
    public void A_wheel_off_the_ground_reports_no_contact()
    {
        CarController car = null!;
        var host = DrivingHost.Start(_ =>
        {
            // Ground under the right wheels only, the left ones over a deep pit.
            var ledge = new SceneObject("Ledge");
            // The box is 10 wide around X = 5, so it spans X from 0 to 10 with its top at height
            // 0. Its edge runs under the middle of a car at X = 0.
            ledge.Transform.Position = new Vector3(5f, -0.5f, 0f);
            ledge.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(10f, 1f, 40f);
            var pit = new SceneObject("Pit floor");
            pit.Transform.Position = new Vector3(0f, -20f, 0f);
            pit.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            // The car starts near its ride height and is checked after three frames (0.06 s),
            // before it can tip far towards the pit, whose floor lies at -19.5.
            car = DrivingHost.Car("Car", new Vector3(0f, 0.58f, 0f));
        });
        host.Step(3);
        var wheels = car.Wheels;
        // Odd indices are the right-hand wheels and even ones the left.
        Assert.True(wheels[1].IsGrounded && wheels[3].IsGrounded, "the right wheels stand on the ledge");
        Assert.False(wheels[0].IsGrounded || wheels[2].IsGrounded, "the left wheels hang over the pit");
        Assert.Equal(2, car.GroundedWheelCount);
        Assert.Equal("Ledge", wheels[1].Ground!.Name);
        Assert.True(wheels[1].SuspensionForce > 0f && wheels[0].SuspensionForce == 0f);
    }

    [Fact]
    public void A_car_switched_off_at_speed_comes_back_at_rest_with_its_inputs_released()
    {
        var (host, car) = Settled();
        car.throttle = 1f;
        car.steering = 0.5f;
        host.Advance(2f);
        // The car is switched off while fast and steering, so there is speed and input that could
        // wrongly carry over. It is moved while inactive and then switched on again.
        car.SceneObject.SetActive(false);
        host.Step();
        car.Transform.SetPositionAndRotation(new Vector3(50f, 1f, 50f), Quaternion.Identity);
        car.SceneObject.SetActive(true);
        host.Step();

        Assert.True(car.Speed < 1f, $"the car came back moving at {car.Speed} km/h");
        Assert.Equal((0f, 0f, 0f), (car.throttle, car.steering, car.brake));
        host.Advance(2f);
        // The wait lets the car drop from 1 m to its ride height near 0.57. Leftover speed would
        // carry it away from its new place.
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(50f, 0.57f, 50f)) < 0.1f, $"the car rolled to {car.Transform.Position}");
    }

    /// <summary>
    /// Values that are not finite become 0, and the others go to the nearest bound: steering 7
    /// becomes 1 and brake -2 becomes 0, but a steering of negative infinity becomes 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 7f, -2f, 0f, 1f, 0f)]
    [InlineData(5f, float.NegativeInfinity, 3f, 1f, 0f, 1f)]
    public void Inputs_out_of_range_are_brought_into_it_without_a_warning(float throttle, float steering, float brake,
        float expectedThrottle, float expectedSteering, float expectedBrake)
    {
        var (host, car) = Settled();
        using var log = new LogCapture();
        (car.throttle, car.steering, car.brake) = (throttle, steering, brake);
        host.Advance(1f);

        // The controller writes the corrected values back into its public fields, so the fields
        // themselves are compared after it has run.
        Assert.Equal((expectedThrottle, expectedSteering, expectedBrake), (car.throttle, car.steering, car.brake));
        Assert.Empty(log.Warnings.Concat(log.Errors));
        Assert.True(float.IsFinite(car.Speed) && float.IsFinite(car.Transform.Position.Length()));
    }

    [Fact]
    public void The_engine_sound_rises_with_the_speed()
    {
        CarController car = null!;
        AudioSource engine = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            car = DrivingHost.Car("Car", new Vector3(0f, 1f, 0f));
            // The source is added after the controller and is not passed to it, so the controller
            // has to find it on its own object.
            engine = car.SceneObject.AddComponent<AudioSource>();
        });
        host.Advance(1f);
        Assert.Equal(car.minEnginePitch, engine.Pitch, 2);
        car.throttle = 1f;
        host.Advance(3f);
        // The pitch must climb by more than 0.3 yet stay within the maximum, so a rise without a
        // limit fails as well.
        Assert.True(engine.Pitch > car.minEnginePitch + 0.3f && engine.Pitch <= car.maxEnginePitch, $"pitch {engine.Pitch} at {car.Speed} km/h");
    }
}

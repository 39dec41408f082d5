/*
 * Drives the player's car through scripted input and checks how axes and buttons become throttle,
 * brake, steering and handbrake. The tests write to the input and not to the car's fields, which
 * the player-controlled car fills in from it. A held input lasts for the given number of seconds,
 * so its length has to suit the time the host then runs. PlayerCar builds the scene and returns
 * host, input and car after a second of settling.
 */
using System.Numerics;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Tests.Vehicles;

public class PlayerDrivingTests
{
    static (HeadlessHost Host, ScriptedInput Input, CarController Car) PlayerCar(Action? surroundings = null)
    {
        CarController car = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            // Surroundings are built in the same scene build as the car, so they stand there from
            // the first frame.
            surroundings?.Invoke();
            car = DrivingHost.PlayerCar(new Vector3(0f, 0.6f, 0f));
        }, out var input);
        host.Advance(1f);
        return (host, input, car);
    }

    [Fact]
    public void Pulling_back_brakes_a_car_rolling_forward_and_then_reverses_it()
    {
        var (host, input, car) = PlayerCar();
        input.HoldAxis(CarController.ThrottleAxis, 1f, 2f);
        host.Advance(2f);
        Assert.True(car.ForwardSpeed > 10f, $"the held throttle gave {car.ForwardSpeed} m/s");

        // The 10 s hold outlasts the 5.04 s that follow, so the change from braking to reversing
        // happens under one unbroken pull.
        input.HoldAxis(CarController.ThrottleAxis, -1f, 10f);
        host.Step(2);
        // While the car rolls forward, pulling back gives full brake and no throttle. Once it has
        // stopped, the same pull gives throttle -1 and releases the brake.
        Assert.Equal((0f, 1f), (car.throttle, car.brake));
        host.Advance(5f);
        Assert.Equal((-1f, 0f), (car.throttle, car.brake));
        Assert.True(car.ForwardSpeed < -3f, $"pulling back after the stop gave {car.ForwardSpeed} m/s");
    }

    /// <summary>A barrier lower than the chassis' top, one that reaches over the car, and one met at a slant.</summary>
    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(2.5f, 0f)]
    [InlineData(1f, 30f)]
    public void Pressed_nose_first_against_a_barrier_the_car_reverses_out_when_pulled_back(float height, float slant)
    {
        // The barrier is 1 deep around Z = 10, so its near face is at 9.5. Unslanted, it stops the
        // 4.2 long chassis with its centre near 7.4.
        var (host, input, car) = PlayerCar(() =>
            DrivingHost.Barrier(new Vector3(0f, 0f, 10f), new Vector3(8f, height, 1f)).Transform.Rotation =
                Engine.Core.MathUtil.FromEulerDegrees(new Vector3(0f, slant, 0f)));
        input.HoldAxis(CarController.ThrottleAxis, 1f, 4f);
        host.Advance(4f);
        var pressed = car.Transform.Position;
        Assert.True(pressed.Z > 5f, $"the car stopped at {pressed} short of the barrier");
        // The throttle has been held for the whole 4 s, so the car is still pushing when it is
        // found almost at rest.
        Assert.True(MathF.Abs(car.ForwardSpeed) < 1f, $"pressed against the barrier the car rolls at {car.ForwardSpeed} m/s");

        input.HoldAxis(CarController.ThrottleAxis, -1f, 3f);
        host.Advance(3f);
        Assert.True(car.ForwardSpeed < -3f, $"pulling back gave {car.ForwardSpeed} m/s");
        Assert.True(pressed.Z - car.Transform.Position.Z > 4f, $"the car backed out only to {car.Transform.Position}");
        Assert.True(car.GroundedWheelCount == 4, "the car backed out on its wheels");
    }

    [Fact]
    public void The_steering_axis_and_buttons_reach_the_car()
    {
        var (host, input, car) = PlayerCar();
        input.HoldAxis(CarController.SteeringAxis, -0.5f, 1f);
        input.HoldButton(CarController.HandbrakeButton, 1f);
        host.Step(2);
        Assert.Equal((-0.5f, true), (car.steering, car.handbrake));

        // Two seconds outlast the one-second holds, so steering and handbrake are released before
        // the on-screen button is tried.
        host.Advance(2f);
        // The on-screen brake button reaches the handbrake as well. It is set without a duration,
        // so a second call has to let it go.
        OnScreenInput.SetButton(CarController.BrakeButton, true);
        host.Step(2);
        Assert.Equal((0f, true), (car.steering, car.handbrake));
        OnScreenInput.SetButton(CarController.BrakeButton, false);
        host.Step(2);
        Assert.False(car.handbrake);
    }

    [Fact]
    public void The_handbrake_lets_the_tail_slide_round_in_a_bend()
    {
        // A call starts a fresh run with the same seed, so the two results differ by the handbrake
        // alone.
        float YawAfterBend(bool handbrake)
        {
            var (host, input, car) = PlayerCar();
            input.HoldAxis(CarController.ThrottleAxis, 1f, 3f);
            host.Advance(3f);
            // The throttle hold has run out here, so both bends are taken coasting. The car sets
            // off at yaw 0, which makes its final yaw the amount turned.
            input.HoldAxis(CarController.SteeringAxis, 1f, 1f);
            if (handbrake)
                input.HoldButton(CarController.HandbrakeButton, 1f);
            host.Advance(1f);
            return car.Transform.EulerAngles.Y;
        }

        float gripping = YawAfterBend(false);
        float sliding = YawAfterBend(true);
        Assert.True(sliding > gripping + 10f, $"with the handbrake the car turned {sliding} degrees, without it {gripping}");
    }
}

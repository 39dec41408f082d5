using System.Numerics;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Tests.Vehicles;

public class PlayerDrivingTests
{
    static (HeadlessHost Host, ScriptedInput Input, CarController Car) PlayerCar()
    {
        CarController car = null!;
        var host = DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            car = DrivingHost.Car("Car", new Vector3(0f, 0.6f, 0f));
            car.playerControlled = true;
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

        input.HoldAxis(CarController.ThrottleAxis, -1f, 10f);
        host.Step(2);
        Assert.Equal((0f, 1f), (car.throttle, car.brake));
        host.Advance(5f);
        Assert.Equal((-1f, 0f), (car.throttle, car.brake));
        Assert.True(car.ForwardSpeed < -3f, $"pulling back after the stop gave {car.ForwardSpeed} m/s");
    }

    [Fact]
    public void The_steering_axis_and_buttons_reach_the_car()
    {
        var (host, input, car) = PlayerCar();
        input.HoldAxis(CarController.SteeringAxis, -0.5f, 1f);
        input.HoldButton(CarController.NitroButton, 1f);
        input.HoldButton(CarController.HandbrakeButton, 1f);
        host.Step(2);
        Assert.Equal((-0.5f, true, true), (car.steering, car.nitro, car.handbrake));

        host.Advance(2f);
        OnScreenInput.SetButton(CarController.BrakeButton, true);
        host.Step(2);
        Assert.Equal((0f, false, true), (car.steering, car.nitro, car.handbrake));
        OnScreenInput.SetButton(CarController.BrakeButton, false);
        host.Step(2);
        Assert.False(car.handbrake);
    }

    [Fact]
    public void The_handbrake_lets_the_tail_slide_round_in_a_bend()
    {
        float YawAfterBend(bool handbrake)
        {
            var (host, input, car) = PlayerCar();
            input.HoldAxis(CarController.ThrottleAxis, 1f, 3f);
            host.Advance(3f);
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

namespace ZarvRobot.Kits.Vehicles;

/// <summary>The car's side of <see cref="IVehicleController"/>: its own fields under the common names.</summary>
public sealed partial class CarController : IVehicleController
{
    float IVehicleController.WheelBase => wheelBase;
    float IVehicleController.Width => trackWidth;
    float IVehicleController.Throttle { get => throttle; set => throttle = value; }
    float IVehicleController.Brake { get => brake; set => brake = value; }
    float IVehicleController.Steering { get => steering; set => steering = value; }
}

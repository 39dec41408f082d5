using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Vehicles;

/// <summary>The controls and motion a driver works a vehicle by, whatever carries it: four wheels or two.</summary>
public interface IVehicleController
{
    bool IsAlive { get; }
    Rigidbody? Body { get; }
    /// <summary>Speed in any direction, km/h.</summary>
    float Speed { get; }
    /// <summary>Speed along the vehicle's forward axis, m/s; negative while reversing.</summary>
    float ForwardSpeed { get; }
    /// <summary>The steered wheels' angle at full steering at the current speed, degrees.</summary>
    float SteerLimit { get; }
    /// <summary>Distance between the front and rear axles.</summary>
    float WheelBase { get; }
    /// <summary>How wide the vehicle is across its wheels or handlebars.</summary>
    float Width { get; }
    /// <summary>-1 to 1: forward drive, negative for reverse.</summary>
    float Throttle { get; set; }
    /// <summary>0 to 1: the foot brake.</summary>
    float Brake { get; set; }
    /// <summary>-1 to 1: positive steers towards the vehicle's right.</summary>
    float Steering { get; set; }
}

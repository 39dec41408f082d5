using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Traffic;

/// <summary>
/// The driver of a traffic vehicle: it works the <see cref="IVehicleController"/> on its object, a car or a bike. As
/// <see cref="VehicleStatus.AI"/> it drives from node to node in its lane (see the Route part); as
/// <see cref="VehicleStatus.ChasePlayer"/> it heads straight for <see cref="nextNode"/>, the player point. Parked
/// vehicles hold their brakes and a <see cref="VehicleStatus.Player"/> vehicle is left to the player. It slows for
/// bends and for a vehicle or the player ahead and stops behind one (see the Sensing part). Every field is read afresh each
/// physics step, so a spawner may set them after switching the vehicle on, and every switch-on starts clean.
/// A vehicle that comes to rest without being parked waits with its brake off, so a push moves it; one that is held
/// up for long backs off and goes on (see the Unsticking part).
/// </summary>
public sealed partial class AIVehicle : Behaviour
{
    public const string NextPoint = "NextPoint";
    public const string PreviousPoint = "PreviousPoint";

    const float KmhPerMetrePerSecond = 3.6f;
    const float ThrottlePerMetrePerSecond = 0.5f;
    const float BrakePerMetrePerSecond = 0.3f;
    /// <summary>How much faster than asked the vehicle may roll before it brakes rather than coasts, m/s.</summary>
    const float CoastingMargin = 1f;
    const float SharpBearing = MathF.PI / 4f;
    /// <summary>Below this asked speed the driver stops, m/s.</summary>
    const float MinimumSpeed = 0.1f;

    public VehicleStatus vehicleStatus = VehicleStatus.AI;
    /// <summary>The node the vehicle left last.</summary>
    public Transform? currentNode;
    /// <summary>The node the vehicle drives to; in <see cref="VehicleStatus.ChasePlayer"/>, the point it chases.</summary>
    public Transform? nextNode;
    public WayMove wayMove = WayMove.Right;
    /// <summary>On a two-way road, <see cref="PreviousPoint"/> follows the nodes' previous links; anything else follows their next links.</summary>
    public string myStatue = NextPoint;

    /// <summary>Speed on a straight road, km/h.</summary>
    public float cruiseSpeed = 40f;
    /// <summary>Speed through a right-angle bend, or while pointing well away from the way ahead, km/h.</summary>
    public float cornerSpeed = 15f;
    /// <summary>Speed of a chase, km/h.</summary>
    public float chaseSpeed = 70f;
    /// <summary>The deceleration the driver plans with when slowing for a bend or a vehicle ahead, m/s².</summary>
    public float comfortDeceleration = 4f;

    IVehicleController? car;
    /// <summary>While turning round for a point behind: -1 turning left, +1 right; 0 otherwise.</summary>
    float turningRound;
    /// <summary>The vehicle has braked to rest and waits with the brake off until it wants to move again.</summary>
    bool atRest;

    public IVehicleController? Vehicle => car;
    public CarController? Car => car as CarController;

    protected override void OnEnable()
    {
        car = GetComponent<IVehicleController>();
        IsBlocked = false;
        turningRound = 0f;
        atRest = false;
        StopUnsticking();
        if (car is null)
            Log.Warning($"{Name}: AIVehicle needs a vehicle controller on its object; it does not drive");
    }

    protected override void FixedUpdate()
    {
        if (car is not { IsAlive: true })
            return;
        IsBlocked = false;
        switch (vehicleStatus)
        {
            case VehicleStatus.AI when IsBackingOff:
            case VehicleStatus.ChasePlayer when IsBackingOff:
                BackOff(car);
                break;
            case VehicleStatus.AI:
                DriveRoad(car);
                break;
            case VehicleStatus.ChasePlayer:
                Chase(car);
                break;
            case VehicleStatus.Player:
                break;
            default:
                Park(car);
                break;
        }
    }

    void Chase(IVehicleController vehicle)
    {
        if (nextNode is null)
        {
            Park(vehicle);
            return;
        }
        float bearing = SteerAt(vehicle, nextNode.Position + detour);
        Drive(vehicle, MathF.Abs(bearing) > SharpBearing ? cornerSpeed : chaseSpeed);
    }

    static void Park(IVehicleController vehicle)
    {
        vehicle.Throttle = 0f;
        vehicle.Steering = 0f;
        vehicle.Brake = 1f;
    }

    /// <summary>
    /// Turns the front wheels to run through <paramref name="aim"/> and returns its bearing from the vehicle's forward,
    /// in radians. For a point behind, the vehicle turns round on full lock towards the side the point lay on when the
    /// turn began, so that it does not swap sides while the point is nearly straight behind.
    /// </summary>
    float SteerAt(IVehicleController vehicle, Vector3 aim)
    {
        var local = Transform.InverseTransformDirection(Level(aim - Transform.Position));
        float reach = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (reach < 1e-3f)
        {
            vehicle.Steering = 0f;
            return 0f;
        }
        float bearing = MathF.Atan2(local.X, local.Z);
        if (MathF.Abs(bearing) >= MathF.PI / 2f)
        {
            if (turningRound == 0f)
                turningRound = local.X < 0f ? -1f : 1f;
            vehicle.Steering = turningRound;
            return bearing;
        }
        turningRound = 0f;
        float wheelAngle = MathF.Atan(2f * vehicle.WheelBase * MathF.Sin(bearing) / reach);
        vehicle.Steering = Math.Clamp(wheelAngle * MathUtil.Rad2Deg / MathF.Max(vehicle.SteerLimit, 1f), -1f, 1f);
        return bearing;
    }

    /// <summary>Drives at up to <paramref name="kmh"/> as far as what lies ahead allows, and backs off when held up for long.</summary>
    void Drive(IVehicleController vehicle, float kmh)
    {
        HoldSpeed(vehicle, MathF.Min(kmh, ObstacleLimit(vehicle)));
        WatchForHoldUp(vehicle, kmh / KmhPerMetrePerSecond >= MinimumSpeed);
    }

    /// <summary>
    /// Works throttle and brake towards <paramref name="kmh"/> along the vehicle's forward. Asked to stop, it brakes
    /// until the vehicle is still and then lets the brake off.
    /// </summary>
    void HoldSpeed(IVehicleController vehicle, float kmh)
    {
        float wanted = kmh / KmhPerMetrePerSecond;
        float shortfall = wanted - vehicle.ForwardSpeed;
        if (wanted < MinimumSpeed)
        {
            atRest |= IsStill(vehicle);
            vehicle.Throttle = 0f;
            vehicle.Brake = atRest ? 0f : 1f;
            return;
        }
        atRest = false;
        vehicle.Throttle = Math.Clamp(shortfall * ThrottlePerMetrePerSecond, 0f, 1f);
        vehicle.Brake = shortfall < -CoastingMargin ? Math.Clamp(-shortfall * BrakePerMetrePerSecond, 0f, 1f) : 0f;
    }

    /// <summary>The speed, km/h, from which the vehicle slows to <paramref name="kmh"/> over <paramref name="metres"/> at the comfortable deceleration.</summary>
    float ReachableSpeed(float kmh, float metres)
    {
        float final = kmh / KmhPerMetrePerSecond;
        return MathF.Sqrt(final * final + 2f * MathF.Max(comfortDeceleration, 0.1f) * MathF.Max(metres, 0f)) * KmhPerMetrePerSecond;
    }

    static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);
}

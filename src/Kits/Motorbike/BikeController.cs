using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Motorbike;

/// <summary>
/// A motorbike on the <see cref="Rigidbody"/> of its object, carried by two ray-cast wheels in line (see the Wheels
/// part) and held up by its rider's balance (see the Balance part): it leans into a bend as far as its speed and turn
/// rate ask and stands upright when still. The rear wheel drives and carries the hand brake; the foot brake works
/// both. Its inputs are set in code, or read from the virtual input every physics step while
/// <see cref="playerControlled"/>: "Vertical" opens the throttle forwards or backwards (braking first while the bike
/// still rolls the other way), "Horizontal" steers, and "Jump" or "Brake" holds the hand brake.
/// </summary>
public sealed partial class BikeController : Behaviour, IVehicleController
{
    public const string ThrottleAxis = CarController.ThrottleAxis;
    public const string SteeringAxis = CarController.SteeringAxis;
    public const string HandBrakeButton = CarController.HandbrakeButton;
    public const string BrakeButton = CarController.BrakeButton;
    public const string SeatName = "Seat";

    const float KmhPerMetrePerSecond = 3.6f;

    // Layout, in the bike's own axes ---------------------------------------------------------------------

    /// <summary>Distance between the front and rear axles.</summary>
    public float wheelBase = 1.45f;
    /// <summary>Width across the handlebars.</summary>
    public float width = 0.8f;
    /// <summary>Height of the wheel mounts; each wheel's ray starts there and points down.</summary>
    public float wheelMountHeight;
    public float wheelRadius = 0.32f;
    /// <summary>Travel of the springs; a wheel touches ground that lies within this and its radius below the mount.</summary>
    public float suspensionDistance = 0.25f;
    /// <summary>How often the bike bobs on its springs, per second.</summary>
    public float suspensionFrequency = 2f;
    /// <summary>The dampers as a fraction of the damping that ends a bob without overshoot.</summary>
    public float suspensionDamping = 0.6f;
    /// <summary>Where <see cref="Seat"/> is made when the bike has no child of that name.</summary>
    public Vector3 seatPosition = new(0f, 0.62f, -0.2f);

    // Engine, brakes and tyres ---------------------------------------------------------------------------

    /// <summary>Forward top speed, km/h.</summary>
    public float topSpeed = 120f;
    /// <summary>Top speed in reverse, km/h.</summary>
    public float reverseTopSpeed = 12f;
    /// <summary>Acceleration at full throttle on level ground, m/s².</summary>
    public float acceleration = 6f;
    /// <summary>Deceleration at full foot brake, m/s².</summary>
    public float brakeDeceleration = 9f;
    /// <summary>Deceleration of the rear wheel with the hand brake held, m/s².</summary>
    public float handBrakeDeceleration = 6f;
    /// <summary>Deceleration while coasting with no throttle, m/s².</summary>
    public float rollingResistance = 0.5f;
    /// <summary>Tyre friction coefficient: the most a tyre can push is its load times this.</summary>
    public float grip = 1.2f;
    /// <summary>How quickly the tyres take out sideways slip, per second.</summary>
    public float sideGripRate = 15f;
    /// <summary>The share of the rear tyre's sideways grip left while the hand brake locks it.</summary>
    public float handBrakeGrip = 0.5f;
    /// <summary>Front wheel angle at full steering when standing, degrees.</summary>
    public float maxSteerAngle = 30f;
    /// <summary>Front wheel angle at full steering at top speed, degrees; in between it eases with the speed.</summary>
    public float highSpeedSteerAngle = 6f;
    /// <summary>How fast the front wheel turns towards the asked angle, degrees per second.</summary>
    public float steerSpeed = 150f;
    /// <summary>Physics layers the wheels stand on.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;

    // Inputs ---------------------------------------------------------------------------------------------

    /// <summary>Reads the inputs from the virtual input every physics step.</summary>
    public bool playerControlled;
    /// <summary>0 to 1. Inputs out of range are brought into it, and those that are not numbers to 0.</summary>
    public float forwardThrottle;
    /// <summary>0 to 1: drives backwards, less the forward throttle.</summary>
    public float reverseThrottle;
    /// <summary>-1 to 1: positive steers towards the bike's right.</summary>
    public float steering;
    /// <summary>0 to 1: the foot brake on both wheels.</summary>
    public float brake;
    /// <summary>Locks the rear wheel.</summary>
    public bool handBrake;

    // Engine sound ---------------------------------------------------------------------------------------

    /// <summary>The engine's sound, whose pitch follows the speed; the object's own source when not set.</summary>
    public AudioSource? engineSound;
    public float minEnginePitch = 0.8f;
    public float maxEnginePitch = 2.4f;

    readonly CarWheel[] wheels = [new(true, false), new(false, false)];
    Rigidbody? body;
    Transform? seat;

    /// <summary>Front, then rear.</summary>
    public IReadOnlyList<CarWheel> Wheels => wheels;
    public Rigidbody? Body => body;
    /// <summary>Where a rider sits, as a child of it: the bike's child named <see cref="SeatName"/>, made at <see cref="seatPosition"/> when it has none.</summary>
    public Transform Seat => seat ??= SceneObject.FindChild(SeatName)?.Transform ?? MakeSeat();
    /// <summary>Speed in any direction, km/h.</summary>
    public float Speed => body is null ? 0f : body.Velocity.Length() * KmhPerMetrePerSecond;
    /// <summary>Speed along the bike's forward axis, m/s; negative while reversing.</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);
    public int GroundedWheelCount { get; private set; }
    public bool IsGrounded => GroundedWheelCount > 0;
    /// <summary>The front wheel's angle at full steering at the current speed, degrees.</summary>
    public float SteerLimit => MathUtil.Lerp(maxSteerAngle, highSpeedSteerAngle, MathF.Abs(ForwardSpeed) * KmhPerMetrePerSecond / MathF.Max(topSpeed, 1f));

    float IVehicleController.WheelBase => wheelBase;
    float IVehicleController.Width => width;
    float IVehicleController.Throttle
    {
        get => forwardThrottle - reverseThrottle;
        set => Drive(value);
    }
    float IVehicleController.Brake { get => brake; set => brake = value; }
    float IVehicleController.Steering { get => steering; set => steering = value; }

    protected override void Awake() => engineSound ??= GetComponent<AudioSource>();

    Transform MakeSeat()
    {
        var made = new SceneObject(SeatName, SceneObject).Transform;
        made.LocalPosition = seatPosition;
        return made;
    }

    /// <summary>A bike comes back from a pool upright and at rest, with its inputs released.</summary>
    protected override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Warning($"{Name}: BikeController needs a Rigidbody on its object; the bike does not ride");
            return;
        }
        if (!body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        forwardThrottle = reverseThrottle = steering = brake = 0f;
        handBrake = false;
        GroundedWheelCount = 0;
        targetLean = 0f;
        foreach (var wheel in wheels)
            wheel.Reset();
    }

    protected override void FixedUpdate()
    {
        if (body is not { IsAlive: true } || body.IsKinematic)
            return;
        if (playerControlled)
            ReadPlayerInput();
        forwardThrottle = Share(forwardThrottle);
        reverseThrottle = Share(reverseThrottle);
        brake = Share(brake);
        steering = float.IsFinite(steering) ? Math.Clamp(steering, -1f, 1f) : 0f;
        var frame = new BikeFrame(Transform, body);
        SimulateWheels(body, frame, GameTime.FixedDeltaTime);
        Balance(body, frame, GameTime.FixedDeltaTime);
    }

    protected override void Update()
    {
        if (engineSound is not null)
            engineSound.Pitch = WheelPhysics.EnginePitch(ForwardSpeed, topSpeed, minEnginePitch, maxEnginePitch);
    }

    void ReadPlayerInput()
    {
        (float drive, brake) = WheelPhysics.Pedal(VirtualInput.GetAxis(ThrottleAxis), ForwardSpeed);
        Drive(drive);
        steering = VirtualInput.GetAxis(SteeringAxis);
        handBrake = VirtualInput.GetButton(HandBrakeButton) || VirtualInput.GetButton(BrakeButton);
    }

    /// <summary>Opens the forward throttle for a positive <paramref name="drive"/> and the reverse one for a negative.</summary>
    void Drive(float drive) => (forwardThrottle, reverseThrottle) = (MathF.Max(0f, drive), MathF.Max(0f, -drive));

    static float Share(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}

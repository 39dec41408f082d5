using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Vehicles;

/// <summary>Which wheels the engine turns.</summary>
public enum DriveWheels { Front, Rear, All }

/// <summary>
/// A car on the <see cref="Rigidbody"/> of its object, carried by four ray-cast wheels (see the Wheels part).
/// Its inputs are set in code, or read from the virtual input every physics step while <see cref="playerControlled"/>:
/// <see cref="ThrottleAxis"/> drives forward and back (braking first while the car still rolls the other way),
/// <see cref="SteeringAxis"/> steers, and <see cref="HandbrakeButton"/> or <see cref="BrakeButton"/> pulls the handbrake.
/// Its settings do not depend on the body's mass: the suspension is a
/// frequency and a damping ratio, the engine and brakes are accelerations, the grip is a friction coefficient.
/// </summary>
public sealed partial class CarController : Behaviour
{
    public const string ThrottleAxis = "Vertical";
    public const string SteeringAxis = "Horizontal";
    public const string HandbrakeButton = "Jump";
    public const string BrakeButton = "Brake";

    const float KmhPerMetrePerSecond = 3.6f;

    // Layout, in the car's own axes --------------------------------------------------------------------

    /// <summary>Distance between the front and rear axles.</summary>
    public float wheelBase = 2.6f;
    /// <summary>Distance between the left and right wheels of an axle.</summary>
    public float trackWidth = 1.6f;
    /// <summary>Height of the wheel mounts; each wheel's ray starts there and points down the car's up axis.</summary>
    public float wheelMountHeight;
    public float wheelRadius = 0.35f;
    /// <summary>Travel of the springs; a wheel touches ground that lies within this and its radius below the mount.</summary>
    public float suspensionDistance = 0.3f;
    /// <summary>How often the car bobs on its springs, per second.</summary>
    public float suspensionFrequency = 1.8f;
    /// <summary>The dampers as a fraction of the damping that ends a bob without overshoot.</summary>
    public float suspensionDamping = 0.5f;
    /// <summary>
    /// Height above the ground at which the car behaves as if its mass were centred: the tyre forces act this far
    /// below the body's centre of mass, so a low value leans the car less in bends and under braking.
    /// </summary>
    public float centerOfMassHeight = 0.3f;

    // Engine, brakes and tyres -------------------------------------------------------------------------

    public DriveWheels driveWheels = DriveWheels.Rear;
    /// <summary>Forward top speed, km/h.</summary>
    public float topSpeed = 140f;
    /// <summary>Top speed in reverse, km/h.</summary>
    public float reverseTopSpeed = 30f;
    /// <summary>Acceleration at full throttle on level ground, m/s².</summary>
    public float acceleration = 7f;
    /// <summary>Deceleration at full brake, m/s².</summary>
    public float brakeDeceleration = 10f;
    /// <summary>Deceleration of the rear wheels with the handbrake pulled, m/s².</summary>
    public float handbrakeDeceleration = 8f;
    /// <summary>Deceleration while coasting with no throttle, m/s².</summary>
    public float rollingResistance = 0.6f;
    /// <summary>Tyre friction coefficient: the most a tyre can push is its load times this.</summary>
    public float grip = 1.2f;
    /// <summary>How quickly the tyres take out sideways slip, per second.</summary>
    public float sideGripRate = 15f;
    /// <summary>The share of the rear tyres' grip that is left while the handbrake is pulled.</summary>
    public float handbrakeGrip = 0.35f;
    /// <summary>Front wheel angle at full steering when standing, degrees.</summary>
    public float maxSteerAngle = 35f;
    /// <summary>Front wheel angle at full steering at top speed, degrees; in between it eases with the speed.</summary>
    public float highSpeedSteerAngle = 8f;
    /// <summary>How fast the front wheels turn towards the asked angle, degrees per second.</summary>
    public float steerSpeed = 160f;
    /// <summary>Physics layers the wheels stand on.</summary>
    public int groundMask = Physics.DefaultRaycastLayers;

    // Inputs ----------------------------------------------------------------------------------------------

    /// <summary>Reads the inputs from the virtual input every physics step.</summary>
    public bool playerControlled;
    /// <summary>-1 to 1: forward drive, negative for reverse. Inputs out of range are brought into it, and those that are not numbers to 0.</summary>
    public float throttle;
    /// <summary>0 to 1: the foot brake on all four wheels.</summary>
    public float brake;
    /// <summary>-1 to 1: positive steers towards the car's right.</summary>
    public float steering;
    public bool handbrake;

    // Engine sound ----------------------------------------------------------------------------------------

    /// <summary>The engine's sound, whose pitch follows the speed; the object's own source when not set.</summary>
    public AudioSource? engineSound;
    public float minEnginePitch = 0.7f;
    public float maxEnginePitch = 2f;

    readonly CarWheel[] wheels = [new(true, true), new(true, false), new(false, true), new(false, false)];
    Rigidbody? body;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<CarWheel> Wheels => wheels;
    public Rigidbody? Body => body;
    /// <summary>Speed in any direction, km/h.</summary>
    public float Speed => body is null ? 0f : body.Velocity.Length() * KmhPerMetrePerSecond;
    /// <summary>Speed along the car's forward axis, m/s; negative while reversing.</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);
    public int GroundedWheelCount { get; private set; }
    public bool IsGrounded => GroundedWheelCount > 0;
    /// <summary>The front wheels' angle at full steering at the current speed, degrees.</summary>
    public float SteerLimit => MathUtil.Lerp(maxSteerAngle, highSpeedSteerAngle, MathF.Abs(ForwardSpeed) * KmhPerMetrePerSecond / MathF.Max(topSpeed, 1f));

    protected override void Awake() => engineSound ??= GetComponent<AudioSource>();

    /// <summary>A car comes back from a pool at rest, with its inputs released.</summary>
    protected override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Warning($"{Name}: CarController needs a Rigidbody on its object; the car does not drive");
            return;
        }
        if (!body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        throttle = brake = steering = 0f;
        handbrake = false;
        GroundedWheelCount = 0;
        foreach (var wheel in wheels)
            wheel.Reset();
    }

    protected override void FixedUpdate()
    {
        if (body is not { IsAlive: true } || body.IsKinematic)
            return;
        if (playerControlled)
            ReadPlayerInput();
        throttle = Clamped(throttle);
        steering = Clamped(steering);
        brake = MathF.Max(0f, Clamped(brake));
        SimulateWheels(body, GameTime.FixedDeltaTime);
    }

    protected override void Update()
    {
        if (engineSound is null)
            return;
        engineSound.Pitch = WheelPhysics.EnginePitch(ForwardSpeed, topSpeed, minEnginePitch, maxEnginePitch);
    }

    void ReadPlayerInput()
    {
        (throttle, brake) = WheelPhysics.Pedal(VirtualInput.GetAxis(ThrottleAxis), ForwardSpeed);
        steering = VirtualInput.GetAxis(SteeringAxis);
        handbrake = VirtualInput.GetButton(HandbrakeButton) || VirtualInput.GetButton(BrakeButton);
    }

    static float Clamped(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}

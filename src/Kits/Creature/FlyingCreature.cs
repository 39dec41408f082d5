using ZarvRobot.Engine.Animation;
using ZarvRobot.Kits.ThirdPerson;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Kits.Creature;

public enum FlightState { Standing, Flying, Gliding }

/// <summary>
/// A flying creature (the parrot). Standing, it walks slowly and takes off on a jump. Flying, it holds its height,
/// climbs while the jump button is held and moves with the movement axes relative to the camera, faster while the run
/// button is held. The descend button starts a glide: weaker gravity, a capped sink rate, slower steering, until a
/// jump flies again or the ground is reached, where it lands and stands. Walking off an edge also glides.
/// Its rig animator's bools follow the states: "Stand" on the ground, "Fly" in powered flight, "Fall" whenever it is
/// in the air, flying or gliding. A form that sets "Fly" on the rig from outside puts the creature into flight.
/// </summary>
public sealed class FlyingCreature : CapsuleMotor
{
    float walkSpeed = 1.5f;
    float walkAcceleration = 10f;
    float flySpeed = 8f;
    float fastFlySpeed = 14f;
    float flyAcceleration = 8f;
    float climbSpeed = 4f;
    float takeOffSpeed = 4f;
    float glideSpeed = 6f;
    float glideGravityScale = 0.25f;
    float maxGlideFallSpeed = 4f;
    float turnSpeed = 360f;

    public float WalkSpeed
    {
        get => walkSpeed;
        set => walkSpeed = Tuning.AtLeast(this, "walk speed", value, 0f, walkSpeed);
    }

    public float WalkAcceleration
    {
        get => walkAcceleration;
        set => walkAcceleration = Tuning.AtLeast(this, "walk acceleration", value, 0f, walkAcceleration);
    }

    public float FlySpeed
    {
        get => flySpeed;
        set => flySpeed = Tuning.AtLeast(this, "fly speed", value, 0f, flySpeed);
    }

    /// <summary>Flying speed while the run button is held.</summary>
    public float FastFlySpeed
    {
        get => fastFlySpeed;
        set => fastFlySpeed = Tuning.AtLeast(this, "fast fly speed", value, 0f, fastFlySpeed);
    }

    /// <summary>How fast the velocity changes in flight, in world units per second per second; half of it while gliding.</summary>
    public float FlyAcceleration
    {
        get => flyAcceleration;
        set => flyAcceleration = Tuning.AtLeast(this, "fly acceleration", value, 0f, flyAcceleration);
    }

    public float ClimbSpeed
    {
        get => climbSpeed;
        set => climbSpeed = Tuning.AtLeast(this, "climb speed", value, 0f, climbSpeed);
    }

    /// <summary>The upward speed of a take-off from the ground.</summary>
    public float TakeOffSpeed
    {
        get => takeOffSpeed;
        set => takeOffSpeed = Tuning.AtLeast(this, "take-off speed", value, 0f, takeOffSpeed);
    }

    public float GlideSpeed
    {
        get => glideSpeed;
        set => glideSpeed = Tuning.AtLeast(this, "glide speed", value, 0f, glideSpeed);
    }

    /// <summary>The share of gravity that pulls a gliding creature down.</summary>
    public float GlideGravityScale
    {
        get => glideGravityScale;
        set => glideGravityScale = Tuning.Within(this, "glide gravity scale", value, 0f, 1f, glideGravityScale);
    }

    /// <summary>The fastest a glide sinks, in world units per second.</summary>
    public float MaxGlideFallSpeed
    {
        get => maxGlideFallSpeed;
        set => maxGlideFallSpeed = Tuning.AtLeast(this, "maximum glide fall speed", value, 0f, maxGlideFallSpeed);
    }

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed
    {
        get => turnSpeed;
        set => turnSpeed = Tuning.AtLeast(this, "turn speed", value, 0f, turnSpeed);
    }

    /// <summary>The rig animator; found on the object or below it at start when not set.</summary>
    public Animator? Rig;

    public FlightState State { get; private set; }

    /// <summary>Flies: from the ground with an upward start, from a glide at once.</summary>
    public void TakeOff()
    {
        if (State == FlightState.Flying || Body is null)
            return;
        if (State == FlightState.Standing)
            Launch(TakeOffSpeed);
        SetState(FlightState.Flying);
    }

    /// <summary>Stops flying and glides down.</summary>
    public void Glide()
    {
        if (State == FlightState.Flying)
            SetState(FlightState.Gliding);
    }

    protected override void Start() => Rig ??= GetComponentInChildren<Animator>();

    protected override void Update()
    {
        base.Update();
        Rig?.SetFloat(CreatureRig.Speed, Speed);
    }

    protected override void Move(in CapsuleFrame frame, float seconds)
    {
        if (State != FlightState.Flying && Rig is not null && Rig.GetBool(CreatureRig.Fly))
            TakeOff();
        bool jump = Input.TakeJump();
        var direction = InputDirection();
        switch (State)
        {
            case FlightState.Standing when jump:
                TakeOff();
                break;
            case FlightState.Standing when !IsGrounded:
                SetState(FlightState.Gliding);
                break;
            case FlightState.Flying when Input.Descend:
                SetState(FlightState.Gliding);
                break;
            case FlightState.Gliding when jump:
                TakeOff();
                break;
            case FlightState.Gliding when IsGrounded:
                SetState(FlightState.Standing);
                break;
        }
        switch (State)
        {
            case FlightState.Standing:
                MoveOnGround(frame, direction * WalkSpeed, WalkAcceleration, seconds);
                break;
            case FlightState.Flying:
                MoveInAir(direction * (Input.Run ? FastFlySpeed : FlySpeed), FlyAcceleration,
                          Input.Climb ? ClimbSpeed : 0f, FlyAcceleration, seconds);
                break;
            case FlightState.Gliding:
                float sinking = Math.Max(Body.Velocity.Y + Physics.Gravity.Y * GlideGravityScale * seconds, -MaxGlideFallSpeed);
                MoveInAir(direction * GlideSpeed, FlyAcceleration / 2f, sinking, float.PositiveInfinity, seconds);
                break;
        }
        TurnTowards(direction, TurnSpeed, seconds);
        WriteRig();
    }

    void SetState(FlightState state)
    {
        if (State == state)
            return;
        State = state;
        WriteRig();
    }

    void WriteRig()
    {
        if (Rig is null)
            return;
        Rig.SetBool(CreatureRig.Stand, State == FlightState.Standing);
        Rig.SetBool(CreatureRig.Fly, State == FlightState.Flying);
        Rig.SetBool(CreatureRig.Fall, State != FlightState.Standing);
    }
}

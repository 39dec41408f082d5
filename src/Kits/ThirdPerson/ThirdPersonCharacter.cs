using ZarvRobot.Engine.Animation;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>
/// The player's walking character: walks, runs while the run button is held and jumps from the ground, driven by the
/// movement axes relative to the camera's facing, turning to face where it goes. When it has an animator (its own or
/// one below it) it sets the float <see cref="SpeedParameter"/>, the bool <see cref="GroundedParameter"/> and, on each
/// jump, the trigger <see cref="JumpParameter"/>.
/// </summary>
public sealed class ThirdPersonCharacter : CapsuleMotor
{
    public const string SpeedParameter = "Speed";
    public const string GroundedParameter = "Grounded";
    public const string JumpParameter = "Jump";

    float walkSpeed = 2.5f;
    float runSpeed = 5.5f;
    float acceleration = 20f;
    float airAcceleration = 5f;
    float jumpSpeed = 5f;
    float turnSpeed = 720f;

    public float WalkSpeed
    {
        get => walkSpeed;
        set => walkSpeed = Tuning.AtLeast(this, "walk speed", value, 0f, walkSpeed);
    }

    public float RunSpeed
    {
        get => runSpeed;
        set => runSpeed = Tuning.AtLeast(this, "run speed", value, 0f, runSpeed);
    }

    /// <summary>How fast the speed over the ground changes, in world units per second per second.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Tuning.AtLeast(this, "acceleration", value, 0f, acceleration);
    }

    /// <summary>How fast the level speed changes while in the air.</summary>
    public float AirAcceleration
    {
        get => airAcceleration;
        set => airAcceleration = Tuning.AtLeast(this, "air acceleration", value, 0f, airAcceleration);
    }

    /// <summary>The upward speed a jump starts with.</summary>
    public float JumpSpeed
    {
        get => jumpSpeed;
        set => jumpSpeed = Tuning.AtLeast(this, "jump speed", value, 0f, jumpSpeed);
    }

    /// <summary>How fast it turns to face its movement, in degrees per second.</summary>
    public float TurnSpeed
    {
        get => turnSpeed;
        set => turnSpeed = Tuning.AtLeast(this, "turn speed", value, 0f, turnSpeed);
    }

    /// <summary>The animator told about speed, ground and jumps; found on the object or below it at start when not set.</summary>
    public Animator? Animator;

    /// <summary>The run button is held while there is movement input.</summary>
    public bool IsRunning { get; private set; }

    protected override void Start() => Animator ??= GetComponentInChildren<Animator>();

    protected override void Update()
    {
        base.Update();
        if (Animator is null)
            return;
        Animator.SetFloat(SpeedParameter, Speed);
        Animator.SetBool(GroundedParameter, IsGrounded);
    }

    protected override void Move(in CapsuleFrame frame, float seconds)
    {
        var direction = InputDirection();
        bool moving = direction.LengthSquared() > 1e-6f;
        IsRunning = Input.Run && moving;
        var velocity = direction * (IsRunning ? RunSpeed : WalkSpeed);
        if (Input.TakeJump() && IsGrounded)
        {
            Launch(JumpSpeed);
            Animator?.SetTrigger(JumpParameter);
        }
        if (IsGrounded)
            MoveOnGround(frame, velocity, Acceleration, seconds);
        else
            MoveInAir(velocity, AirAcceleration, seconds);
        TurnTowards(direction, TurnSpeed, seconds);
    }
}

using System.Numerics;
using ZarvRobot.Engine.Animation;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>
/// The player's walking character: walks, runs while the run button is held and jumps from the ground, driven by the
/// movement axes relative to the camera's facing, turning to face where it goes. When it has an animator (its own or
/// one below it) it sets the float <see cref="SpeedParameter"/>, the bool <see cref="GroundedParameter"/> and, on each
/// jump, the trigger <see cref="JumpParameter"/>.
/// </summary>
public sealed class ThirdPersonCharacter() : WalkingMotor(walkSpeed: 2.5f, runSpeed: 5.5f, acceleration: 20f, airAcceleration: 5f, jumpSpeed: 5f, turnSpeed: 720f)
{
    public const string SpeedParameter = "Speed";
    public const string GroundedParameter = "Grounded";
    public const string JumpParameter = "Jump";

    /// <summary>The animator told about speed, ground and jumps; found on the object or below it at start when not set.</summary>
    public Animator? Animator;

    /// <summary>While set, the character faces this way rather than where it goes, as a shooter faces its aim.</summary>
    public Vector3? FacingOverride;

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
        TurnTowards(FacingOverride ?? direction, TurnSpeed, seconds);
    }
}

using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Kits.Creature;

/// <summary>
/// A heavy four-legged mover (the dino): it turns towards the movement input at a limited rate and walks or runs
/// along its own facing, slowing while it faces away from where it is asked to go, and jumps from the ground. Its
/// rig animator gets the bools "Stand" and "Fall", the float "Speed" and the trigger "Jump" (see <see cref="CreatureRig"/>).
/// </summary>
public sealed class GroundCreature() : WalkingMotor(walkSpeed: 2f, runSpeed: 4.5f, acceleration: 6f, airAcceleration: 1.5f, jumpSpeed: 4f, turnSpeed: 120f)
{
    /// <summary>The rig animator; found on the object or below it at start when not set.</summary>
    public Animator? Rig;

    protected override void Start() => Rig ??= GetComponentInChildren<Animator>();

    protected override void Update()
    {
        base.Update();
        if (Rig is null)
            return;
        Rig.SetBool(CreatureRig.Stand, IsGrounded);
        Rig.SetBool(CreatureRig.Fall, !IsGrounded);
        Rig.SetFloat(CreatureRig.Speed, Speed);
    }

    protected override void Move(in CapsuleFrame frame, float seconds)
    {
        var direction = InputDirection();
        TurnTowards(direction, TurnSpeed, seconds);
        var velocity = AlongFacing(direction) * (Input.Run ? RunSpeed : WalkSpeed);
        if (Input.TakeJump() && IsGrounded)
        {
            Launch(JumpSpeed);
            Rig?.SetTrigger(CreatureRig.Jump);
        }
        if (IsGrounded)
            MoveOnGround(frame, velocity, Acceleration, seconds);
        else
            MoveInAir(velocity, AirAcceleration, seconds);
    }

    /// <summary>The share of the input the creature can follow where it faces now: none while facing away.</summary>
    Vector3 AlongFacing(Vector3 direction)
    {
        float amount = direction.Length();
        if (amount < 1e-3f)
            return Vector3.Zero;
        var facing = Level(Transform.Forward);
        if (facing.LengthSquared() < 1e-6f)
            return Vector3.Zero;
        facing = Vector3.Normalize(facing);
        float alignment = Math.Max(0f, Vector3.Dot(facing, direction / amount));
        return facing * (amount * alignment);
    }
}

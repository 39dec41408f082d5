namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>A capsule mover that walks, runs, turns and jumps; each kind of walker starts from its own gait.</summary>
public abstract class WalkingMotor(float walkSpeed, float runSpeed, float acceleration, float airAcceleration, float jumpSpeed, float turnSpeed)
    : CapsuleMotor
{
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

    /// <summary>How fast it turns, in degrees per second.</summary>
    public float TurnSpeed
    {
        get => turnSpeed;
        set => turnSpeed = Tuning.AtLeast(this, "turn speed", value, 0f, turnSpeed);
    }
}

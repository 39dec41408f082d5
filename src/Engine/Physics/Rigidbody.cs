using System.Numerics;
using Jitter2.Dynamics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and below it (up to another Rigidbody) move as one body.
/// A kinematic body follows its transform and pushes dynamic bodies; a dynamic body moves under gravity, forces and
/// contacts and writes its transform after each step. Values set before the body joins a world are kept for it.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    float maxAngularVelocity = 7f;
    bool useGravity = true;
    bool isKinematic;
    RigidbodyConstraints constraints;
    CollisionDetectionMode collisionDetectionMode;
    Vector3 velocity, angularVelocity;
    long wakeRequestedAt = -1;

    PhysicsBody? attached;
    internal PhysicsWorld? World;

    /// <summary>The Jitter side of this body while it simulates; none outside a world, while disabled, or once its world began a new run.</summary>
    internal PhysicsBody? Body
    {
        get => attached is { IsRemoved: false, IsParked: false } ? attached : null;
        set => attached = value;
    }

    /// <summary>The body kept out of the simulation while this Rigidbody is disabled.</summary>
    internal PhysicsBody? ParkedBody => attached is { IsRemoved: false, IsParked: true } ? attached : null;

    /// <summary>The body colliders join: the simulating one, or the parked one that is about to come back.</summary>
    internal PhysicsBody? HomeBody => attached is { IsRemoved: false } ? attached : null;

    /// <summary>The body, brought up to date with moved transforms and changed colliders first.</summary>
    PhysicsBody? Synced
    {
        get
        {
            World?.SyncTransforms();
            return Body;
        }
    }

    /// <summary>Mass in kilograms; must be above zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"{Name}: Rigidbody mass must be a finite number above zero, got {value}; keeping {mass}");
                return;
            }
            mass = value;
            Body?.UpdateMass();
        }
    }

    /// <summary>How quickly the body loses speed, per second; zero for none.</summary>
    public float Drag
    {
        get => drag;
        set => SetDamping(ref drag, value, "drag");
    }

    /// <summary>How quickly the body loses spin, per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => SetDamping(ref angularDrag, value, "angular drag");
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } body)
                body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by its transform or <see cref="MovePosition"/>, not by forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (Body is { } body)
            {
                body.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Jitter.Velocity = default;
                body.Jitter.AngularVelocity = default;
                World!.MotionChanged(body);
            }
        }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body is { } body)
                body.Jitter.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>The fastest the body may spin, in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (!(value >= 0f) || float.IsNaN(value))
            {
                Log.Warning($"{Name}: Rigidbody maximum angular velocity must be zero or more, got {value}; keeping {maxAngularVelocity}");
                return;
            }
            maxAngularVelocity = value;
            if (Body is not null)
                ClampSpin();
        }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set
        {
            collisionDetectionMode = value;
            if (Body is { } body)
                body.Jitter.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Jitter.Velocity : velocity;
        set
        {
            if (!Finite(value, "velocity") || Kinematic("velocity"))
                return;
            if (Body is { } body)
                body.Jitter.Velocity = value;
            else
                velocity = value;
        }
    }

    /// <summary>Spin about world axes, in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Jitter.AngularVelocity : angularVelocity;
        set
        {
            if (!Finite(value, "angular velocity") || Kinematic("angular velocity"))
                return;
            if (Body is { } body)
            {
                body.Jitter.AngularVelocity = value;
                ClampSpin();
            }
            else
                angularVelocity = value;
        }
    }

    /// <summary>The body's position; setting it moves body and transform at once.</summary>
    public Vector3 Position
    {
        get => Synced is { } body ? body.OwnerPose().Position : Transform.Position;
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => Synced is { } body ? body.OwnerPose().Rotation : Transform.Rotation;
        set => Teleport(Position, value);
    }

    /// <summary>The centre of mass in world space, from the solid colliders.</summary>
    public Vector3 WorldCenterOfMass => Synced is { } body ? body.Jitter.Position : Transform.Position;

    /// <summary>A sleeping body is left out of the simulation until something touches or wakes it.</summary>
    public bool IsSleeping
    {
        get
        {
            if (Body is not { } body || World is not { } world)
                return false;
            return wakeRequestedAt != world.StepCount && !body.Jitter.IsActive;
        }
    }

    public void WakeUp()
    {
        if (Body is not { } body)
            return;
        body.Jitter.SetActivationState(true);
        wakeRequestedAt = World!.StepCount;
    }

    /// <summary>Stops the body and puts it to sleep at once, with the bodies resting on it.</summary>
    public void Sleep()
    {
        if (Body is not { } body)
            return;
        body.Jitter.Velocity = default;
        body.Jitter.AngularVelocity = default;
        World!.Jitter.ForceSleepIsland(body.Jitter.Island);
        wakeRequestedAt = -1;
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Finite(position, "target position") && Synced is { } body)
            World!.MoveKinematic(body, position, null);
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (PhysicsMath.IsFinite(rotation) && rotation.LengthSquared() > 1e-12f && Synced is { } body)
            World!.MoveKinematic(body, null, Quaternion.Normalize(rotation));
    }

    protected override void OnEnable()
    {
        if (Physics.World is { } world)
            world.Register(this);
        else
            Log.WarningOnce("Physics: this run has no PhysicsWorld; rigid bodies stay where they are");
    }

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy() => World?.Forget(this);

    /// <summary>Gives the Jitter body, new or back from parking, the values set so far.</summary>
    internal void Configure(RigidBody jitter, float stepSeconds)
    {
        jitter.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = useGravity;
        jitter.AllowedMotion = AllowedMotion(constraints);
        jitter.EnableCcd = collisionDetectionMode == CollisionDetectionMode.Continuous;
        ApplyDamping(jitter, stepSeconds);
        if (!isKinematic)
        {
            jitter.Velocity = velocity;
            jitter.AngularVelocity = angularVelocity;
        }
        velocity = angularVelocity = default;
    }

    /// <summary>Forgets the body's motion as it leaves the simulation: a Rigidbody enabled again starts at rest.</summary>
    internal void Release()
    {
        velocity = angularVelocity = default;
        wakeRequestedAt = -1;
    }

    internal void ApplyDamping(RigidBody jitter, float stepSeconds) =>
        jitter.Damping = (Math.Clamp(drag * stepSeconds, 0f, 1f), Math.Clamp(angularDrag * stepSeconds, 0f, 1f));

    internal void ClampSpin() => ClampSpin(Body!.Jitter);

    internal void ClampSpin(RigidBody jitter)
    {
        Vector3 spin = jitter.AngularVelocity;
        float speedSquared = spin.LengthSquared();
        if (speedSquared > maxAngularVelocity * maxAngularVelocity)
            jitter.AngularVelocity = spin * (maxAngularVelocity / MathF.Sqrt(speedSquared));
    }

    void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!Finite(position, "position") || !PhysicsMath.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f)
            return;
        rotation = Quaternion.Normalize(rotation);
        if (Body is { } body)
            World!.Teleport(body, position, rotation);
        else
            Transform.SetPositionAndRotation(position, rotation);
    }

    void SetDamping(ref float field, float value, string what)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            Log.Warning($"{Name}: Rigidbody {what} must be a finite number of zero or more, got {value}; keeping {field}");
            return;
        }
        field = value;
        if (Body is { } body)
            ApplyDamping(body.Jitter, World!.StepSeconds);
    }

    /// <summary>A kinematic body moves only with its transform or <see cref="MovePosition"/>; a velocity for it is refused.</summary>
    bool Kinematic(string what)
    {
        if (isKinematic)
            Log.WarningOnce($"{Name}: a kinematic Rigidbody takes no {what}; move its transform or call MovePosition");
        return isKinematic;
    }

    bool Finite(Vector3 value, string what)
    {
        if (PhysicsMath.IsFinite(value))
            return true;
        Log.Warning($"{Name}: Rigidbody {what} {value} is not finite; ignored");
        return false;
    }

    static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        var allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}

namespace ZarvRobot.Engine.Physics;

/// <summary>How a force or torque given to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over one physics step, in newtons: depends on mass.</summary>
    Force,
    /// <summary>A continuous acceleration over one physics step: independent of mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum: depends on mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity: independent of mass.</summary>
    VelocityChange,
}

/// <summary>Axes a body may not move along or turn about, in world space.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>Whether a fast body is swept between steps so that it does not pass through thin obstacles.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}

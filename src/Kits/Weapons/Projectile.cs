using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Weapons;

/// <summary>
/// Flies its object on its <see cref="Rigidbody"/>: straight along its forward at <see cref="Speed"/>, or, with
/// <see cref="UseGravity"/>, falling and turned along its path. After <see cref="Lifetime"/> seconds in flight it is
/// handed back to its pool, or destroyed when it has none.
/// </summary>
public sealed class Projectile : Behaviour
{
    const float MinimumTurnSpeedSquared = 1e-6f;

    public float Speed;
    public float Lifetime = 5f;
    public bool UseGravity;

    Rigidbody? body;
    PoolEntry? entry;
    float launchedAt;

    /// <summary>Sends the object off along its forward at <paramref name="speed"/>, starting its lifetime again.</summary>
    public void Launch(float speed)
    {
        Speed = speed;
        launchedAt = GameTime.Time;
        if (body is not null)
            body.Velocity = Transform.Forward * speed;
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        entry = GetComponent<PoolEntry>();
        if (body is null)
            Log.Error($"{SceneObject.Path}: a Projectile needs a Rigidbody on its object; it will not fly");
        else if (body.IsKinematic)
            Log.Error($"{SceneObject.Path}: a Projectile's Rigidbody must not be kinematic; it will not fly");
        if (!(Lifetime > 0f))
            Log.Warning($"{SceneObject.Path}: Projectile lifetime {Lifetime} is not above zero; it ends on its first frame");
    }

    protected override void OnEnable()
    {
        launchedAt = GameTime.Time;
        if (body is not null)
            body.UseGravity = UseGravity;
    }

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic)
            return;
        if (!UseGravity)
        {
            body.Velocity = Transform.Forward * Speed;
            return;
        }
        var velocity = body.Velocity;
        if (velocity.LengthSquared() > MinimumTurnSpeedSquared)
            body.Rotation = MathUtil.LookRotation(velocity, Vector3.UnitY);
    }

    protected override void Update()
    {
        if (GameTime.Time - launchedAt < Lifetime)
            return;
        if (entry is not null)
            entry.Return();
        else
            SceneObject.Destroy(SceneObject);
    }
}

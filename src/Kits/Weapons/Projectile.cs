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

    /// <summary>The speed of the current flight, given by <see cref="Launch"/>; a copy taken again waits for its launch at rest.</summary>
    public float Speed { get; private set; }
    public float Lifetime = 5f;
    public bool UseGravity;

    Rigidbody? body;
    PoolEntry? entry;
    float launchedAt;

    /// <summary>
    /// Makes <paramref name="root"/> a projectile in a template's builder: a trigger sphere of <paramref name="radius"/>,
    /// a body and the mover, and a pool entry when <paramref name="pooled"/>.
    /// </summary>
    public static Projectile Equip(SceneObject root, float radius, bool pooled = true)
    {
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        root.AddComponent<Rigidbody>().UseGravity = false;
        if (pooled)
            root.AddComponent<PoolEntry>();
        return root.AddComponent<Projectile>();
    }

    /// <summary>Sends the object off along its forward at <paramref name="speed"/>, starting its lifetime again.</summary>
    public void Launch(float speed)
    {
        Speed = speed;
        launchedAt = GameTime.Time;
        if (body is { IsKinematic: false })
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

    protected override void OnDisable() => Speed = 0f;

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

using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Combat;

/// <summary>
/// A spent casing. <see cref="InitializeShell"/> sets it spinning, a random turn about its up axis and a flip about its
/// right axis, either way; thrown with <see cref="velocity"/>, it then falls, bounces on the floor below where it was
/// thrown and lies there until <see cref="shellRemovalTime"/>, when it goes back to its pool. It moves by itself,
/// with no physics body, so a gun's stream of casings costs the physics world nothing.
/// </summary>
public sealed class ShellEjection : Behaviour
{
    public const float MaxSpin = 1000f, Gravity = 9.81f;
    /// <summary>What a casing lands on: the ground, buildings and props.</summary>
    public const int FloorLayers = (1 << WorldLayers.Ground) | (1 << WorldLayers.Buildings) | (1 << WorldLayers.Props);
    const float FloorSearch = 6f, Bounce = 0.3f, Scuff = 0.5f;

    public float shellRotateUp;
    public float shellRotateSide;
    public int shellDuration = 1;
    public float shellRemovalTime;
    public float startTime;
    public Transform? myTransform;
    /// <summary>The player's walker, looked up when a casing is first thrown.</summary>
    public ThirdPersonCharacter? walkerComponent;
    /// <summary>World units per second.</summary>
    public Vector3 velocity;
    /// <summary>Radians per second about the casing's own axes.</summary>
    public Vector3 angularVelocity;

    float floor = float.NegativeInfinity;
    PoolEntry? entry;

    protected override void Awake() => entry = GetComponent<PoolEntry>();

    public void InitializeShell()
    {
        if (walkerComponent is not { IsAlive: true })
            walkerComponent = SceneObject.FindObjectOfType<ThirdPersonCharacter>();
        myTransform = Transform;
        startTime = GameTime.Time;
        shellRemovalTime = startTime + shellDuration;
        angularVelocity = Vector3.Zero;
        if (GameRandom.Value < 0.5f)
            shellRotateUp = -shellRotateUp;
        Spin(Vector3.UnitY * (GameRandom.Range(0.1f, 0.12f) * shellRotateSide));
        Spin(Vector3.UnitX * (GameRandom.Range(0.25f, 0.9f) * shellRotateUp));
        floor = Physics.Raycast(Transform.Position, -Vector3.UnitY, out var below, FloorSearch, FloorLayers, QueryTriggerInteraction.Ignore)
            ? below.Point.Y
            : float.NegativeInfinity;
    }

    void Spin(Vector3 impulse)
    {
        angularVelocity += impulse;
        float spin = angularVelocity.Length();
        if (spin > MaxSpin)
            angularVelocity *= MaxSpin / spin;
    }

    protected override void Update()
    {
        if (GameTime.Time >= shellRemovalTime)
        {
            Remove();
            return;
        }
        float dt = GameTime.DeltaTime;
        velocity.Y -= Gravity * dt;
        var position = Transform.Position + velocity * dt;
        if (position.Y <= floor)
        {
            position.Y = floor;
            velocity = new Vector3(velocity.X * Scuff, MathF.Max(0f, -velocity.Y * Bounce), velocity.Z * Scuff);
            angularVelocity *= Scuff;
        }
        var rotation = Transform.Rotation;
        float spin = angularVelocity.Length();
        if (spin > 1e-4f)
            rotation = Quaternion.Normalize(rotation * Quaternion.CreateFromAxisAngle(angularVelocity / spin, spin * dt));
        Transform.SetPositionAndRotation(position, rotation);
    }

    void Remove()
    {
        if (entry is not null)
            entry.Return();
        else
            SceneObject.Destroy(SceneObject);
    }
}

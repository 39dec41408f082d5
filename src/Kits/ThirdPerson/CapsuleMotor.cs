using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>
/// An upright capsule on a Rigidbody that stands on the physics ground. Each physics step it looks for the ground
/// under its feet with a short sphere cast, then lets the subclass move it: along walkable ground without sliding
/// down slopes under <see cref="SlopeLimit"/>, up kerbs no higher than <see cref="StepHeight"/>, or through the air.
/// It turns about the vertical only; its body's rotation is frozen. Needs a Rigidbody and a CapsuleCollider along Y
/// on its object. Input is read every frame and acted on in the next physics steps.
/// </summary>
public abstract class CapsuleMotor : Behaviour
{
    /// <summary>How far above the capsule's lowest sphere centre the ground probe starts, inside the capsule.</summary>
    const float ProbeLift = 0.1f;
    const float ProbeShrink = 0.9f;
    /// <summary>How long after leaving the ground on purpose the ground under the feet is not taken.</summary>
    const float LiftOffSeconds = 0.2f;
    const float StepProbeHeight = 0.05f;
    const float StepClearance = 0.01f;
    /// <summary>The kerb is looked for ahead and to either side, so one met at a slant is climbed, not slid along.</summary>
    static readonly Quaternion[] StepFan =
        [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 3f)];
    /// <summary>How squarely, as the cosine off the kerb's face, the way must lead into a kerb to climb it.</summary>
    const float IntoKerb = 0.1f;

    float slopeLimit = 45f;
    float stepHeight = 0.3f;
    float groundCheckDistance = 0.15f;
    CapsuleCollider capsule = null!;
    HealthController? health;
    float groundGap;
    Vector3 steepNormal;
    Vector3 steepPoint;
    CapsuleFrame frameNow;
    float groundIgnoredUntil = float.NegativeInfinity;

    /// <summary>The steepest ground, in degrees, that is walked on; steeper ground is slid down.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Tuning.Within(this, "slope limit", value, 0f, 89f, slopeLimit);
    }

    /// <summary>The highest kerb walked up without a jump.</summary>
    public float StepHeight
    {
        get => stepHeight;
        set => stepHeight = Tuning.AtLeast(this, "step height", value, 0f, stepHeight);
    }

    /// <summary>How far below the feet ground still counts as underfoot.</summary>
    public float GroundCheckDistance
    {
        get => groundCheckDistance;
        set => groundCheckDistance = Tuning.AtLeast(this, "ground check distance", value, 0f, groundCheckDistance);
    }

    /// <summary>The layers that count as ground, walls and kerbs.</summary>
    public int GroundLayers = Physics.DefaultRaycastLayers;

    /// <summary>Movement input is taken relative to this transform's facing; relative to the world's axes when none.</summary>
    public Transform? CameraTransform;

    /// <summary>The input switch: while false, and once the health controller on its object reports death, the mover acts as if nothing were pressed.</summary>
    public bool InputEnabled = true;

    public LocomotionInput Input { get; } = new();
    public bool IsGrounded { get; private set; }
    /// <summary>The normal of the walkable ground underfoot; straight up in the air.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    public Vector3 Velocity => Body?.Velocity ?? Vector3.Zero;
    /// <summary>Speed over the ground, ignoring rise and fall, in world units per second.</summary>
    public float Speed => Level(Velocity).Length();
    /// <summary>The yaw the mover faces, in degrees from 0 to 360.</summary>
    public float FacingYaw => Transform.EulerAngles.Y;

    protected Rigidbody Body { get; private set; } = null!;

    protected override void Awake()
    {
        var body = GetComponent<Rigidbody>();
        var shape = GetComponent<CapsuleCollider>();
        if (body is null || shape is null)
        {
            Log.Error($"{Name}: {GetType().Name} needs a Rigidbody and a CapsuleCollider on its object; it stays still");
            Enabled = false;
            return;
        }
        Body = body;
        capsule = shape;
        health = GetComponent<HealthController>();
        Body.Constraints |= RigidbodyConstraints.FreezeRotation;
    }

    protected override void Update()
    {
        if (InputEnabled && health is not { IsDead: true })
            Input.Sample();
        else
            Input.Clear();
    }

    protected sealed override void FixedUpdate()
    {
        float seconds = GameTime.DeltaTime;
        var frame = frameNow = Frame();
        ProbeGround(frame);
        Move(frame, seconds);
    }

    /// <summary>Decides this physics step's movement, with the ground already probed.</summary>
    protected abstract void Move(in CapsuleFrame frame, float seconds);

    /// <summary>Where the capsule is: its lowest and highest points and its radius, in world space.</summary>
    protected readonly record struct CapsuleFrame(Vector3 Bottom, Vector3 Top, float Radius);

    /// <summary>The level direction of the movement input, relative to the camera's facing; no longer than 1.</summary>
    protected Vector3 InputDirection()
    {
        var move = Input.Move;
        var forward = Vector3.UnitZ;
        if (CameraTransform is { } camera && camera.SceneObject.IsAlive)
        {
            var facing = Level(camera.Forward);
            if (facing.LengthSquared() < 1e-6f)
                facing = Level(camera.Up);
            if (facing.LengthSquared() > 1e-6f)
                forward = Vector3.Normalize(facing);
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return forward * move.Y + right * move.X;
    }

    /// <summary>Moves towards <paramref name="levelVelocity"/> along the walkable ground, held to it, stepping up kerbs.</summary>
    protected void MoveOnGround(in CapsuleFrame frame, Vector3 levelVelocity, float acceleration, float seconds)
    {
        var normal = GroundNormal;
        var wanted = AlongGround(levelVelocity, normal);
        var current = Body.Velocity;
        var alongGround = current - normal * Vector3.Dot(current, normal);
        var next = MoveTowards(alongGround, wanted, acceleration * seconds);
        // Closes the gap to the ground, or climbs out of it after a hard landing, along the normal so as not to slide.
        if (seconds > 0f)
            next -= normal * (groundGap * normal.Y / seconds);
        Body.UseGravity = false;
        Body.Velocity = next;
        if (levelVelocity.LengthSquared() > 1e-6f)
            StepUp(frame, Vector3.Normalize(levelVelocity), levelVelocity.Length() * seconds);
    }

    /// <summary>Steers the level part of the velocity towards <paramref name="levelVelocity"/>, under gravity.</summary>
    protected void MoveInAir(Vector3 levelVelocity, float acceleration, float seconds) =>
        SteerInAir(levelVelocity, acceleration, seconds, null);

    /// <summary>Like <see cref="MoveInAir"/> with its own rise or fall: <paramref name="verticalSpeed"/> reached at <paramref name="verticalAcceleration"/>, without gravity.</summary>
    protected void MoveInAir(Vector3 levelVelocity, float acceleration, float verticalSpeed, float verticalAcceleration, float seconds) =>
        SteerInAir(levelVelocity, acceleration, seconds, (verticalSpeed, verticalAcceleration));

    /// <summary>Leaves the ground upwards at <paramref name="upSpeed"/>.</summary>
    protected void Launch(float upSpeed)
    {
        var velocity = Body.Velocity;
        Body.UseGravity = true;
        Body.Velocity = new Vector3(velocity.X, upSpeed, velocity.Z);
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        groundIgnoredUntil = GameTime.FixedTime + LiftOffSeconds;
    }

    /// <summary>Turns towards the level part of <paramref name="direction"/> at <paramref name="degreesPerSecond"/>.</summary>
    protected void TurnTowards(Vector3 direction, float degreesPerSecond, float seconds)
    {
        if (Level(direction).LengthSquared() < 1e-6f)
            return;
        float yaw = Angles.MoveTowards(FacingYaw, Angles.YawOf(direction), degreesPerSecond * seconds);
        Body.MoveRotation(Angles.Yaw(yaw));
    }

    protected static Vector3 Level(Vector3 vector) => new(vector.X, 0f, vector.Z);

    /// <summary>
    /// Steers the level velocity towards the wanted one. Under gravity, no input keeps the momentum (a jump carries on,
    /// a steep slope is slid down); with its own rise or fall the mover also brakes to a hover.
    /// </summary>
    void SteerInAir(Vector3 levelVelocity, float acceleration, float seconds, (float Speed, float Acceleration)? vertical)
    {
        if (steepNormal != Vector3.Zero && !ClimbKerbEdge(levelVelocity))
            levelVelocity = AwayFromSlope(levelVelocity, steepNormal);
        var velocity = Body.Velocity;
        bool steering = vertical is not null || levelVelocity.LengthSquared() > 1e-6f;
        var level = steering ? MoveTowards(Level(velocity), levelVelocity, acceleration * seconds) : Level(velocity);
        float rise = velocity.Y;
        Body.UseGravity = vertical is null;
        if (vertical is { } own)
            rise = MathUtil.MoveTowards(rise, own.Speed, own.Acceleration * seconds);
        Body.Velocity = new Vector3(level.X, rise, level.Z);
    }

    CapsuleFrame Frame()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float radius = capsule.Radius * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(capsule.Height * scale.Y / 2f, radius);
        var centre = Transform.TransformPoint(capsule.Center);
        return new CapsuleFrame(centre - Vector3.UnitY * half, centre + Vector3.UnitY * half, radius);
    }

    /// <summary>Sweeps a slightly smaller sphere down from inside the capsule's foot; the capsule's own collider is passed through.</summary>
    void ProbeGround(in CapsuleFrame frame)
    {
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        steepNormal = Vector3.Zero;
        groundGap = 0f;
        if (GameTime.FixedTime < groundIgnoredUntil)
            return;
        float probeRadius = frame.Radius * ProbeShrink;
        float inset = frame.Radius - probeRadius;
        var origin = frame.Bottom + Vector3.UnitY * (frame.Radius + ProbeLift);
        float reach = ProbeLift + inset / MathF.Cos(SlopeLimit * MathUtil.Deg2Rad) + GroundCheckDistance;
        if (!Physics.SphereCast(origin, probeRadius, -Vector3.UnitY, out var hit, reach, GroundLayers, QueryTriggerInteraction.Ignore))
            return;
        var normal = Vector3.Normalize(hit.Normal);
        float gap = hit.Distance - ProbeLift - inset / MathF.Max(normal.Y, 0.1f);
        if (gap > GroundCheckDistance)
            return;
        if (!Walkable(normal))
        {
            steepNormal = normal;
            steepPoint = hit.Point;
            return;
        }
        IsGrounded = true;
        GroundNormal = normal;
        groundGap = gap;
    }

    /// <summary>Lifts the capsule onto a kerb in its way when the kerb is low enough and there is room above.</summary>
    void StepUp(in CapsuleFrame frame, Vector3 direction, float travel)
    {
        if (StepHeight <= 0f)
            return;
        var foot = frame.Bottom + Vector3.UnitY * StepProbeHeight;
        float reach = frame.Radius + StepProbeHeight + travel;
        foreach (var turn in StepFan)
        {
            var ray = Vector3.Transform(direction, turn);
            if (Physics.Raycast(foot, ray, out var face, reach, GroundLayers, QueryTriggerInteraction.Ignore) && !Walkable(face.Normal) &&
                Vector3.Dot(direction, Vector3.Normalize(face.Normal)) < -IntoKerb && Climb(frame, face.Point, ray))
                return;
        }
    }

    /// <summary>
    /// A steep hit under the foot may be the edge of a kerb met side-on, which the ray along the way never sees:
    /// walking into it climbs the kerb rather than sliding along it.
    /// </summary>
    bool ClimbKerbEdge(Vector3 levelVelocity)
    {
        var outward = Level(steepNormal);
        if (outward.LengthSquared() < 1e-6f || levelVelocity.LengthSquared() < 1e-6f ||
            Vector3.Dot(Vector3.Normalize(levelVelocity), Vector3.Normalize(outward)) >= -IntoKerb)
            return false;
        return Climb(frameNow, steepPoint, -Vector3.Normalize(outward));
    }

    /// <summary>Lifts the capsule onto the top behind <paramref name="edge"/> when it is low enough, walkable and has room above.</summary>
    bool Climb(in CapsuleFrame frame, Vector3 edge, Vector3 direction)
    {
        var above = edge + direction * StepProbeHeight;
        above.Y = frame.Bottom.Y + StepHeight + StepProbeHeight;
        if (!Physics.Raycast(above, -Vector3.UnitY, out var top, StepHeight + StepProbeHeight, GroundLayers, QueryTriggerInteraction.Ignore))
            return false;
        float rise = top.Point.Y - frame.Bottom.Y;
        if (rise <= StepClearance || rise > StepHeight || !Walkable(top.Normal))
            return false;
        var head = frame.Top - Vector3.UnitY * StepProbeHeight;
        if (Physics.Raycast(head, Vector3.UnitY, StepProbeHeight + rise + StepClearance, GroundLayers, QueryTriggerInteraction.Ignore))
            return false;
        Body.Position += Vector3.UnitY * (rise + StepClearance);
        return true;
    }

    bool Walkable(Vector3 normal)
    {
        float cosine = Math.Clamp(Vector3.Normalize(normal).Y, -1f, 1f);
        return MathF.Acos(cosine) * MathUtil.Rad2Deg <= SlopeLimit;
    }

    /// <summary>The level velocity laid along ground of <paramref name="normal"/>, keeping its speed.</summary>
    static Vector3 AlongGround(Vector3 levelVelocity, Vector3 normal)
    {
        float speed = levelVelocity.Length();
        if (speed < 1e-6f)
            return Vector3.Zero;
        var along = levelVelocity - normal * Vector3.Dot(levelVelocity, normal);
        return along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) * speed : Vector3.Zero;
    }

    /// <summary>Drops the part of a wanted velocity that pushes into a steep slope, which would climb it.</summary>
    static Vector3 AwayFromSlope(Vector3 levelVelocity, Vector3 slopeNormal)
    {
        var outward = Level(slopeNormal);
        if (outward.LengthSquared() < 1e-6f)
            return levelVelocity;
        outward = Vector3.Normalize(outward);
        float into = Vector3.Dot(levelVelocity, outward);
        return into < 0f ? levelVelocity - outward * into : levelVelocity;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var difference = target - current;
        float distance = difference.Length();
        return distance <= maxDelta || distance < 1e-9f ? target : current + difference * (maxDelta / distance);
    }
}

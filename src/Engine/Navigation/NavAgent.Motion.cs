/*
 * Moves the agent once per frame along its path over the walkable surface. Update attaches to the
 * current surface and runs any pending path search, then blends corner steering with crowd
 * separation, eases the velocity toward the result and lets the surface decide where the step
 * ends. Only after the transform is written are corners advanced and arrival tested, so both see
 * the position actually reached. The index of the corner being approached carries over between
 * frames and stays at 1 or more while a path is followed.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Navigation;

public sealed partial class NavAgent
{
    /// <summary>A corner counts as reached this close (horizontally).</summary>
    const float CornerReach = 0.15f;
    const float ArrivalTolerance = 0.01f;

    protected override void Update()
    {
        var current = NavMesh.Current;
        if ((current != surface || !IsOnNavMesh) && !TryAttach(current))
            return;
        if (PathPending)
            SearchPath();
        float deltaTime = GameTime.DeltaTime;
        if (deltaTime <= 0f)
            return;

        var position = Transform.Position;
        bool walking = HasPath && !IsStopped;
        var desired = walking ? Steer(position) : Vector3.Zero;
        var push = Vector3.Zero;
        if (Avoidance)
        {
            // Separation applies to standing agents too: the overlap push moves them, while the
            // steering part counts only when walking and cannot lift the desired speed above the
            // agent's own.
            var (steer, overlap) = AgentCrowd.Current.Separation(this, position, radius);
            push = overlap;
            if (walking)
                desired = ClampLength(desired + steer * speed, speed);
        }
        velocity = MoveTowards(velocity, desired, acceleration * deltaTime);
        var step = velocity * deltaTime;
        // On the last leg the step is cut to the distance left, so a long frame cannot carry the
        // agent past the end and make it turn back.
        if (walking && corner == path.CornerCount - 1)
            step = ClampLength(step, Horizontal(path[corner] - position).Length());
        var target = position + step + push;
        var moved = surface!.MoveAlongSurface(position, target);
        // An edge changed the move, so velocity drops to what was really covered, capped at its
        // old length so that the push adds no speed.
        if (Horizontal(moved - target).LengthSquared() > 1e-8f)
            velocity = ClampLength(Horizontal(moved - position) / deltaTime, velocity.Length());
        Transform.Position = moved;

        if (HasPath)
            FollowCorners(moved);
        if (UpdateRotation)
            Turn(deltaTime);
    }

    void SearchPath()
    {
        PathPending = false;
        // Two corners are the minimum because corner 0 is the start and Passed reads the corner
        // before the current one.
        if (surface!.CalculatePath(Transform.Position, destination, path) && path.CornerCount >= 2)
        {
            HasPath = true;
            corner = 1;
            noPathReported = false;
            return;
        }
        HasPath = false;
        ReportOnce(ref noPathReported, $"no path from {Format(Transform.Position)} to {Format(destination)}");
    }

    /// <summary>The velocity toward the next corner, braking to stop at the stopping distance at the end.</summary>
    Vector3 Steer(Vector3 position)
    {
        var toCorner = Horizontal(path[corner] - position);
        float distance = toCorner.Length();
        if (distance < 1e-5f)
            return Vector3.Zero;
        float wanted = speed;
        // Braking follows v = √(2·a·d): with acceleration 8 and 1 unit left, the speed is at most
        // 4.
        if (AutoBraking)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * MathF.Max(0f, RemainingDistance - stoppingDistance)));
        return toCorner / distance * wanted;
    }

    void FollowCorners(Vector3 position)
    {
        int last = path.CornerCount - 1;
        while (corner < last && (Horizontal(path[corner] - position).Length() <= CornerReach || Passed(position)))
            corner++;
        if (RemainingDistance <= MathF.Max(stoppingDistance, ArrivalTolerance))
        {
            ResetPath();
            velocity = Vector3.Zero;
        }
    }

    /// <summary>True when the agent is beyond the current corner, seen along the segment that leads to it.</summary>
    bool Passed(Vector3 position)
    {
        var segment = Horizontal(path[corner] - path[corner - 1]);
        return Vector3.Dot(Horizontal(position - path[corner]), segment) > 0f;
    }

    void Turn(float deltaTime)
    {
        var heading = Horizontal(velocity);
        if (heading.LengthSquared() < 0.0025f)
            return;
        var wanted = MathUtil.LookRotation(heading, Vector3.UnitY);
        var rotation = Transform.Rotation;
        float angle = AngleDegrees(rotation, wanted);
        float maxTurn = angularSpeed * deltaTime;
        // A zero angle takes the first branch, so the division is safe. With 2.4 degrees allowed
        // and 24 to go, Slerp covers a tenth.
        Transform.Rotation = angle <= maxTurn ? wanted : Quaternion.Slerp(rotation, wanted, maxTurn / angle);
    }

    static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // Opposite-signed quaternions are the same rotation, hence Abs; Min keeps rounding above 1
        // from making Acos return NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 ClampLength(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        float length = delta.Length();
        return length <= maxDelta || length == 0f ? target : current + delta * (maxDelta / length);
    }
}

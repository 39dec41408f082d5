using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Navigation;

/// <summary>
/// Walks its object over the current walkable area to a destination: the path is searched in the agent's next
/// update after the destination is set, then followed corner by corner with acceleration, braking, turning and
/// separation from other agents. The agent moves its transform directly (kinematic).
/// </summary>
public sealed partial class NavAgent : Behaviour
{
    readonly NavPath path = new();
    INavigationSurface? surface;
    Vector3 destination;
    Vector3 velocity;
    int corner;
    float speed = 3.5f, acceleration = 8f, angularSpeed = 120f, stoppingDistance, radius = 0.5f, height = 2f;
    float destinationSearchDistance = 5f;
    bool offAreaReported, detachedReported, noPathReported, inactiveReported;

    internal int CrowdSlot = -1;
    internal int Id { get; } = AgentCrowd.Current.NextId();

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get => speed; set => speed = Checked(value, speed, nameof(Speed), allowZero: true); }
    /// <summary>How fast the agent speeds up and slows down, units per second squared.</summary>
    public float Acceleration { get => acceleration; set => acceleration = Checked(value, acceleration, nameof(Acceleration), allowZero: false); }
    /// <summary>How fast the agent turns to face where it goes, degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = Checked(value, angularSpeed, nameof(AngularSpeed), allowZero: true); }
    /// <summary>The agent has arrived when its remaining distance is at most this.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = Checked(value, stoppingDistance, nameof(StoppingDistance), allowZero: true); }
    /// <summary>Other agents keep this far from its centre.</summary>
    public float Radius { get => radius; set => radius = Checked(value, radius, nameof(Radius), allowZero: true); }
    public float Height { get => height; set => height = Checked(value, height, nameof(Height), allowZero: false); }
    /// <summary>How far from the walkable area a destination may lie; it is moved to the nearest walkable point.</summary>
    public float DestinationSearchDistance
    {
        get => destinationSearchDistance;
        set => destinationSearchDistance = Checked(value, destinationSearchDistance, nameof(DestinationSearchDistance), allowZero: true);
    }
    /// <summary>Slow down before the end of the path so as to stop at the stopping distance.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Turn the object to face where it is going.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Steer apart from other agents.</summary>
    public bool Avoidance { get; set; } = true;

    /// <summary>While set the agent brakes to a halt and keeps its path; clearing it resumes the walk.</summary>
    public bool IsStopped { get; set; }
    /// <summary>True while the agent is placed on the walkable area.</summary>
    public bool IsOnNavMesh { get; private set; }
    /// <summary>True between setting a destination and the search of its path.</summary>
    public bool PathPending { get; private set; }
    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath { get; private set; }
    public NavPathStatus PathStatus => HasPath ? path.Status : NavPathStatus.Invalid;
    /// <summary>The corners of the current path.</summary>
    public ReadOnlySpan<Vector3> PathCorners => HasPath ? path.Corners : ReadOnlySpan<Vector3>.Empty;
    /// <summary>The corner the agent is walking to.</summary>
    public Vector3 SteeringTarget => HasPath ? path[corner] : Transform.Position;

    /// <summary>The destination on the walkable area (the nearest walkable point to the one asked for).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
                velocity = value;
        }
    }

    /// <summary>The distance along the path still to walk; the straight distance while the path is pending; 0 with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (HasPath)
            {
                var corners = path.Corners;
                float remaining = Vector3.Distance(Transform.Position, corners[corner]);
                for (int i = corner + 1; i < corners.Length; i++)
                    remaining += Vector3.Distance(corners[i - 1], corners[i]);
                return remaining;
            }
            return PathPending ? Vector3.Distance(Transform.Position, destination) : 0f;
        }
    }

    /// <summary>
    /// Sets where to walk. False, with a log line, when the agent is not on the walkable area or no walkable point
    /// lies within <see cref="DestinationSearchDistance"/> of <paramref name="target"/>; the agent then keeps what it was doing.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !IsOnNavMesh || surface is null)
        {
            ReportOnce(ref inactiveReported, "SetDestination needs an enabled agent on the walkable area");
            return false;
        }
        if (!surface.SamplePosition(target, destinationSearchDistance, out var hit))
        {
            ReportOnce(ref offAreaReported, $"destination {Format(target)} is off the walkable area");
            return false;
        }
        offAreaReported = inactiveReported = false;
        if (HasPath && !PathPending && Vector3.DistanceSquared(hit.Position, destination) < 1e-6f)
            return true;
        destination = hit.Position;
        PathPending = true;
        return true;
    }

    /// <summary>Forgets the path and the pending search; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        HasPath = false;
        PathPending = false;
        path.Clear();
        corner = 0;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> at once, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        var current = NavMesh.Current;
        if (!IsActiveAndEnabled || current is null || !current.SamplePosition(position, height, out var hit))
        {
            Log.Warning($"{Name}: cannot warp the agent to {Format(position)}: no walkable point near it");
            return false;
        }
        ResetPath();
        velocity = Vector3.Zero;
        Place(current, hit.Position);
        return true;
    }

    protected override void OnEnable() => TryAttach(NavMesh.Current);

    protected override void OnDisable()
    {
        ResetPath();
        velocity = Vector3.Zero;
        IsOnNavMesh = false;
        surface = null;
        AgentCrowd.Current.Remove(this);
    }

    protected override void OnDestroy() => AgentCrowd.Current.Remove(this);

    /// <summary>Places the agent on <paramref name="current"/> if it stands near it.</summary>
    bool TryAttach(INavigationSurface? current)
    {
        if (current is not null && current.SamplePosition(Transform.Position, height, out var hit))
        {
            detachedReported = false;
            Place(current, hit.Position);
            return true;
        }
        IsOnNavMesh = false;
        surface = null;
        AgentCrowd.Current.Remove(this);
        if (current is not null)
            ReportOnce(ref detachedReported, $"agent at {Format(Transform.Position)} is not near the walkable area");
        return false;
    }

    void Place(INavigationSurface current, Vector3 position)
    {
        if (surface != current)
            ResetPath();
        surface = current;
        IsOnNavMesh = true;
        Transform.Position = position;
        AgentCrowd.Current.Add(this);
    }

    void ReportOnce(ref bool reported, string message)
    {
        if (reported)
            return;
        reported = true;
        Log.Warning($"{Name}: {message}");
    }

    float Checked(float value, float current, string field, bool allowZero)
    {
        if (float.IsFinite(value) && (value > 0f || (allowZero && value == 0f)))
            return value;
        Log.Warning($"{Name}: agent {field} {value} is invalid; keeping {current}");
        return current;
    }

    static string Format(Vector3 v) => $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})";
}

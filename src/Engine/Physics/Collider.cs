using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// The shape of an object for contacts and queries. A trigger reports overlaps and does not push.
/// A collider belongs to the nearest <see cref="Rigidbody"/> on its object or above it; without one it is static.
/// </summary>
public abstract class Collider : Behaviour
{
    static int nextId;
    bool isTrigger;
    bool reportedShapeProblem;

    /// <summary>
    /// Orders colliders by age wherever order reaches the game (contact reports, overlap results). The counter spans
    /// the process, so a second run's ids are larger, but they keep the order the run made its colliders in.
    /// </summary>
    internal readonly int Id = Interlocked.Increment(ref nextId);
    PhysicsBody? attached;
    internal PhysicsWorld? World;

    /// <summary>The body the collider is part of; none once that body is gone, also when its world began a new run.</summary>
    internal PhysicsBody? Body
    {
        get => attached is { IsRemoved: false } ? attached : null;
        set => attached = value;
    }

    /// <summary>The collider's pose and scale in its body's frame when its shapes were last built.</summary>
    internal ShapeFrame BuiltFrame;
    /// <summary>How many colliders this one is told to ignore.</summary>
    internal int IgnoreCount;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            if (value && !CanBeTrigger)
                Log.Warning($"{Name}: a {GetType().Name} cannot be a trigger; it stays solid");
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The world-space box around the collider; a point at its position while it takes no part in physics.</summary>
    public Bounds Bounds
    {
        get
        {
            World?.SyncTransforms();
            return Body?.BoundsOf(this) ?? new Bounds(Transform.Position, Transform.Position);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => World?.Queries.ClosestPoint(this, position) ?? position;

    internal bool ActsAsTrigger => isTrigger && CanBeTrigger;
    internal int Layer => SceneObject.Layer;
    internal virtual bool CanBeTrigger => true;
    /// <summary>False for shapes that give a moving body no volume to turn about.</summary>
    internal virtual bool IsConvex => true;

    /// <summary>Adds the Jitter shapes of this collider, placed in its body's frame, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<ShapePlacement> shapes);

    protected override void OnEnable()
    {
        if (Physics.World is { } world)
            world.Register(this);
        else
            Log.WarningOnce("Physics: this run has no PhysicsWorld; colliders take no part in physics");
    }

    protected override void OnDisable() => World?.Unregister(this);

    /// <summary>Rebuilds the shapes after a value that shapes the collider changed.</summary>
    protected void ShapeChanged()
    {
        reportedShapeProblem = false;
        Body?.MarkShapesDirty();
    }

    /// <summary>Logs a problem with the collider's values once until they change.</summary>
    internal void ReportShapeProblem(string message)
    {
        if (reportedShapeProblem)
            return;
        reportedShapeProblem = true;
        Log.Warning($"{Name}: {message}");
    }

    protected static bool IsFinite(Vector3 value) => PhysicsMath.IsFinite(value);
}

/// <summary>Where a collider sits in its body's frame: position and rotation in world units, and its object's world scale.</summary>
internal readonly record struct ShapeFrame(Vector3 Position, Quaternion Rotation, Vector3 Scale);

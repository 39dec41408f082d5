using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// One Jitter body and the scene objects it stands for: the object that carries it (a <see cref="Physics.Rigidbody"/>,
/// or a static collider's object) and the colliders compounded onto it. The body's origin is its centre of mass;
/// the owner's transform sits at <see cref="CenterOfMass"/> back from it. A Rigidbody's body lasts as long as the
/// Rigidbody: disabling parks it out of the simulation with its shapes kept, and enabling puts the same body back.
/// </summary>
internal sealed class PhysicsBody
{
    readonly PhysicsWorld world;
    readonly int run;
    readonly List<Collider> colliders = new();
    /// <summary>The colliders the shapes were built for; shapes are reused while they are the ones attached.</summary>
    readonly List<Collider> builtColliders = new();
    readonly List<RigidBodyShape> shapes = new();
    readonly List<ShapePlacement> placements = new();
    readonly Action<SceneObject> onTransformChanged;
    Vector3 centerOfMass;
    bool queued;
    bool shapesDirty = true;
    bool builtDynamic;
    bool shapesInWorld;
    bool wasActive = true;
    bool removed;

    public PhysicsBody(PhysicsWorld world, SceneObject owner, Rigidbody? rigidbody)
    {
        this.world = world;
        run = world.Run;
        Owner = owner;
        Rigidbody = rigidbody;
        Depth = DepthOf(owner);
        Jitter = world.Jitter.CreateRigidBody();
        if (rigidbody is null)
            Jitter.MotionType = MotionType.Static;
        var jitter = Jitter;
        jitter.BeginCollide += arbiter => { if (arbiter.Body1 == jitter) world.Contacts.Begin(arbiter); };
        jitter.EndCollide += arbiter => { if (arbiter.Body1 == jitter) world.Contacts.End(arbiter); };
        onTransformChanged = _ => MarkPoseDirty();
        owner.TransformChanged += onTransformChanged;
        Queue();
    }

    public SceneObject Owner { get; }
    public Rigidbody? Rigidbody { get; }
    public RigidBody Jitter { get; }
    /// <summary>How many ancestors the owner has; parents write their transforms before their children.</summary>
    public int Depth { get; }
    public bool IsStatic => Rigidbody is null;
    public bool IsDynamic => Rigidbody is { IsKinematic: false };
    /// <summary>True once the body left its world, or when its world has started a new run since it was made.</summary>
    public bool IsRemoved
    {
        get => removed || run != world.Run;
        private set => removed = value;
    }
    /// <summary>True while the Rigidbody is disabled: the body takes no part in the simulation and has no shapes in it.</summary>
    public bool IsParked { get; private set; }
    public bool InDynamicList { get; set; }
    public List<Collider> Colliders => colliders;
    public List<RigidBodyShape> Shapes => shapes;
    /// <summary>The centre of mass in the owner's axes, in world units.</summary>
    public Vector3 CenterOfMass => centerOfMass;

    public void Attach(Collider collider)
    {
        colliders.Add(collider);
        collider.Body = this;
        if (collider.SceneObject != Owner)
            collider.SceneObject.TransformChanged += onTransformChanged;
        Queue();
    }

    public void Detach(Collider collider)
    {
        if (!colliders.Remove(collider))
            return;
        collider.Body = null;
        if (collider.SceneObject != Owner)
            collider.SceneObject.TransformChanged -= onTransformChanged;
        if (IsStatic && colliders.Count == 0)
            world.RemoveBody(this);
        else
            Queue();
    }

    public void MarkShapesDirty()
    {
        shapesDirty = true;
        Queue();
    }

    void MarkPoseDirty()
    {
        if (!world.IsWritingTransforms)
            Queue();
    }

    /// <summary>Has the body brought up to date at the next sync.</summary>
    public void Queue()
    {
        if (queued || IsRemoved)
            return;
        queued = true;
        world.QueueSync(this);
    }

    /// <summary>Brings the body up to date with its colliders and its objects' transforms.</summary>
    public void Sync()
    {
        queued = false;
        if (IsRemoved || IsParked)
            return;
        if (ShapesOutdated())
            RebuildShapes();
        else
        {
            FollowTransform();
            if (!shapesInWorld)
                PutShapesInWorld();
        }
        ArmTransformEvents();
    }

    /// <summary>Takes the body out of the simulation, keeping it and its shapes for <see cref="Unpark"/>.</summary>
    public void Park()
    {
        TakeShapesOutOfWorld();
        Jitter.MotionType = MotionType.Static;
        // Jitter would put the body to sleep only during a later step; a body enabled again before then would be
        // taken for awake and fall asleep in its first step back.
        world.Jitter.ForceSleepIsland(Jitter.Island);
        IsParked = true;
    }

    /// <summary>Brings a parked body back, at rest; the next sync places it at its transform and adds its shapes.</summary>
    public void Unpark()
    {
        IsParked = false;
        wasActive = true;
        UpdateMass();
        Queue();
    }

    public void Remove()
    {
        IsRemoved = true;
        IsParked = false;
        Owner.TransformChanged -= onTransformChanged;
        foreach (var collider in colliders)
        {
            collider.Body = null;
            if (collider.SceneObject != Owner)
                collider.SceneObject.TransformChanged -= onTransformChanged;
        }
        colliders.Clear();
        builtColliders.Clear();
        TakeShapesOutOfWorld();
        shapes.Clear();
    }

    // Transforms --------------------------------------------------------------------------------------

    /// <summary>The owner's pose as the body sees it: the centre of mass and the rotation.</summary>
    (Vector3 Position, Quaternion Rotation) TransformPose()
    {
        var transform = Owner.Transform;
        var rotation = transform.Rotation;
        return (transform.Position + Vector3.Transform(centerOfMass, rotation), rotation);
    }

    /// <summary>The owner's position and rotation for the body's current pose.</summary>
    public (Vector3 Position, Quaternion Rotation) OwnerPose()
    {
        Quaternion rotation = Jitter.Orientation;
        Vector3 position = Jitter.Position;
        return (position - Vector3.Transform(centerOfMass, rotation), rotation);
    }

    /// <summary>Moves the body to the owner's transform, without touching it when it is already there.</summary>
    void FollowTransform()
    {
        var (position, rotation) = TransformPose();
        if ((Vector3)Jitter.Position != position)
            Jitter.Position = position;
        if ((Quaternion)Jitter.Orientation != rotation)
            Jitter.Orientation = rotation;
    }

    /// <summary>
    /// Writes the pose of a moving body to its owner, after holding an awake body's spin to its Rigidbody's limit;
    /// a body that slept through the last step is left alone.
    /// </summary>
    public void WriteTransform()
    {
        bool active = Jitter.IsActive;
        if (!active && !wasActive)
            return;
        wasActive = active;
        if (active)
            Rigidbody!.ClampSpin(Jitter);
        var (position, rotation) = OwnerPose();
        PlaceOwner(position, rotation);
    }

    /// <summary>Sets the owner's transform; the world keeps the change from reaching the body.</summary>
    public void PlaceOwner(Vector3 position, Quaternion rotation)
    {
        Owner.Transform.SetPositionAndRotation(position, rotation);
        ArmTransformEvents();
    }

    /// <summary>
    /// Reads the world matrices so the transforms are clean: a transform whose matrix is stale raises no further
    /// change event, and the body must hear the next one.
    /// </summary>
    void ArmTransformEvents()
    {
        _ = Owner.Transform.LocalToWorld;
        foreach (var collider in colliders)
            if (collider.SceneObject != Owner)
                _ = collider.Transform.LocalToWorld;
    }

    // Shapes ------------------------------------------------------------------------------------------

    ShapeFrame FrameOf(Collider collider)
    {
        var target = collider.Transform;
        if (collider.SceneObject == Owner)
            return new ShapeFrame(Vector3.Zero, Quaternion.Identity, target.LossyScale);
        var owner = Owner.Transform;
        var inverse = Quaternion.Conjugate(owner.Rotation);
        return new ShapeFrame(Vector3.Transform(target.Position - owner.Position, inverse),
            Quaternion.Normalize(inverse * target.Rotation), target.LossyScale);
    }

    bool ShapesOutdated()
    {
        if (shapesDirty || builtDynamic != IsDynamic || builtColliders.Count != colliders.Count)
            return true;
        foreach (var collider in colliders)
            if (!builtColliders.Contains(collider) || FrameOf(collider) != collider.BuiltFrame)
                return true;
        return false;
    }

    void RebuildShapes()
    {
        shapesDirty = false;
        builtDynamic = IsDynamic;
        TakeShapesOutOfWorld();
        shapes.Clear();
        builtColliders.Clear();
        builtColliders.AddRange(colliders);
        foreach (var collider in colliders)
        {
            collider.BuiltFrame = FrameOf(collider);
            if (!collider.IsConvex && IsDynamic)
            {
                collider.ReportShapeProblem($"a {collider.GetType().Name} cannot move with a dynamic Rigidbody; it is left out");
                continue;
            }
            collider.BuildShapes(collider.BuiltFrame, placements);
        }
        centerOfMass = Rigidbody is null ? Vector3.Zero : MassProperties.CenterOf(placements);
        foreach (var placement in placements)
            shapes.Add(ColliderShapes.Place(placement, centerOfMass));
        placements.Clear();
        FollowTransform();
        PutShapesInWorld();
    }

    void PutShapesInWorld()
    {
        shapesInWorld = true;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var owner = ColliderShapes.OwnerOf(shape)!;
            if (!TryAdd(shape, owner))
            {
                shapes.RemoveAt(i--);
                shapesDirty = true;
                continue;
            }
            world.ShapeOwners[shape.ShapeId] = owner;
            if (owner.ActsAsTrigger)
                world.TriggerShapes.Add(shape);
        }
        UpdateMass();
    }

    bool TryAdd(RigidBodyShape shape, Collider owner)
    {
        try
        {
            Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            owner.ReportShapeProblem($"a {owner.GetType().Name} is too large for the physics world; it is left out");
            return false;
        }
    }

    /// <summary>Gives the body the Rigidbody's mass, spread as its solid shapes are.</summary>
    public void UpdateMass()
    {
        if (Rigidbody is { } rigidbody)
            MassProperties.Apply(Jitter, shapes, rigidbody.Mass);
    }

    void TakeShapesOutOfWorld()
    {
        if (!shapesInWorld)
            return;
        shapesInWorld = false;
        if (shapes.Count == 0)
            return;
        world.Contacts.Forget(Jitter);
        // One shape at a time: Jitter's ClearShapes allocates a set of the shapes' ids on every call.
        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            var shape = shapes[i];
            world.ShapeOwners.Remove(shape.ShapeId);
            world.TriggerShapes.Remove(shape);
            Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    public Bounds? BoundsOf(Collider collider)
    {
        Bounds? bounds = null;
        if (!shapesInWorld)
            return bounds;
        foreach (var shape in shapes)
            if (ColliderShapes.OwnerOf(shape) == collider)
            {
                var box = shape.WorldBoundingBox;
                var next = new Bounds(box.Min, box.Max);
                bounds = bounds is { } sum ? sum.Encapsulate(next) : next;
            }
        return bounds;
    }

    static int DepthOf(SceneObject target)
    {
        int depth = 0;
        for (var parent = target.Parent; parent is not null; parent = parent.Parent)
            depth++;
        return depth;
    }
}

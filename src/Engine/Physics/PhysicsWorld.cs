using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// The physics of a run, as a host system over a Jitter world. Each fixed step it brings bodies up to date with
/// moved transforms and changed colliders, steps Jitter, writes the transforms of moving bodies, and then delivers
/// trigger and collision enters and exits to the behaviours involved. The host's world is <see cref="Physics.World"/>.
/// </summary>
public sealed class PhysicsWorld : IGameSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// The touching pairs made room for per dynamic body as it joins, about what a body resting in a pile touches, so
    /// that steps find their contact storage already made.
    /// </summary>
    const int ContactsPerDynamicBody = 2;

    readonly record struct KinematicMove(PhysicsBody Body, Vector3? Position, Quaternion? Rotation);

    readonly List<PhysicsBody> pendingSync = new();
    readonly List<PhysicsBody> dynamicBodies = new();
    readonly List<KinematicMove> kinematicMoves = new();
    readonly List<Collider> collidersBelow = new();
    readonly List<Arbiter> ignoredArbiters = new();
    World jitter;
    bool shutDown;
    bool syncing;

    public PhysicsWorld()
    {
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
        Queries = new PhysicsQueries(this);
        jitter = CreateJitterWorld();
    }

    /// <summary>Bodies in the world: one per Rigidbody and one per static collider.</summary>
    public int BodyCount { get; private set; }

    /// <summary>Dynamic bodies that are awake.</summary>
    public int AwakeBodyCount
    {
        get
        {
            int awake = 0;
            foreach (var body in dynamicBodies)
                if (body.Jitter.IsActive)
                    awake++;
            return awake;
        }
    }

    internal World Jitter => jitter;
    internal CollisionRules Rules { get; private set; } = new();
    internal ContactTracker Contacts { get; }
    internal TriggerTracker Triggers { get; }
    internal PhysicsQueries Queries { get; }
    internal PhysicsEventQueue Events { get; } = new();
    internal Dictionary<ulong, Collider> ShapeOwners { get; } = new();
    /// <summary>The trigger shapes in the order they joined, so that overlaps are found in the same order every run.</summary>
    internal List<RigidBodyShape> TriggerShapes { get; } = new();
    internal bool QueriesHitTriggers { get; set; } = true;
    internal bool IsWritingTransforms { get; private set; }
    internal float StepSeconds { get; private set; } = GameTime.DefaultFixedDeltaTime;
    internal long StepCount { get; private set; }
    /// <summary>Counts runs, so that bodies of an earlier run are known as gone.</summary>
    internal int Run { get; private set; }

    internal Vector3 Gravity
    {
        get => jitter.Gravity;
        set
        {
            if (PhysicsMath.IsFinite(value))
                jitter.Gravity = value;
            else
                Log.Warning($"Physics: gravity {value} is not finite; keeping {(Vector3)jitter.Gravity}");
        }
    }

    /// <summary>Advances the simulation by <paramref name="deltaTime"/> seconds and delivers its contact events.</summary>
    public void Simulate(float deltaTime)
    {
        if (shutDown || !(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return;
        SyncTransforms();
        if (deltaTime != StepSeconds)
            ChangeStepLength(deltaTime);
        StartKinematicMoves(deltaTime);
        jitter.Step(deltaTime, false);
        StepCount++;
        FinishKinematicMoves();
        WriteDynamicTransforms();
        Triggers.Update(Events);
        Contacts.Flush(Events);
        Events.Deliver();
    }

    /// <summary>Applies moved transforms and changed colliders now; queries do this themselves.</summary>
    public void SyncTransforms()
    {
        if (shutDown || syncing || pendingSync.Count == 0)
            return;
        syncing = true;
        try
        {
            for (int i = 0; i < pendingSync.Count; i++)
                pendingSync[i].Sync();
        }
        finally
        {
            pendingSync.Clear();
            syncing = false;
        }
    }

    void IGameSystem.FixedStep(float deltaTime) => Simulate(deltaTime);

    void IGameSystem.Shutdown()
    {
        shutDown = true;
        Run++;
        ClearRunState();
        DisposeJitter();
        Physics.Forget(this);
    }

    /// <summary>Starts a new run with an empty Jitter world and default settings.</summary>
    internal void BeginRun()
    {
        ClearRunState();
        DisposeJitter();
        Rules = new CollisionRules();
        jitter = CreateJitterWorld();
        QueriesHitTriggers = true;
        StepSeconds = GameTime.DefaultFixedDeltaTime;
        StepCount = 0;
        Run++;
        shutDown = false;
    }

    // Membership ---------------------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        collider.World = this;
        Rehome(collider);
    }

    internal void Unregister(Collider collider)
    {
        collider.Body?.Detach(collider);
        collider.World = null;
    }

    internal void Register(Rigidbody rigidbody)
    {
        var body = rigidbody.World == this ? rigidbody.ParkedBody : null;
        bool back = body is not null;
        if (body is null)
            body = AddBody(new PhysicsBody(this, rigidbody.SceneObject, rigidbody));
        else
        {
            body.Unpark();
            BodyCount++;
        }
        rigidbody.World = this;
        rigidbody.Body = body;
        rigidbody.Configure(body.Jitter, StepSeconds);
        if (back)
            rigidbody.WakeUp();
        MotionChanged(body);
        rigidbody.SceneObject.GetComponentsInChildren(collidersBelow);
        foreach (var collider in collidersBelow)
            if (collider.World == this)
                Rehome(collider);
        collidersBelow.Clear();
    }

    /// <summary>Parks the Rigidbody's body; its colliders that stay enabled become static.</summary>
    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        rigidbody.Release();
        ReleaseColliders(body);
        body.Park();
        if (body.InDynamicList)
        {
            dynamicBodies.Remove(body);
            body.InDynamicList = false;
        }
        BodyCount--;
    }

    /// <summary>Removes the parked body of a Rigidbody that is destroyed.</summary>
    internal void Forget(Rigidbody rigidbody)
    {
        if (rigidbody.ParkedBody is not { } body)
            return;
        ReleaseColliders(body);
        RemoveBody(body);
    }

    void ReleaseColliders(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var collider = colliders[i];
            body.Detach(collider);
            if (collider.World == this && collider.Enabled && collider.SceneObject.ActiveInHierarchy)
                Rehome(collider);
        }
    }

    /// <summary>Attaches the collider to the nearest Rigidbody of this world on its object or above, or to a static body of its own.</summary>
    void Rehome(Collider collider)
    {
        var home = RigidbodyAbove(collider.SceneObject)?.HomeBody;
        if (home is null && collider.Body is { IsStatic: true })
            return;
        if (home is not null && collider.Body == home)
            return;
        collider.Body?.Detach(collider);
        (home ?? AddBody(new PhysicsBody(this, collider.SceneObject, null))).Attach(collider);
    }

    Rigidbody? RigidbodyAbove(SceneObject start)
    {
        for (var current = start; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { HomeBody: not null, Enabled: true } rigidbody && rigidbody.World == this &&
                    current.ActiveInHierarchy)
                    return rigidbody;
        }
        return null;
    }

    PhysicsBody AddBody(PhysicsBody body)
    {
        BodyCount++;
        return body;
    }

    internal void RemoveBody(PhysicsBody body)
    {
        if (body.IsRemoved)
            return;
        bool parked = body.IsParked;
        body.Remove();
        jitter.Remove(body.Jitter);
        if (body.InDynamicList)
        {
            dynamicBodies.Remove(body);
            body.InDynamicList = false;
        }
        if (!parked)
            BodyCount--;
    }

    internal void QueueSync(PhysicsBody body) => pendingSync.Add(body);

    /// <summary>Keeps the list of bodies whose transforms follow the simulation, parents before children.</summary>
    internal void MotionChanged(PhysicsBody body)
    {
        if (body.IsDynamic && !body.InDynamicList)
        {
            int at = dynamicBodies.Count;
            while (at > 0 && dynamicBodies[at - 1].Depth > body.Depth)
                at--;
            dynamicBodies.Insert(at, body);
            body.InDynamicList = true;
            Contacts.Reserve(dynamicBodies.Count * ContactsPerDynamicBody);
            Events.Reserve(dynamicBodies.Count * ContactsPerDynamicBody);
        }
        else if (!body.IsDynamic && body.InDynamicList)
        {
            dynamicBodies.Remove(body);
            body.InDynamicList = false;
        }
        body.Queue();
    }

    // Moving bodies ------------------------------------------------------------------------------------

    internal void Teleport(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        body.Jitter.Position = position + Vector3.Transform(body.CenterOfMass, rotation);
        body.Jitter.Orientation = rotation;
        PlaceOwner(body, position, rotation);
    }

    internal void MoveKinematic(PhysicsBody body, Vector3? position, Quaternion? rotation)
    {
        if (body.IsDynamic)
        {
            var (current, turn) = body.OwnerPose();
            Teleport(body, position ?? current, rotation ?? turn);
            return;
        }
        int index = kinematicMoves.Count - 1;
        while (index >= 0 && kinematicMoves[index].Body != body)
            index--;
        if (index < 0)
            kinematicMoves.Add(new KinematicMove(body, position, rotation));
        else
        {
            var earlier = kinematicMoves[index];
            kinematicMoves[index] = new KinematicMove(body, position ?? earlier.Position, rotation ?? earlier.Rotation);
        }
    }

    /// <summary>Gives each kinematic body the velocities that carry it to its target within the step.</summary>
    void StartKinematicMoves(float deltaTime)
    {
        for (int i = 0; i < kinematicMoves.Count; i++)
        {
            var move = kinematicMoves[i];
            var body = move.Body;
            if (body.IsRemoved || body.IsParked || body.IsDynamic)
                continue;
            var (position, rotation) = body.OwnerPose();
            var targetRotation = move.Rotation ?? rotation;
            var targetPosition = move.Position ?? position;
            var targetCentre = targetPosition + Vector3.Transform(body.CenterOfMass, targetRotation);
            body.Jitter.Velocity = (targetCentre - (Vector3)body.Jitter.Position) / deltaTime;
            body.Jitter.AngularVelocity = PhysicsMath.AngularVelocityBetween(rotation, targetRotation, deltaTime);
            kinematicMoves[i] = move with { Position = targetPosition, Rotation = targetRotation };
        }
    }

    void FinishKinematicMoves()
    {
        foreach (var move in kinematicMoves)
        {
            if (move.Body.IsRemoved || move.Body.IsParked || move.Body.IsDynamic)
                continue;
            move.Body.Jitter.Velocity = default;
            move.Body.Jitter.AngularVelocity = default;
            PlaceOwner(move.Body, move.Position!.Value, move.Rotation!.Value);
        }
        kinematicMoves.Clear();
    }

    void WriteDynamicTransforms()
    {
        IsWritingTransforms = true;
        try
        {
            foreach (var body in dynamicBodies)
                body.WriteTransform();
        }
        finally
        {
            IsWritingTransforms = false;
        }
    }

    /// <summary>Sets the owner's transform to match its body, without the body hearing it as a move.</summary>
    void PlaceOwner(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        bool writing = IsWritingTransforms;
        IsWritingTransforms = true;
        try
        {
            body.PlaceOwner(position, rotation);
        }
        finally
        {
            IsWritingTransforms = writing;
        }
    }

    void ChangeStepLength(float deltaTime)
    {
        StepSeconds = deltaTime;
        foreach (var body in dynamicBodies)
            body.Rigidbody!.ApplyDamping(body.Jitter, deltaTime);
    }

    // Collision rules ----------------------------------------------------------------------------------

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a == b || !Rules.IgnorePair(a, b, ignore) || !ignore)
            return;
        if (a.Body is not { } bodyA || b.Body is not { } bodyB || bodyA == bodyB)
            return;
        foreach (var arbiter in bodyA.Jitter.Contacts)
            if ((arbiter.Body1 == bodyB.Jitter || arbiter.Body2 == bodyB.Jitter) && Between(arbiter, a, b))
                ignoredArbiters.Add(arbiter);
        foreach (var arbiter in ignoredArbiters)
            jitter.Remove(arbiter);
        ignoredArbiters.Clear();
        Contacts.Forget(a, b);
    }

    bool Between(Arbiter arbiter, Collider a, Collider b)
    {
        var key = arbiter.Handle.Data.Key;
        return ShapeOwners.TryGetValue(key.Key1, out var first) && ShapeOwners.TryGetValue(key.Key2, out var second) &&
               ((first == a && second == b) || (first == b && second == a));
    }

    /// <summary>
    /// A Jitter world that steps the same way in every process: Jitter finds its contact pairs in an order that comes
    /// from a hash seeded per process, and its deterministic mode solves them sorted by island and shape ids instead.
    /// </summary>
    World CreateJitterWorld() => new() { BroadPhaseFilter = Rules, SolveMode = SolveMode.Deterministic };

    void DisposeJitter()
    {
        if (!jitter.IsDisposed)
            jitter.Dispose();
    }

    void ClearRunState()
    {
        pendingSync.Clear();
        dynamicBodies.Clear();
        kinematicMoves.Clear();
        ShapeOwners.Clear();
        TriggerShapes.Clear();
        Contacts.Clear();
        Triggers.Clear();
        Events.Clear();
        BodyCount = 0;
    }
}

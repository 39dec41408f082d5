using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders overlap each trigger, and reports the pairs that began or ended.
/// A pair counts only when at least one side moves with a Rigidbody, kinematic or dynamic.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    Dictionary<long, (Collider Trigger, Collider Other)> current = new();
    Dictionary<long, (Collider Trigger, Collider Other)> previous = new();
    readonly List<IDynamicTreeProxy> candidates = new();

    public void Update(PhysicsEventQueue events)
    {
        (previous, current) = (current, previous);
        current.Clear();
        foreach (var shape in world.TriggerShapes)
            CollectOverlaps(shape);
        foreach (var (key, pair) in current)
            if (!previous.ContainsKey(key))
                events.TriggerEnter(pair.Trigger, pair.Other);
        foreach (var (key, pair) in previous)
            if (!current.ContainsKey(key))
                events.TriggerExit(pair.Trigger, pair.Other);
    }

    public void Clear()
    {
        current.Clear();
        previous.Clear();
    }

    void CollectOverlaps(RigidBodyShape triggerShape)
    {
        var trigger = ColliderShapes.OwnerOf(triggerShape)!;
        var body = triggerShape.RigidBody;
        bool triggerMoves = body.MotionType != Jitter2.Dynamics.MotionType.Static;
        var box = triggerShape.WorldBoundingBox;
        candidates.Clear();
        world.Jitter.DynamicTree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (ColliderShapes.OwnerOf(proxy) is not { } other || proxy is not RigidBodyShape otherShape || otherShape.RigidBody == body)
                continue;
            if (!triggerMoves && otherShape.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Static)
                continue;
            long key = ColliderPair.Key(trigger, other);
            if (current.ContainsKey(key) || !world.Rules.Interact(trigger, other) || !Overlap(triggerShape, otherShape))
                continue;
            current.Add(key, (trigger, other));
        }
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion orientationA = a.RigidBody.Orientation, orientationB = b.RigidBody.Orientation;
        JVector positionA = a.RigidBody.Position, positionB = b.RigidBody.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }
}

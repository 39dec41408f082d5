using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders overlap each trigger, and reports the pairs that began or ended, in the
/// order of the collider pairs: the tree gives its overlaps in an order that may change from process to process.
/// A pair counts only when at least one side moves with a Rigidbody, kinematic or dynamic.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    readonly record struct Overlap(long Key, Collider Trigger, Collider Other) : IComparable<Overlap>
    {
        public int CompareTo(Overlap other) => Key != other.Key ? Key.CompareTo(other.Key) : Trigger.Id.CompareTo(other.Trigger.Id);
    }

    List<Overlap> current = new();
    List<Overlap> previous = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    // The trigger and collider pairs already found this step: a mesh collider has a shape per triangle, and one
    // overlapping shape is enough.
    readonly HashSet<(Collider Trigger, Collider Other)> found = new();

    public void Update(PhysicsEventQueue events)
    {
        (previous, current) = (current, previous);
        current.Clear();
        found.Clear();
        foreach (var shape in world.TriggerShapes)
            CollectOverlaps(shape);
        current.Sort();
        RemoveRepeats(current);
        int now = 0, before = 0;
        while (now < current.Count || before < previous.Count)
        {
            long nowKey = now < current.Count ? current[now].Key : long.MaxValue;
            long beforeKey = before < previous.Count ? previous[before].Key : long.MaxValue;
            if (nowKey < beforeKey)
            {
                var pair = current[now++];
                events.TriggerEnter(pair.Trigger, pair.Other);
            }
            else if (beforeKey < nowKey)
            {
                var pair = previous[before++];
                events.TriggerExit(pair.Trigger, pair.Other);
            }
            else
            {
                now++;
                before++;
            }
        }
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
            if (found.Contains((trigger, other)) || !world.Rules.Interact(trigger, other) || !Overlaps(triggerShape, otherShape))
                continue;
            found.Add((trigger, other));
            current.Add(new Overlap(ColliderPair.Key(trigger, other), trigger, other));
        }
    }

    /// <summary>Keeps one entry per collider pair of a sorted list; when both are triggers, the first made is the trigger side.</summary>
    static void RemoveRepeats(List<Overlap> sorted)
    {
        int kept = 0;
        for (int i = 0; i < sorted.Count; i++)
            if (kept == 0 || sorted[kept - 1].Key != sorted[i].Key)
                sorted[kept++] = sorted[i];
        sorted.RemoveRange(kept, sorted.Count - kept);
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion orientationA = a.RigidBody.Orientation, orientationB = b.RigidBody.Orientation;
        JVector positionA = a.RigidBody.Position, positionB = b.RigidBody.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }
}

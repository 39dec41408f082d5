using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// Turns Jitter's contact pairs of shapes into contacts of collider pairs: a collider pair touches while any of
/// its shape pairs does. Changes are judged at the end of each step, so a pair whose shapes are rebuilt and meet
/// again within the step reports nothing. Jitter begins its shape pairs in an order that changes from process to
/// process, so nothing here depends on it: a new pair keeps the contact of its first shape pair by key, and the
/// changes are reported in the order of the collider pairs.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    readonly record struct TrackedArbiter(long Pair, RigidBody Body1, RigidBody Body2);

    struct PairState
    {
        public Collider A, B;
        public int Count;
        public bool Reported;
        public ArbiterKey Captured;
        public Vector3 Point, NormalTowardA, VelocityOfBRelativeToA;
    }

    readonly Dictionary<ArbiterKey, TrackedArbiter> arbiters = new();
    readonly Dictionary<long, PairState> pairs = new();
    readonly List<long> touched = new();
    readonly List<ArbiterKey> forgotten = new();
    int room;

    public void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        if (!world.ShapeOwners.TryGetValue(key.Key1, out var first) || !world.ShapeOwners.TryGetValue(key.Key2, out var second))
            return;
        long pair = ColliderPair.Key(first, second);
        if (!arbiters.TryAdd(key, new TrackedArbiter(pair, arbiter.Body1, arbiter.Body2)))
            return;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, pair, out bool known);
        if (!known)
        {
            state.A = first;
            state.B = second;
        }
        if (!state.Reported && (state.Count == 0 || Precedes(key, state.Captured)))
        {
            state.Captured = key;
            Capture(ref state, ref data, arbiter, state.A == first);
        }
        state.Count++;
        touched.Add(pair);
    }

    public void End(Arbiter arbiter)
    {
        if (arbiters.Remove(arbiter.Handle.Data.Key, out var tracked))
            Release(tracked.Pair);
    }

    /// <summary>Drops the shape pairs of a body whose shapes Jitter discarded without ending them.</summary>
    public void Forget(RigidBody body)
    {
        foreach (var (key, tracked) in arbiters)
            if (tracked.Body1 == body || tracked.Body2 == body)
                forgotten.Add(key);
        ForgetCollected();
    }

    /// <summary>Drops the shape pairs between two colliders after Jitter's arbiters for them were removed.</summary>
    public void Forget(Collider a, Collider b)
    {
        long pair = ColliderPair.Key(a, b);
        foreach (var (key, tracked) in arbiters)
            if (tracked.Pair == pair)
                forgotten.Add(key);
        ForgetCollected();
    }

    /// <summary>Queues the enters and exits of the pairs that changed since the last flush.</summary>
    public void Flush(PhysicsEventQueue events)
    {
        touched.Sort();
        for (int i = 0; i < touched.Count; i++)
        {
            long pair = touched[i];
            if (i > 0 && touched[i - 1] == pair)
                continue;
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, pair);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state))
                continue;
            if (state.Count > 0 && !state.Reported)
            {
                state.Reported = true;
                events.CollisionEnter(state.A, state.B, state.Point, state.NormalTowardA, state.VelocityOfBRelativeToA);
            }
            else if (state.Count <= 0)
            {
                if (state.Reported)
                    events.CollisionExit(state.A, state.B, VelocityOf(state.B) - VelocityOf(state.A));
                pairs.Remove(pair);
            }
        }
        touched.Clear();
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> touching pairs at once, so that the pairs found during steps fit in the
    /// storage made when the bodies joined; room only grows, doubling at least, and outlasts <see cref="Clear"/>.
    /// </summary>
    public void Reserve(int count)
    {
        if (count <= room)
            return;
        room = Math.Max(count, room * 2);
        arbiters.EnsureCapacity(room);
        pairs.EnsureCapacity(room);
        touched.EnsureCapacity(room);
    }

    public void Clear()
    {
        arbiters.Clear();
        pairs.Clear();
        touched.Clear();
    }

    /// <summary>
    /// Releases the collected shape pairs and wakes their bodies: a sleeping body finds no new contacts, and a
    /// pair that still touches must meet again within the next step.
    /// </summary>
    void ForgetCollected()
    {
        forgotten.Sort(Order);
        foreach (var key in forgotten)
            if (arbiters.Remove(key, out var tracked))
            {
                Release(tracked.Pair);
                Wake(tracked.Body1);
                Wake(tracked.Body2);
            }
        forgotten.Clear();
    }

    static void Wake(RigidBody body)
    {
        if (body.IsValid && body.MotionType != MotionType.Static)
            body.SetActivationState(true);
    }

    void Release(long pair)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, pair);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref state))
            return;
        state.Count--;
        touched.Add(pair);
    }

    /// <summary>Keeps the first contact point of a new pair; Jitter's normal points from body 1 towards body 2.</summary>
    static void Capture(ref PairState state, ref ContactData data, Arbiter arbiter, bool aIsOnBody1)
    {
        ref var contact = ref FirstValid(ref data);
        var point1 = (Vector3)arbiter.Body1.Position + (Vector3)contact.RelativePosition1;
        var point2 = (Vector3)arbiter.Body2.Position + (Vector3)contact.RelativePosition2;
        state.Point = (point1 + point2) * 0.5f;
        Vector3 normal = contact.Normal;
        Vector3 velocity1 = arbiter.Body1.Velocity, velocity2 = arbiter.Body2.Velocity;
        state.NormalTowardA = aIsOnBody1 ? -normal : normal;
        state.VelocityOfBRelativeToA = aIsOnBody1 ? velocity2 - velocity1 : velocity1 - velocity2;
    }

    static ref ContactData.Contact FirstValid(ref ContactData data)
    {
        if ((data.UsageMask & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((data.UsageMask & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }

    static bool Precedes(ArbiterKey a, ArbiterKey b) => Order(a, b) < 0;

    static int Order(ArbiterKey a, ArbiterKey b) => a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);

    static Vector3 VelocityOf(Collider collider) => collider.AttachedRigidbody?.Velocity ?? Vector3.Zero;
}

/*
 * Answers spatial questions about a physics world by driving Jitter's dynamic tree and turning the
 * tree proxies it returns back into colliders. Casts and sphere overlaps first validate their
 * input, then bring pending transforms up to date and store the layer mask and trigger choice in
 * fields that the filter callbacks read during the search. ClosestPoint uses neither tree nor
 * filters and measures the collider's shapes one by one. The array-returning and yes/no forms are
 * built on the buffer-filling ones. Filter settings, hit state and scratch buffers are shared
 * fields, so queries on one instance must run one at a time.
 */
using ZarvRobot.Engine.Core;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// Ray casts, sweeps, overlaps and nearest points against one world's colliders. Filters and buffers are made
/// once, so the queries that fill a caller's buffer allocate nothing. A ray or sphere that starts inside a collider
/// does not hit that collider.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld world;
    readonly DynamicTree.RayCastFilterPre acceptProxy;
    readonly DynamicTree.RayCastFilterPost rayLeavesStart;
    readonly DynamicTree.RayCastFilterPre acceptShape;
    readonly DynamicTree.RayCastFilterPost collectHit;
    readonly DynamicTree.SweepCastFilterPre acceptSweepProxy;
    readonly DynamicTree.SweepCastFilterPost sweepLeavesStart;
    /// <summary>
    /// Scratch list for the box query, emptied before and after use so it keeps no shapes alive
    /// between calls.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Doubled by RaycastAll when full and kept at that size, so later calls start with the larger
    /// buffer.
    /// </summary>
    RaycastHit[] allHits = new RaycastHit[16];
    Collider[] allOverlaps = new Collider[16];
    readonly Collider[] firstOverlap = new Collider[1];
    /// <summary>
    /// Set by Prepare and read by Accepts, because the tree hands a filter only the proxy and no
    /// query arguments.
    /// </summary>
    int layerMask;
    bool hitTriggers;
    /// <summary>Where <see cref="CollectHit"/> keeps the hits of the ray being cast.</summary>
    RaycastHit[] hitBuffer = null!;
    int hitCount;
    Vector3 hitOrigin, hitDirection;

    /// <summary>
    /// Only stores the world: PhysicsWorld constructs this object before its Jitter world exists
    /// and replaces that Jitter world on each new run, so queries must read world.Jitter when
    /// called and not cache it.
    /// </summary>
    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        acceptProxy = Accepts;
        acceptShape = proxy => proxy is RigidBodyShape && Accepts(proxy);
        collectHit = CollectHit;
        acceptSweepProxy = Accepts;
        // A zero distance with a zero normal marks a ray that began inside the shape. A zero
        // distance with a real normal is a start on the surface and still counts.
        rayLeavesStart = result => result.Lambda > 0f || result.Normal != JVector.Zero;
        // Stricter than the ray filter: a sphere already touching something at its start, at
        // distance zero, does not hit it whatever the normal.
        sweepLeavesStart = result => result.Lambda > 0f;
    }

    public bool Raycast(string query, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Begin(query, origin, direction, maxDistance, mask, triggers, out var unit))
            return false;
        var tree = world.Jitter.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, unit, acceptProxy, rayLeavesStart, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, unit, maxDistance, acceptProxy, rayLeavesStart, out proxy, out normal, out lambda);
        if (!found || ColliderShapes.OwnerOf(proxy) is not { } collider)
            return false;
        // The direction has unit length, so lambda is both the multiplier for the point and the
        // distance in world units.
        hit = new RaycastHit(collider, origin + (Vector3)unit * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the nearest hits, one per collider, nearest first. The tree's ray cast
    /// walks only the part of the tree within reach; its post-filter takes every hit down and turns it away, so the
    /// walk goes on to the next.
    /// </summary>
    public int RaycastNonAlloc(string query, Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        // An empty buffer returns before validation, so it logs nothing and syncs nothing.
        if (results.Length == 0 || !Begin(query, origin, direction, maxDistance, mask, triggers, out var unit))
            return 0;
        (hitBuffer, hitCount, hitOrigin, hitDirection) = (results, 0, origin, unit);
        var tree = world.Jitter.DynamicTree;
        // Jitter's reach is exclusive; a hit right at the end of the ray counts.
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin, unit, acceptShape, collectHit, out _, out _, out _);
        else
            tree.RayCast(origin, unit, MathF.BitIncrement(maxDistance), acceptShape, collectHit, out _, out _, out _);
        int count = hitCount;
        // Lets go of the caller's array so that this long-lived object does not keep it alive.
        hitBuffer = null!;
        return count;
    }

    /// <summary>
    /// Runs as the post-filter inside the tree walk and passes its results out through the hit
    /// fields. The owner cannot be null here, since acceptShape only lets through shapes that have
    /// one.
    /// </summary>
    bool CollectHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda <= 0f && result.Normal == JVector.Zero)
            return false;
        var hit = new RaycastHit(ColliderShapes.OwnerOf(result.Entity)!, hitOrigin + hitDirection * result.Lambda, result.Normal, result.Lambda);
        hitCount = NearestHits.Insert(hitBuffer, hitCount, hit);
        return false;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        int count;
        // A full buffer may mean that hits were dropped, so the cast is repeated with twice the
        // room until a slot stays free. Exactly 16 hits in 16 slots therefore cost a second cast
        // with 32. Rejected input gives 0 and ends the loop at once.
        while ((count = RaycastNonAlloc("RaycastAll", origin, direction, allHits, maxDistance, mask, triggers)) == allHits.Length)
            allHits = new RaycastHit[allHits.Length * 2];
        var found = allHits.AsSpan(0, count).ToArray();
        // The caller gets a copy; clearing the used slots stops the kept buffer from holding on to
        // colliders.
        Array.Clear(allHits, 0, count);
        return found;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!ValidRadius("SphereCast", radius))
            return false;
        // A zero radius is a plain ray, so it takes the ray's start rule and normal; the query
        // name is passed on so that warnings still say SphereCast.
        if (radius == 0f)
            return Raycast("SphereCast", origin, direction, out hit, maxDistance, mask, triggers);
        if (!Begin("SphereCast", origin, direction, maxDistance, mask, triggers, out var unit))
            return false;
        JVector start = origin;
        var tree = world.Jitter.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, start, unit, acceptSweepProxy, sweepLeavesStart, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : tree.SweepCastSphere(radius, start, unit, maxDistance, acceptSweepProxy, sweepLeavesStart, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || ColliderShapes.OwnerOf(proxy) is not { } collider)
            return false;
        // Jitter's sweep normal points from the sphere into the surface; a hit reports the surface's own normal.
        var surfaceNormal = -(Vector3)normal;
        // Normalizing a zero vector would give NaN, so a missing normal is replaced by the reverse
        // of the travel direction, which faces the query.
        hit = new RaycastHit(collider, pointB, surfaceNormal.LengthSquared() > 0f ? Vector3.Normalize(surfaceNormal) : -(Vector3)unit, lambda);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that reach into the sphere, each once, oldest first; when
    /// more reach in than fit, the oldest are kept. The tree's own order is not the same in every process.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int mask, QueryTriggerInteraction triggers)
    {
        if (results.Length == 0 || !BeginArea("OverlapSphere", position, radius, mask, triggers))
            return 0;
        // Zero is a valid radius, so the support shape gets a tiny positive size instead; the
        // search box below still uses the radius as given.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        JVector centre = position;
        var identity = JQuaternion.Identity;
        candidates.Clear();
        world.Jitter.DynamicTree.Query(candidates, box);
        int count = 0;
        foreach (var proxy in candidates)
        {
            // The box query takes no filter, so layer and trigger rules are applied here.
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
                continue;
            var collider = ColliderShapes.OwnerOf(shape)!;
            // Once the buffer is full its last entry is the youngest one kept, and anything
            // younger cannot enter. With ids 3 and 7 in two slots, 9 is skipped before the
            // costlier shape test, while 5 would push out 7. InsertByAge relies on this check.
            if (count == results.Length && collider.Id > results[count - 1].Id)
                continue;
            // A collider can own several shapes, and one overlapping shape is enough to list it.
            if (Array.IndexOf(results, collider, 0, count) >= 0)
                continue;
            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector shapePosition = shape.RigidBody.Position;
            // The tree only compares boxes, so a shape near a corner of the search box may still
            // miss the sphere; this tests the real shapes.
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, centre, shapePosition))
                count = InsertByAge(results, count, collider);
        }
        candidates.Clear();
        return count;
    }

    /// <summary>Adds a collider to the first <paramref name="count"/> entries, kept oldest first; returns the new count.</summary>
    static int InsertByAge(Collider[] colliders, int count, Collider collider)
    {
        // Walks back past younger colliders to find the slot. Inserting id 4 into a full 2, 5, 9
        // gives slot 1; 5 moves up, 9 falls off and the count stays 3. A full array needs a
        // collider older than its last entry, or the copy length below becomes negative and
        // Array.Copy throws.
        int at = count;
        while (at > 0 && colliders[at - 1].Id > collider.Id)
            at--;
        // Entries that survive: all of them while there is room, one fewer when the array is full.
        int kept = Math.Min(count, colliders.Length - 1);
        Array.Copy(colliders, at, colliders, at + 1, kept - at);
        colliders[at] = collider;
        return kept + 1;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction triggers)
    {
        int count;
        // Grows on a full buffer for the same reason as RaycastAll: full cannot be told apart from
        // overflowing.
        while ((count = OverlapSphereNonAlloc(position, radius, allOverlaps, mask, triggers)) == allOverlaps.Length)
            allOverlaps = new Collider[allOverlaps.Length * 2];
        var found = allOverlaps.AsSpan(0, count).ToArray();
        Array.Clear(allOverlaps, 0, count);
        return found;
    }

    public bool CheckSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction triggers)
    {
        // One slot is enough, as only whether the count is above zero matters.
        bool found = OverlapSphereNonAlloc(position, radius, firstOverlap, mask, triggers) > 0;
        firstOverlap[0] = null!;
        return found;
    }

    public Vector3 ClosestPoint(Collider collider, Vector3 position)
    {
        if (!PhysicsMath.IsFinite(position))
        {
            Log.WarningOnce($"Physics.ClosestPoint: the position {position} is not finite; it is returned unchanged");
            return position;
        }
        // Must come before Body is read, because pending moves and shape changes would otherwise
        // give an outdated answer. Prepare is not used since no filter applies here.
        world.SyncTransforms();
        if (collider.Body is not { } body)
            return position;
        var point = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector query = position;
        Vector3 nearest = position;
        float best = float.PositiveInfinity;
        foreach (var shape in body.Shapes)
        {
            // A Rigidbody's body also carries the shapes of other colliders attached to it, and
            // those must not affect the result.
            if (ColliderShapes.OwnerOf(shape) != collider)
                continue;
            // No separation is reported when the point lies within the shape, so the point itself
            // is the nearest one and the other shapes need no look.
            if (!shape.Distance(point, identity, query, out _, out var onShape, out _, out float distance))
                return position;
            if (distance < best)
            {
                best = distance;
                nearest = onShape;
            }
        }
        return nearest;
    }

    /// <summary>
    /// The mask holds one bit per layer: layer 3 tests bit value 8. Masking with 31 keeps the shift
    /// in range, and the comparison is with zero, not greater than zero, because layer 31 lands on
    /// the sign bit.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy) =>
        ColliderShapes.OwnerOf(proxy) is { } collider && (layerMask & (1 << (collider.Layer & 31))) != 0 &&
        (hitTriggers || !collider.ActsAsTrigger);

    bool Begin(string query, Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out JVector unit)
    {
        unit = JVector.Zero;
        float length = direction.Length();
        // Written as a negated comparison so that a NaN length fails too. An infinite maxDistance
        // is allowed and means no limit.
        if (!PhysicsMath.IsFinite(origin) || !(length > 1e-12f) || !float.IsFinite(length) || float.IsNaN(maxDistance))
        {
            Log.WarningOnce($"Physics.{query}: a ray needs a finite origin, a non-zero finite direction and a distance; nothing is hit");
            return false;
        }
        // A reach of zero or less is a quiet miss, without a warning.
        if (maxDistance <= 0f)
            return false;
        // Scaling to unit length makes the tree's lambda a world distance: direction (0, 0, 5)
        // becomes (0, 0, 1), and a surface 3 units away reports 3, not 0.6.
        unit = direction / length;
        Prepare(mask, triggers);
        return true;
    }

    bool BeginArea(string query, Vector3 position, float radius, int mask, QueryTriggerInteraction triggers)
    {
        if (!ValidRadius(query, radius))
            return false;
        if (!PhysicsMath.IsFinite(position))
        {
            Log.WarningOnce($"Physics.{query}: the position {position} is not finite; nothing is found");
            return false;
        }
        Prepare(mask, triggers);
        return true;
    }

    static bool ValidRadius(string query, float radius)
    {
        // NaN fails the first comparison and infinity the second, so both reach the warning.
        if (radius >= 0f && float.IsFinite(radius))
            return true;
        Log.WarningOnce($"Physics.{query}: the radius {radius} is not a finite number of zero or more; nothing is found");
        return false;
    }

    void Prepare(int mask, QueryTriggerInteraction triggers)
    {
        // The tree must reflect moved objects before it is searched; this returns at once when
        // nothing is pending.
        world.SyncTransforms();
        layerMask = mask;
        // Any value other than Collide or Ignore falls back to the world's own setting, read
        // afresh for each query.
        hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => world.QueriesHitTriggers,
        };
    }
}

/*
 * Queues contact changes as plain entries, so that behaviour code runs only when Deliver is called
 * and not while the changes are being recorded. Deliver walks the queue in the order of adding and
 * sends each entry twice, once to each collider with the other as its partner. Send picks the
 * objects to tell, and Notify calls the handler that matches the kind on their active behaviours.
 * The queue is emptied at the end of a delivery or by Clear.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// Trigger and collision enters and exits found during a step, delivered after it to the running behaviours of
/// both colliders' objects and, when different, of their Rigidbodies' objects.
/// </summary>
internal sealed class PhysicsEventQueue
{
    enum Kind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    /// <summary>
    /// The normal and velocity are stored from A's side only; trigger entries leave all three
    /// vectors zero, and collision exits carry just the velocity.
    /// </summary>
    readonly record struct Entry(Kind Kind, Collider A, Collider B, Vector3 Point, Vector3 NormalTowardA, Vector3 VelocityOfBRelativeToA);

    readonly List<Entry> entries = new();

    public void TriggerEnter(Collider trigger, Collider other) => entries.Add(new Entry(Kind.TriggerEnter, trigger, other, default, default, default));
    public void TriggerExit(Collider trigger, Collider other) => entries.Add(new Entry(Kind.TriggerExit, trigger, other, default, default, default));

    public void CollisionEnter(Collider a, Collider b, Vector3 point, Vector3 normalTowardA, Vector3 velocityOfBRelativeToA) =>
        entries.Add(new Entry(Kind.CollisionEnter, a, b, point, normalTowardA, velocityOfBRelativeToA));

    public void CollisionExit(Collider a, Collider b, Vector3 velocityOfBRelativeToA) =>
        entries.Add(new Entry(Kind.CollisionExit, a, b, default, default, velocityOfBRelativeToA));

    /// <summary>Makes room for <paramref name="count"/> events of one step.</summary>
    public void Reserve(int count) => entries.EnsureCapacity(count);

    public void Clear() => entries.Clear();

    /// <summary>Delivers every queued event, including those that handlers cause while it runs.</summary>
    public void Deliver()
    {
        // Count is read again on each pass, so entries added by a handler are reached; a foreach
        // would throw once the list changed.
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Kind is Kind.TriggerEnter or Kind.TriggerExit)
            {
                Send(entry.A, entry.Kind, entry.B, default);
                Send(entry.B, entry.Kind, entry.A, default);
            }
            else
            {
                Send(entry.A, entry.Kind, entry.B, new Collision(entry.B, entry.Point, entry.NormalTowardA, entry.VelocityOfBRelativeToA));
                // B sees the same contact reversed: a normal of (0, 1, 0) for A arrives as (0, -1,
                // 0).
                Send(entry.B, entry.Kind, entry.A, new Collision(entry.A, entry.Point, -entry.NormalTowardA, -entry.VelocityOfBRelativeToA));
            }
        }
        entries.Clear();
    }

    static void Send(Collider self, Kind kind, Collider other, in Collision collision)
    {
        // Checked for each send, since an earlier handler may have destroyed this collider; the
        // other side is still told.
        if (!self.IsAlive)
            return;
        var target = self.SceneObject;
        Notify(target, kind, other, collision);
        // A collider on the Rigidbody's own object is notified once, not twice.
        if (self.AttachedRigidbody is { } body && body.SceneObject != target)
            Notify(body.SceneObject, kind, other, collision);
    }

    static void Notify(SceneObject target, Kind kind, Collider other, in Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: behaviour.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: behaviour.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: behaviour.OnCollisionEnter(collision); break;
                    case Kind.CollisionExit: behaviour.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one failing handler does not keep the event from the
                // remaining components or stop the queue.
                behaviour.ReportFailure(kind.ToString(), e);
            }
        }
    }
}

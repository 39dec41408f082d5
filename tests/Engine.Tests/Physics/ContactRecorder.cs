/*
 * Keeps contact moments as text in arrival order, so a test can compare a whole run with one
 * expected list, where a duplicate or missing moment shows up as a difference.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Tests.PhysicsLayer;

/// <summary>Writes each trigger and collision moment it receives as "Moment Other".</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Journal { get; } = new();
    /// <summary>
    /// Enters and exits share this list, so index 0 is the first enter only while nothing came
    /// before it.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"TriggerEnter {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"TriggerExit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"CollisionEnter {collision.Collider.Name}");
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        Journal.Add($"CollisionExit {collision.Collider.Name}");
        Collisions.Add(collision);
    }
}

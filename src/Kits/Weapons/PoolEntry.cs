using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Weapons;

/// <summary>
/// Marks an object as reusable: a template whose root carries one is handed out again by an <see cref="ObjectPool"/>
/// instead of being copied anew. An object is in use from the moment it is made or taken until it is returned.
/// </summary>
public sealed class PoolEntry : Component
{
    ObjectPool? pool;
    Template? template;

    public bool InUse { get; private set; } = true;

    /// <summary>Counts the times the object was taken, so a hand-back meant for an earlier use can tell it is late.</summary>
    public int Uses { get; private set; }

    /// <summary>
    /// Deactivates the object and marks it free for its pool. An object that belongs to no pool, or whose pool is
    /// gone, has nowhere to wait and is destroyed.
    /// </summary>
    public void Return()
    {
        if (!InUse || !IsAlive)
            return;
        InUse = false;
        var owner = SceneObject;
        owner.SetActive(false);
        Settle(owner);
        if (pool is { } home && template is not null && home.Take(this, template))
            return;
        SceneObject.Destroy(owner);
    }

    internal void Bind(ObjectPool home, Template source)
    {
        pool = home;
        template = source;
        MarkTaken();
    }

    internal void MarkTaken()
    {
        InUse = true;
        Uses++;
    }

    /// <summary>Stops the root's body, so the next use starts at rest as a new copy would.</summary>
    static void Settle(SceneObject owner)
    {
        if (owner.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
    }
}

using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>The shape of an object for contacts and queries. A trigger reports overlaps and does not push.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}

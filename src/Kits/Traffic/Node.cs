using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.Traffic;

/// <summary>
/// A point of a road: its neighbours along the road, the road's half-width there and whether it carries traffic
/// both ways. The road's direction at a node runs from its previous node to its next. Lanes lie halfway between
/// the centre line and the edge, on the right or the left of that direction.
/// </summary>
public sealed class Node : Behaviour
{
    public const string TwoWay = "TwoWay";
    public const string OneWay = "OneWay";
    /// <summary>Where a lane's centre lies, as a share of the half-width out from the centre line.</summary>
    public const float LaneCentre = 0.5f;

    public Transform? previousNode;
    public Transform? nextNode;
    /// <summary>Half the road's width at this node.</summary>
    public float widthDistance = 4f;
    /// <summary><see cref="TwoWay"/> for a road with traffic both ways; anything else is one-way, along the next nodes.</summary>
    public string mode = OneWay;

    public bool IsTwoWay => mode == TwoWay;

    /// <summary>The road's level direction at this node, from the previous node to the next; the node's forward at a lone node.</summary>
    public Vector3 RoadDirection
    {
        get
        {
            var here = Transform.Position;
            var ahead = nextNode?.Position ?? here;
            var behind = previousNode?.Position ?? here;
            var direction = Level(ahead - behind);
            if (direction.LengthSquared() < 1e-8f)
                direction = Level(Transform.Forward);
            return direction.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(direction);
        }
    }

    /// <summary>The level direction to the right of the road's direction.</summary>
    public Vector3 RoadRight
    {
        get
        {
            var direction = RoadDirection;
            return new Vector3(direction.Z, 0f, -direction.X);
        }
    }

    /// <summary>The centre of <paramref name="lane"/> at this node.</summary>
    public Vector3 LanePoint(WayMove lane) => Transform.Position + RoadRight * (widthDistance * LaneCentre * Side(lane));

    /// <summary>+1 for the right of the road's direction, -1 for the left, 0 for the centre line.</summary>
    public static float Side(WayMove lane) => lane switch
    {
        WayMove.Right => 1f,
        WayMove.Left => -1f,
        _ => 0f,
    };

    static Vector3 Level(Vector3 v) => new(v.X, 0f, v.Z);
}

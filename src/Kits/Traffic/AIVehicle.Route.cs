using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Traffic;

/// <summary>
/// Following the road. The vehicle steers for a point a little ahead of it on its lane, the line through the lane
/// centres of <see cref="currentNode"/>, <see cref="nextNode"/> and the node after. On reaching
/// <see cref="nextNode"/> (coming near it or passing it), that node becomes the current one and the next is its
/// next node, or, on a two-way road with <see cref="myStatue"/> <see cref="PreviousPoint"/>, its previous node. At the
/// end of a two-way road the vehicle turns round into the other lane; at the end of a one-way road it stops and waits.
/// The spawner pairs the lane <see cref="WayMove.Left"/> with <see cref="NextPoint"/> and <see cref="WayMove.Right"/>
/// with <see cref="PreviousPoint"/> on two-way roads, so the two directions keep to opposite sides.
/// </summary>
public sealed partial class AIVehicle
{
    /// <summary>How near the next node's lane centre counts as reaching it, in metres.</summary>
    public float arriveDistance = 3f;
    /// <summary>How far ahead on the lane the driver steers for when standing, in metres.</summary>
    public float lookAhead = 4f;
    /// <summary>Extra look-ahead per metre per second of speed, in seconds.</summary>
    public float lookAheadPerSpeed = 0.4f;

    void DriveRoad(IVehicleController vehicle)
    {
        var position = Level(Transform.Position);
        if (nextNode is not null && Reached(position, From(position), LaneAt(nextNode)))
            Advance(nextNode);
        if (nextNode is null)
        {
            vehicle.Steering = 0f;
            HoldSpeed(vehicle, 0f);
            return;
        }
        var from = From(position);
        var to = LaneAt(nextNode);
        Vector3? after = NodeAfter(nextNode) is { } following ? LaneAt(following) : null;
        float reach = lookAhead + lookAheadPerSpeed * MathF.Abs(vehicle.ForwardSpeed);
        float bearing = SteerAt(vehicle, AimPoint(position, from, to, after, reach) + detour + Vector3.UnitY * Transform.Position.Y);

        float limit = MathF.Min(cruiseSpeed, ReachableSpeed(BendSpeed(from, to, after), Vector3.Distance(position, to)));
        if (MathF.Abs(bearing) > SharpBearing)
            limit = MathF.Min(limit, cornerSpeed);
        Drive(vehicle, limit);
    }

    Vector3 From(Vector3 position) => currentNode is null ? position : LaneAt(currentNode);

    bool Reached(Vector3 position, Vector3 from, Vector3 to)
    {
        var leg = to - from;
        return Vector3.DistanceSquared(position, to) < arriveDistance * arriveDistance ||
               (leg.LengthSquared() > 1e-6f && Vector3.Dot(position - from, leg) >= leg.LengthSquared());
    }

    void Advance(Transform reached)
    {
        currentNode = reached;
        var following = NodeAfter(reached);
        if (following is null && reached.SceneObject.GetComponent<Node>() is { IsTwoWay: true })
        {
            TurnRound();
            following = NodeAfter(reached);
        }
        nextNode = following;
    }

    void TurnRound()
    {
        myStatue = myStatue == PreviousPoint ? NextPoint : PreviousPoint;
        wayMove = wayMove switch
        {
            WayMove.Left => WayMove.Right,
            WayMove.Right => WayMove.Left,
            _ => wayMove,
        };
    }

    /// <summary>The node after <paramref name="node"/> in the vehicle's direction of travel; none past the end of the road or off it.</summary>
    Transform? NodeAfter(Transform node) => node.SceneObject.GetComponent<Node>() switch
    {
        null => null,
        { IsTwoWay: true } road when myStatue == PreviousPoint => road.previousNode,
        var road => road.nextNode,
    };

    /// <summary>The level centre of the vehicle's lane at <paramref name="node"/>; the node itself when it is not a road node.</summary>
    Vector3 LaneAt(Transform node) => Level(node.SceneObject.GetComponent<Node>() is { } road ? road.LanePoint(wayMove) : node.Position);

    /// <summary>The point <paramref name="reach"/> metres on from the vehicle's place on the lane, continuing round the next bend.</summary>
    static Vector3 AimPoint(Vector3 position, Vector3 from, Vector3 to, Vector3? after, float reach)
    {
        var leg = to - from;
        float length = leg.Length();
        if (length < 1e-3f)
            return after is { } beyond ? OnPast(to, beyond, reach) : to;
        var along = leg / length;
        float travelled = Math.Clamp(Vector3.Dot(position - from, along), 0f, length);
        float left = length - travelled;
        if (reach <= left)
            return from + along * (travelled + reach);
        return after is { } next ? OnPast(to, next, reach - left) : to;
    }

    static Vector3 OnPast(Vector3 start, Vector3 end, float metres)
    {
        var leg = end - start;
        float length = leg.Length();
        return length < 1e-3f ? start : start + leg / length * MathF.Min(metres, length);
    }

    /// <summary>The speed for the bend at <paramref name="to"/>: the cruise speed on a straight, easing to the corner speed at a right angle or sharper.</summary>
    float BendSpeed(Vector3 from, Vector3 to, Vector3? after)
    {
        if (after is not { } next)
            return cornerSpeed;
        var inward = to - from;
        var outward = next - to;
        if (inward.LengthSquared() < 1e-6f || outward.LengthSquared() < 1e-6f)
            return cruiseSpeed;
        float cosine = Math.Clamp(Vector3.Dot(Vector3.Normalize(inward), Vector3.Normalize(outward)), -1f, 1f);
        float turn = MathF.Acos(cosine) * MathUtil.Rad2Deg;
        return MathUtil.Lerp(cruiseSpeed, cornerSpeed, turn / 90f);
    }
}

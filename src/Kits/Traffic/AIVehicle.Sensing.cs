using System.Numerics;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Traffic;

/// <summary>
/// Looking ahead. Three rays run forward from the vehicle's middle and from either side of it; the first thing
/// each meets that is not this vehicle counts when it carries one of <see cref="obstacleTags"/>. The driver slows to
/// stop <see cref="stopDistance"/> from the nearest such thing. Whatever the side rays meet first, tagged or not,
/// tells which side of the way ahead is clearer.
/// </summary>
public sealed partial class AIVehicle
{
    /// <summary>How far ahead of the vehicle's middle the rays look, in metres.</summary>
    public float sensorLength = 16f;
    /// <summary>How far from the vehicle's middle it stops before a vehicle or the player ahead, in metres.</summary>
    public float stopDistance = 6f;
    /// <summary>Height of the rays above the vehicle's origin, in its own axes.</summary>
    public float sensorHeight;
    public int sensorMask = Physics.DefaultRaycastLayers;
    /// <summary>Tags of the colliders, or of their bodies, that the driver keeps clear of.</summary>
    public string[] obstacleTags = ["Vehicle", "Player"];

    readonly RaycastHit[] sensorHits = new RaycastHit[8];
    /// <summary>How far the left and the right ray ran before meeting anything, at the last look.</summary>
    float leftClearance = float.PositiveInfinity, rightClearance = float.PositiveInfinity;

    /// <summary>True while something ahead holds the vehicle to a stop.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>The fastest the vehicle may go, km/h, and still stop in time for what lies ahead.</summary>
    float ObstacleLimit(IVehicleController vehicle)
    {
        float gap = NearestObstacle(vehicle);
        IsBlocked = gap <= stopDistance;
        return float.IsPositiveInfinity(gap) ? float.PositiveInfinity : ReachableSpeed(0f, gap - stopDistance);
    }

    float NearestObstacle(IVehicleController vehicle)
    {
        var forward = Transform.Forward;
        var middle = Transform.Position + Transform.Up * sensorHeight;
        var across = Transform.Right * (vehicle.Width * 0.5f);
        float nearest = Probe(middle, forward, vehicle.Body, out _);
        nearest = MathF.Min(nearest, Probe(middle - across, forward, vehicle.Body, out leftClearance));
        return MathF.Min(nearest, Probe(middle + across, forward, vehicle.Body, out rightClearance));
    }

    /// <summary>The distance to the obstacle the ray meets first, if it is one; <paramref name="clearance"/> is the distance to whatever it meets first.</summary>
    float Probe(Vector3 origin, Vector3 direction, Rigidbody? own, out float clearance)
    {
        int count = Physics.RaycastNonAlloc(origin, direction, sensorHits, sensorLength, sensorMask, QueryTriggerInteraction.Ignore);
        float found = clearance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var hit = sensorHits[i];
            if (own is not null && hit.Rigidbody == own)
                continue;
            clearance = hit.Distance;
            if (IsObstacle(hit))
                found = hit.Distance;
            break;
        }
        Array.Clear(sensorHits, 0, count);
        return found;
    }

    bool IsObstacle(in RaycastHit hit)
    {
        foreach (var tag in obstacleTags)
            if (hit.Collider.CompareTag(tag) || hit.Transform.SceneObject.CompareTag(tag))
                return true;
        return false;
    }
}

using System.Numerics;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Traffic;

/// <summary>
/// Looking ahead. Three rays run forward from the vehicle's middle and from either side of it; the first thing
/// each meets that is not this vehicle counts when it carries one of <see cref="obstacleTags"/>. The driver slows to
/// stop <see cref="stopDistance"/> from the nearest such thing.
/// </summary>
public sealed partial class AIVehicle
{
    /// <summary>How far ahead of the vehicle's middle the rays look, in metres.</summary>
    public float sensorLength = 16f;
    /// <summary>How far from the vehicle's middle it stops before a vehicle ahead, in metres.</summary>
    public float stopDistance = 6f;
    /// <summary>Height of the rays above the vehicle's origin, in its own axes.</summary>
    public float sensorHeight;
    public int sensorMask = Physics.DefaultRaycastLayers;
    /// <summary>Tags of the colliders, or of their bodies, that the driver keeps clear of.</summary>
    public string[] obstacleTags = ["Vehicle"];

    readonly RaycastHit[] sensorHits = new RaycastHit[8];

    /// <summary>True while something ahead holds the vehicle to a stop.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>The fastest the vehicle may go, km/h, and still stop in time for what lies ahead.</summary>
    float ObstacleLimit(CarController vehicle)
    {
        float gap = NearestObstacle(vehicle);
        IsBlocked = gap <= stopDistance;
        return float.IsPositiveInfinity(gap) ? float.PositiveInfinity : ReachableSpeed(0f, gap - stopDistance);
    }

    float NearestObstacle(CarController vehicle)
    {
        var forward = Transform.Forward;
        var middle = Transform.Position + Transform.Up * sensorHeight;
        var across = Transform.Right * (vehicle.trackWidth * 0.5f);
        float nearest = float.PositiveInfinity;
        for (int side = -1; side <= 1; side++)
            nearest = MathF.Min(nearest, Probe(middle + across * side, forward, vehicle.Body));
        return nearest;
    }

    float Probe(Vector3 origin, Vector3 direction, Rigidbody? own)
    {
        int count = Physics.RaycastNonAlloc(origin, direction, sensorHits, sensorLength, sensorMask, QueryTriggerInteraction.Ignore);
        float found = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var hit = sensorHits[i];
            if (own is not null && hit.Rigidbody == own)
                continue;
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

using System.Numerics;

namespace ZarvRobot.Art.City;

/// <summary>
/// One road of the traffic network as plain data: its centre line as points in driving order, 1 m above the asphalt
/// so a ray cast down from any of them finds the road.
/// </summary>
/// <param name="WidthDistance">On a two-way road, how far each direction's lane lies from the centre line; on a one-way road, half the carriageway.</param>
/// <param name="TwoWay">Traffic drives both ways; otherwise only in the order of the points.</param>
/// <param name="Loop">The last point leads back to the first.</param>
public sealed record RoadPath(string Name, IReadOnlyList<Vector3> Points, float WidthDistance, bool TwoWay, bool Loop);

/// <summary>A named open place where the player or enemies can be put: on the walkable area, facing along the street.</summary>
public readonly record struct SpawnPoint(string Name, Vector3 Position, float Yaw);

using ZarvRobot.Art.Country;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Art.City;

/// <summary>
/// What the city's walkable area is baked from: the ground of the plan (roads, and the slabs a kerb above them), the
/// country's terrain beyond the west gate when it is open, and the solid boxes collected from the scene's static
/// colliders with those of the country's scenery. The country is read from its data, so the bake needs neither its
/// terrain nor its scenery made yet.
/// </summary>
internal sealed class CityGround(CityPlan plan, IWalkableSource solids, Outskirts? country = null, IEnumerable<NavObstacle>? scenery = null)
    : IWalkableSource
{
    public NavArea Area => solids.Area;
    public IReadOnlyList<NavObstacle> Obstacles { get; } = scenery is null ? solids.Obstacles : [.. solids.Obstacles, .. scenery];

    public byte[]? GroundDigest => country is null ? plan.GroundDigest() : [.. plan.GroundDigest(), .. country.Data.HeightsDigest()];

    public bool TryGetGroundHeight(float x, float z, out float height)
    {
        height = country is not null && x < Outskirts.Footprint.MaxX && Outskirts.Footprint.Contains(x, z) ? country.HeightAt(x, z) : plan.GroundHeight(x, z);
        return true;
    }
}

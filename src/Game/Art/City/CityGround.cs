using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Art.City;

/// <summary>
/// What the city's walkable area is baked from: the ground of the plan (roads, and the slabs a kerb above them) and
/// the solid boxes collected from the scene's static colliders.
/// </summary>
internal sealed class CityGround(CityPlan plan, IWalkableSource solids) : IWalkableSource
{
    public NavArea Area => solids.Area;
    public IReadOnlyList<NavObstacle> Obstacles => solids.Obstacles;

    public byte[]? GroundDigest => plan.GroundDigest();

    public bool TryGetGroundHeight(float x, float z, out float height)
    {
        height = plan.GroundHeight(x, z);
        return true;
    }
}

using ZarvRobot.Art.Country;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Art.City;

/// <summary>The built city: its root object, the roads for the traffic network, the walkable area's bounds and the named open places.</summary>
public sealed record City
{
    internal City(SceneObject root, IReadOnlyList<RoadPath> roads, NavArea area, IReadOnlyList<SpawnPoint> spawnPoints, Scenery scenery, Outskirts? country)
    {
        Country = country;
        Root = root;
        Roads = roads;
        Area = area;
        SpawnPoints = spawnPoints;
        Scenery = scenery;
    }

    /// <summary>Humans keep to the streets: the walkable area is the one region joined to the roads, never a roof.</summary>
    public static NavBakeSettings NavigationSettings { get; } = new() { CellSize = 0.6f, AgentRadius = 0.4f, OnlyLargestRegion = true };

    public SceneObject Root { get; }
    public IReadOnlyList<RoadPath> Roads { get; }
    public NavArea Area { get; }
    public IReadOnlyList<SpawnPoint> SpawnPoints { get; }
    internal Scenery Scenery { get; }
    /// <summary>The country beyond the open west gate, walkable with the city; null when the gate is closed.</summary>
    internal Outskirts? Country { get; }

    /// <summary>The city's walkable area grown to take in <paramref name="land"/>.</summary>
    internal static NavArea AreaWith(Rect land)
    {
        var city = CityPlan.Area;
        return new NavArea(MathF.Min(city.MinX, land.MinX), MathF.Min(city.MinZ, land.MinZ), MathF.Max(city.MaxX, land.MaxX), MathF.Max(city.MaxZ, land.MaxZ));
    }

    public SpawnPoint SpawnPoint(string name) =>
        SpawnPoints.FirstOrDefault(p => p.Name == name) is { Name: not null } point
            ? point
            : throw new ArgumentException($"City: no spawn point named {name}; there are {string.Join(", ", SpawnPoints.Select(p => p.Name))}");

    /// <summary>
    /// Bakes the walkable area over the city's ground round the static colliders that are active now (buildings and
    /// props of the city, and of the level switched on, if any), and over the country's terrain when the west gate is
    /// open, and makes it the scene's navigation surface.
    /// </summary>
    public NavGrid BakeNavigation() =>
        NavMesh.Bake(new CityGround(CityPlan.Default, StaticColliderSource.Collect(Area, WorldLayers.ObstacleMask), Country,
            Country is null ? null : CountryScenery.Obstacles(Country, Scenery.Kit)), NavigationSettings);
}

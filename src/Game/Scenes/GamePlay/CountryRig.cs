using ZarvRobot.Art.City;
using ZarvRobot.Art.Country;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The free-mode level's country, wired as the scene's editor would: the terrain builder with the looks, their skies
/// and the terrain data, a marker terrain at the country's corner, and the scenery placed at its point.
/// </summary>
public static class CountryRig
{
    /// <summary>
    /// Puts the country's builders on <paramref name="level"/>: the scenery is copied as the level wakes and the
    /// terrain made as it starts, both after the city's bake, which reads them from the country's data.
    /// </summary>
    internal static ChangeEnviroment Build(SceneObject level, City city, Outskirts country)
    {
        var holder = new SceneObject("Outskirts", level);
        holder.SetActive(false);
        var marker = new SceneObject("TerrainMarker", holder);
        marker.Transform.Position = Outskirts.Corner;
        var spot = new SceneObject("SceneryPoint", holder);
        spot.Transform.Position = CountryScenery.PlacementPoint(country);

        var change = holder.AddComponent<ChangeEnviroment>();
        change.TerrainTextures = CountryLooks.Looks();
        change.skyboxes = CountryLooks.Skies();
        change.terraindata = country.Data;
        change.terrainTransform = marker.AddComponent<Terrain>();
        var scenery = holder.AddComponent<SceneBehaviours.Environment>();
        scenery.env = CountryScenery.Template(country, city.Scenery, spot.Transform.Position, 0f);
        scenery.envSP = spot.Transform;
        holder.SetActive(true);
        return change;
    }

    /// <summary>Gives each camera the player can look through a sky component and hands them all to the terrain builder.</summary>
    public static void ShowSkyThrough(ChangeEnviroment change, params SceneObject?[] cameras)
    {
        change.camera = cameras.OfType<SceneObject>().ToArray();
        foreach (var view in change.camera)
            if (view.GetComponent<Skybox>() is null)
                view.AddComponent<Skybox>();
    }
}

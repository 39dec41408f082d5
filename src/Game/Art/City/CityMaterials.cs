using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>One material per static surface, shared by every chunk of the city and every level.</summary>
internal sealed class CityMaterials
{
    readonly Dictionary<Surface, Material> materials = new()
    {
        [Surface.Road] = new Material("Road", Color.White, ContentTextures.Get(ContentTextures.RoadAtlas)),
        [Surface.Pavement] = new Material("Pavement", Color.White, ContentTextures.Get(ContentTextures.Pavers)),
        [Surface.Grass] = new Material("Grass", Color.White, ContentTextures.Get(ContentTextures.Grass)),
        [Surface.Buildings] = new Material("Buildings", Color.White, ContentTextures.Get(ContentTextures.BuildingAtlas)),
        [Surface.Props] = new Material("Props", Color.White, ContentTextures.Get(ContentTextures.PropAtlas)),
        // Its own material: the harbour's scroller moves this water alone.
        [Surface.Water] = new Material("Water", new Color(0.2f, 0.42f, 0.55f, 0.82f), ContentTextures.Get(ContentTextures.Water)) { Transparent = true },
    };

    public Material this[Surface surface] => materials[surface];

    /// <summary>Flat ground casts no shadow worth drawing.</summary>
    public static bool CastsShadows(Surface surface) => surface is Surface.Buildings or Surface.Props;

    /// <summary>The textures the city needs, for a scene to make while it loads.</summary>
    public static readonly string[] Textures =
        [ContentTextures.RoadAtlas, ContentTextures.Pavers, ContentTextures.Grass, ContentTextures.BuildingAtlas, ContentTextures.PropAtlas,
         ContentTextures.Water, ContentTextures.Ticker];
}

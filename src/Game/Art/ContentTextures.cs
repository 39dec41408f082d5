/*
 * Maps texture names to recipes and keeps each finished texture for later callers. Get looks in
 * the made dictionary, runs the recipe on a miss and stores the result; Prepare calls Get for many
 * names in parallel, so a later Get finds them ready. The recipes are complete once the static
 * constructor has run and are only read after that, while made changes during use and is touched
 * only under gate.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art;

/// <summary>
/// The textures of the scenes, made in code once per run. A scene generates its set while it loads in the
/// background; a scene built without that step makes them when first asked.
/// </summary>
public static class ContentTextures
{
    public const string Grass = "Grass", Asphalt = "Asphalt", Concrete = "Concrete", Camouflage = "Camouflage",
        Armour = "Armour", Hazard = "Hazard", Facade = "Facade", Backdrop = "Backdrop", Pavers = "Pavers", AlienSkin = "AlienSkin",
        RoadAtlas = City.RoadAtlas.TextureName, BuildingAtlas = City.BuildingAtlas.TextureName, PropAtlas = City.PropAtlas.TextureName,
        Water = City.WaterTexture.TextureName, Ticker = "Ticker";

    const int Size = 256;

    /// <summary>
    /// Each entry is a function, so nothing is painted until Get calls it. The key is also the name
    /// given to the texture.
    /// </summary>
    static readonly Dictionary<string, Func<Texture>> recipes = new()
    {
        [Grass] = () => TextureGenerator.Noise(Grass, Size, new Color(0.2f, 0.33f, 0.13f), new Color(0.38f, 0.52f, 0.22f), seed: 11, scale: 8, octaves: 5),
        [Asphalt] = () => TextureGenerator.Noise(Asphalt, Size, new Color(0.17f, 0.17f, 0.18f), new Color(0.32f, 0.32f, 0.33f), seed: 5, scale: 32, octaves: 3),
        [Concrete] = () => TextureGenerator.Noise(Concrete, Size, new Color(0.55f, 0.55f, 0.53f), new Color(0.74f, 0.73f, 0.7f), seed: 9, scale: 16, octaves: 4),
        [Camouflage] = () => TextureGenerator.Camouflage(Camouflage, Size,
            [new Color(0.38f, 0.42f, 0.24f), new Color(0.22f, 0.29f, 0.15f), new Color(0.45f, 0.34f, 0.2f), new Color(0.13f, 0.13f, 0.11f)], seed: 7),
        [Armour] = () => TextureGenerator.PanelLines(Armour, Size, new Color(0.86f, 0.88f, 0.9f), new Color(0.16f, 0.18f, 0.22f), 4, 4, seed: 3),
        [Hazard] = () => TextureGenerator.Stripes(Hazard, Size, new Color(0.95f, 0.75f, 0.1f), new Color(0.1f, 0.1f, 0.1f), 4, diagonal: true),
        [Facade] = () => TextureGenerator.PanelLines(Facade, Size, new Color(0.34f, 0.45f, 0.56f), new Color(0.12f, 0.13f, 0.16f), 4, 6, seed: 21),
        [Pavers] = () => TextureGenerator.PanelLines(Pavers, Size, new Color(0.6f, 0.59f, 0.56f), new Color(0.4f, 0.39f, 0.37f), 4, 4, seed: 13),
        [AlienSkin] = () => TextureGenerator.Camouflage(AlienSkin, Size,
            [new Color(0.42f, 0.62f, 0.3f), new Color(0.3f, 0.5f, 0.42f), new Color(0.55f, 0.7f, 0.35f), new Color(0.2f, 0.32f, 0.25f)], seed: 29, blobs: 6),
        [RoadAtlas] = City.RoadAtlas.Create,
        [BuildingAtlas] = City.BuildingAtlas.Create,
        [PropAtlas] = City.PropAtlas.Create,
        [Water] = City.WaterTexture.Create,
        [Ticker] = City.CityMotion.TickerTexture,
        [Backdrop] = () => TextureGenerator.Gradient(Backdrop, 4, Size, new Color(0.09f, 0.13f, 0.22f), new Color(0.01f, 0.02f, 0.04f)),
    };

    /// <summary>
    /// Runs after the field initialisers, so recipes already exists here. Add throws on a name
    /// already present, which would make the whole class unusable; the country's grass is keyed
    /// "Meadow" and so does not clash with "Grass".
    /// </summary>
    static ContentTextures()
    {
        foreach (var (name, recipe) in Country.CountryLooks.Recipes)
            recipes.Add(name, recipe);
    }

    static readonly RunLocal<Dictionary<string, Texture>> made = new(() => new());
    static readonly object gate = new();

    public static Texture Get(string name)
    {
        lock (gate)
            if (made.Value.TryGetValue(name, out var ready))
                return ready;
        if (!recipes.TryGetValue(name, out var recipe))
            throw new ArgumentException($"ContentTextures: no texture named {name}");
        // Runs outside the lock so that different textures can be made at the same time; holding
        // gate here would make Prepare work through them one by one.
        var texture = recipe();
        // Two threads may both miss and make the same texture. The first to add wins, and the
        // other drops its own and returns the stored one, so callers share a single instance.
        lock (gate)
            return made.Value.TryAdd(name, texture) ? texture : made.Value[name];
    }

    /// <summary>Makes the named textures side by side, reporting 0 to 1 as they are done.</summary>
    public static void Prepare(IReadOnlyList<string> names, IProgress<float> progress)
    {
        int done = 0;
        var reportGate = new object();
        ParallelPreparation.For(names.Count, i =>
        {
            Get(names[i]);
            // Counting and reporting under one lock keeps the values rising: four names give 0.25,
            // 0.5, 0.75, 1. A separate lock from gate means a slow report does not hold up
            // lookups.
            lock (reportGate)
                progress.Report(++done / (float)names.Count);
        });
    }
}

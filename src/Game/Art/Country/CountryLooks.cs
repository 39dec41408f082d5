using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Art.Country;

/// <summary>
/// The looks of the country, each with its sky: green grass and rock under a clear blue sky, sand and sandstone under
/// a warm haze, snow and blue-grey rock under a pale overcast.
/// </summary>
public static class CountryLooks
{
    public const string Grass = "Meadow", Rock = "Rock", Sand = "Sand", Sandstone = "Sandstone", Snow = "Snow", Ice = "IceRock";
    public const int Size = 1024;

    /// <summary>The textures of every look, for a scene to make while it loads.</summary>
    public static readonly string[] Textures = [Grass, Rock, Sand, Sandstone, Snow, Ice];

    public static readonly Dictionary<string, Func<Texture>> Recipes = new()
    {
        [Grass] = () => Ground(Grass, new Color(0.2f, 0.34f, 0.12f), new Color(0.42f, 0.56f, 0.22f), new Color(0.5f, 0.46f, 0.26f), 31, 6),
        [Rock] = () => Ground(Rock, new Color(0.3f, 0.29f, 0.27f), new Color(0.56f, 0.54f, 0.5f), new Color(0.22f, 0.2f, 0.18f), 37, 12),
        [Sand] = () => Ground(Sand, new Color(0.72f, 0.6f, 0.4f), new Color(0.88f, 0.78f, 0.56f), new Color(0.6f, 0.48f, 0.32f), 41, 5),
        [Sandstone] = () => Ground(Sandstone, new Color(0.56f, 0.32f, 0.2f), new Color(0.78f, 0.5f, 0.32f), new Color(0.45f, 0.36f, 0.3f), 43, 10),
        [Snow] = () => Ground(Snow, new Color(0.62f, 0.66f, 0.73f), new Color(0.8f, 0.82f, 0.86f), new Color(0.55f, 0.6f, 0.68f), 47, 5),
        [Ice] = () => Ground(Ice, new Color(0.36f, 0.4f, 0.46f), new Color(0.62f, 0.7f, 0.78f), new Color(0.86f, 0.9f, 0.95f), 53, 12),
    };

    /// <summary>The three looks, in the order of their skies.</summary>
    public static TerrainTexture[] Looks() =>
    [
        Look(Grass, Rock),
        Look(Sand, Sandstone),
        Look(Snow, Ice),
    ];

    public static SkyMaterial[] Skies()
    {
        var overcast = SkyMaterial.Gradient("Overcast sky", new Color(0.6f, 0.64f, 0.7f), new Color(0.86f, 0.88f, 0.91f), new Color(0.72f, 0.74f, 0.78f));
        overcast.SunSize = 0.015f;
        return
        [
            SkyMaterial.Gradient("Clear sky", new Color(0.18f, 0.4f, 0.8f), new Color(0.74f, 0.84f, 0.94f), new Color(0.33f, 0.36f, 0.28f)),
            SkyMaterial.Gradient("Hazy sky", new Color(0.42f, 0.52f, 0.7f), new Color(0.93f, 0.8f, 0.62f), new Color(0.55f, 0.44f, 0.32f)),
            overcast,
        ];
    }

    static TerrainTexture Look(params string[] textures) => new() { Textures = [.. textures.Select(ContentTextures.Get)] };

    /// <summary>
    /// Broad patches between two tones over finer grain, strewn with specks of a third (pebbles, tufts, drift); it
    /// tiles, so a layer repeats without a seam.
    /// </summary>
    static Texture Ground(string name, Color low, Color high, Color speck, int seed, int grain)
    {
        var texture = new Texture(name, Size, Size);
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float broad = TextureGenerator.Fractal(u, v, 4, 3, seed);
                float fine = TextureGenerator.Fractal(u, v, grain * 8, 3, seed + 7);
                var color = Color.Lerp(low, high, broad * 0.6f + fine * 0.4f);
                if (TextureGenerator.Hash(x, y, seed + 13) > 0.96f)
                    color = Color.Lerp(color, speck, 0.45f);
                texture.SetPixel(x, y, color);
            }
        });
        return texture;
    }
}

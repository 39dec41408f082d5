using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.SceneBehaviours;

/// <summary>
/// Builds the scene's terrain when it starts, in one of several looks picked at random: the look's textures become
/// the terrain data's layers, the terrain is made where <see cref="terrainTransform"/> stands, and every camera that
/// can show the scene gets the look's sky. Scene data that cannot make a look is reported and builds nothing.
/// </summary>
public sealed class ChangeEnviroment : Behaviour
{
    /// <summary>Every layer repeats once in this many world units, whatever the terrain's size.</summary>
    public const float TileSize = 700f;

    static readonly RunLocal<ChangeEnviroment?> instanceInRun = new();
    public static ChangeEnviroment? Instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    public TerrainTexture[] TerrainTextures = [];
    public TerrainData? terraindata;
    public Terrain? terrain;
    public Terrain? terrainTransform;
    public int selectedtexture;
    public Texture? selectedTexture;
    public SkyMaterial[] skyboxes = [];
    /// <summary>The cameras whose sky shows the look: each one the player's form can be seen through.</summary>
    public SceneObject[] camera = [];

    protected override void Start()
    {
        Instance = this;
        if (Fault() is { } fault)
        {
            Log.Error($"{Name}: {fault}; no terrain is made");
            return;
        }
        selectedtexture = GameRandom.Range(0, TerrainTextures.Length);
        selectedTexture = TerrainTextures[selectedtexture].Textures[1];
        CreateTerrain();
        var sky = skyboxes[selectedtexture];
        foreach (var view in camera)
            view.GetComponent<Skybox>()!.Material = sky;
        // The haze takes the sky's horizon, so the far hills fade into it.
        RenderSettings.FogColor = sky.Horizon;
    }

    void CreateTerrain()
    {
        terraindata!.TerrainLayers = TerrainTextures[selectedtexture].Textures
            .Select(texture => new TerrainLayer { DiffuseTexture = texture, TileSize = new(TileSize, TileSize) }).ToArray();
        var made = Terrain.CreateTerrainGameObject(terraindata);
        made.Layer = WorldLayers.Ground;
        terrain = made.GetComponent<Terrain>()!;
        foreach (var collider in terrain.Colliders)
            collider.SceneObject.Layer = WorldLayers.Ground;
        made.Transform.Position = terrainTransform!.Transform.Position;
    }

    /// <summary>What in the scene data stops a look from being made, or null.</summary>
    string? Fault()
    {
        if (terraindata is null)
            return "there is no terrain data";
        if (terrainTransform is null)
            return "there is no terrain to mark the new one's place";
        if (TerrainTextures.Length == 0)
            return "there are no looks";
        for (int i = 0; i < TerrainTextures.Length; i++)
            if (TerrainTextures[i].Textures.Length < 2 || TerrainTextures[i].Textures.Any(t => t is null))
                return $"look {i} has {TerrainTextures[i].Textures.Count(t => t is not null)} textures, at least 2 are needed";
        if (skyboxes.Length < TerrainTextures.Length || skyboxes.Any(s => s is null))
            return $"{skyboxes.Count(s => s is not null)} skies for {TerrainTextures.Length} looks";
        if (camera.FirstOrDefault(c => c?.GetComponent<Skybox>() is null) is { } bare)
            return $"camera {bare?.Name ?? "(none)"} has no sky component";
        return null;
    }
}

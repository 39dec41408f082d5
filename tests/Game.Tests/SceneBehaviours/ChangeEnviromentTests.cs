/*
 * Builds a small scene around the terrain component, with generated textures, skies and cameras,
 * and checks the terrain, sky and fog it produces. The nested helper fills in valid data, lets a
 * test spoil it, then starts a seeded host with physics and runs one frame, so tests look at a
 * finished result. The seed decides which look is chosen; tests with several looks read the chosen
 * index back from the component instead of assuming one.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.TestSupport;

namespace ZarvRobot.Game.Tests.SceneBehaviours;

public class ChangeEnviromentTests
{
    /// <summary>
    /// Away from the origin on all three axes, so a terrain left at the default position cannot
    /// pass.
    /// </summary>
    static readonly Vector3 MarkerPosition = new(-120f, 3f, 40f);

    /// <summary>A scene of one terrain builder with <paramref name="looks"/> looks of textures named by look and layer, a sky each, and two cameras.</summary>
    sealed class TerrainScene
    {
        public HeadlessHost Host = null!;
        public ChangeEnviroment Change = null!;
        public SceneObject[] Cameras = [];

        /// <summary>
        /// Each number in looks is the texture count of one look: [3, 2] makes look 0 with three
        /// textures and look 1 with two. An omitted size means 400 by 30 by 400 units.
        /// </summary>
        public static TerrainScene Start(int seed, int[] looks, Vector3? size = null, Action<ChangeEnviroment>? spoil = null)
        {
            var scene = new TerrainScene();
            var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Terrain", _ =>
            {
                var holder = new SceneObject("Outskirts");
                var change = scene.Change = holder.AddComponent<ChangeEnviroment>();
                change.TerrainTextures = looks.Select((count, look) => new TerrainTexture
                {
                    Textures = Enumerable.Range(0, count).Select(layer => new Texture($"Look {look} layer {layer}", 2, 2)).ToArray(),
                }).ToArray();
                // One sky per look, at the same index, since the chosen look's index also selects
                // the sky.
                change.skyboxes = looks.Select((_, look) => SkyMaterial.Gradient($"Sky {look}", Color.Blue, Color.White, Color.Grey)).ToArray();
                change.terraindata = new TerrainData("Hills", 9, size ?? new Vector3(400f, 30f, 400f));
                var marker = new SceneObject("Marker");
                marker.Transform.Position = MarkerPosition;
                change.terrainTransform = marker.AddComponent<Terrain>();
                scene.Cameras = [Camera("Follow camera"), Camera("Vehicle camera")];
                change.camera = scene.Cameras;
                // Runs last, so it overwrites data that was valid up to here and each fault case
                // differs in one respect.
                spoil?.Invoke(change);
            })));
            scene.Host = new HeadlessHost(game, new HostOptions { Seed = seed });
            // Added before Start so that physics is there when the terrain's colliders are made;
            // the ray test depends on them.
            scene.Host.AddSystem(new PhysicsWorld());
            scene.Host.Start();
            scene.Host.Step();
            return scene;
        }

        static SceneObject Camera(string name)
        {
            var camera = new SceneObject(name);
            camera.AddComponent<Camera>();
            camera.AddComponent<Skybox>();
            return camera;
        }
    }

    public static TheoryData<Vector3> Sizes => new() { new Vector3(400f, 30f, 400f), new Vector3(1200f, 80f, 300f) };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_terrain_takes_one_layer_per_texture_of_the_look_in_order_each_tiling_every_700_units(Vector3 size)
    {
        var scene = TerrainScene.Start(seed: 4, looks: [3, 2], size: size);
        var change = scene.Change;
        var look = change.TerrainTextures[change.selectedtexture].Textures;
        Assert.Equal(look, change.terraindata!.TerrainLayers.Select(l => l.DiffuseTexture));
        Assert.All(change.terraindata.TerrainLayers, l => Assert.Equal(new Vector2(700f), l.TileSize));
        // The component's single selectedTexture is the look's second texture, so a look needs at
        // least two.
        Assert.Same(look[1], change.selectedTexture);

        var renderer = change.terrain!.Renderer!;
        var mesh = renderer.Mesh!;
        // The first and last vertices are taken as opposite corners of the mesh, so the difference
        // between their texture places spans the whole terrain.
        int far = mesh.Vertices.Length - 1;
        foreach (var layer in renderer.Material!.Blend!.Layers)
        {
            var step = layer.Place(mesh.UV[far]) - layer.Place(mesh.UV[0]);
            // A 400 unit side covers 400 / 700, about 0.571 of a tile, and a 1200 unit side about
            // 1.714, so the tiling follows the terrain's size instead of stretching with it.
            Assert.Equal(size.X / 700f, step.X, 4);
            // The sign is dropped because the texture's second axis may run against Z; only the
            // number of tiles matters.
            Assert.Equal(size.Z / 700f, MathF.Abs(step.Y), 4);
        }
        Assert.Same(change, ChangeEnviroment.Instance);
    }

    [Fact]
    public void The_terrain_is_made_where_the_marker_terrain_stands_and_every_camera_shows_the_looks_sky()
    {
        var scene = TerrainScene.Start(seed: 2, looks: [2, 2, 2]);
        var change = scene.Change;
        Assert.Equal(MarkerPosition, change.terrain!.Transform.Position);
        Assert.All(scene.Cameras, camera => Assert.Same(change.skyboxes[change.selectedtexture], camera.GetComponent<Skybox>()!.Material));
        Assert.Equal(change.skyboxes[change.selectedtexture].Horizon, RenderSettings.FogColor);
        // The marker is the terrain's corner, so the 200 unit offsets aim at the middle of a 400
        // unit square. The ray starts at height 53, above the highest possible ground at 3 + 30 =
        // 33, and reaches down to -47.
        Assert.True(Physics.Raycast(MarkerPosition + new Vector3(200f, 50f, 200f), -Vector3.UnitY, out var hit, 100f));
        Assert.Contains(hit.Collider, change.terrain.Colliders);
        Assert.Equal(WorldLayers.Ground, hit.Collider.SceneObject.Layer);
    }

    [Fact]
    public void A_single_look_and_its_sky_are_used_on_every_visit()
    {
        // Several seeds are tried because a choice outside the single entry might show up with
        // some seeds and not with others.
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6 })
        {
            var scene = TerrainScene.Start(seed, looks: [2]);
            Assert.Equal(0, scene.Change.selectedtexture);
            Assert.Same(scene.Change.skyboxes[0], scene.Cameras[0].GetComponent<Skybox>()!.Material);
            scene.Host.Shutdown();
        }
    }

    [Fact]
    public void The_seed_picks_the_look_the_same_way_every_time_and_seeds_reach_every_look()
    {
        // A fresh scene for each call, so a repeated seed must repeat its pick without help from
        // an earlier run.
        int Pick(int seed)
        {
            var scene = TerrainScene.Start(seed, looks: [2, 2, 2]);
            scene.Host.Shutdown();
            return scene.Change.selectedtexture;
        }
        var picks = Enumerable.Range(1, 9).Select(Pick).ToArray();
        Assert.Equal(picks, Enumerable.Range(1, 9).Select(Pick));
        // Distinct and ordered, the nine picks must give exactly 0, 1 and 2; a look that no seed
        // from 1 to 9 reaches would be missing.
        Assert.Equal([0, 1, 2], picks.Distinct().Order());
    }

    /// <summary>
    /// Each row holds the start of the expected message, the texture counts and an optional change
    /// to otherwise valid data. The first two rows need no change because the counts are the fault:
    /// [2, 1] leaves look 1 one texture short, and [] gives no looks.
    /// </summary>
    public static TheoryData<string, int[], Action<ChangeEnviroment>?> Faults => new()
    {
        { "look 1 has 1 textures", [2, 1], null },
        { "there are no looks", [], null },
        { "2 skies for 3 looks", [2, 2, 2], change => change.skyboxes = change.skyboxes[..2] },
        { "there is no terrain data", [2], change => change.terraindata = null },
        { "camera Bare has no sky component", [2], change => change.camera = [.. change.camera, new SceneObject("Bare")] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    [ExpectedError("Outskirts: ")]
    public void Scene_data_that_cannot_make_a_look_is_reported_by_name_and_builds_no_terrain(string fault, int[] looks, Action<ChangeEnviroment>? spoil)
    {
        using var log = new LogCapture();
        var scene = TerrainScene.Start(seed: 1, looks, spoil: spoil);
        Assert.Null(scene.Change.terrain);
        // The marker carries a Terrain component without data, so the search counts only terrains
        // that have been given data.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Terrain>(), t => t.TerrainData is not null);
        // The message must open with the holder's name and the fault and close with the
        // consequence; the text between them is left free.
        Assert.Contains(log.Errors, line => line.StartsWith($"Outskirts: {fault}") && line.EndsWith("; no terrain is made"));
    }
}

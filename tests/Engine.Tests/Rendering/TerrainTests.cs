/*
 * Checks terrain data, the renderer and colliders made from it, and the messages given for data
 * that cannot be used. Hill builds the shared sample: a quadratic bump under two solid-colour
 * layers. The rendering and physics tests pass it to Terrain.CreateTerrainGameObject inside a
 * running host, then compare the mesh, blend and ray hits with values worked out from the size.
 * The weight test works on TerrainData alone, and the refusal test runs the delayed actions of
 * BadData and looks for text in the exception.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Tests.PhysicsLayer;

namespace ZarvRobot.Engine.Tests.Rendering;

using Physics = ZarvRobot.Engine.Physics.Physics;

public class TerrainTests
{
    static readonly Texture First = TextureGenerator.Solid("First", Color.Green), Second = TextureGenerator.Solid("Second", Color.Grey);

    /// <summary>Data of <paramref name="resolution"/> samples a side with one hill in the middle and two layers tiling every <paramref name="tile"/> units.</summary>
    static TerrainData Hill(Vector3 size, int resolution = 17, float tile = 700f)
    {
        var data = new TerrainData("Hill", resolution, size);
        var heights = new float[resolution, resolution];
        for (int row = 0; row < resolution; row++)
            for (int column = 0; column < resolution; column++)
            {
                // The peak lies at half the width but at 0.37 of the depth, so swapping rows and
                // columns would move it and fail the height check at the peak.
                float dx = column / (resolution - 1f) - 0.5f, dz = row / (resolution - 1f) - 0.37f;
                // The height falls from 1 at the peak to 0 at a normalized distance of about
                // 0.447, the root of 1/5, and Max keeps the ground beyond it flat. Sample 0, 0
                // gives 1 - 5 * (0.25 + 0.1369), about -0.93, which becomes 0.
                heights[row, column] = MathF.Max(0f, 1f - 5f * (dx * dx + dz * dz));
            }
        data.SetHeights(heights);
        data.TerrainLayers = [new TerrainLayer { DiffuseTexture = First, TileSize = new(tile, tile) }, new TerrainLayer { DiffuseTexture = Second, TileSize = new(tile, tile) }];
        return data;
    }

    /// <summary>
    /// Sides are both longer and shorter than the 700-unit tile and mostly unequal, so texture
    /// coordinates that merely stretch with the terrain would fail.
    /// </summary>
    public static TheoryData<Vector3> Sizes => new() { new Vector3(400f, 60f, 400f), new Vector3(1000f, 30f, 250f), new Vector3(90f, 5f, 1400f) };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_layer_repeats_once_per_tile_size_in_world_units_whatever_the_terrain_size(Vector3 size)
    {
        TestHost.Start(_ =>
        {
            var terrain = Terrain.CreateTerrainGameObject(Hill(size)).GetComponent<Terrain>()!;
            var renderer = terrain.Renderer!;
            var mesh = renderer.Mesh!;
            var blend = renderer.Material!.Blend!;
            Assert.Equal([First, Second], blend.Layers.Select(l => l.Texture));
            var origin = mesh.Vertices[0];
            foreach (var layer in blend.Layers)
                for (int i = 0; i < mesh.Vertices.Length; i += 37)
                {
                    // Subtracting the placement of the first vertex cancels any constant offset
                    // and leaves the repeats travelled: vertices 350 units apart in X must differ
                    // by 0.5.
                    var step = layer.Place(mesh.UV[i]) - layer.Place(mesh.UV[0]);
                    var moved = mesh.Vertices[i] - origin;
                    Assert.Equal(moved.X / 700f, step.X, 4);
                    // Abs accepts a V axis running either way along Z. Vertex 0 must have the
                    // lowest Z, because moved.Z keeps its sign.
                    Assert.Equal(moved.Z / 700f, MathF.Abs(step.Y), 4);
                }
            Assert.Equal(new Vector2(size.X, size.Z) / Terrain.DetailSize, blend.DetailScale);
        });
    }

    [Fact]
    public void A_ray_down_onto_the_hill_meets_the_terrain_at_its_sampled_height_wherever_it_stands()
    {
        PhysicsHost.Start(_ =>
        {
            var made = Terrain.CreateTerrainGameObject(Hill(new Vector3(200f, 40f, 160f), resolution: 33));
            // The move comes after creation, so the colliders and SampleHeight must both follow
            // the transform.
            made.Transform.Position = new Vector3(-300f, 2f, 50f);
        }).Step();
        var terrain = SceneObject.FindObjectsOfType<Terrain>().Single();
        foreach (var (x, z) in new[] { (-200f, 109.2f), (-251.3f, 77.7f), (-160.5f, 190f), (-299f, 51f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 100f, z), -Vector3.UnitY, out var hit, 200f), $"nothing under ({x}, {z})");
            Assert.Contains(hit.Collider, terrain.Colliders);
            Assert.Equal(terrain.SampleHeight(new Vector3(x, 0f, z)), hit.Point.Y, 2);
        }
        // This is the peak: -300 + 0.5 * 200 = -200 and 50 + 0.37 * 160 = 109.2, with height 2 +
        // 40. Row 0.37 * 32 = 11.84 falls between samples, so the result is slightly under 42 and
        // is compared in whole units.
        Assert.Equal(42f, terrain.SampleHeight(new Vector3(-200f, 0f, 109.2f)), 0);
        // A point far outside the terrain still gets an answer, the flat ground at the object's
        // own height.
        Assert.Equal(2f, terrain.SampleHeight(new Vector3(-1000f, 0f, 0f)), 3);
    }

    [Fact]
    public void Each_sample_shows_its_layers_in_proportion_and_one_that_weighs_none_shows_the_first()
    {
        var data = Hill(Vector3.One * 10f, resolution: 2);
        // Indices are row, column, layer. Weights 3 and 1 are normalized to 0.75 and 0.25, with
        // the first layer in red and the second in green.
        var weights = new float[2, 2, 2];
        (weights[0, 0, 0], weights[0, 0, 1]) = (3f, 1f);
        weights[1, 1, 1] = 2f;
        data.SetAlphamaps(weights);
        Assert.Equal(new Color(0.75f, 0.25f, 0f, 0f), data.LayerWeights(0, 0));
        Assert.Equal(new Color(0f, 1f, 0f, 0f), data.LayerWeights(1, 1));
        Assert.Equal(new Color(1f, 0f, 0f, 0f), data.LayerWeights(0, 1));
        // Sample 1, 1 had weight in the second layer alone, so removing that layer leaves it none
        // and it falls back to the first.
        data.TerrainLayers = [data.TerrainLayers[0]];
        Assert.Equal(new Color(1f, 0f, 0f, 0f), data.LayerWeights(1, 1));
    }

    /// <summary>
    /// Pairs a fragment of the expected message with the action that must throw. The lambdas delay
    /// the throw until the test runs, so building the case list does not fail.
    /// </summary>
    public static TheoryData<string, Action> BadData => new()
    {
        { "1 samples a side", () => _ = new TerrainData("Flat", 1, Vector3.One) },
        { "257 samples a side", () => _ = new TerrainData("Flat", 257, Vector3.One) },
        { "size", () => _ = new TerrainData("Flat", 9, new Vector3(10f, 0f, 10f)) },
        { "heights of 3 x 3", () => new TerrainData("Flat", 9, Vector3.One).SetHeights(new float[3, 3]) },
        { "row 0, column 1", () => new TerrainData("Flat", 2, Vector3.One).SetHeights(new float[,] { { 0f, float.NaN }, { 0f, 0f } }) },
        { "alphamaps of 5 layers", () => new TerrainData("Flat", 2, Vector3.One).SetAlphamaps(new float[2, 2, 5]) },
        { "takes up to 4 layers", () => new TerrainData("Flat", 2, Vector3.One).TerrainLayers = new TerrainLayer[5].Select(_ => new TerrainLayer()).ToArray() },
        { "has no layers", () => Terrain.CreateTerrainGameObject(new TerrainData("Flat", 2, Vector3.One)) },
        { "layer 1 has no texture", () =>
            Terrain.CreateTerrainGameObject(new TerrainData("Flat", 2, Vector3.One) { TerrainLayers = [new() { DiffuseTexture = First }, new()] }) },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Unusable_terrain_data_is_refused_naming_the_data_and_the_fault(string fault, Action make)
    {
        TestHost.Start(_ =>
        {
            var refused = Assert.ThrowsAny<ArgumentException>(make);
            Assert.Contains("Flat", refused.Message);
            Assert.Contains(fault, refused.Message);
        });
    }
}

using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// A terrain in the scene, made from a <see cref="Rendering.TerrainData"/>: its surface drawn with the data's layers
/// blended by their weights, a mesh collider on the same triangles, and height queries. The terrain's position is
/// its corner; it is never turned or scaled.
/// </summary>
public sealed class Terrain : Behaviour
{
    /// <summary>World units over which each layer's fine detail repeats.</summary>
    public const float DetailSize = 6f;
    /// <summary>
    /// Rows of cells per collider: the physics world adds and removes a body's triangles one by one, each in time that
    /// grows with the body's count, so the surface is solid in strips, each its own body.
    /// </summary>
    public const int ColliderRows = 8;

    public TerrainData? TerrainData { get; private set; }
    /// <summary>The surface's renderer, on the terrain's child "Surface", and its colliders in strips along +Z below it.</summary>
    public MeshRenderer? Renderer { get; private set; }
    public IReadOnlyList<MeshCollider> Colliders { get; private set; } = [];

    /// <summary>Makes a terrain object at the origin from <paramref name="data"/>, named after it. Data without usable layers is refused.</summary>
    public static SceneObject CreateTerrainGameObject(TerrainData data)
    {
        var material = SurfaceMaterial(data);
        var mesh = Meshes.HeightField(data.GetHeights(), data.Size, data.Name, data.LayerWeights);
        var root = new SceneObject(data.Name);
        var terrain = root.AddComponent<Terrain>();
        terrain.TerrainData = data;
        var surface = new SceneObject("Surface", root);
        surface.Transform.LocalPosition = new Vector3(data.Size.X * 0.5f, 0f, data.Size.Z * 0.5f);
        terrain.Renderer = surface.AddComponent<MeshRenderer>();
        (terrain.Renderer.Mesh, terrain.Renderer.Material) = (mesh, material);
        terrain.Colliders = Strips(surface, mesh, data.HeightmapResolution);
        return root;
    }

    static MeshCollider[] Strips(SceneObject surface, Mesh mesh, int resolution)
    {
        int perRow = (resolution - 1) * 6, rows = resolution - 1;
        var strips = new List<MeshCollider>();
        for (int first = 0; first < rows; first += ColliderRows)
        {
            int count = Math.Min(ColliderRows, rows - first);
            var strip = new SceneObject($"Collider {strips.Count}", surface);
            var collider = strip.AddComponent<MeshCollider>();
            collider.SetMesh(mesh.Vertices, mesh.Triangles.AsSpan(first * perRow, count * perRow).ToArray().Select(i => (int)i).ToArray());
            strips.Add(collider);
        }
        return strips.ToArray();
    }

    /// <summary>The world height of the surface under <paramref name="worldPosition"/>; beyond the edges, that of the nearest edge.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var corner = Transform.Position;
        return corner.Y + TerrainData!.SampleHeight(worldPosition.X - corner.X, worldPosition.Z - corner.Z);
    }

    /// <summary>
    /// Each layer placed on the mesh's texture coordinates (0 to 1 across the terrain) so that it repeats every tile
    /// size in world units, whatever the terrain's size.
    /// </summary>
    static Material SurfaceMaterial(TerrainData data)
    {
        if (data.TerrainLayers.Length == 0)
            throw new ArgumentException($"terrain data {data.Name}: has no layers to draw");
        var span = new Vector2(data.Size.X, data.Size.Z);
        var layers = data.TerrainLayers.Select((layer, i) =>
        {
            if (layer.DiffuseTexture is not { } texture)
                throw new ArgumentException($"terrain data {data.Name}: layer {i} has no texture");
            if (!(layer.TileSize.X > 0f && layer.TileSize.Y > 0f))
                throw new ArgumentException($"terrain data {data.Name}: layer {i} tiles every {layer.TileSize}, which must be positive");
            return new BlendLayer(texture, span / layer.TileSize, layer.TileOffset / layer.TileSize);
        }).ToArray();
        return new Material($"{data.Name} layers") { Blend = new LayerBlend(layers, span / DetailSize) };
    }
}

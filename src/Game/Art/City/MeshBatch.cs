using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>The static surfaces of the world, each drawn with one material.</summary>
internal enum Surface { Road, Pavement, Grass, Buildings, Props, Water }

/// <summary>
/// Merges static geometry into one mesh per surface and square chunk of the ground, so the city draws in a few
/// calls per chunk and chunks out of view are culled. Vertices are in world space; a mesh that would pass the
/// vertex limit is closed and another begun.
/// </summary>
internal sealed class MeshBatch(float chunkSize = MeshBatch.DefaultChunkSize)
{
    /// <summary>Merged geometry of one surface in one chunk.</summary>
    public readonly record struct Piece(Surface Surface, int Chunk, Mesh Mesh);

    public const float DefaultChunkSize = 100f;

    readonly Dictionary<(Surface, int), List<MeshBuilder>> builders = new();

    /// <summary>
    /// The chunk of a ground position. Places beyond the city belong to a ring of chunks around it, each the width of
    /// a chunk along the city's edge, so the far skyline does not stretch the edge chunks out of every view's culling.
    /// </summary>
    int ChunkOf(float x, float z)
    {
        int count = Math.Max(1, (int)MathF.Ceiling(2f * CityPlan.HalfSize / chunkSize));
        int Index(float v) => Math.Clamp((int)MathF.Floor((v + CityPlan.HalfSize) / chunkSize), -1, count) + 1;
        return Index(x) * (count + 2) + Index(z);
    }

    MeshBuilder Builder(Surface surface, Vector3 at, int vertices)
    {
        var key = (surface, ChunkOf(at.X, at.Z));
        if (!builders.TryGetValue(key, out var list))
            builders[key] = list = [new MeshBuilder()];
        if (list[^1].VertexCount + vertices > Mesh.MaxVertices)
            list.Add(new MeshBuilder());
        return list[^1];
    }

    /// <summary>Adds a primitive placed by <paramref name="transform"/>, its texture coordinates mapped into <paramref name="region"/>.</summary>
    public void AddMesh(Surface surface, Mesh mesh, in Matrix4x4 transform, Color tint, AtlasRegion region) =>
        Builder(surface, transform.Translation, mesh.Vertices.Length).AppendMapped(mesh, transform, tint, region);

    /// <summary>
    /// A rectangle from <paramref name="origin"/> (its bottom left seen from the front) spanning <paramref name="width"/>
    /// along <paramref name="right"/> and <paramref name="height"/> along <paramref name="up"/>, facing up x right, with
    /// one copy of <paramref name="region"/> per tile from the bottom left; tiles cut by the edges show the part of the region they cover.
    /// </summary>
    public void AddTiled(Surface surface, AtlasRegion region, Vector3 origin, Vector3 right, Vector3 up, float width, float height, Color tint)
    {
        if (!(width > 0f && height > 0f))
            return;
        int across = (int)MathF.Ceiling(width / region.TileWidth - 1e-3f), rows = (int)MathF.Ceiling(height / region.TileHeight - 1e-3f);
        var builder = Builder(surface, origin + right * (width * 0.5f) + up * (height * 0.5f), across * rows * 4);
        var normal = Vector3.Cross(up, right);
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < across; column++)
            {
                float x0 = column * region.TileWidth, x1 = MathF.Min(width, x0 + region.TileWidth);
                float y0 = row * region.TileHeight, y1 = MathF.Min(height, y0 + region.TileHeight);
                float u1 = (x1 - x0) / region.TileWidth, v1 = (y1 - y0) / region.TileHeight;
                Quad(builder, origin + right * x0 + up * y0, right * (x1 - x0), up * (y1 - y0), normal, tint,
                    region.At(0f, 1f), region.At(0f, 1f - v1), region.At(u1, 1f - v1), region.At(u1, 1f));
            }
    }

    /// <summary>A rectangle as in <see cref="AddTiled"/> whose texture repeats every <paramref name="tile"/> metres by wrapping, placed by world position.</summary>
    public void AddRepeating(Surface surface, Vector3 origin, Vector3 right, Vector3 up, float width, float height, float tile, Color tint)
    {
        if (!(width > 0f && height > 0f))
            return;
        var builder = Builder(surface, origin + right * (width * 0.5f) + up * (height * 0.5f), 4);
        // Texture coordinates from the world position, so neighbouring rectangles continue the pattern.
        Vector2 UV(Vector3 p) => MathF.Abs(up.Y) > 0.5f
            ? new Vector2(Vector3.Dot(p, right) / tile, -p.Y / tile)
            : new Vector2(p.X / tile, -p.Z / tile);
        Vector3 a = origin, b = origin + up * height, c = b + right * width, d = origin + right * width;
        Quad(builder, a, right * width, up * height, Vector3.Cross(up, right), tint, UV(a), UV(b), UV(c), UV(d));
    }

    /// <summary>The five visible faces of a box standing on <paramref name="bottom"/>, each tiled with <paramref name="region"/>.</summary>
    public void AddBox(Surface surface, AtlasRegion region, Rect footprint, float bottom, float height, Color tint)
    {
        var up = Vector3.UnitY;
        foreach (var (origin, right, width) in Sides(footprint, bottom))
            AddTiled(surface, region, origin, right, up, width, height, tint);
        AddTiled(surface, region, new Vector3(footprint.MinX, bottom + height, footprint.MinZ), Vector3.UnitX, Vector3.UnitZ, footprint.Width, footprint.Depth, tint);
    }

    /// <summary>The four walls of a footprint seen from outside: bottom-left corner, rightward direction and width.</summary>
    public static IEnumerable<(Vector3 Origin, Vector3 Right, float Width)> Sides(Rect footprint, float bottom)
    {
        yield return (new Vector3(footprint.MinX, bottom, footprint.MinZ), Vector3.UnitX, footprint.Width);
        yield return (new Vector3(footprint.MaxX, bottom, footprint.MinZ), Vector3.UnitZ, footprint.Depth);
        yield return (new Vector3(footprint.MaxX, bottom, footprint.MaxZ), -Vector3.UnitX, footprint.Width);
        yield return (new Vector3(footprint.MinX, bottom, footprint.MaxZ), -Vector3.UnitZ, footprint.Depth);
    }

    static void Quad(MeshBuilder builder, Vector3 origin, Vector3 right, Vector3 up, Vector3 normal, Color tint,
        Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight)
    {
        int a = builder.AddVertex(origin, normal, bottomLeft, tint);
        int b = builder.AddVertex(origin + up, normal, topLeft, tint);
        int c = builder.AddVertex(origin + up + right, normal, topRight, tint);
        int d = builder.AddVertex(origin + right, normal, bottomRight, tint);
        builder.AddTriangle(a, b, c);
        builder.AddTriangle(a, c, d);
    }

    /// <summary>The merged meshes, named by surface and chunk.</summary>
    public IEnumerable<Piece> Build(string name)
    {
        foreach (var ((surface, chunk), list) in builders)
            for (int i = 0; i < list.Count; i++)
                if (list[i].VertexCount > 0)
                    yield return new Piece(surface, chunk, list[i].Build($"{name} {surface} {chunk}.{i}"));
    }
}

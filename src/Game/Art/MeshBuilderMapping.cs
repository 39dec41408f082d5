/*
 * Copies a whole mesh into a MeshBuilder under a transform, so that several meshes can share one
 * builder and one texture atlas.
 */
using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art;

internal static class MeshBuilderMapping
{
    /// <summary>Appends a mesh placed by <paramref name="transform"/> and tinted, its texture coordinates mapped into <paramref name="region"/>.</summary>
    public static void AppendMapped(this MeshBuilder builder, Mesh mesh, in Matrix4x4 transform, Color tint, AtlasRegion region)
    {
        // Normals need the inverse transpose to stay perpendicular to the surface when the
        // transform scales unevenly.
        Matrix4x4.Invert(transform, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        // Indices are shifted past the vertices already there: with 24 present, index 0 becomes
        // 24.
        int start = builder.VertexCount;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var uv = mesh.UV[i];
            builder.AddVertex(Vector3.Transform(mesh.Vertices[i], transform), Vector3.TransformNormal(mesh.Normals[i], normals), region.At(uv.X, uv.Y), tint);
        }
        var triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i += 3)
            builder.AddTriangle(start + triangles[i], start + triangles[i + 1], start + triangles[i + 2]);
    }
}

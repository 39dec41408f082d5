/*
 * Gathers vertex attributes in parallel lists, with triangles stored as indices into them, and
 * turns them into a Mesh at the end. The AddVertex overloads return the index that AddTriangle
 * takes, so a triangle's vertices must be added before it. Quads and flat triangles go through
 * both calls, while Append copies a finished mesh and keeps its winding. Build copies the lists
 * without clearing them, and the Mesh constructor does the remaining checks.
 */
using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>Collects vertices and triangles for a <see cref="Mesh"/>; triangles face the way their vertex normals point.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uv = new();
    /// <summary>
    /// Four bytes per vertex, stored even for white, so the list stays aligned when the first
    /// tinted vertex comes late; Build drops it if none was tinted.
    /// </summary>
    readonly List<byte> colors = new();
    readonly List<int> triangles = new();
    bool hasColors;

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord) => AddVertex(position, normal, texCoord, Color.White);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord, Color color)
    {
        vertices.Add(position);
        // A near-zero normal cannot be normalised without risking NaN, so it becomes straight up.
        normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uv.Add(texCoord);
        colors.Add(color.RByte);
        colors.Add(color.GByte);
        colors.Add(color.BByte);
        colors.Add(color.AByte);
        hasColors |= color != Color.White;
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle, ordering its corners so that its front faces the side its vertex normals point to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        // For a = (0,0,0), b = (1,0,0), c = (0,0,1) the cross product is (0,-1,0); with upward
        // normals the dot product is -3, so b and c swap.
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var hint = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, hint) < 0f)
            (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>True when the three corners enclose no area.</summary>
    public bool IsDegenerate(int a, int b, int c) =>
        Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).LengthSquared() < 1e-14f;

    /// <summary>A flat quad given by its corners as seen from its front: bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 normal) =>
        AddQuad(bottomLeft, topLeft, topRight, bottomRight, normal, Color.White);

    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 normal, Color color)
    {
        // The corners share one normal, which keeps the quad flat; v runs from 0 at the top to 1
        // at the bottom.
        int bl = AddVertex(bottomLeft, normal, new Vector2(0f, 1f), color);
        int tl = AddVertex(topLeft, normal, new Vector2(0f, 0f), color);
        int tr = AddVertex(topRight, normal, new Vector2(1f, 0f), color);
        int br = AddVertex(bottomRight, normal, new Vector2(1f, 1f), color);
        AddTriangle(bl, tl, tr);
        AddTriangle(bl, tr, br);
    }

    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        int ia = AddVertex(a, normal, uvA);
        int ib = AddVertex(b, normal, uvB);
        int ic = AddVertex(c, normal, uvC);
        AddTriangle(ia, ib, ic);
    }

    /// <summary>Appends another mesh after <paramref name="transform"/>, tinted by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        // The inverse transpose keeps normals perpendicular to their surface under uneven scaling;
        // AddVertex restores their length.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A negative determinant, as from scale (-1,1,1), turns triangles inside out, so their
        // last two corners are swapped below. With start = 10, source 0,1,2 becomes 10,12,11.
        bool mirrored = transform.GetDeterminant() < 0f;
        int start = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var color = mesh.Colors is { } c
                ? Color.FromBytes(c[i * 4], c[i * 4 + 1], c[i * 4 + 2], c[i * 4 + 3]) * tint
                : tint;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), Vector3.TransformNormal(mesh.Normals[i], normalMatrix), mesh.UV[i], color);
        }
        var source = mesh.Triangles;
        for (int i = 0; i < source.Length; i += 3)
        {
            triangles.Add(start + source[i]);
            triangles.Add(start + (mirrored ? source[i + 2] : source[i + 1]));
            triangles.Add(start + (mirrored ? source[i + 1] : source[i + 2]));
        }
    }

    public Mesh Build(string name)
    {
        // Checked before the casts below: index 65536 would wrap to 0 as a ushort and silently
        // join the wrong vertex.
        if (vertices.Count > Mesh.MaxVertices)
            throw new ArgumentException($"mesh {name}: {vertices.Count} vertices, at most {Mesh.MaxVertices} fit");
        var indices = new ushort[triangles.Count];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = (ushort)triangles[i];
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), uv.ToArray(), indices, hasColors ? colors.ToArray() : null);
    }
}

using ZarvRobot.Engine.Core;
using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>
/// Triangles in the engine's left-handed space: each triangle's corners a, b, c are ordered so that
/// (b - a) x (c - a) points out of the front face. The renderer uploads the mesh on first use and again after
/// <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>The renderer indexes vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, ushort[] triangles, byte[]? colors = null)
    {
        Name = name;
        if (vertices.Length == 0 || vertices.Length > MaxVertices)
            throw new ArgumentException($"mesh {name}: {vertices.Length} vertices, expected 1 to {MaxVertices}");
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException($"mesh {name}: {vertices.Length} vertices but {normals.Length} normals and {uv.Length} texture coordinates");
        if (colors is not null && colors.Length != vertices.Length * 4)
            throw new ArgumentException($"mesh {name}: {colors.Length} colour bytes do not make {vertices.Length} RGBA colours");
        if (triangles.Length == 0 || triangles.Length % 3 != 0)
            throw new ArgumentException($"mesh {name}: {triangles.Length} indices do not make whole triangles");
        foreach (var index in triangles)
            if (index >= vertices.Length)
                throw new ArgumentException($"mesh {name}: index {index} is past its {vertices.Length} vertices");
        foreach (var v in vertices)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"mesh {name}: a vertex is not a finite number");
        Vertices = vertices;
        Normals = normals;
        UV = uv;
        Triangles = triangles;
        Colors = colors;
        Bounds = Bounds.Enclosing(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] UV { get; }
    /// <summary>Vertex colours as RGBA bytes, or null for white.</summary>
    public byte[]? Colors { get; }
    public ushort[] Triangles { get; }
    public int TriangleCount => Triangles.Length / 3;
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }

    /// <summary>Slot for the renderer's GPU copy of the mesh.</summary>
    internal object? GpuData { get; set; }

    /// <summary>Call after changing the arrays in place: recomputes the bounds and uploads again.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Enclosing(Vertices);
        Version++;
    }

    public override string ToString() => Name;
}

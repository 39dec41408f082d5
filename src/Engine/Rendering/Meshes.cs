using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

/// <summary>One piece of a merged mesh: a mesh, where it goes, and the colour it is tinted with.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint);

/// <summary>
/// Procedural meshes centred on the origin, texture coordinates from the image's top left. Faces with a clear
/// "up" (walls, the top of a box) show the image upright.
/// </summary>
public static partial class Meshes
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        RequirePositive(name, size);
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        AddBoxFace(builder, Vector3.UnitX, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitX, Vector3.UnitY, half);
        AddBoxFace(builder, Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(builder, Vector3.UnitY, Vector3.UnitZ, half);
        AddBoxFace(builder, -Vector3.UnitY, -Vector3.UnitZ, half);
        return builder.Build(name);
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="subdivisions"/> squares a side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, string name = "Plane")
    {
        RequirePositive(name, new Vector3(width, 1f, depth));
        int cells = Math.Clamp(subdivisions, 1, 255);
        var builder = new MeshBuilder();
        for (int row = 0; row <= cells; row++)
            for (int column = 0; column <= cells; column++)
            {
                float u = (float)column / cells, v = (float)row / cells;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0f, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        AddGridTriangles(builder, 0, cells + 1, cells + 1);
        return builder.Build(name);
    }

    /// <summary>A ramp: a box footprint whose top slopes from the bottom at -Z up to full height at +Z.</summary>
    public static Mesh Wedge(Vector3 size, string name = "Wedge")
    {
        RequirePositive(name, size);
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        Vector3 frontLeft = new(-h.X, -h.Y, -h.Z), frontRight = new(h.X, -h.Y, -h.Z);
        Vector3 backLeft = new(-h.X, -h.Y, h.Z), backRight = new(h.X, -h.Y, h.Z);
        Vector3 topLeft = new(-h.X, h.Y, h.Z), topRight = new(h.X, h.Y, h.Z);
        builder.AddQuad(backLeft, frontLeft, frontRight, backRight, -Vector3.UnitY);
        builder.AddQuad(backRight, topRight, topLeft, backLeft, Vector3.UnitZ);
        builder.AddQuad(frontLeft, topLeft, topRight, frontRight, Vector3.Normalize(new Vector3(0f, size.Z, -size.Y)));
        builder.AddFlatTriangle(frontLeft, backLeft, topLeft, -Vector3.UnitX, new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f));
        builder.AddFlatTriangle(frontRight, backRight, topRight, Vector3.UnitX, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        return builder.Build(name);
    }

    /// <summary>Several meshes in one, each placed by its transform and tinted through vertex colours.</summary>
    public static Mesh Merge(string name, IEnumerable<MeshPart> parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts)
            builder.Append(part.Mesh, part.Transform, part.Tint);
        if (builder.VertexCount == 0)
            throw new ArgumentException($"mesh {name}: nothing to merge");
        return builder.Build(name);
    }

    static void AddBoxFace(MeshBuilder builder, Vector3 normal, Vector3 up, Vector3 half)
    {
        var right = Vector3.Cross(normal, up);
        var center = normal * half;
        var r = right * half;
        var u = up * half;
        builder.AddQuad(center - r - u, center - r + u, center + r + u, center + r - u, normal);
    }

    /// <summary>Two triangles per cell of a row-major grid of vertices that starts at <paramref name="first"/>.</summary>
    static void AddGridTriangles(MeshBuilder builder, int first, int rows, int columns)
    {
        for (int row = 0; row < rows - 1; row++)
            for (int column = 0; column < columns - 1; column++)
            {
                int a = first + row * columns + column;
                int b = a + 1, c = a + columns, d = c + 1;
                builder.AddTriangle(a, c, d);
                builder.AddTriangle(a, d, b);
            }
    }

    static void RequirePositive(string name, Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), $"mesh {name}: size {size} must be positive");
    }

    static void RequirePositive(string name, float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, $"mesh {name}: {what} {value} must be positive");
    }
}

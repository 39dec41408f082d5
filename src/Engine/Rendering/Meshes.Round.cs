/*
 * Generates round meshes centred on the origin with Y as their axis. Sphere and Capsule stack
 * rings from the top pole to the bottom one and join neighbours with AddRingStrips; Cylinder joins
 * two rings and closes them with caps, and Cone builds its side from separate triangles over one
 * cap. AddRing and AddRingStrips must agree on a ring size of segments + 1, with the rings stored
 * back to back. Corner order is left to MeshBuilder.AddTriangle, which follows the vertex normals,
 * so the normals given here also decide which side is the front.
 */
using System.Numerics;

namespace ZarvRobot.Engine.Rendering;

public static partial class Meshes
{
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        RequirePositive(name, radius, nameof(radius));
        // Three segments are the fewest that enclose a volume. At the upper limits the sphere has
        // 129 x 129 = 16641 vertices, well within Mesh.MaxVertices.
        segments = Math.Clamp(segments, 3, 128);
        rings = Math.Clamp(rings, 2, 128);
        var builder = new MeshBuilder();
        for (int ring = 0; ring <= rings; ring++)
        {
            // The angle down from +Y: 0 at the top pole, a quarter turn at the equator, a half
            // turn at the bottom.
            float theta = MathF.PI * ring / rings;
            AddRing(builder, segments, MathF.Sin(theta) * radius, MathF.Cos(theta) * radius, (float)ring / rings,
                phi => new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)));
        }
        AddRingStrips(builder, 0, rings + 1, segments + 1);
        return builder.Build(name);
    }

    /// <summary>A cylinder along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cylinder")
    {
        RequirePositive(name, radius, nameof(radius));
        RequirePositive(name, height, nameof(height));
        segments = Math.Clamp(segments, 3, 256);
        var builder = new MeshBuilder();
        float half = height * 0.5f;
        AddRing(builder, segments, radius, half, 0f, Radial);
        AddRing(builder, segments, radius, -half, 1f, Radial);
        AddRingStrips(builder, 0, 2, segments + 1);
        // The caps add their own rim vertices, because the side's rim normals point outwards and
        // sharing them would shade the edge as rounded.
        AddCap(builder, segments, radius, half, Vector3.UnitY);
        AddCap(builder, segments, radius, -half, -Vector3.UnitY);
        return builder.Build(name);
    }

    /// <summary>A cone along Y: the base at -height/2, the apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cone")
    {
        RequirePositive(name, radius, nameof(radius));
        RequirePositive(name, height, nameof(height));
        segments = Math.Clamp(segments, 3, 256);
        var builder = new MeshBuilder();
        float half = height * 0.5f;
        // Perpendicular to the slant from apex to rim, (sin x radius, -height, cos x radius): the
        // dot product is height x radius - radius x height = 0.
        Vector3 SlopeNormal(float phi) => Vector3.Normalize(new Vector3(MathF.Sin(phi) * height, radius, MathF.Cos(phi) * height));
        for (int i = 0; i < segments; i++)
        {
            float phi0 = MathF.Tau * i / segments, phi1 = MathF.Tau * (i + 1) / segments, mid = (phi0 + phi1) * 0.5f;
            // The apex is repeated per segment, with the normal and u of the segment's middle,
            // since no single normal suits all sides.
            int apex = builder.AddVertex(new Vector3(0f, half, 0f), SlopeNormal(mid), new Vector2((i + 0.5f) / segments, 0f));
            int a = builder.AddVertex(new Vector3(MathF.Sin(phi0) * radius, -half, MathF.Cos(phi0) * radius), SlopeNormal(phi0), new Vector2((float)i / segments, 1f));
            int b = builder.AddVertex(new Vector3(MathF.Sin(phi1) * radius, -half, MathF.Cos(phi1) * radius), SlopeNormal(phi1), new Vector2((i + 1f) / segments, 1f));
            builder.AddTriangle(apex, a, b);
        }
        AddCap(builder, segments, radius, -half, -Vector3.UnitY);
        return builder.Build(name);
    }

    /// <summary>A capsule along Y: <paramref name="height"/> end to end, at least twice the radius.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 8, string name = "Capsule")
    {
        RequirePositive(name, radius, nameof(radius));
        height = Math.Max(height, radius * 2f);
        segments = Math.Clamp(segments, 3, 128);
        rings = Math.Clamp(rings, 1, 64);
        var builder = new MeshBuilder();
        // Half the length of the straight part: 0.5 for the default height 2 and radius 0.5, and 0
        // when the capsule is just a sphere.
        float shaft = height * 0.5f - radius;
        int ringCount = 0;
        for (int hemisphere = 0; hemisphere < 2; hemisphere++)
            for (int ring = 0; ring <= rings; ring++)
            {
                // The first pass covers 0 to a quarter turn, the second a quarter to a half turn.
                // The equator ring is thus made twice, at +shaft and -shaft, and the strip between
                // the two is the straight wall.
                float theta = MathF.PI * 0.5f * (hemisphere + (float)ring / rings);
                float y = MathF.Cos(theta) * radius + (hemisphere == 0 ? shaft : -shaft);
                // Taking v from y spaces the texture by height: by default the equator rings at y
                // = 0.5 and -0.5 get v 0.25 and 0.75.
                AddRing(builder, segments, MathF.Sin(theta) * radius, y, 0.5f - y / height,
                    phi => new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)));
                ringCount++;
            }
        AddRingStrips(builder, 0, ringCount, segments + 1);
        return builder.Build(name);
    }

    static Vector3 Radial(float phi) => new(MathF.Sin(phi), 0f, MathF.Cos(phi));

    /// <summary>A ring of segments + 1 vertices (the seam repeats) at height y.</summary>
    static void AddRing(MeshBuilder builder, int segments, float radius, float y, float v, Func<float, Vector3> normalAt)
    {
        // The last vertex repeats the first position with u = 1; reusing u = 0 would squeeze the
        // whole texture backwards into the last segment.
        for (int i = 0; i <= segments; i++)
        {
            float phi = MathF.Tau * i / segments;
            builder.AddVertex(new Vector3(MathF.Sin(phi) * radius, y, MathF.Cos(phi) * radius), normalAt(phi), new Vector2((float)i / segments, v));
        }
    }

    /// <summary>Joins consecutive rings, skipping the slivers that collapse at a pole.</summary>
    static void AddRingStrips(MeshBuilder builder, int first, int ringCount, int ringSize)
    {
        for (int ring = 0; ring < ringCount - 1; ring++)
            for (int i = 0; i < ringSize - 1; i++)
            {
                // a and b are neighbours on one ring, c and d those below them. With first 0, ring
                // size 25, ring 1 and i = 2 they are 27, 28, 52 and 53.
                int a = first + ring * ringSize + i, b = a + 1, c = a + ringSize, d = c + 1;
                // At the top pole a and b coincide, so only a, c, d survives; at the bottom c and
                // d do, so only a, d, b does. Coinciding equator rings lose both.
                if (!builder.IsDegenerate(a, c, d))
                    builder.AddTriangle(a, c, d);
                if (!builder.IsDegenerate(a, d, b))
                    builder.AddTriangle(a, d, b);
            }
    }

    static void AddCap(MeshBuilder builder, int segments, float radius, float y, Vector3 normal)
    {
        int center = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        int first = builder.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float phi = MathF.Tau * i / segments;
            builder.AddVertex(new Vector3(MathF.Sin(phi) * radius, y, MathF.Cos(phi) * radius), normal,
                new Vector2(0.5f + MathF.Sin(phi) * 0.5f, 0.5f - MathF.Cos(phi) * 0.5f));
        }
        // The same fan order serves top and bottom caps, as AddTriangle flips it to match the
        // normal.
        for (int i = 0; i < segments; i++)
            builder.AddTriangle(center, first + i, first + i + 1);
    }
}

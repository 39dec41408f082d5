using System.Collections.Concurrent;
using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Forms;

/// <summary>
/// The primitive shapes the forms are built from, centred on their origin and made once per set of arguments.
/// A block is a box with chamfered edges whose top may be narrowed and slid forwards, for noses, chests and fins.
/// </summary>
internal static class Shapes
{
    readonly record struct BlockKey(Vector3 Size, float Bevel, float TopScaleX, float TopScaleZ, float TopShiftZ);

    static readonly ConcurrentDictionary<BlockKey, Mesh> blocks = new();
    static readonly ConcurrentDictionary<(string Kind, float A, float B, int Segments), Mesh> rounds = new();

    /// <param name="size">Width, height and depth of the bottom.</param>
    /// <param name="bevel">Width of the chamfer on every edge, clamped to less than half the smallest side.</param>
    /// <param name="topScaleX">Width of the top as a fraction of the bottom's.</param>
    /// <param name="topScaleZ">Depth of the top as a fraction of the bottom's.</param>
    /// <param name="topShiftZ">How far the top is slid towards +Z.</param>
    public static Mesh Block(Vector3 size, float bevel = 0.04f, float topScaleX = 1f, float topScaleZ = 1f, float topShiftZ = 0f) =>
        blocks.GetOrAdd(new BlockKey(size, bevel, topScaleX, topScaleZ, topShiftZ), BuildBlock);

    public static Mesh Cylinder(float radius, float height, int segments = 16) =>
        rounds.GetOrAdd(("Cylinder", radius, height, segments), k => Meshes.Cylinder(k.A, k.B, k.Segments));

    public static Mesh Cone(float radius, float height, int segments = 12) =>
        rounds.GetOrAdd(("Cone", radius, height, segments), k => Meshes.Cone(k.A, k.B, k.Segments));

    public static Mesh Sphere(float radius, int segments = 16) =>
        rounds.GetOrAdd(("Sphere", radius, 0f, segments), k => Meshes.Sphere(k.A, k.Segments, Math.Max(4, k.Segments * 2 / 3)));

    public static Mesh Capsule(float radius, float height, int segments = 14) =>
        rounds.GetOrAdd(("Capsule", radius, height, segments), k => Meshes.Capsule(k.A, k.B, k.Segments, 4));

    static Mesh BuildBlock(BlockKey key)
    {
        var half = key.Size * 0.5f;
        float bevel = Math.Clamp(key.Bevel, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.9f);
        var inner = half - new Vector3(bevel);
        var builder = new MeshBuilder();
        var block = new BlockFaces(builder, key, half);
        for (int axis = 0; axis < 3; axis++)
            foreach (float sign in Signs)
            {
                int b = (axis + 1) % 3, c = (axis + 2) % 3;
                block.Add(
                    Point(axis, sign * half, b, -inner, c, -inner),
                    Point(axis, sign * half, b, inner, c, -inner),
                    Point(axis, sign * half, b, inner, c, inner),
                    Point(axis, sign * half, b, -inner, c, inner));
            }
        if (bevel > 0f)
        {
            for (int c = 0; c < 3; c++)
            {
                int a = (c + 1) % 3, b = (c + 2) % 3;
                foreach (float sa in Signs)
                    foreach (float sb in Signs)
                        block.Add(
                            Point(a, sa * half, b, sb * inner, c, -inner),
                            Point(a, sa * inner, b, sb * half, c, -inner),
                            Point(a, sa * inner, b, sb * half, c, inner),
                            Point(a, sa * half, b, sb * inner, c, inner));
            }
            foreach (float sx in Signs)
                foreach (float sy in Signs)
                    foreach (float sz in Signs)
                        block.Add(
                            new Vector3(sx * half.X, sy * inner.Y, sz * inner.Z),
                            new Vector3(sx * inner.X, sy * half.Y, sz * inner.Z),
                            new Vector3(sx * inner.X, sy * inner.Y, sz * half.Z));
        }
        return builder.Build("Block");
    }

    static readonly float[] Signs = [-1f, 1f];

    /// <summary>A point whose coordinate on each named axis is taken from that axis of the given vector.</summary>
    static Vector3 Point(int axisA, Vector3 a, int axisB, Vector3 b, int axisC, Vector3 c)
    {
        Span<float> p = stackalloc float[3];
        p[axisA] = a[axisA];
        p[axisB] = b[axisB];
        p[axisC] = c[axisC];
        return new Vector3(p[0], p[1], p[2]);
    }

    /// <summary>Adds flat faces of a block, tapering each corner and mapping the image upright on the sides.</summary>
    sealed class BlockFaces(MeshBuilder builder, BlockKey key, Vector3 half)
    {
        public void Add(params Vector3[] corners)
        {
            var warped = corners.Select(Taper).ToArray();
            var normal = Vector3.Zero;
            for (int i = 0; i < warped.Length; i++)
            {
                var p = warped[i];
                var q = warped[(i + 1) % warped.Length];
                normal += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
            }
            var centre = corners.Aggregate(Vector3.Zero, (sum, p) => sum + p) / corners.Length;
            if (Vector3.Dot(normal, centre) < 0f)
                normal = -normal;
            var facing = Dominant(centre / half);
            int first = builder.VertexCount;
            for (int i = 0; i < corners.Length; i++)
                builder.AddVertex(warped[i], normal, Uv(corners[i], facing));
            for (int i = 1; i < corners.Length - 1; i++)
                builder.AddTriangle(first, first + i, first + i + 1);
        }

        Vector3 Taper(Vector3 p)
        {
            float t = (p.Y + half.Y) / (2f * half.Y);
            return new Vector3(p.X * Toward(key.TopScaleX, t), p.Y, p.Z * Toward(key.TopScaleZ, t) + key.TopShiftZ * t);
        }

        static float Toward(float top, float t) => 1f + (top - 1f) * t;

        /// <summary>Sides show the image upright, seen from outside; the top has +Z up, the bottom -Z.</summary>
        Vector2 Uv(Vector3 p, Vector3 facing)
        {
            if (facing.Y != 0f)
                return new Vector2(0.5f + p.X / (2f * half.X), 0.5f - facing.Y * p.Z / (2f * half.Z));
            var right = Vector3.Cross(facing, Vector3.UnitY);
            float across = MathF.Abs(right.X) > 0f ? half.X : half.Z;
            return new Vector2(0.5f + Vector3.Dot(p, right) / (2f * across), 0.5f - p.Y / (2f * half.Y));
        }

        static Vector3 Dominant(Vector3 d)
        {
            var a = Vector3.Abs(d);
            if (a.Y >= a.X && a.Y >= a.Z)
                return new Vector3(0f, MathF.Sign(d.Y), 0f);
            return a.X >= a.Z ? new Vector3(MathF.Sign(d.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(d.Z));
        }
    }
}

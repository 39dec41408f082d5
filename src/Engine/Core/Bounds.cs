/*
 * Models an axis-aligned box as an immutable value, so growing, merging or transforming one
 * returns a new box. Every result but the default one passes through the constructor, which sorts
 * the corners per axis, and the containment and overlap tests rely on that order. Equality
 * compares the stored corners exactly, with no tolerance.
 */
using System.Numerics;

namespace ZarvRobot.Engine.Core;

/// <summary>An axis-aligned box given by its corners; the corners are put in order when it is made.</summary>
public readonly struct Bounds(Vector3 min, Vector3 max) : IEquatable<Bounds>
{
    public Vector3 Min { get; } = Vector3.Min(min, max);
    public Vector3 Max { get; } = Vector3.Max(min, max);
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => Size * 0.5f;

    /// <summary>
    /// A negative size still gives a valid box: centre 0 and size -2 produce corners 1 and -1,
    /// which the constructor swaps.
    /// </summary>
    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>The smallest box around the points; an empty set gives a zero box at the origin.</summary>
    public static Bounds Enclosing(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;
        Vector3 lowest = points[0], highest = points[0];
        foreach (var p in points)
        {
            lowest = Vector3.Min(lowest, p);
            highest = Vector3.Max(highest, p);
        }
        return new Bounds(lowest, highest);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z && point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    /// <summary>
    /// Boxes that only touch count as intersecting, because the comparisons include equality.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// A default box is a point at the origin, not an empty box, so merging it with a box from 5 to
    /// 6 gives 0 to 6.
    /// </summary>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The axis-aligned box around this box after <paramref name="transform"/>.</summary>
    public Bounds Transformed(in Matrix4x4 transform)
    {
        var center = Vector3.Transform(Center, transform);
        var e = Extents;
        // Vectors are rows here, so each column of the matrix feeds one output axis, and absolute
        // values give the farthest reach of any corner without visiting all eight. A quarter turn
        // about Z takes extents (1, 2, 3) to (2, 1, 3). Translation enters through the centre
        // alone.
        var extents = new Vector3(
            MathF.Abs(transform.M11) * e.X + MathF.Abs(transform.M21) * e.Y + MathF.Abs(transform.M31) * e.Z,
            MathF.Abs(transform.M12) * e.X + MathF.Abs(transform.M22) * e.Y + MathF.Abs(transform.M32) * e.Z,
            MathF.Abs(transform.M13) * e.X + MathF.Abs(transform.M23) * e.Y + MathF.Abs(transform.M33) * e.Z);
        return new Bounds(center - extents, center + extents);
    }

    public bool Equals(Bounds other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds({Min} .. {Max})";
}

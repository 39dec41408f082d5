using System.Numerics;

namespace ZarvRobot.Art.City;

/// <summary>An axis-aligned rectangle of the ground plane, X across and Z along.</summary>
internal readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public static Rect Around(float x, float z, float width, float depth) => new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);

    public Rect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Overlaps(Rect other) => MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>This rectangle with <paramref name="hole"/> cut out: up to four rectangles, full-depth strips west and east of it first.</summary>
    public IEnumerable<Rect> Without(Rect hole)
    {
        if (!Overlaps(hole))
        {
            yield return this;
            yield break;
        }
        float minX = MathF.Max(MinX, hole.MinX), maxX = MathF.Min(MaxX, hole.MaxX);
        if (minX > MinX)
            yield return this with { MaxX = minX };
        if (maxX < MaxX)
            yield return this with { MinX = maxX };
        if (hole.MinZ > MinZ)
            yield return new Rect(minX, MinZ, maxX, hole.MinZ);
        if (hole.MaxZ < MaxZ)
            yield return new Rect(minX, hole.MaxZ, maxX, MaxZ);
    }

    /// <summary>A solid box standing on <paramref name="bottom"/>, <paramref name="height"/> tall: its centre and size.</summary>
    public (Vector3 Center, Vector3 Size) Box(float bottom, float height) =>
        (new Vector3(Center.X, bottom + height * 0.5f, Center.Y), new Vector3(Width, height, Depth));
}

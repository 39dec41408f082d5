using System.Numerics;

namespace ZarvRobot.Content.World;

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

    /// <summary>A solid box standing on <paramref name="bottom"/>, <paramref name="height"/> tall: its centre and size.</summary>
    public (Vector3 Center, Vector3 Size) Box(float bottom, float height) =>
        (new Vector3(Center.X, bottom + height * 0.5f, Center.Y), new Vector3(Width, height, Depth));
}

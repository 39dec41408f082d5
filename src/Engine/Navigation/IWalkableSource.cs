using System.Numerics;

namespace ZarvRobot.Engine.Navigation;

/// <summary>The rectangle of the XZ plane a walkable grid covers.</summary>
public readonly record struct NavArea(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool IsValid => float.IsFinite(MinX) && float.IsFinite(MinZ) && float.IsFinite(MaxX) && float.IsFinite(MaxZ) &&
                           MaxX > MinX && MaxZ > MinZ;
}

/// <summary>A solid box of static level geometry (a building, wall, crate, kerb or ramp).</summary>
public readonly record struct NavObstacle(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation);

/// <summary>
/// The static geometry a walkable grid is baked from: a ground height function and solid boxes on or above it.
/// This is the whole seam between navigation and the rest of the level: feed it from terrain and static colliders
/// (boxes as they are, round shapes as their bounding boxes, a ground mesh through a downward ray cast).
/// </summary>
public interface IWalkableSource
{
    NavArea Area { get; }

    /// <summary>The ground's height at (x, z); false where there is no ground (a hole, or outside the level).</summary>
    bool TryGetGroundHeight(float x, float z, out float height);

    IReadOnlyList<NavObstacle> Obstacles { get; }

    /// <summary>
    /// A digest of everything <see cref="TryGetGroundHeight"/> depends on, for a source that can name it cheaply; a grid
    /// cache then keys the ground by it and samples the ground only to bake. Null: the cache keys the sampled ground.
    /// </summary>
    byte[]? GroundDigest => null;
}

/// <summary>A walkable source made in code: a ground function (flat by default) and a list of boxes.</summary>
public sealed class WalkableGeometry : IWalkableSource
{
    /// <summary>A ground function for levels whose floor is itself one of the boxes.</summary>
    public static readonly Func<float, float, float> NoGround = (_, _) => float.NaN;

    readonly Func<float, float, float> ground;
    readonly List<NavObstacle> obstacles = new();

    /// <param name="groundHeight">Height of the ground at (x, z); NaN for no ground there. Null is flat ground at 0.</param>
    public WalkableGeometry(NavArea area, Func<float, float, float>? groundHeight = null)
    {
        Area = area;
        ground = groundHeight ?? ((_, _) => 0f);
    }

    public NavArea Area { get; }
    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    public bool TryGetGroundHeight(float x, float z, out float height)
    {
        height = ground(x, z);
        return float.IsFinite(height);
    }

    /// <summary>Adds a solid box of the given full size, centred at <paramref name="center"/>.</summary>
    public WalkableGeometry AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        obstacles.Add(new NavObstacle(center, size * 0.5f, rotation ?? Quaternion.Identity));
        return this;
    }
}

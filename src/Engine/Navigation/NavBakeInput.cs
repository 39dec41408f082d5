using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace ZarvRobot.Engine.Navigation;

/// <summary>
/// Everything a bake reads, taken from a walkable source: the fitted settings, the grid's placement (none for an
/// unusable area), the ground (sampled under each cell's centre, or named by the source's digest and sampled when
/// baked) and the obstacles. Equal inputs bake equal grids.
/// </summary>
internal sealed record NavBakeInput(NavBakeSettings Settings, NavArea Area, NavGridBaker.Layout? Layout, IWalkableSource Source,
                                    byte[]? GroundDigest, NavGridBaker.Ground? Ground, NavObstacle[] Obstacles)
{
    public const int KeySize = SHA256.HashSizeInBytes;

    /// <summary>A hash of the whole input: a grid stored under it was baked from the same level and settings.</summary>
    public byte[] Key()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var s = Settings;
        Span<float> numbers = [s.CellSize, s.AgentRadius, s.AgentHeight, s.StepHeight, s.SlopeLimit, s.MinRegionArea,
                               s.OnlyLargestRegion ? 1f : 0f, s.Landmarks, Area.MinX, Area.MinZ, Area.MaxX, Area.MaxZ,
                               Layout?.Width ?? 0, Layout?.Depth ?? 0];
        hash.AppendData(MemoryMarshal.AsBytes(numbers));
        if (Ground is { } ground)
        {
            hash.AppendData(MemoryMarshal.AsBytes(ground.Heights.AsSpan()));
            hash.AppendData(MemoryMarshal.AsBytes(ground.HasSurface.AsSpan()));
        }
        else
            hash.AppendData(GroundDigest!);
        hash.AppendData(MemoryMarshal.AsBytes(Obstacles.AsSpan()));
        return hash.GetHashAndReset();
    }
}

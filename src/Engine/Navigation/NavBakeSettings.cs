using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Navigation;

/// <summary>How a walkable grid is baked. Values out of range are reported and replaced by the defaults.</summary>
public sealed record NavBakeSettings
{
    public const int MaxCells = 4096 * 4096;

    /// <summary>Side of one square cell, in units.</summary>
    public float CellSize { get; init; } = 0.5f;
    /// <summary>Agents keep their centre this far from walls and ledges.</summary>
    public float AgentRadius { get; init; } = 0.5f;
    /// <summary>Free height an agent needs above the surface.</summary>
    public float AgentHeight { get; init; } = 2f;
    /// <summary>The highest step an agent walks up or down between neighbouring cells.</summary>
    public float StepHeight { get; init; } = 0.4f;
    /// <summary>The steepest walkable surface, in degrees.</summary>
    public float SlopeLimit { get; init; } = 45f;
    /// <summary>Connected walkable patches smaller than this area (square units) are dropped: crate tops, specks.</summary>
    public float MinRegionArea { get; init; } = 2f;
    /// <summary>Keep only the largest connected patch (a city's streets), dropping roofs and closed yards agents could never reach.</summary>
    public bool OnlyLargestRegion { get; init; }
    /// <summary>Landmark cells whose path costs speed up long searches (4 bytes per cell each); 0 to 8, fewer on very large grids.</summary>
    public int Landmarks { get; init; } = LandmarkTable.MaxLandmarks;

    internal NavBakeSettings Validated()
    {
        var defaults = new NavBakeSettings();
        return new NavBakeSettings
        {
            CellSize = Check(CellSize, v => v > 0f, defaults.CellSize, nameof(CellSize)),
            AgentRadius = Check(AgentRadius, v => v >= 0f, defaults.AgentRadius, nameof(AgentRadius)),
            AgentHeight = Check(AgentHeight, v => v > 0f, defaults.AgentHeight, nameof(AgentHeight)),
            StepHeight = Check(StepHeight, v => v >= 0f, defaults.StepHeight, nameof(StepHeight)),
            SlopeLimit = Check(SlopeLimit, v => v is >= 0f and < 90f, defaults.SlopeLimit, nameof(SlopeLimit)),
            MinRegionArea = Check(MinRegionArea, v => v >= 0f, defaults.MinRegionArea, nameof(MinRegionArea)),
            OnlyLargestRegion = OnlyLargestRegion,
            Landmarks = (int)Check(Landmarks, v => v is >= 0 and <= LandmarkTable.MaxLandmarks, defaults.Landmarks, nameof(Landmarks)),
        };
    }

    static float Check(float value, Func<float, bool> valid, float fallback, string field)
    {
        if (float.IsFinite(value) && valid(value))
            return value;
        Log.Warning($"NavMesh bake: {field} {value} is out of range; using {fallback}");
        return fallback;
    }
}

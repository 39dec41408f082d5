using ZarvRobot.Engine.Core;

namespace ZarvRobot.Enemies;

/// <summary>One wave: for each spawner, in the wave manager's order, its total, its live cap, its delay and its enemy.</summary>
public sealed class MultiDimensionalInt
{
    public int[] NpcCounts = [];
    public int[] NpcLoads = [];
    public float[] NpcDelay = [];
    public Template[] NpcTypes = [];

    /// <summary>The fewest entries of the four lists: the spawners this wave can set up.</summary>
    public int Entries => Math.Min(Math.Min(NpcCounts.Length, NpcLoads.Length), Math.Min(NpcDelay.Length, NpcTypes.Length));

    /// <summary>Enemies of the whole wave.</summary>
    public int Total => NpcCounts.Sum();
}

using System.Diagnostics;
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Navigation;

/// <summary>The walkable area of the active scene, for agents and for code that asks for points on it.</summary>
public static class NavMesh
{
    sealed record Baked(INavigationSurface? Surface, Scene? Owner);

    static readonly RunLocal<Baked> baked = new(new Baked(null, null));
    static readonly RunLocal<NavGridCache> cache = new(() =>
    {
        var kept = new NavGridCache(Application.DataPath.Length == 0 ? null : Path.Combine(Application.DataPath, CacheFolder));
        Run.Current.Ending.Register(kept.FinishWrites);
        return kept;
    });

    /// <summary>The folder of the data folder that keeps baked grids between runs.</summary>
    public const string CacheFolder = "navcache";

    /// <summary>The surface the active scene uses; null before one is baked for it, and after the scene is replaced.</summary>
    public static INavigationSurface? Current => baked.Value is { Surface: { } surface } b && b.Owner == SceneManager.ActiveScene ? surface : null;

    /// <summary>Makes <paramref name="navigationSurface"/> the walkable area of the active scene.</summary>
    public static void Use(INavigationSurface? navigationSurface)
    {
        baked.Value = new Baked(navigationSurface, SceneManager.ActiveScene);
    }

    /// <summary>
    /// Bakes a grid from <paramref name="source"/>, or takes the one baked from the same geometry and settings earlier
    /// in the run or kept in the data folder, and makes it the active scene's walkable area.
    /// </summary>
    public static NavGrid Bake(IWalkableSource source, NavBakeSettings? settings = null)
    {
        var clock = Stopwatch.StartNew();
        var grid = cache.Value.GetOrBake(source, settings ?? new NavBakeSettings(), out var origin);
        Use(grid);
        string how = origin switch { NavGridOrigin.Memory => "kept in memory", NavGridOrigin.Disk => "read from the cache", _ => "baked" };
        Log.Info($"NavMesh: {how} {grid.Width}x{grid.Depth} cells of {grid.CellSize}, {grid.WalkableCellCount} walkable in {grid.RegionCount} regions, {clock.ElapsedMilliseconds} ms");
        return grid;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>; false when there is none or no surface.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        return Current?.SamplePosition(point, maxDistance, out hit) ?? false;
    }

    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        return Current?.CalculatePath(from, to, path) ?? false;
    }
}

using System.Numerics;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Engine.Tests.Navigation;

/// <summary>Grids of unit cells baked from a blocked-cell mask, and a plain Dijkstra search over the same mask.</summary>
internal static class GridFixture
{
    public static readonly NavBakeSettings UnitCells = new() { CellSize = 1f, AgentRadius = 0f, MinRegionArea = 0f };

    public static bool[,] RandomMask(int width, int depth, double density, int seed)
    {
        var random = new Random(seed);
        var blocked = new bool[width, depth];
        for (int x = 0; x < width; x++)
            for (int z = 0; z < depth; z++)
                blocked[x, z] = random.NextDouble() < density;
        return blocked;
    }

    /// <summary>A flat grid at height 0 with a hole in the ground at each blocked cell.</summary>
    public static NavGrid Bake(bool[,] blocked)
    {
        int width = blocked.GetLength(0), depth = blocked.GetLength(1);
        var geometry = new WalkableGeometry(new NavArea(0, 0, width, depth), (x, z) => blocked[(int)x, (int)z] ? float.NaN : 0f);
        return NavGrid.Bake(geometry, UnitCells);
    }

    public static Vector3 Center(int x, int z) => new(x + 0.5f, 0f, z + 0.5f);

    /// <summary>True when an 8-neighbour move between open cells is allowed: a diagonal needs both side cells open.</summary>
    public static bool CanMove(bool[,] blocked, int x, int z, int dx, int dz)
    {
        int width = blocked.GetLength(0), depth = blocked.GetLength(1);
        bool Open(int cx, int cz) => cx >= 0 && cz >= 0 && cx < width && cz < depth && !blocked[cx, cz];
        if (!Open(x + dx, z + dz))
            return false;
        return dx == 0 || dz == 0 || (Open(x + dx, z) && Open(x, z + dz));
    }

    /// <summary>The cost of the cheapest path (1 straight, √2 diagonal), or +∞ when the goal cannot be reached.</summary>
    public static double Dijkstra(bool[,] blocked, (int X, int Z) start, (int X, int Z) goal)
    {
        int width = blocked.GetLength(0), depth = blocked.GetLength(1);
        var cost = new double[width, depth];
        foreach (var x in Enumerable.Range(0, width))
            foreach (var z in Enumerable.Range(0, depth))
                cost[x, z] = double.PositiveInfinity;
        var queue = new PriorityQueue<(int X, int Z), double>();
        cost[start.X, start.Z] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out var cell, out double c))
        {
            if (c > cost[cell.X, cell.Z])
                continue;
            if (cell == goal)
                return c;
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if ((dx == 0 && dz == 0) || !CanMove(blocked, cell.X, cell.Z, dx, dz))
                        continue;
                    double next = c + (dx != 0 && dz != 0 ? Math.Sqrt(2) : 1);
                    if (next < cost[cell.X + dx, cell.Z + dz])
                    {
                        cost[cell.X + dx, cell.Z + dz] = next;
                        queue.Enqueue((cell.X + dx, cell.Z + dz), next);
                    }
                }
        }
        return double.PositiveInfinity;
    }
}

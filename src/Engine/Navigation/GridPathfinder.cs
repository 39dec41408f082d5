using System.Numerics;

namespace ZarvRobot.Engine.Navigation;

/// <summary>
/// A* over a grid's links with a binary heap; the heuristic is the octile distance, raised by landmark bounds where
/// the grid has them (<see cref="LandmarkTable"/>). Costs are whole numbers
/// (985 straight, 1393 diagonal: √2 within 3e-7), so equally good paths tie exactly and the tie-break on depth keeps
/// the search on one of them instead of flooding the band between them. Node records are stamped with a search
/// number, so a search touches only the nodes it reaches and allocates nothing once its buffers have grown.
/// </summary>
internal sealed class GridPathfinder
{
    public const int StraightCost = 985;
    public const int DiagonalCost = 1393;
    const int HeuristicBits = 24;
    /// <summary>Costs stay below this; a path longer than about 1.5 million cells is not searched for.</summary>
    const int CostLimit = int.MaxValue - 2 * DiagonalCost;

    struct Node
    {
        public int G;
        public int Parent;
        /// <summary>2 × search number while open, one more once closed; anything else is a node this search has not reached.</summary>
        public int Stamp;
    }

    internal static readonly int[] StepCost = [StraightCost, StraightCost, StraightCost, StraightCost, DiagonalCost, DiagonalCost, DiagonalCost, DiagonalCost];

    readonly NavGrid grid;
    readonly LandmarkTable landmarks;
    readonly int[] goalCosts = new int[LandmarkTable.MaxLandmarks];
    readonly Node[] nodes;
    readonly int[] offsets = new int[8];
    /// <summary>Heap keys: F in the high bits, then the heuristic, so equal F pops the deeper node first.</summary>
    long[] keys;
    int[] cells;
    int heapCount;
    int search;

    public GridPathfinder(NavGrid grid, LandmarkTable landmarks)
    {
        this.grid = grid;
        this.landmarks = landmarks;
        nodes = new Node[grid.Width * grid.Depth];
        keys = new long[Math.Max(64, grid.Width * grid.Depth / 16)];
        cells = new int[keys.Length];
        for (int d = 0; d < 8; d++)
            offsets[d] = NavGrid.DirX[d] + NavGrid.DirZ[d] * grid.Width;
    }

    public int Search(int start, int goal, ref int[] result)
    {
        if (!grid.IsWalkableCell(start) || !grid.IsWalkableCell(goal) || grid.RegionOf(start) != grid.RegionOf(goal))
            return 0;
        int open = NextSearch(), closed = open + 1;
        heapCount = 0;
        int width = grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        int landmarkCount = grid.RegionOf(goal) == landmarks.Region ? landmarks.Count : 0;
        if (landmarkCount > 0)
            landmarks.CostsOf(goal).CopyTo(goalCosts);
        var links = grid.Links;
        var nodes = this.nodes;
        var offsets = this.offsets;
        nodes[start] = new Node { G = 0, Parent = -1, Stamp = open };
        Push(start, 0, Heuristic(start, start % width, start / width, goalX, goalZ, landmarkCount));
        while (heapCount > 0)
        {
            int cell = Pop();
            ref var current = ref nodes[cell];
            if (current.Stamp == closed)
                continue;
            current.Stamp = closed;
            if (cell == goal)
                return Collect(start, goal, ref result);
            if (current.G >= CostLimit)
                continue;
            int cz = cell / width, cx = cell - cz * width;
            for (uint mask = links[cell]; mask != 0; mask &= mask - 1)
            {
                int d = BitOperations.TrailingZeroCount(mask);
                int next = cell + offsets[d];
                int g = current.G + StepCost[d];
                ref var node = ref nodes[next];
                if (node.Stamp == closed || (node.Stamp == open && g >= node.G))
                    continue;
                node.G = g;
                node.Parent = cell;
                node.Stamp = open;
                Push(next, g, Heuristic(next, cx + NavGrid.DirX[d], cz + NavGrid.DirZ[d], goalX, goalZ, landmarkCount));
            }
        }
        return 0;
    }

    /// <summary>The larger of the octile distance and the landmark bounds.</summary>
    int Heuristic(int cell, int x, int z, int goalX, int goalZ, int landmarkCount)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        int h = StraightCost * (dx + dz) + (DiagonalCost - 2 * StraightCost) * Math.Min(dx, dz);
        if (landmarkCount == 0)
            return h;
        var costs = landmarks.CostsOf(cell);
        for (int k = 0; k < costs.Length; k++)
            h = Math.Max(h, Math.Abs(goalCosts[k] - costs[k]));
        return h;
    }

    int NextSearch()
    {
        search++;
        if (search >= int.MaxValue / 2)
        {
            Array.Clear(nodes);
            search = 1;
        }
        return 2 * search;
    }

    int Collect(int start, int goal, ref int[] result)
    {
        int count = 1;
        for (int cell = goal; cell != start; cell = nodes[cell].Parent)
            count++;
        if (result.Length < count)
            result = new int[Math.Max(count, result.Length * 2)];
        int write = count;
        for (int cell = goal; ; cell = nodes[cell].Parent)
        {
            result[--write] = cell;
            if (cell == start)
                break;
        }
        return count;
    }

    /// <summary>Adds an entry; a node whose cost improves is pushed again and its older entry skipped when it surfaces.</summary>
    void Push(int cell, int g, int h)
    {
        if (heapCount == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref cells, cells.Length * 2);
        }
        long key = ((long)(g + h) << HeuristicBits) | (uint)Math.Min(h, (1 << HeuristicBits) - 1);
        int slot = heapCount++;
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            if (keys[parent] <= key)
                break;
            keys[slot] = keys[parent];
            cells[slot] = cells[parent];
            slot = parent;
        }
        keys[slot] = key;
        cells[slot] = cell;
    }

    int Pop()
    {
        int top = cells[0];
        int last = --heapCount;
        long key = keys[last];
        int cell = cells[last];
        int slot = 0;
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= last)
                break;
            if (child + 1 < last && keys[child + 1] < keys[child])
                child++;
            if (keys[child] >= key)
                break;
            keys[slot] = keys[child];
            cells[slot] = cells[child];
            slot = child;
        }
        keys[slot] = key;
        cells[slot] = cell;
        return top;
    }
}

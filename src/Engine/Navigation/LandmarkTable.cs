namespace ZarvRobot.Engine.Navigation;

/// <summary>
/// Exact path costs from a few far-apart landmark cells of the largest region, baked with the grid. By the triangle
/// inequality |d(L, goal) − d(L, n)| never overestimates the cost from n to the goal and stays consistent, so A*
/// may take the larger of it and the octile distance: far fewer cells are expanded around buildings and walls.
/// </summary>
internal sealed class LandmarkTable
{
    public const int MaxLandmarks = 8;
    /// <summary>The table may take this many bytes; larger grids get fewer landmarks, the largest none.</summary>
    const long MemoryBudget = 16L << 20;
    const int Unreached = -1;

    readonly int[] costs;

    internal LandmarkTable(int count, int region, int[] costs)
    {
        Count = count;
        Region = region;
        this.costs = costs;
    }

    /// <summary>Landmarks per cell; 0 when the grid is too large or has no region.</summary>
    public int Count { get; }
    /// <summary>The region the landmarks cover; the heuristic helps searches in it only.</summary>
    public int Region { get; }

    /// <summary>Every cell's costs from the landmarks, <see cref="Count"/> per cell.</summary>
    internal ReadOnlySpan<int> Costs => costs;

    /// <summary>The costs from each landmark to <paramref name="cell"/>.</summary>
    public ReadOnlySpan<int> CostsOf(int cell) => costs.AsSpan(cell * Count, Count);

    public static LandmarkTable Build(int wanted, int width, int depth, ReadOnlySpan<byte> links, int[] regions, int[] stepCost)
    {
        int cellCount = width * depth;
        int count = (int)Math.Min(wanted, MemoryBudget / (4L * Math.Max(1, cellCount)));
        int region = LargestRegion(regions);
        if (count == 0 || region < 0)
            return new LandmarkTable(0, -1, []);
        var search = new BucketSearch(width, cellCount, stepCost);
        var costs = new int[cellCount * count];
        var nearest = new int[cellCount];
        Array.Fill(nearest, int.MaxValue);
        int seed = Array.IndexOf(regions, region);
        search.Run(links, seed);
        int landmark = Farthest(search.Costs, search.Costs);
        for (int k = 0; k < count; k++)
        {
            search.Run(links, landmark);
            var found = search.Costs;
            for (int cell = 0; cell < cellCount; cell++)
            {
                costs[cell * count + k] = found[cell];
                if (found[cell] != Unreached)
                    nearest[cell] = Math.Min(nearest[cell], found[cell]);
            }
            landmark = Farthest(found, nearest);
        }
        return new LandmarkTable(count, region, costs);
    }

    /// <summary>The reached cell with the largest <paramref name="score"/>.</summary>
    static int Farthest(int[] reached, int[] score)
    {
        int best = -1;
        for (int cell = 0; cell < reached.Length; cell++)
            if (reached[cell] != Unreached && (best < 0 || score[cell] > score[best]))
                best = cell;
        return best;
    }

    static int LargestRegion(int[] regions)
    {
        var sizes = new Dictionary<int, int>();
        foreach (int region in regions)
            if (region >= 0)
                sizes[region] = sizes.GetValueOrDefault(region) + 1;
        return sizes.Count == 0 ? -1 : sizes.MaxBy(pair => pair.Value).Key;
    }

    /// <summary>
    /// Dijkstra's search from one cell to all cells it reaches with a bucket queue: costs are small whole numbers, so
    /// the open cells sit in a ring of buckets one cost unit wide and every step is constant time.
    /// </summary>
    sealed class BucketSearch
    {
        readonly int[] stepCost;
        readonly int[] offsets = new int[8];
        readonly int[] heads;
        readonly int[] next, previous;

        public BucketSearch(int width, int cellCount, int[] stepCost)
        {
            this.stepCost = stepCost;
            for (int d = 0; d < 8; d++)
                offsets[d] = NavGrid.DirX[d] + NavGrid.DirZ[d] * width;
            heads = new int[stepCost.Max() + 1];
            Costs = new int[cellCount];
            next = new int[cellCount];
            previous = new int[cellCount];
        }

        public int[] Costs { get; }

        public void Run(ReadOnlySpan<byte> links, int start)
        {
            Array.Fill(Costs, Unreached);
            Array.Fill(heads, -1);
            Costs[start] = 0;
            Insert(start, 0);
            int waiting = 1;
            for (int cost = 0; waiting > 0; cost++)
            {
                int bucket = cost % heads.Length;
                while (heads[bucket] >= 0)
                {
                    int cell = heads[bucket];
                    Remove(cell, bucket);
                    waiting--;
                    for (uint mask = links[cell]; mask != 0; mask &= mask - 1)
                    {
                        int d = System.Numerics.BitOperations.TrailingZeroCount(mask);
                        int neighbour = cell + offsets[d];
                        int reached = cost + stepCost[d];
                        int known = Costs[neighbour];
                        if (known != Unreached && known <= reached)
                            continue;
                        if (known == Unreached)
                            waiting++;
                        else
                            Remove(neighbour, known % heads.Length);
                        Costs[neighbour] = reached;
                        Insert(neighbour, reached);
                    }
                }
            }
        }

        void Insert(int cell, int cost)
        {
            int bucket = cost % heads.Length;
            previous[cell] = -1;
            next[cell] = heads[bucket];
            if (heads[bucket] >= 0)
                previous[heads[bucket]] = cell;
            heads[bucket] = cell;
        }

        void Remove(int cell, int bucket)
        {
            if (previous[cell] >= 0)
                next[previous[cell]] = next[cell];
            else
                heads[bucket] = next[cell];
            if (next[cell] >= 0)
                previous[next[cell]] = previous[cell];
        }
    }
}

namespace ZarvRobot.Engine.Navigation;

/// <summary>
/// A* over a grid's links with a binary heap and the octile distance as heuristic. Node records are stamped with a
/// search number, so a search touches only the nodes it reaches and allocates nothing once its buffers have grown.
/// </summary>
internal sealed class GridPathfinder
{
    struct Node
    {
        public float G;
        public int Parent;
        public int Stamp;
        /// <summary>Position in the heap; -1 once the node is closed.</summary>
        public int HeapSlot;
    }

    struct HeapItem
    {
        public float F;
        public float G;
        public int Cell;
    }

    static readonly float DiagonalExtra = MathF.Sqrt(2f) - 2f;

    readonly NavGrid grid;
    readonly Node[] nodes;
    readonly HeapItem[] heap;
    readonly int[] offsets = new int[8];
    int heapCount;
    int stamp;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        nodes = new Node[grid.Width * grid.Depth];
        heap = new HeapItem[Math.Max(1, grid.Width * grid.Depth)];
        for (int d = 0; d < 8; d++)
            offsets[d] = NavGrid.DirX[d] + NavGrid.DirZ[d] * grid.Width;
    }

    /// <summary>Nodes expanded by the last search.</summary>
    public int Expanded { get; private set; }

    public int Search(int start, int goal, ref int[] result)
    {
        Expanded = 0;
        if (!grid.IsWalkableCell(start) || !grid.IsWalkableCell(goal) || grid.RegionOf(start) != grid.RegionOf(goal))
            return 0;
        NextStamp();
        heapCount = 0;
        int width = grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        var links = grid.Links;
        Open(start, -1, 0f, Heuristic(start % width, start / width, goalX, goalZ));
        while (heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal)
                return Collect(start, goal, ref result);
            Expanded++;
            ref var current = ref nodes[cell];
            int cx = cell % width, cz = cell / width;
            int mask = links[cell];
            for (int d = 0; d < 8; d++)
            {
                if ((mask & (1 << d)) == 0)
                    continue;
                int next = cell + offsets[d];
                float g = current.G + NavGrid.DirCost[d];
                ref var node = ref nodes[next];
                if (node.Stamp != stamp)
                {
                    Open(next, cell, g, g + Heuristic(cx + NavGrid.DirX[d], cz + NavGrid.DirZ[d], goalX, goalZ));
                }
                else if (node.HeapSlot >= 0 && g < node.G)
                {
                    float h = heap[node.HeapSlot].F - node.G;
                    node.G = g;
                    node.Parent = cell;
                    heap[node.HeapSlot].F = g + h;
                    heap[node.HeapSlot].G = g;
                    SiftUp(node.HeapSlot);
                }
            }
        }
        return 0;
    }

    static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return dx + dz + DiagonalExtra * Math.Min(dx, dz);
    }

    void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(nodes);
            stamp = 1;
        }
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

    void Open(int cell, int parent, float g, float f)
    {
        ref var node = ref nodes[cell];
        node.Stamp = stamp;
        node.G = g;
        node.Parent = parent;
        int slot = heapCount++;
        heap[slot] = new HeapItem { F = f, G = g, Cell = cell };
        node.HeapSlot = slot;
        SiftUp(slot);
    }

    int Pop()
    {
        int cell = heap[0].Cell;
        nodes[cell].HeapSlot = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            nodes[heap[0].Cell].HeapSlot = 0;
            SiftDown(0);
        }
        return cell;
    }

    /// <summary>Lower F first; among equal F the deeper node (higher G), which keeps the search on straight lines.</summary>
    static bool Before(in HeapItem a, in HeapItem b) => a.F < b.F || (a.F == b.F && a.G > b.G);

    void SiftUp(int slot)
    {
        var item = heap[slot];
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            if (!Before(item, heap[parent]))
                break;
            heap[slot] = heap[parent];
            nodes[heap[slot].Cell].HeapSlot = slot;
            slot = parent;
        }
        heap[slot] = item;
        nodes[item.Cell].HeapSlot = slot;
    }

    void SiftDown(int slot)
    {
        var item = heap[slot];
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && Before(heap[child + 1], heap[child]))
                child++;
            if (!Before(heap[child], item))
                break;
            heap[slot] = heap[child];
            nodes[heap[slot].Cell].HeapSlot = slot;
            slot = child;
        }
        heap[slot] = item;
        nodes[item.Cell].HeapSlot = slot;
    }
}

using System.Numerics;

namespace ZarvRobot.Engine.Navigation;

public sealed partial class NavGrid
{
    int[] cellPath = new int[256];
    int[] turns = new int[64];

    /// <summary>How far from the surface a path's end points may be and still be placed on it.</summary>
    float EndpointTolerance => MathF.Max(2f * CellSize, Settings.AgentHeight);

    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!SamplePosition(from, EndpointTolerance, out var start) || !SamplePosition(to, EndpointTolerance, out var goal))
            return false;
        TryGetCell(start.Position.X, start.Position.Z, out int startCell);
        TryGetCell(goal.Position.X, goal.Position.Z, out int goalCell);
        var status = NavPathStatus.Complete;
        var goalPoint = goal.Position;
        if (regions[goalCell] != regions[startCell])
        {
            goalCell = NearestCellInRegion(goalCell, regions[startCell]);
            goalPoint = CellCenter(goalCell);
            status = NavPathStatus.Partial;
        }
        int count = pathfinder.Search(startCell, goalCell, ref cellPath);
        if (count == 0)
            return false;
        Shorten(start.Position, goalPoint, count, path);
        path.Status = status;
        return true;
    }

    /// <summary>
    /// The cells of a cheapest 8-neighbour path from <paramref name="startCell"/> to <paramref name="goalCell"/>, both
    /// included, into <paramref name="buffer"/>; returns their count, 0 when there is none.
    /// </summary>
    internal int FindCellPath(int startCell, int goalCell, ref int[] buffer) => pathfinder.Search(startCell, goalCell, ref buffer);

    /// <summary>
    /// Turns a cell path into few corners: keeps the cells where the path turns, then drops every corner that a
    /// straight walkable line can skip, looking as far ahead as a doubling then halving search finds.
    /// </summary>
    void Shorten(Vector3 startPoint, Vector3 goalPoint, int count, NavPath path)
    {
        int turnCount = CollectTurns(count);
        path.Add(startPoint);
        float anchorX = (startPoint.X - OriginX) / CellSize, anchorZ = (startPoint.Z - OriginZ) / CellSize;
        int anchorCell = cellPath[0];
        int next = 0;
        while (next < turnCount)
        {
            int farthest = FarthestVisible(anchorX, anchorZ, anchorCell, next, turnCount, goalPoint);
            if (farthest == turnCount)
                break;
            int corner = turns[farthest];
            path.Add(CellCenter(corner));
            anchorCell = corner;
            anchorX = corner % Width + 0.5f;
            anchorZ = corner / Width + 0.5f;
            next = farthest + 1;
        }
        path.Add(goalPoint);
    }

    /// <summary>
    /// Index of the last turn visible from the anchor, or <paramref name="turnCount"/> when the goal itself is visible.
    /// The turn at <paramref name="first"/> is always reachable along the cell path.
    /// </summary>
    int FarthestVisible(float ax, float az, int anchorCell, int first, int turnCount, Vector3 goalPoint)
    {
        if (Visible(ax, az, anchorCell, turnCount, turnCount, goalPoint))
            return turnCount;
        int good = first - 1, bad = turnCount;
        int probe = first;
        for (int stride = 1; probe < turnCount; stride *= 2, probe = good + stride)
        {
            if (!Visible(ax, az, anchorCell, probe, turnCount, goalPoint))
            {
                bad = probe;
                break;
            }
            good = probe;
        }
        while (bad - good > 1)
        {
            int middle = (good + bad) / 2;
            if (Visible(ax, az, anchorCell, middle, turnCount, goalPoint))
                good = middle;
            else
                bad = middle;
        }
        return Math.Max(good, first);
    }

    bool Visible(float ax, float az, int anchorCell, int turn, int turnCount, Vector3 goalPoint)
    {
        if (turn == turnCount)
            return LineOfSight(ax, az, (goalPoint.X - OriginX) / CellSize, (goalPoint.Z - OriginZ) / CellSize, anchorCell);
        int cell = turns[turn];
        return LineOfSight(ax, az, cell % Width + 0.5f, cell / Width + 0.5f, anchorCell);
    }

    /// <summary>Collects the cells where the cell path changes direction, and its first and last cells.</summary>
    int CollectTurns(int count)
    {
        int turnCount = 0;
        AddTurn(ref turnCount, cellPath[0]);
        for (int i = 1; i < count - 1; i++)
            if (cellPath[i] - cellPath[i - 1] != cellPath[i + 1] - cellPath[i])
                AddTurn(ref turnCount, cellPath[i]);
        if (count > 1)
            AddTurn(ref turnCount, cellPath[count - 1]);
        return turnCount;
    }

    void AddTurn(ref int turnCount, int cell)
    {
        if (turnCount == turns.Length)
            Array.Resize(ref turns, turns.Length * 2);
        turns[turnCount++] = cell;
    }

    /// <summary>The cell of <paramref name="region"/> nearest to <paramref name="origin"/> across the grid.</summary>
    int NearestCellInRegion(int origin, int region)
    {
        int ox = origin % Width, oz = origin / Width;
        int lastRing = Math.Max(Math.Max(ox, Width - 1 - ox), Math.Max(oz, Depth - 1 - oz));
        int best = -1;
        long bestSq = long.MaxValue;
        for (int ring = 0; ring <= lastRing; ring++)
        {
            long reach = Math.Max(0, ring - 1);
            if (best >= 0 && reach * reach > bestSq)
                break;
            for (int z = Math.Max(oz - ring, 0); z <= Math.Min(oz + ring, Depth - 1); z++)
            {
                bool edgeRow = z == oz - ring || z == oz + ring;
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = ox - ring; x <= ox + ring; x += step)
                {
                    if (x < 0 || x >= Width || regions[CellIndex(x, z)] != region)
                        continue;
                    long dSq = (long)(x - ox) * (x - ox) + (long)(z - oz) * (z - oz);
                    if (dSq < bestSq)
                    {
                        bestSq = dSq;
                        best = CellIndex(x, z);
                    }
                }
            }
        }
        return best;
    }
}

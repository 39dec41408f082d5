/*
 * Answers position queries on a baked grid: which cell a point lies in, the nearest walkable
 * point, whether two points connect, and how far a straight move gets. Cells are numbered row by
 * row along X, and the height, link and region arrays share that index. The constructor derives
 * the walkable height range and count, then hands the grid to the pathfinder. Nearest-point search
 * and surface movement both end in SurfaceHeight, while movement and line of sight both run Trace,
 * which crosses cell edges only where a link allows it.
 */
using System.Numerics;

namespace ZarvRobot.Engine.Navigation;

/// <summary>
/// A baked walkable grid: square cells with one surface height each and, per cell, which of its eight neighbours an
/// agent can step to (diagonals only where both side cells are open, so paths never cut corners).
/// </summary>
public sealed partial class NavGrid : INavigationSurface
{
    // Directions: 0 +X, 1 +Z, 2 -X, 3 -Z, then the diagonals 4 (+X+Z), 5 (-X+Z), 6 (-X-Z), 7 (+X-Z).
    internal static readonly int[] DirX = [1, 0, -1, 0, 1, -1, -1, 1];
    /// <summary>
    /// Pairs with DirX by index, and that index is also the bit number in a cell's links. Direction
    /// 5 is (-1, +1), so it adds Width - 1 to a cell index.
    /// </summary>
    internal static readonly int[] DirZ = [0, 1, 0, -1, 1, 1, -1, -1];
    internal static readonly float[] DirCost = [1f, 1f, 1f, 1f, MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f)];

    readonly float[] heights;
    /// <summary>
    /// Bit d set means an agent can step in direction d. SurfaceHeight and Trace index the linked
    /// neighbour without a bounds check, so a border cell must have no link leading off the grid.
    /// </summary>
    readonly byte[] links;
    /// <summary>
    /// A negative region marks a cell that is not walkable; two cells with the same region are
    /// connected.
    /// </summary>
    readonly int[] regions;
    /// <summary>
    /// Height range over walkable cells only, used by SamplePosition to reject points and end its
    /// search early. It stays infinite when no cell is walkable, so that method tests the count
    /// first.
    /// </summary>
    readonly float minHeight, maxHeight;
    readonly GridPathfinder pathfinder;

    /// <summary>
    /// Keeps the arrays it is given without copying them. The height range and walkable count are
    /// computed once here, so later changes to the arrays would leave them stale.
    /// </summary>
    internal NavGrid(NavBakeSettings settings, float originX, float originZ, int width, int depth,
                     float[] heights, byte[] links, int[] regions, int regionCount, LandmarkTable? landmarks = null)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        this.heights = heights;
        this.links = links;
        this.regions = regions;
        RegionCount = regionCount;
        minHeight = float.PositiveInfinity;
        maxHeight = float.NegativeInfinity;
        for (int i = 0; i < regions.Length; i++)
        {
            if (regions[i] < 0)
                continue;
            WalkableCellCount++;
            minHeight = MathF.Min(minHeight, heights[i]);
            maxHeight = MathF.Max(maxHeight, heights[i]);
        }
        Landmarks = landmarks ?? LandmarkTable.Build(settings.Landmarks, width, depth, links, regions, GridPathfinder.StepCost);
        // Comes last because the pathfinder receives this grid, whose arrays, sizes and landmarks
        // must already be set.
        pathfinder = new GridPathfinder(this, Landmarks);
    }

    /// <summary>Bakes a grid without making it current; safe off the main thread, for scene preparation.</summary>
    public static NavGrid Bake(IWalkableSource source, NavBakeSettings settings) => NavGridBaker.Bake(source, settings);

    public NavBakeSettings Settings { get; }
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public int WalkableCellCount { get; }
    /// <summary>Connected walkable patches; agents cannot walk from one to another.</summary>
    public int RegionCount { get; }

    internal ReadOnlySpan<byte> Links => links;
    internal ReadOnlySpan<float> Heights => heights;
    internal ReadOnlySpan<int> Regions => regions;
    internal LandmarkTable Landmarks { get; }

    /// <summary>True when the point's cell is walkable and the point is within the agent height of its surface.</summary>
    public bool IsWalkable(Vector3 point) => WalkableCellAt(point) >= 0;

    /// <summary>True when both points are on the walkable area and an agent can walk from one to the other.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int ca = WalkableCellAt(a), cb = WalkableCellAt(b);
        return ca >= 0 && cb >= 0 && regions[ca] == regions[cb];
    }

    /// <summary>
    /// Returns -1 for a point off the grid, on an unwalkable cell or too far above or below. The
    /// test uses the cell's stored height, not the blended surface.
    /// </summary>
    int WalkableCellAt(Vector3 point) =>
        TryGetCell(point.X, point.Z, out int cell) && IsWalkableCell(cell) && MathF.Abs(point.Y - heights[cell]) <= Settings.AgentHeight ? cell : -1;

    internal bool IsWalkableCell(int cell) => regions[cell] >= 0;
    internal int RegionOf(int cell) => regions[cell];
    internal bool HasLink(int cell, int direction) => (links[cell] & (1 << direction)) != 0;
    internal int CellIndex(int x, int z) => z * Width + x;

    internal bool TryGetCell(float x, float z, out int cell)
    {
        float fx = (x - OriginX) / CellSize, fz = (z - OriginZ) / CellSize;
        cell = -1;
        // Written as a negated test so that NaN fails too. The far edges are exclusive: with Width
        // 10, fx 9.99 is in column 9 and fx 10 is outside.
        if (!(fx >= 0f && fz >= 0f && fx < Width && fz < Depth))
            return false;
        cell = CellIndex((int)fx, (int)fz);
        return true;
    }

    internal Vector3 CellCenter(int cell)
    {
        // Reverses CellIndex: with Width 100, cell 250 is x 50, z 2.
        int x = cell % Width, z = cell / Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, heights[cell], OriginZ + (z + 0.5f) * CellSize);
    }

    // Nearest point ------------------------------------------------------------------------------------------------

    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        if (WalkableCellCount == 0 || !IsFinite(point) || !(maxDistance >= 0f) || float.IsNaN(maxDistance))
            return false;
        float gridMaxX = OriginX + Width * CellSize, gridMaxZ = OriginZ + Depth * CellSize;
        // Keeps the clamped point off the far edges, which TryGetCell counts as outside.
        float inset = CellSize * 1e-3f;
        float qx = Math.Clamp(point.X, OriginX + inset, gridMaxX - inset);
        float qz = Math.Clamp(point.Z, OriginZ + inset, gridMaxZ - inset);
        float outsideSq = (point.X - qx) * (point.X - qx) + (point.Z - qz) * (point.Z - qz);
        // Vertical gap to the walkable height range, whether the point is above or below it. For a
        // range of 0 to 3, a point at 5 gives 2 and one at -1 gives 1.
        float below = point.Y > maxHeight ? point.Y - maxHeight : point.Y < minHeight ? minHeight - point.Y : 0f;
        // Starts as the squared search limit and shrinks with each better hit. The cap keeps the
        // square finite when the limit is huge or infinite.
        float bestSq = MathF.Min(maxDistance, 1e18f) * MathF.Min(maxDistance, 1e18f);
        if (outsideSq + below * below > bestSq)
            return false;

        int cx = Math.Clamp((int)((qx - OriginX) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)((qz - OriginZ) / CellSize), 0, Depth - 1);
        int lastRing = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        int best = -1;
        Vector3 bestPoint = default;
        for (int ring = 0; ring <= lastRing; ring++)
        {
            // The query point may lie anywhere in its cell, so ring r is only sure to be r - 1
            // cells away: ring 3 with 0.5 cells is at least 1 unit off.
            float reach = Math.Max(0, ring - 1) * CellSize;
            // This bound never falls as rings grow, so the search can end here instead of skipping
            // one ring.
            if (outsideSq + reach * reach + below * below > bestSq)
                break;
            int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                // Visits only the ring's outline: whole first and last rows, and just the two end
                // cells of rows between. Ring 2 visits 5 + 5 + 3 × 2 = 16 cells.
                int step = edgeRow ? 1 : Math.Max(1, x1 - x0);
                for (int x = x0; x <= x1; x += step)
                {
                    if (x < 0 || x >= Width)
                        continue;
                    int cell = CellIndex(x, z);
                    if (!IsWalkableCell(cell))
                        continue;
                    var candidate = NearestPointInCell(cell, x, z, point);
                    float distanceSq = Vector3.DistanceSquared(candidate, point);
                    // Equality counts, so a point exactly at the limit is still a hit.
                    if (distanceSq <= bestSq)
                    {
                        bestSq = distanceSq;
                        best = cell;
                        bestPoint = candidate;
                    }
                }
            }
        }
        if (best < 0)
            return false;
        hit = new NavMeshHit(bestPoint, MathF.Sqrt(bestSq));
        return true;
    }

    /// <summary>The point of the cell's surface nearest to <paramref name="point"/>, kept a hair inside the cell.</summary>
    Vector3 NearestPointInCell(int cell, int x, int z, Vector3 point)
    {
        float px = point.X, pz = point.Z;
        // A point already in this cell keeps its X and Z; others are clamped in plan only,
        // ignoring slope.
        if (!TryGetCell(px, pz, out int own) || own != cell)
        {
            float inset = CellSize * 1e-3f;
            float minX = OriginX + x * CellSize, minZ = OriginZ + z * CellSize;
            px = Math.Clamp(px, minX + inset, minX + CellSize - inset);
            pz = Math.Clamp(pz, minZ + inset, minZ + CellSize - inset);
        }
        return new Vector3(px, SurfaceHeight(cell, px, pz), pz);
    }

    /// <summary>The surface height at (x, z) inside <paramref name="cell"/>, blended with the neighbours it links to.</summary>
    internal float SurfaceHeight(int cell, float x, float z)
    {
        int cx = cell % Width, cz = cell / Width;
        // Offset from the cell's centre in cells, about -0.5 to 0.5; its sign picks the neighbours
        // to blend with.
        float fx = (x - OriginX) / CellSize - (cx + 0.5f);
        float fz = (z - OriginZ) / CellSize - (cz + 0.5f);
        int sx = fx >= 0f ? 0 : 2, sz = fz >= 0f ? 1 : 3;
        int diagonal = (sx, sz) switch { (0, 1) => 4, (2, 1) => 5, (2, 3) => 6, _ => 7 };
        float own = heights[cell];
        float hx = HasLink(cell, sx) ? heights[cell + DirX[sx]] : own;
        float hz = HasLink(cell, sz) ? heights[cell + DirZ[sz] * Width] : own;
        // An unlinked neighbour falls back to the cell's own height, so a ledge does not bend the
        // surface. A missing diagonal continues the plane: own 1, hx 2 and hz 1 give 2.
        float hd = HasLink(cell, diagonal) ? heights[cell + DirX[diagonal] + DirZ[diagonal] * Width] : hx + hz - own;
        float tx = MathF.Abs(fx), tz = MathF.Abs(fz);
        return own * (1 - tx) * (1 - tz) + hx * tx * (1 - tz) + hz * (1 - tx) * tz + hd * tx * tz;
    }

    // Movement on the surface --------------------------------------------------------------------------------------

    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        if (!IsFinite(from) || !IsFinite(to) || !TryGetCell(from.X, from.Z, out int cell) || !IsWalkableCell(cell))
            return from;
        float ax = (from.X - OriginX) / CellSize, az = (from.Z - OriginZ) / CellSize;
        float mx = (to.X - from.X) / CellSize, mz = (to.Z - from.Z) / CellSize;
        // Each block removes one axis of the motion and the rest slides along the wall; motion
        // left after three passes is dropped.
        for (int slide = 0; slide < 3; slide++)
        {
            var trace = Trace(ax, az, mx, mz, ref cell);
            ax += mx * trace.Fraction;
            az += mz * trace.Fraction;
            if (!trace.Blocked)
                break;
            BackAway(ref ax, ref az, mx, mz, cell);
            float rest = 1f - trace.Fraction;
            // Motion (2, 1) blocked on X halfway leaves (0, 0.5).
            mx = trace.BlockedAxis == 0 ? 0f : mx * rest;
            mz = trace.BlockedAxis == 1 ? 0f : mz * rest;
        }
        float x = OriginX + ax * CellSize, z = OriginZ + az * CellSize;
        return new Vector3(x, SurfaceHeight(cell, x, z), z);
    }

    /// <summary>Keeps a point that stopped on a blocked edge a hair inside its own cell.</summary>
    void BackAway(ref float ax, ref float az, float mx, float mz, int cell)
    {
        // A point stopped at x 5.0 by the far edge of column 4 would be read as column 5; this
        // pulls it back to 4.999.
        const float margin = 1e-3f;
        int cx = cell % Width, cz = cell / Width;
        ax = Math.Clamp(ax, cx + margin, cx + 1 - margin);
        az = Math.Clamp(az, cz + margin, cz + 1 - margin);
    }

    /// <summary>True when an agent can walk the straight segment between two points (cell coordinates) from <paramref name="cell"/>.</summary>
    internal bool LineOfSight(float ax, float az, float bx, float bz, int cell) => !Trace(ax, az, bx - ax, bz - az, ref cell).Blocked;

    /// <summary>
    /// Fraction is the share of the motion walked before the block; BlockedAxis is 0 for X, 1 for Z
    /// and -1 when nothing blocked.
    /// </summary>
    readonly record struct TraceResult(bool Blocked, float Fraction, int BlockedAxis);

    /// <summary>
    /// Walks the cells a segment crosses (cell coordinates, start <paramref name="ax"/>, <paramref name="az"/>, motion
    /// <paramref name="mx"/>, <paramref name="mz"/>), stepping only along links; a crossing through a corner needs the diagonal link.
    /// </summary>
    TraceResult Trace(float ax, float az, float mx, float mz, ref int cell)
    {
        const float cornerTolerance = 1e-5f;
        int ix = cell % Width, iz = cell / Width;
        int stepX = Math.Sign(mx), stepZ = Math.Sign(mz);
        float invX = stepX == 0 ? 0f : 1f / mx, invZ = stepZ == 0 ? 0f : 1f / mz;
        while (true)
        {
            // Share of the motion at which the next X edge is reached: from 2.3 with motion 2, (3
            // - 2.3) / 2 = 0.35. An axis without motion gives infinity and is never chosen.
            float tX = stepX == 0 ? float.PositiveInfinity : ((stepX > 0 ? ix + 1 : ix) - ax) * invX;
            float tZ = stepZ == 0 ? float.PositiveInfinity : ((stepZ > 0 ? iz + 1 : iz) - az) * invZ;
            float t = MathF.Min(tX, tZ);
            if (t >= 1f)
                return new TraceResult(false, 1f, -1);
            // A start on or just past an edge can give a negative share, which would move the
            // agent backwards.
            t = MathF.Max(t, 0f);
            int direction, axis;
            if (MathF.Abs(tX - tZ) <= cornerTolerance)
            {
                direction = Diagonal(stepX, stepZ);
                // If the corner is blocked but the X neighbour is open, Z is given up so the slide
                // continues along X; otherwise X is given up.
                axis = HasLink(cell, stepX > 0 ? 0 : 2) ? 1 : 0;
            }
            else if (tX < tZ)
            {
                direction = stepX > 0 ? 0 : 2;
                axis = 0;
            }
            else
            {
                direction = stepZ > 0 ? 1 : 3;
                axis = 1;
            }
            // Returns before the step, so the caller's cell remains the last one entered.
            if (!HasLink(cell, direction))
                return new TraceResult(true, t, axis);
            ix += DirX[direction];
            iz += DirZ[direction];
            cell = CellIndex(ix, iz);
        }
    }

    static int Diagonal(int stepX, int stepZ) => (stepX, stepZ) switch { (1, 1) => 4, (-1, 1) => 5, (-1, -1) => 6, _ => 7 };

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

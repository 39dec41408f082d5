/*
 * Turns a source of ground heights and box obstacles into a NavGrid, holding its data in flat
 * arrays indexed z * width + x. Sample fits the settings and gathers the input, and Bake then runs
 * the stages in a fixed order: ground slopes, obstacle tops, walkable flags, links, erosion, links
 * again, regions. Each stage reads what the earlier ones left in the same heights, slopes,
 * walkable and links arrays, so moving one changes the result. Slopes are rise per unit
 * throughout, not angles.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Navigation;

/// <summary>
/// Bakes a walkable grid: the standable surface of each cell's column, slope and clearance checks, links between
/// neighbours within a step, erosion by the agent radius, and removal of small unconnected patches.
/// </summary>
internal static class NavGridBaker
{
    /// <summary>A vertical stretch of one obstacle over one cell's centre.</summary>
    readonly record struct Span(int Cell, float Bottom, float Top, float Slope);

    public static NavGrid Bake(IWalkableSource source, NavBakeSettings requested) => Bake(Sample(source, requested));

    /// <summary>Reads what a bake needs from <paramref name="source"/>: the fitted settings, the ground under every cell and the obstacles.</summary>
    public static NavBakeInput Sample(IWalkableSource source, NavBakeSettings requested)
    {
        var settings = requested.Validated();
        var area = source.Area;
        if (!area.IsValid)
        {
            Log.Error($"NavMesh bake: area {area} is empty or not finite; nothing is walkable");
            return new NavBakeInput(settings, area, null, source, null, null, []);
        }
        // The cell size must be final before the layout is built, because the cell counts and
        // every cell centre follow from it.
        settings = FitCellCount(settings, area);
        float cell = settings.CellSize;
        // Rounding up covers the whole area, so the last column may reach past MaxX: a width of
        // 10.2 with cells of 0.5 gives 21 columns.
        int width = Math.Max(1, (int)MathF.Ceiling((area.MaxX - area.MinX) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((area.MaxZ - area.MinZ) / cell));
        var layout = new Layout(area.MinX, area.MinZ, cell, width, depth);
        var digest = source.GroundDigest;
        // Without a digest the ground is sampled here. With one, Ground stays null and Bake
        // samples it from the source, so a caller that finds a stored grid by its key skips that
        // work.
        return new NavBakeInput(settings, area, layout, source, digest, digest is null ? SampleGround(source, layout) : null, [.. source.Obstacles]);
    }

    /// <summary>The ground under each cell's centre: its height, and whether there is any.</summary>
    internal sealed record Ground(float[] Heights, bool[] HasSurface);

    public static NavGrid Bake(NavBakeInput input)
    {
        var settings = input.Settings;
        // A null layout marks an unusable area and yields a grid of 0 by 0 cells rather than null.
        if (input.Layout is not { } layout)
            return new NavGrid(settings, 0f, 0f, 0, 0, [], [], [], 0);
        int width = layout.Width, depth = layout.Depth;
        float cell = layout.Cell;
        var ground = input.Ground ?? SampleGround(input.Source, layout);
        // StandOnObstacles overwrites both arrays, so the bake works on copies and leaves the
        // input's ground as it was sampled.
        var heights = (float[])ground.Heights.Clone();
        var hasSurface = (bool[])ground.HasSurface.Clone();
        var slopes = new float[width * depth];
        // This must run before the obstacles are added. Afterwards the height jump at a crate's
        // side would count as steep ground in the cells around it.
        GroundSlopes(layout, heights, hasSurface, slopes);
        StandOnObstacles(CollectSpans(input.Obstacles, layout), settings, heights, slopes, hasSurface);

        // The limit in degrees becomes a rise per unit to match the slopes: 45 degrees gives 1. An
        // infinite slope, from a vertical face, fails the test below.
        float maxSlope = MathF.Tan(settings.SlopeLimit * MathUtil.Deg2Rad);
        var walkable = new bool[width * depth];
        for (int i = 0; i < walkable.Length; i++)
            walkable[i] = hasSurface[i] && slopes[i] <= maxSlope;

        var links = new byte[width * depth];
        ComputeLinks(layout, walkable, heights, slopes, settings.StepHeight, links);
        // Erosion clears walkable flags but leaves the links alone. LabelRegions follows links
        // without looking at the flags, so old links would lead it into eroded cells.
        if (Erode(layout, walkable, links, settings.AgentRadius))
            ComputeLinks(layout, walkable, heights, slopes, settings.StepHeight, links);

        var regions = new int[width * depth];
        // The area becomes a cell count, rounded up: an area of 2 with cells of 0.5 needs 8 cells.
        // An area of 0 gives 0, which keeps every patch.
        int minCells = (int)MathF.Ceiling(settings.MinRegionArea / (cell * cell));
        int regionCount = LabelRegions(layout, walkable, links, regions, minCells);
        if (settings.OnlyLargestRegion && regionCount > 1)
            regionCount = KeepLargestRegion(regions, regionCount);
        // Cells of dropped patches still carry links to each other, so these are cleared along
        // with the heights to make them look like any unwalkable cell.
        for (int i = 0; i < regions.Length; i++)
            if (regions[i] < 0)
            {
                links[i] = 0;
                heights[i] = 0f;
            }
        return new NavGrid(settings, layout.OriginX, layout.OriginZ, width, depth, heights, links, regions, regionCount);
    }

    internal readonly record struct Layout(float OriginX, float OriginZ, float Cell, int Width, int Depth)
    {
        /// <summary>
        /// The half cell moves from the cell's low edge to its centre: with origin 0 and cells of
        /// 0.5, x = 2 gives 1.25.
        /// </summary>
        public float CenterX(int x) => OriginX + (x + 0.5f) * Cell;
        public float CenterZ(int z) => OriginZ + (z + 0.5f) * Cell;
        public bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    static NavBakeSettings FitCellCount(NavBakeSettings settings, NavArea area)
    {
        double cells = Math.Ceiling((area.MaxX - area.MinX) / settings.CellSize) * Math.Ceiling((area.MaxZ - area.MinZ) / settings.CellSize);
        if (cells <= NavBakeSettings.MaxCells)
            return settings;
        // This is the cell size at which the area holds MaxCells square cells. The extra 1% takes
        // about 2% off the count, as room for rounding both sides up to whole cells.
        float fitted = (float)Math.Sqrt((double)(area.MaxX - area.MinX) * (area.MaxZ - area.MinZ) / NavBakeSettings.MaxCells) * 1.01f;
        fitted = MathF.Max(fitted, settings.CellSize);
        Log.Warning($"NavMesh bake: cell size {settings.CellSize} gives {cells:0} cells, over {NavBakeSettings.MaxCells}; using {fitted}");
        return settings with { CellSize = fitted };
    }

    static Ground SampleGround(IWalkableSource source, Layout layout)
    {
        int width = layout.Width;
        var heights = new float[width * layout.Depth];
        var hasSurface = new bool[width * layout.Depth];
        for (int z = 0; z < layout.Depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                // A NaN or infinite height counts as no ground, and its entry is reset to 0 below
                // so that the array holds finite values only.
                hasSurface[i] = source.TryGetGroundHeight(layout.CenterX(x), layout.CenterZ(z), out heights[i]) && float.IsFinite(heights[i]);
                if (!hasSurface[i])
                    heights[i] = 0f;
            }
        return new Ground(heights, hasSurface);
    }

    static void GroundSlopes(Layout layout, float[] heights, bool[] hasSurface, float[] slopes)
    {
        int width = layout.Width;
        for (int z = 0; z < layout.Depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (!hasSurface[i])
                    continue;
                // An index of -1 stands for a neighbour beyond the grid's border. It is passed
                // explicitly because i - 1 at x = 0 would be the last cell of the previous row.
                float gx = Gradient(heights, hasSurface, i, x > 0 ? i - 1 : -1, x < width - 1 ? i + 1 : -1, layout.Cell);
                float gz = Gradient(heights, hasSurface, i, z > 0 ? i - width : -1, z < layout.Depth - 1 ? i + width : -1, layout.Cell);
                // The length of the gradient is the slope in the steepest direction: 0.3 along X
                // and 0.4 along Z give 0.5.
                slopes[i] = MathF.Sqrt(gx * gx + gz * gz);
            }
    }

    /// <summary>The ground's rise per unit across a cell, from whichever neighbours have ground.</summary>
    static float Gradient(float[] heights, bool[] hasSurface, int i, int before, int after, float cell)
    {
        // With both neighbours the difference spans two cells, so heights 1.0 and 1.4 at a cell
        // size of 0.5 give 0.4. With one it spans a single cell, and with none the ground counts
        // as flat.
        bool hasBefore = before >= 0 && hasSurface[before], hasAfter = after >= 0 && hasSurface[after];
        if (hasBefore && hasAfter)
            return (heights[after] - heights[before]) / (2f * cell);
        if (hasAfter)
            return (heights[after] - heights[i]) / cell;
        if (hasBefore)
            return (heights[i] - heights[before]) / cell;
        return 0f;
    }

    static List<Span> CollectSpans(IReadOnlyList<NavObstacle> obstacles, Layout layout)
    {
        var spans = new List<Span>();
        for (int index = 0; index < obstacles.Count; index++)
        {
            var box = obstacles[index];
            if (!Valid(box))
            {
                Log.Warning($"NavMesh bake: obstacle {index} has a non-finite or negative size or position; skipped");
                continue;
            }
            var rotation = Quaternion.Normalize(box.Rotation);
            var inverse = Quaternion.Conjugate(rotation);
            var axisX = Vector3.Transform(Vector3.UnitX, rotation) * box.HalfExtents.X;
            var axisY = Vector3.Transform(Vector3.UnitY, rotation) * box.HalfExtents.Y;
            var axisZ = Vector3.Transform(Vector3.UnitZ, rotation) * box.HalfExtents.Z;
            // The reaches are half the box's world extent along X and Z. A cube of half size 1
            // turned 45 degrees about Y reaches about 1.41, so its corners are not missed.
            float reachX = MathF.Abs(axisX.X) + MathF.Abs(axisY.X) + MathF.Abs(axisZ.X);
            float reachZ = MathF.Abs(axisX.Z) + MathF.Abs(axisY.Z) + MathF.Abs(axisZ.Z);
            Span<float> faceSlopes = [FaceSlope(rotation, Vector3.UnitX), FaceSlope(rotation, Vector3.UnitY), FaceSlope(rotation, Vector3.UnitZ)];
            var up = Vector3.Transform(Vector3.UnitY, inverse);
            // Clamping to the grid leaves an empty range (x0 > x1 or z0 > z1) for a box wholly
            // outside it, and the loops then add nothing.
            int x0 = Math.Max(0, (int)MathF.Floor((box.Center.X - reachX - layout.OriginX) / layout.Cell));
            int x1 = Math.Min(layout.Width - 1, (int)MathF.Floor((box.Center.X + reachX - layout.OriginX) / layout.Cell));
            int z0 = Math.Max(0, (int)MathF.Floor((box.Center.Z - reachZ - layout.OriginZ) / layout.Cell));
            int z1 = Math.Min(layout.Depth - 1, (int)MathF.Floor((box.Center.Z + reachZ - layout.OriginZ) / layout.Cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    // The foot is the cell centre at world height 0, moved into box space. Since
                    // up has unit length there, distances along it from the foot are world
                    // heights.
                    var foot = Vector3.Transform(new Vector3(layout.CenterX(x) - box.Center.X, -box.Center.Y, layout.CenterZ(z) - box.Center.Z), inverse);
                    if (ColumnSpan(foot, up, box.HalfExtents, out float bottom, out float top, out int topFace))
                        spans.Add(new Span(z * layout.Width + x, bottom, top, faceSlopes[topFace]));
                }
        }
        // StandOnObstacles relies on this order: it takes each cell's spans as one run and climbs
        // them from the lowest bottom upwards.
        spans.Sort((a, b) => a.Cell != b.Cell ? a.Cell.CompareTo(b.Cell) : a.Bottom.CompareTo(b.Bottom));
        return spans;
    }

    /// <summary>
    /// Comparisons with NaN are false, so NaN extents fail the &gt;= tests, and the finite sum
    /// rules out infinite ones. Zero extents pass, as a flat plate. The rotation need not be unit
    /// length, only long enough to normalize.
    /// </summary>
    static bool Valid(NavObstacle box) =>
        float.IsFinite(box.Center.X) && float.IsFinite(box.Center.Y) && float.IsFinite(box.Center.Z) &&
        box.HalfExtents.X >= 0f && box.HalfExtents.Y >= 0f && box.HalfExtents.Z >= 0f &&
        float.IsFinite(box.HalfExtents.X + box.HalfExtents.Y + box.HalfExtents.Z) &&
        float.IsFinite(box.Rotation.LengthSquared()) && box.Rotation.LengthSquared() > 1e-12f;

    /// <summary>The rise per unit of the box faces across <paramref name="axis"/>.</summary>
    static float FaceSlope(Quaternion rotation, Vector3 axis)
    {
        // This is the cosine of the face's tilt, and the result is its tangent: 0.8 gives 0.6 /
        // 0.8 = 0.75. The first test also catches rounding above 1, which would put a negative
        // number under the root.
        float up = MathF.Abs(Vector3.Transform(axis, rotation).Y);
        return up >= 1f ? 0f : up <= 1e-6f ? float.PositiveInfinity : MathF.Sqrt(1f - up * up) / up;
    }

    /// <summary>
    /// Where the vertical line through <paramref name="foot"/> (box space, at world height 0) enters and leaves the
    /// box, and across which axis's faces it leaves at the top.
    /// </summary>
    static bool ColumnSpan(Vector3 foot, Vector3 up, Vector3 half, out float bottom, out float top, out int topFace)
    {
        bottom = float.NegativeInfinity;
        top = float.PositiveInfinity;
        topFace = 1;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = foot[axis], direction = up[axis], extent = half[axis];
            // The vertical runs parallel to this pair of faces. It either misses the box
            // altogether or is not limited by this axis.
            if (MathF.Abs(direction) < 1e-7f)
            {
                if (MathF.Abs(origin) > extent)
                    return false;
                continue;
            }
            // These are the heights at which the line crosses the two faces. For an upright box
            // centred at height 3 with half height 1, the foot is at -3 and they come to 2 and 4.
            // The span is the overlap of all axes, from the highest entry to the lowest exit, and
            // it is empty when bottom exceeds top.
            float t1 = (-extent - origin) / direction, t2 = (extent - origin) / direction;
            bottom = MathF.Max(bottom, MathF.Min(t1, t2));
            float leave = MathF.Max(t1, t2);
            if (leave < top)
            {
                top = leave;
                topFace = axis;
            }
        }
        return bottom <= top;
    }

    /// <summary>
    /// Raises each cell's surface onto the obstacles that leave the agent too little room above it, lowest first:
    /// a kerb becomes a step, a crate or a building becomes its top; a bridge high enough leaves the ground below.
    /// </summary>
    static void StandOnObstacles(List<Span> spans, NavBakeSettings settings, float[] heights, float[] slopes, bool[] hasSurface)
    {
        for (int s = 0; s < spans.Count;)
        {
            int cell = spans[s].Cell;
            bool blocked = false;
            for (; s < spans.Count && spans[s].Cell == cell; s++)
            {
                var span = spans[s];
                // With an agent height of 2 and ground at 0, a crate from 0 to 1 raises the
                // surface to 1. A span starting at 2.5 then leaves too little room and its top
                // becomes the surface, while one starting at 3 leaves enough. From there on higher
                // spans are only skipped, not broken off, so that s still reaches the next cell.
                if (blocked || (hasSurface[cell] && span.Bottom >= heights[cell] + settings.AgentHeight))
                {
                    blocked = true;
                    continue;
                }
                // An obstacle sunk below the surface must not lower it. A cell without ground
                // skips both tests, so its lowest span becomes its first surface.
                if (hasSurface[cell] && span.Top <= heights[cell])
                    continue;
                heights[cell] = span.Top;
                slopes[cell] = span.Slope;
                hasSurface[cell] = true;
            }
        }
    }

    /// <summary>
    /// Links each walkable cell to the neighbours an agent can step to: a rise within the step height plus what the
    /// steeper of the two surfaces climbs over the distance; diagonals only when both side cells link too.
    /// </summary>
    static void ComputeLinks(Layout layout, bool[] walkable, float[] heights, float[] slopes, float step, byte[] links)
    {
        int width = layout.Width;
        // Rows can run in parallel because each one writes only its own cells' links, and the
        // arrays it reads do not change meanwhile.
        Parallel.For(0, layout.Depth, z =>
        {
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                links[i] = 0;
                if (!walkable[i])
                    continue;
                int mask = 0;
                for (int d = 0; d < 4; d++)
                    if (CanStep(layout, walkable, heights, slopes, step, x, z, d))
                        mask |= 1 << d;
                for (int d = 4; d < 8; d++)
                {
                    // Bits 0 and 2 are the steps to +X and -X, bits 1 and 3 those to +Z and -Z.
                    // They must be set before the diagonals, which test them.
                    int sideX = NavGrid.DirX[d] > 0 ? 0 : 2, sideZ = NavGrid.DirZ[d] > 0 ? 1 : 3;
                    if ((mask & (1 << sideX)) == 0 || (mask & (1 << sideZ)) == 0 || !CanStep(layout, walkable, heights, slopes, step, x, z, d))
                        continue;
                    int ax = x + NavGrid.DirX[d], bz = z + NavGrid.DirZ[d];
                    // Both ways round the corner must be passable to their end, so each side cell
                    // also has to reach the diagonal one. Otherwise an agent could cut across a
                    // ledge.
                    if (CanStep(layout, walkable, heights, slopes, step, ax, z, sideZ) && CanStep(layout, walkable, heights, slopes, step, x, bz, sideX))
                        mask |= 1 << d;
                }
                links[i] = (byte)mask;
            }
        });
    }

    /// <summary>
    /// Only the target's walkable flag is checked, so the caller must already know that the
    /// starting cell is walkable.
    /// </summary>
    static bool CanStep(Layout layout, bool[] walkable, float[] heights, float[] slopes, float step, int x, int z, int direction)
    {
        int nx = x + NavGrid.DirX[direction], nz = z + NavGrid.DirZ[direction];
        if (!layout.Inside(nx, nz))
            return false;
        int i = z * layout.Width + x, n = nz * layout.Width + nx;
        if (!walkable[n])
            return false;
        // With a step of 0.3, cells of 0.5, a direction cost of 1 and a slope of 1, a height
        // difference of up to 0.8 passes. Without the slope term, large cells would cut a walkable
        // ramp apart.
        float climb = step + layout.Cell * NavGrid.DirCost[direction] * MathF.Max(slopes[i], slopes[n]);
        return MathF.Abs(heights[n] - heights[i]) <= climb;
    }

    /// <summary>
    /// Marks unwalkable the cells whose centre is nearer than <paramref name="radius"/> to an edge of the walkable area
    /// (a wall, a drop, a step too high or the grid's border), measured with a two-pass chamfer distance along links.
    /// </summary>
    static bool Erode(Layout layout, bool[] walkable, byte[] links, float radius)
    {
        if (radius <= 0f)
            return false;
        int width = layout.Width, depth = layout.Depth;
        var distance = new float[walkable.Length];
        // Distances are in cells. A walkable cell missing any of its four straight links is an
        // edge cell and starts at 0, like an unwalkable one.
        for (int i = 0; i < distance.Length; i++)
            distance[i] = !walkable[i] ? 0f : (links[i] & 0b1111) == 0b1111 ? float.MaxValue : 0f;
        // Each pass looks only in directions its scan has already covered, such as -X and -Z when
        // indices ascend, so one sweep carries a distance across the grid.
        ReadOnlySpan<int> forward = [2, 3, 6, 7];
        ReadOnlySpan<int> backward = [0, 1, 4, 5];
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                Relax(z * width + x, forward, distance, links, width);
        for (int z = depth - 1; z >= 0; z--)
            for (int x = width - 1; x >= 0; x--)
                Relax(z * width + x, backward, distance, links, width);
        bool changed = false;
        // The edge lies half a cell beyond an edge cell's centre. With cells of 0.5 and a radius
        // of 0.6, an edge cell is at 0.25 and goes, while the next one in is at 0.75 and stays.
        for (int i = 0; i < walkable.Length; i++)
            if (walkable[i] && (distance[i] + 0.5f) * layout.Cell < radius)
            {
                walkable[i] = false;
                changed = true;
            }
        return changed;
    }

    static void Relax(int i, ReadOnlySpan<int> directions, float[] distance, byte[] links, int width)
    {
        if (distance[i] == 0f)
            return;
        foreach (int d in directions)
            if ((links[i] & (1 << d)) != 0)
                distance[i] = MathF.Min(distance[i], distance[i + NavGrid.DirX[d] + NavGrid.DirZ[d] * width] + NavGrid.DirCost[d]);
    }

    /// <summary>Drops every region but the largest, which becomes region 0.</summary>
    static int KeepLargestRegion(int[] regions, int regionCount)
    {
        var sizes = new int[regionCount];
        foreach (int region in regions)
            if (region >= 0)
                sizes[region]++;
        // Of equally large regions the lowest number wins. Max throws on an empty array, so there
        // must be at least one region.
        int largest = Array.IndexOf(sizes, sizes.Max());
        for (int i = 0; i < regions.Length; i++)
            regions[i] = regions[i] == largest ? 0 : -1;
        return 1;
    }

    /// <summary>Numbers the connected walkable patches; patches under <paramref name="minCells"/> get -1 like unwalkable cells.</summary>
    static int LabelRegions(Layout layout, bool[] walkable, byte[] links, int[] regions, int minCells)
    {
        Array.Fill(regions, -1);
        // One entry per cell is enough, since a cell is numbered as it is queued and so enters the
        // queue only once per patch.
        var queue = new int[walkable.Length];
        int regionCount = 0;
        for (int seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || regions[seed] != -1)
                continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            regions[seed] = regionCount;
            while (head < tail)
            {
                int cell = queue[head++];
                for (int d = 0; d < 8; d++)
                {
                    if ((links[cell] & (1 << d)) == 0)
                        continue;
                    int next = cell + NavGrid.DirX[d] + NavGrid.DirZ[d] * layout.Width;
                    if (regions[next] != -1)
                        continue;
                    regions[next] = regionCount;
                    queue[tail++] = next;
                }
            }
            // After the flood, tail is the patch's cell count. A patch that is too small does not
            // advance regionCount, so the next one reuses its number and the numbering has no
            // gaps.
            if (tail >= minCells)
            {
                regionCount++;
                continue;
            }
            // The mark -2 differs from the unvisited -1, so the remaining cells of a rejected
            // patch do not each start another flood. It turns into -1 once all seeds are done.
            for (int k = 0; k < tail; k++)
                regions[queue[k]] = -2;
        }
        for (int i = 0; i < regions.Length; i++)
            if (regions[i] == -2)
                regions[i] = -1;
        return regionCount;
    }
}

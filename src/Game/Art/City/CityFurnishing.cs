/*
 * Turns a city plan's blocks and perimeter slabs into flat lists of buildings, props, solid boxes
 * and ground covers, all within the constructor. Each block is filled according to its use and
 * then gets sidewalk furniture; the perimeter wall, the traffic lights and the rooftop units
 * follow. Rooftops come last because they read the finished building list. The steps share one
 * seeded random generator, so the order of the calls is part of the result: a draw added, removed
 * or moved changes what is drawn after it.
 */
using System.Numerics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>What covers a part of a slab's top.</summary>
internal enum GroundFinish { Pavement, Grass, Asphalt }

/// <summary>
/// Fills the city plan's blocks: buildings on the built-up lots, the park, the plaza and the industrial yard, the
/// wall of buildings outside the ring, and the furniture along every sidewalk. Seeded, so the city is the same
/// every run.
/// </summary>
internal sealed class CityFurnishing
{
    /// <summary>
    /// Alley is the full width of a passage between parcels, half taken from each neighbour.
    /// CornerClearance is held back at both ends of a kerb when its lamps are counted.
    /// </summary>
    const float Alley = 5f, LampSpacing = 30f, CornerClearance = 9f;

    static readonly Color[] carColours =
        [new(0.75f, 0.1f, 0.08f), new(0.1f, 0.25f, 0.6f), new(0.85f, 0.85f, 0.82f), new(0.12f, 0.12f, 0.13f), new(0.55f, 0.57f, 0.6f),
         new(0.9f, 0.7f, 0.1f), new(0.2f, 0.45f, 0.3f)];
    static readonly Color[] containerColours =
        [new(0.7f, 0.2f, 0.12f), new(0.15f, 0.35f, 0.65f), new(0.2f, 0.5f, 0.3f), new(0.85f, 0.5f, 0.12f), new(0.55f, 0.55f, 0.57f)];
    static readonly Color[] leafColours = [new(1f, 1f, 1f), new(0.85f, 0.95f, 0.8f), new(1.05f, 0.95f, 0.7f), new(0.8f, 0.9f, 0.9f)];
    static readonly Color Hedge = new(0.75f, 0.9f, 0.7f);

    readonly CityPlan plan;
    /// <summary>
    /// The fixed seed makes the layout repeatable, but only while the draws keep their number and
    /// order.
    /// </summary>
    readonly Random random = new(1907);

    public List<Building> Buildings { get; } = new();
    public List<PropPlacement> Props { get; } = new();
    public List<SolidBox> Solids { get; } = new();
    /// <summary>
    /// Within one block the rectangles meet without overlapping, so a new finish has to replace
    /// part of an existing cover, not lie over it.
    /// </summary>
    public List<(Rect Rect, GroundFinish Finish)> GroundCovers { get; } = new();
    /// <summary>
    /// Starts as the planned gate and is widened by Perimeter to the full extent of the buildings
    /// left out there, so it is final only once the constructor has finished.
    /// </summary>
    public Rect WestGap { get; private set; } = CityPlan.WestGate;

    public CityFurnishing(CityPlan plan, IReadOnlyList<Block> blocks, IReadOnlyList<Rect> perimeterSlabs)
    {
        // Sidewalks and TrafficLights read the road lines from the plan during construction, so
        // the plan must already have its LinesAlongZ and LinesAlongX when it is passed in.
        this.plan = plan;
        foreach (var block in blocks)
        {
            switch (block.Use)
            {
                case BlockUse.Park: Park(block); break;
                case BlockUse.Plaza: Plaza(block); break;
                case BlockUse.Industrial: Yard(block); break;
                default: BuiltUp(block); break;
            }
            Sidewalks(block);
        }
        foreach (var slab in perimeterSlabs)
        {
            GroundCovers.Add((slab, GroundFinish.Pavement));
            Perimeter(slab);
        }
        TrafficLights();
        Rooftops();
    }

    /// <summary>Where the industrial yard's south gate is.</summary>
    public static float YardGateX(Rect yard) => yard.MinX + 28f;

    /// <summary>
    /// Takes one draw and scales it from the half-open range 0 to 1, so min can come up and max is
    /// at most reached by rounding.
    /// </summary>
    float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
    /// <summary>
    /// The list must not be empty: with a count of zero the index is still 0 and the access throws.
    /// </summary>
    T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
    Color LeafTint() => Pick(leafColours);

    /// <summary>
    /// Height defaults to the top of the kerb, so anything on a roof or on another prop has to pass
    /// y. A missing tint becomes white.
    /// </summary>
    void Place(PropKind kind, float x, float z, float yaw, Color? tint = null, float y = CityPlan.KerbHeight) =>
        Props.Add(new PropPlacement(kind, new Vector3(x, y, z), yaw, tint ?? Color.White));

    // Built-up blocks -----------------------------------------------------------------------------------------------

    void BuiltUp(Block block)
    {
        GroundCovers.Add((block.Slab, GroundFinish.Pavement));
        var lot = block.Lot;
        bool central = block.Column is 1 or 2 && block.Row is 1 or 2;
        // The upper bound of Next is exclusive, so a lot is split into two or three parts each
        // way.
        int columns = random.Next(2, 4), rows = random.Next(2, 4);
        var xs = Cuts(lot.MinX, lot.MaxX, columns);
        var zs = Cuts(lot.MinZ, lot.MaxZ, rows);
        var alleysX = Alleys(columns);
        var alleysZ = Alleys(rows);
        for (int i = 0; i < columns; i++)
            for (int j = 0; j < rows; j++)
            {
                // Each parcel gives up half an alley on a side where the cut has one. With a cut
                // at 20, the lower parcel ends at 17.5 and the upper one starts at 22.5; without
                // an alley both end at 20 and the buildings touch.
                var parcel = new Rect(
                    xs[i] + (i > 0 && alleysX[i - 1] ? Alley / 2f : 0f), zs[j] + (j > 0 && alleysZ[j - 1] ? Alley / 2f : 0f),
                    xs[i + 1] - (i < columns - 1 && alleysX[i] ? Alley / 2f : 0f), zs[j + 1] - (j < rows - 1 && alleysZ[j] ? Alley / 2f : 0f));
                // Only a three by three split has a parcel with neighbours on all four sides, and
                // that one stays open as a yard.
                if (columns == 3 && rows == 3 && i == 1 && j == 1)
                    Courtyard(parcel);
                else if (central)
                    Tower(parcel);
                else
                    AddBuilding(parcel, CityPlan.KerbHeight, random.Next(4, 13), Pick(BuildingAtlas.CityStyles));
            }
    }

    /// <summary>
    /// Returns parts + 1 ascending positions. The two ends stay exact so that buildings line up
    /// with the lot, and only inner cuts move, by up to 12% of a step. A length of 60 in three
    /// parts has cuts near 20 and 40, each moved by up to 2.4, so the middle part is between 15.2
    /// and 24.8 long and cuts can't cross.
    /// </summary>
    float[] Cuts(float min, float max, int parts)
    {
        var cuts = new float[parts + 1];
        float step = (max - min) / parts;
        for (int i = 0; i <= parts; i++)
            cuts[i] = min + step * i + (i > 0 && i < parts ? Range(-0.12f, 0.12f) * step : 0f);
        return cuts;
    }

    /// <summary>
    /// One flag for each inner cut: entry k belongs to cut k + 1, which is why parcel i looks at
    /// entry i - 1 on its low side and entry i on its high side.
    /// </summary>
    bool[] Alleys(int parts)
    {
        var alleys = new bool[Math.Max(0, parts - 1)];
        for (int i = 0; i < alleys.Length; i++)
            alleys[i] = random.NextDouble() < 0.5;
        return alleys;
    }

    /// <summary>A downtown parcel: a tall building, on large parcels a glass tower on a stone podium.</summary>
    void Tower(Rect parcel)
    {
        int floors = random.Next(9, 25);
        // A podium needs both height and room: under 14 floors, or under 22 on either side, the
        // parcel gets one plain building from the ground up.
        if (floors < 14 || parcel.Width < 22f || parcel.Depth < 22f)
        {
            AddBuilding(parcel, CityPlan.KerbHeight, floors, Pick(BuildingAtlas.CityStyles));
            return;
        }
        var podium = AddBuilding(parcel, CityPlan.KerbHeight, 2, random.NextDouble() < 0.5 ? BuildingAtlas.Stone : BuildingAtlas.Brick);
        FacadeStyle[] towers = [BuildingAtlas.Glass, BuildingAtlas.DarkGlass, BuildingAtlas.Office];
        // The tower starts at the podium's top and its floors are counted from there, so the two
        // podium floors come on top of the number drawn.
        AddBuilding(parcel.Inset(Range(3f, 5f)), podium.Top, floors, Pick(towers));
    }

    Building AddBuilding(Rect footprint, float bottom, int floors, FacadeStyle style)
    {
        // Shops need a style that has them and a building that stands on the ground, so a tower on
        // a podium gets none. The shop level is added to the floors asked for and does not replace
        // one of them.
        bool shops = style.Shops is not null && bottom <= CityPlan.KerbHeight;
        var building = new Building(footprint, bottom, (shops ? BuildingAtlas.ShopHeight : 0f) + floors * BuildingAtlas.Storey, style);
        Buildings.Add(building);
        return building;
    }

    /// <summary>An open yard inside a block: parked cars along its long side, a tree and bins.</summary>
    void Courtyard(Rect yard)
    {
        bool alongX = yard.Width >= yard.Depth;
        float length = alongX ? yard.Width : yard.Depth;
        // Parking slots are 3 apart and keep 3 clear at both ends: a side of 20 has slots at 3, 6,
        // 9, 12 and 15. About three in ten stay empty. The yaws turn the cars across the row, nose
        // in or nose out.
        for (float t = 3f; t < length - 3f; t += 3f)
        {
            if (random.NextDouble() < 0.3)
                continue;
            if (alongX)
                Place(PropKind.ParkedCar, yard.MinX + t, yard.MinZ + 3f, random.NextDouble() < 0.5 ? 0f : 180f, Pick(carColours));
            else
                Place(PropKind.ParkedCar, yard.MinX + 3f, yard.MinZ + t, random.NextDouble() < 0.5 ? 90f : 270f, Pick(carColours));
        }
        Place(PropKind.Tree, yard.MaxX - 4f, yard.MaxZ - 4f, Range(0f, 360f), LeafTint());
        Place(PropKind.Bin, yard.MaxX - 1f, yard.Center.Y, 270f);
    }

    /// <summary>Contiguous buildings along the outside of the ring road, closing the city in but for the quay opening on the bay and the west gate.</summary>
    void Perimeter(Rect slab)
    {
        // The side is read from where the slab lies relative to the city's centre; a slab that is
        // not north, south or east is taken as west.
        bool north = slab.MinZ > 0f, south = slab.MaxZ < 0f, east = !north && !south && slab.MinX > 0f;
        // North and south rows run to the larger extent and east and west rows stop at the back
        // line, so the corners belong to the north and south rows and are not built twice.
        float extent = CityPlan.HalfSize + 5f, back = CityPlan.RingOffset + CityPlan.RingWidth / 2f + CityPlan.SidewalkWidth;
        bool alongX = north || south;
        float from = alongX ? -extent : -back, to = alongX ? extent : back;
        for (float start = from; start < to;)
        {
            float end = Math.Min(to, start + Range(14f, 28f));
            // A remainder shorter than 8 is joined to the current building so that no sliver is
            // left. With the row ending at 100, a building from 70 to 95 would leave 5, so it is
            // stretched to 100.
            if (to - end < 8f)
                end = to;
            float inner = back, outer = back + CityPlan.PerimeterDepth;
            var footprint = alongX
                ? (north ? new Rect(start, inner, end, outer) : new Rect(start, -outer, end, -inner))
                : (east ? new Rect(inner, start, outer, end) : new Rect(-outer, start, -inner, end));
            // Drawn before the openings are tested, so leaving a building out does not shift the
            // random sequence for the rest of the wall.
            int floors = random.Next(3, 11);
            var style = Pick(BuildingAtlas.CityStyles);
            // A building that touches the gate is dropped whole, so the real opening is wider than
            // the gate. For a gate from -8 to 8, dropped footprints of -20 to 2 and 2 to 19 give a
            // gap from -20 to 19. The gap only grows, and only along Z.
            if (footprint.Overlaps(CityPlan.WestGate))
                WestGap = WestGap with { MinZ = MathF.Min(WestGap.MinZ, footprint.MinZ), MaxZ = MathF.Max(WestGap.MaxZ, footprint.MaxZ) };
            else if (!footprint.Overlaps(CityPlan.QuayOpening))
                AddBuilding(footprint, CityPlan.KerbHeight, floors, style);
            start = end;
        }
    }

    // Open blocks ---------------------------------------------------------------------------------------------------

    void SidewalkRing(Block block)
    {
        // The south and north strips take the full width of the slab and the other two only the
        // depth of the lot, so each corner is paved once. The lot itself is left for the caller to
        // cover.
        Rect slab = block.Slab, lot = block.Lot;
        GroundCovers.Add((new Rect(slab.MinX, slab.MinZ, slab.MaxX, lot.MinZ), GroundFinish.Pavement));
        GroundCovers.Add((new Rect(slab.MinX, lot.MaxZ, slab.MaxX, slab.MaxZ), GroundFinish.Pavement));
        GroundCovers.Add((new Rect(slab.MinX, lot.MinZ, lot.MinX, lot.MaxZ), GroundFinish.Pavement));
        GroundCovers.Add((new Rect(lot.MaxX, lot.MinZ, slab.MaxX, lot.MaxZ), GroundFinish.Pavement));
    }

    /// <summary>Lawns behind hedges, crossed by two paths that meet at a fountain square.</summary>
    void Park(Block block)
    {
        SidewalkRing(block);
        var lot = block.Lot;
        var c = lot.Center;
        // Both are half sizes measured from the centre: the paths are 6 wide and the square is 24
        // across.
        const float path = 3f, square = 12f;
        var squareRect = Rect.Around(c.X, c.Y, square * 2f, square * 2f);
        GroundCovers.Add((squareRect, GroundFinish.Pavement));
        GroundCovers.Add((new Rect(c.X - path, lot.MinZ, c.X + path, c.Y - square), GroundFinish.Pavement));
        GroundCovers.Add((new Rect(c.X - path, c.Y + square, c.X + path, lot.MaxZ), GroundFinish.Pavement));
        GroundCovers.Add((new Rect(lot.MinX, c.Y - path, c.X - square, c.Y + path), GroundFinish.Pavement));
        GroundCovers.Add((new Rect(c.X + square, c.Y - path, lot.MaxX, c.Y + path), GroundFinish.Pavement));
        var lawns = new List<Rect>();
        foreach (int sx in new[] { -1, 1 })
            foreach (int sz in new[] { -1, 1 })
            {
                // Takes distances from the centre and mirrors them into the quadrant given by sx
                // and sz. On the negative side the larger distance is the smaller coordinate, so
                // the ends are sorted: with the centre at 100 and sx = -1, distances 12 and 40
                // give 60 to 88.
                Rect Span(float x0, float x1, float z0, float z1) => new(Math.Min(c.X + sx * x0, c.X + sx * x1), Math.Min(c.Y + sz * z0, c.Y + sz * z1),
                    Math.Max(c.X + sx * x0, c.X + sx * x1), Math.Max(c.Y + sz * z0, c.Y + sz * z1));
                float reachX = sx > 0 ? lot.MaxX - c.X : c.X - lot.MinX, reachZ = sz > 0 ? lot.MaxZ - c.Y : c.Y - lot.MinZ;
                // The square cuts a corner out of each quadrant, which leaves an L. It is split
                // into a strip beside the square and a larger piece beyond it, so that each lawn
                // is a plain rectangle.
                lawns.Add(Span(square, reachX, path, square));
                lawns.Add(Span(path, reachX, square, reachZ));
            }
        foreach (var lawn in lawns)
        {
            GroundCovers.Add((lawn, GroundFinish.Grass));
            Hedges(lawn, lot);
        }
        Place(PropKind.Fountain, c.X, c.Y, 0f);
        for (int i = 0; i < 4; i++)
        {
            // The diagonals are used because the paths enter the square along the axes. Adding 180
            // to the angle turns each bench and lamp towards the fountain.
            float angle = i * 90f + 45f, radians = angle * MathF.PI / 180f;
            Place(PropKind.Bench, c.X + MathF.Sin(radians) * 8.5f, c.Y + MathF.Cos(radians) * 8.5f, angle + 180f);
            Place(PropKind.StreetLamp, c.X + MathF.Sin(radians) * 11f, c.Y + MathF.Cos(radians) * 11f, angle + 180f);
        }
        PathFurniture(c, lot, path, square);
        // Narrow lawns are left out because Trees keeps a margin along every edge. At least one
        // lawn has to pass this filter, as Trees picks from the list without checking that it has
        // entries.
        Trees(lawns.Where(l => l.Width > 6f && l.Depth > 6f).ToList(), 44);
    }

    /// <summary>Benches facing across the paths and lamps beside them, between the square and the park's edge.</summary>
    void PathFurniture(Vector2 c, Rect lot, float path, float square)
    {
        // Walks outward from the square in steps of 12, serving all four paths at once. A path
        // drops out when less than 4 would remain to the park's edge, and the loop ends when none
        // has room, so paths of unequal length work.
        for (float t = square + 6f; ; t += 12f)
        {
            bool any = false;
            foreach (var (dx, dz, reach) in new[] { (0, 1, lot.MaxZ - c.Y), (0, -1, c.Y - lot.MinZ), (1, 0, lot.MaxX - c.X), (-1, 0, c.X - lot.MinX) })
            {
                if (t > reach - 4f)
                    continue;
                any = true;
                float x = c.X + dx * t, z = c.Y + dz * t;
                float sideX = dz != 0 ? path - 0.45f : 0f, sideZ = dx != 0 ? path - 0.45f : 0f;
                // Alternates the furniture from step to step: t = 18 gives 1, so a bench and a
                // bin; t = 30 gives 2, so a lamp and a bench.
                bool lamp = ((int)(t / 12f)) % 2 == 0;
                // Props on the positive side are turned a further 180 degrees, so both sides face
                // across the path.
                float yaw = dz != 0 ? 90f : 0f;
                Place(lamp ? PropKind.StreetLamp : PropKind.Bench, x + sideX, z + sideZ, yaw + 180f);
                Place(lamp ? PropKind.Bench : PropKind.Bin, x - sideX, z - sideZ, yaw);
            }
            if (!any)
                break;
        }
    }

    /// <summary>A hedge along each side of the lawn that lies on the park's edge.</summary>
    void Hedges(Rect lawn, Rect lot)
    {
        const float thick = 0.8f, height = 1.1f, inset = 0.3f;
        // The tolerance is needed because lawn edges are rebuilt from the centre and a distance,
        // and rounding can put them slightly off the lot's edge. Lawns end at the paths, so the
        // hedges leave the path mouths open.
        if (lawn.MinX <= lot.MinX + 0.01f)
            HedgeBox(new Rect(lawn.MinX + inset, lawn.MinZ, lawn.MinX + inset + thick, lawn.MaxZ), height);
        if (lawn.MaxX >= lot.MaxX - 0.01f)
            HedgeBox(new Rect(lawn.MaxX - inset - thick, lawn.MinZ, lawn.MaxX - inset, lawn.MaxZ), height);
        if (lawn.MinZ <= lot.MinZ + 0.01f)
            HedgeBox(new Rect(lawn.MinX, lawn.MinZ + inset, lawn.MaxX, lawn.MinZ + inset + thick), height);
        if (lawn.MaxZ >= lot.MaxZ - 0.01f)
            HedgeBox(new Rect(lawn.MinX, lawn.MaxZ - inset - thick, lawn.MaxX, lawn.MaxZ - inset), height);
    }

    void HedgeBox(Rect footprint, float height) =>
        Solids.Add(new SolidBox("Hedge", footprint, CityPlan.KerbHeight, height, PropAtlas.Leaves, Hedge));

    /// <summary>Up to <paramref name="count"/> trees on the areas, kept apart from each other and from the areas' edges.</summary>
    void Trees(IReadOnlyList<Rect> areas, int count)
    {
        var planted = new List<Vector2>();
        // The attempt limit guarantees an end when the areas are too full: 44 trees get at most
        // 528 tries, and the park then has fewer trees.
        for (int attempt = 0; attempt < count * 12 && planted.Count < count; attempt++)
        {
            // Areas are picked with equal chance whatever their size, so small ones tend to be
            // planted more densely.
            var area = Pick(areas).Inset(2.5f);
            if (area.Width <= 0f || area.Depth <= 0f)
                continue;
            var at = new Vector2(Range(area.MinX, area.MaxX), Range(area.MinZ, area.MaxZ));
            // Compares squared distances: 36 means trees stand at least 6 apart, also across
            // neighbouring areas.
            if (planted.Any(p => Vector2.DistanceSquared(p, at) < 36f))
                continue;
            planted.Add(at);
            Place(PropKind.Tree, at.X, at.Y, Range(0f, 360f), LeafTint());
        }
    }

    /// <summary>An open paved square: a monument at the centre, planted trees round it, benches and kiosks.</summary>
    void Plaza(Block block)
    {
        GroundCovers.Add((block.Slab, GroundFinish.Pavement));
        var lot = block.Lot;
        var c = lot.Center;
        Place(PropKind.Monument, c.X, c.Y, 225f);
        for (int i = 0; i < 8; i++)
        {
            // Starting at 22.5 degrees puts the eight planters and benches on either side of the
            // axes and diagonals, so straight ways to the monument stay open.
            float angle = 22.5f + i * 45f, radians = angle * MathF.PI / 180f;
            float x = c.X + MathF.Sin(radians) * 18f, z = c.Y + MathF.Cos(radians) * 18f;
            Place(PropKind.Planter, x, z, angle, LeafTint());
            Place(PropKind.Bench, c.X + MathF.Sin(radians) * 14.5f, c.Y + MathF.Cos(radians) * 14.5f, angle + 180f);
        }
        Place(PropKind.Kiosk, lot.MinX + 5f, lot.MaxZ - 5f, 135f, new Color(0.9f, 0.85f, 0.75f));
        Place(PropKind.Kiosk, lot.MaxX - 5f, lot.MinZ + 5f, 315f, new Color(0.75f, 0.85f, 0.9f));
        // Lamps take one diagonal of the square and trees the other, the one whose corners hold
        // the kiosks.
        foreach (var (sx, sz) in new[] { (1, 1), (-1, -1) })
            Place(PropKind.StreetLamp, c.X + sx * 26f, c.Y + sz * 26f, sx > 0 ? 225f : 45f);
        foreach (var (sx, sz) in new[] { (1, -1), (-1, 1) })
            Place(PropKind.Tree, c.X + sx * 27f, c.Y + sz * 27f, Range(0f, 360f), LeafTint());
    }

    /// <summary>A walled yard with two warehouses, rows of containers, crates and parked cars; gates on the west and south.</summary>
    void Yard(Block block)
    {
        SidewalkRing(block);
        var lot = block.Lot;
        GroundCovers.Add((lot, GroundFinish.Asphalt));
        var c = lot.Center;
        // The first warehouse stops 30 short of the east side and the second starts 22 from it,
        // which keeps a lane of 8 between them in X whatever the size of the lot.
        AddBuilding(new Rect(lot.MinX + 4f, lot.MaxZ - 22f, lot.MaxX - 30f, lot.MaxZ - 3f), CityPlan.KerbHeight, 3, BuildingAtlas.Warehouse);
        AddBuilding(new Rect(lot.MaxX - 22f, lot.MinZ + 4f, lot.MaxX - 3f, lot.MaxZ - 30f), CityPlan.KerbHeight, 4, BuildingAtlas.Warehouse);

        float gate = YardGateX(lot);
        const float wall = 0.3f, height = 1.4f;
        // The south and west walls are each built in two pieces that leave an opening of 12,
        // centred on YardGateX and on the middle of the lot. Moving a gate means moving both of
        // its pieces and the barriers placed below.
        YardWall(new Rect(lot.MinX, lot.MinZ, gate - 6f, lot.MinZ + wall), height);
        YardWall(new Rect(gate + 6f, lot.MinZ, lot.MaxX, lot.MinZ + wall), height);
        YardWall(new Rect(lot.MinX, lot.MaxZ - wall, lot.MaxX, lot.MaxZ), height);
        YardWall(new Rect(lot.MinX, lot.MinZ, lot.MinX + wall, c.Y - 6f), height);
        YardWall(new Rect(lot.MinX, c.Y + 6f, lot.MinX + wall, lot.MaxZ), height);
        YardWall(new Rect(lot.MaxX - wall, lot.MinZ, lot.MaxX, lot.MaxZ), height);

        for (int column = 0; column < 6; column++)
            foreach (float z in new[] { lot.MinZ + 22f, lot.MinZ + 31f })
            {
                // Skipping the slot also skips the upper container, so a stacked one always has
                // another beneath it.
                if (random.NextDouble() < 0.2)
                    continue;
                float x = lot.MinX + 10f + column * 4.6f;
                Place(PropKind.Container, x, z, random.NextDouble() < 0.5 ? 0f : 180f, Pick(containerColours));
                if (random.NextDouble() < 0.35)
                    Place(PropKind.Container, x, z, 0f, Pick(containerColours), CityPlan.KerbHeight + 2.6f);
            }
        foreach (float side in new[] { -1f, 1f })
        {
            // The road barriers stand inside the west opening, 9 apart, and narrow it; the
            // concrete ones stand beyond the ends of the south opening, at 7.5 against its half
            // width of 6, and leave it free.
            Place(PropKind.RoadBarrier, lot.MinX + 1.5f, c.Y + side * 4.5f, 90f);
            Place(PropKind.JerseyBarrier, gate + side * 7.5f, lot.MinZ + 1.5f, 90f);
        }
        foreach (var (x, z) in new[] { (lot.MinX + 40f, lot.MaxZ - 26f), (lot.MaxX - 26f, lot.MinZ + 12f), (lot.MaxX - 30f, lot.MaxZ - 33f) })
            Place(PropKind.CrateStack, x, z, Range(0f, 90f));
        // The row starts clear of the south gate and stops 28 before the east side, ahead of the
        // warehouse that begins 22 from it.
        for (float x = gate + 10f; x < lot.MaxX - 28f; x += 3f)
            if (random.NextDouble() < 0.7)
                Place(PropKind.ParkedCar, x, lot.MinZ + 3.5f, 0f, Pick(carColours));
    }

    void YardWall(Rect footprint, float height) =>
        Solids.Add(new SolidBox("YardWall", footprint, CityPlan.KerbHeight, height, PropAtlas.Concrete, Color.White));

    // Sidewalks -----------------------------------------------------------------------------------------------------

    /// <summary>One side of a slab along a road: from <see cref="Start"/> along <see cref="Direction"/>, <see cref="Outward"/> pointing at the road.</summary>
    readonly record struct Kerb(Vector2 Start, Vector2 Direction, float Length, Vector2 Outward, RoadLine Road)
    {
        /// <summary>
        /// Inset is measured away from the road, into the slab. On a west kerb starting at (10,
        /// 20), 5 along with an inset of 0.6 is (10.6, 25).
        /// </summary>
        public Vector2 At(float along, float inset) => Start + Direction * along - Outward * inset;
        /// <summary>
        /// Degrees from +Z towards +X, so a prop with this yaw faces the road: 0 for a kerb facing
        /// +Z, 90 for +X, -90 for -X.
        /// </summary>
        public float Yaw => MathF.Atan2(Outward.X, Outward.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// A block lies between the road lines numbered by its column and row and the next ones, so
    /// each list of lines must have one entry more than there are blocks in that direction.
    /// </summary>
    IEnumerable<Kerb> Kerbs(Block block)
    {
        var s = block.Slab;
        yield return new Kerb(new(s.MinX, s.MinZ), Vector2.UnitY, s.Depth, -Vector2.UnitX, plan.LinesAlongZ[block.Column]);
        yield return new Kerb(new(s.MaxX, s.MinZ), Vector2.UnitY, s.Depth, Vector2.UnitX, plan.LinesAlongZ[block.Column + 1]);
        yield return new Kerb(new(s.MinX, s.MinZ), Vector2.UnitX, s.Width, -Vector2.UnitY, plan.LinesAlongX[block.Row]);
        yield return new Kerb(new(s.MinX, s.MaxZ), Vector2.UnitX, s.Width, Vector2.UnitY, plan.LinesAlongX[block.Row + 1]);
    }

    /// <summary>Street lamps along each kerb with trees (on avenues and round open blocks) or bins between them, benches and a bus shelter on avenues.</summary>
    void Sidewalks(Block block)
    {
        bool open = block.Use is not BlockUse.Buildings;
        foreach (var kerb in Kerbs(block))
        {
            // An even number of lamps leaves the middle of the kerb, where paths and gates open, to the furniture between them.
            int lamps = Math.Max(2, ((int)((kerb.Length - 2f * CornerClearance) / LampSpacing) + 1) & ~1);
            // Centres the row of lamps on the kerb. A kerb of 120 has room for four, at 15, 45, 75
            // and 105; one of 100 has room for three, which is rounded down to two, at 35 and 65.
            float first = (kerb.Length - (lamps - 1) * LampSpacing) / 2f;
            bool avenue = kerb.Road.Kind == RoadKind.Avenue;
            for (int i = 0; i < lamps; i++)
            {
                float t = first + i * LampSpacing;
                Put(PropKind.StreetLamp, kerb, t, 0.6f);
                // Furniture goes between a lamp and the next one, so nothing follows the last
                // lamp.
                if (i == lamps - 1)
                    continue;
                float mid = t + LampSpacing / 2f;
                // Open blocks have paths or gates at the middle of a side. With an even number of
                // lamps one gap is centred exactly there, and it is the one left empty.
                if (open && MathF.Abs(mid - kerb.Length / 2f) < 6f)
                    continue;
                if (avenue || open)
                    Put(PropKind.Tree, kerb, mid, 1.4f, LeafTint(), Range(0f, 360f));
                else
                    Put(i % 2 == 0 ? PropKind.Bin : PropKind.Hydrant, kerb, mid, 0.5f);
                // The bench and the shelter stand deeper in the sidewalk than the lamps and trees,
                // and are shifted along the kerb from the tree and the lamp they follow.
                if (avenue && i % 2 == 0 && block.Use == BlockUse.Buildings)
                    Put(PropKind.Bench, kerb, mid + 4f, 3.1f);
                // At most one shelter for each kerb, just past its middle: with four lamps it
                // follows the third. It takes at least four lamps, because with two this index is
                // the last lamp.
                if (avenue && i == lamps / 2 && block.Use == BlockUse.Buildings)
                    Put(PropKind.BusShelter, kerb, t + 8f, 2.5f);
            }
        }
    }

    /// <summary>
    /// Converts a place on the kerb to world coordinates, where the Y of the 2D point is the
    /// world's Z. Without a yaw of its own the prop faces the road.
    /// </summary>
    void Put(PropKind kind, Kerb kerb, float along, float inset, Color? tint = null, float? yaw = null)
    {
        var at = kerb.At(along, inset);
        Place(kind, at.X, at.Y, yaw ?? kerb.Yaw, tint);
    }

    /// <summary>Signals on the four corners of every junction with an avenue, each reaching over one of the roads.</summary>
    void TrafficLights()
    {
        foreach (var a in plan.LinesAlongZ)
            foreach (var b in plan.LinesAlongX)
            {
                // Junctions on the ring get no signals, and neither do crossings where neither
                // road is an avenue.
                if (a.Kind == RoadKind.Ring || b.Kind == RoadKind.Ring || (a.Kind != RoadKind.Avenue && b.Kind != RoadKind.Avenue))
                    continue;
                // Puts the posts 0.6 outside the edge of each road. The four yaws below differ by
                // quarter turns, so each direction is faced by one signal.
                float dx = a.HalfWidth + 0.6f, dz = b.HalfWidth + 0.6f;
                Place(PropKind.TrafficLight, a.Offset + dx, b.Offset + dz, 270f);
                Place(PropKind.TrafficLight, a.Offset - dx, b.Offset - dz, 90f);
                Place(PropKind.TrafficLight, a.Offset - dx, b.Offset + dz, 180f);
                Place(PropKind.TrafficLight, a.Offset + dx, b.Offset - dz, 0f);
            }
    }

    /// <summary>Air-conditioning units on most roofs and a water tank on some.</summary>
    void Rooftops()
    {
        foreach (var building in Buildings.ToArray())
        {
            var roof = building.Footprint.Inset(2.5f);
            // Skips roofs too small for a unit and roofs that carry another building. A podium
            // with its top at 8 and a tower starting at 8 gets nothing, while the tower's own roof
            // is furnished. The 0.01 absorbs rounding in the heights.
            if (roof.Width < 3f || roof.Depth < 3f || Buildings.Any(b => b != building && b.Bottom >= building.Top - 0.01f && b.Footprint.Overlaps(roof)))
                continue;
            int units = random.Next(1, 4);
            // The roof is at least 3 each way here, so after the margin of 1 on both sides the
            // range stays positive.
            for (int i = 0; i < units; i++)
                Place(PropKind.RoofUnit, Range(roof.MinX + 1f, roof.MaxX - 1f), Range(roof.MinZ + 1f, roof.MaxZ - 1f), random.Next(4) * 90f, y: building.Top);
            // The chance is drawn only for roofs above 10 each way, so changing this size limit
            // also shifts the random sequence for the roofs that follow.
            if (roof.Width > 10f && roof.Depth > 10f && random.NextDouble() < 0.25)
                Place(PropKind.WaterTank, roof.MaxX - 3f, roof.MaxZ - 3f, 0f, y: building.Top);
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

internal enum RoadKind { Avenue, Street, Ring }

internal enum BlockUse { Buildings, Park, Plaza, Industrial }

/// <summary>One straight road of the grid: along Z at x = <see cref="Offset"/>, or along X at z = <see cref="Offset"/>.</summary>
/// <param name="Direction">For a one-way road, +1 when traffic drives towards larger coordinates, -1 when towards smaller.</param>
internal sealed record RoadLine(string Name, RoadKind Kind, bool AlongZ, float Offset, int Direction = 1)
{
    public float Width => CityPlan.WidthOf(Kind);
    public float HalfWidth => Width * 0.5f;
    public bool TwoWay => Kind != RoadKind.Street;

    /// <summary>The ground point at <paramref name="along"/> metres along the road and <paramref name="across"/> to the side of its centre.</summary>
    public Vector3 Point(float along, float across = 0f, float height = 0f) =>
        AlongZ ? new Vector3(Offset + across, height, along) : new Vector3(along, height, Offset + across);
}

/// <summary>A city block between four roads: its raised pavement slab and what stands on it.</summary>
internal sealed record Block(int Column, int Row, Rect Slab, BlockUse Use)
{
    /// <summary>The slab inside its sidewalks.</summary>
    public Rect Lot => Slab.Inset(CityPlan.SidewalkWidth);
}

/// <summary>A building's box on the slab, in whole storeys (a shop front first when the facade has one).</summary>
internal sealed record Building(Rect Footprint, float Bottom, float Height, FacadeStyle Style)
{
    public float Top => Bottom + Height;
}

/// <summary>A prop of the static city at its place, turned by yaw in degrees, its painted parts in <paramref name="Tint"/>.</summary>
internal readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Yaw, Color Tint);

/// <summary>A solid box of the city that is not a building: hedges, yard walls.</summary>
internal readonly record struct SolidBox(string Name, Rect Footprint, float Bottom, float Height, AtlasRegion Region, Color Tint);

/// <summary>
/// The layout of the whole city, 400 m square around the origin, made the same way every time: a grid of roads (a
/// ring road round the edge, two avenues crossing at the centre, four one-way streets), sixteen blocks on pavement
/// slabs (a park, a plaza and an industrial yard among the built-up ones), a wall of buildings outside the ring,
/// and the props on the sidewalks.
/// </summary>
internal sealed class CityPlan
{
    public const float HalfSize = 200f, AvenueWidth = 14f, StreetWidth = 8f, RingWidth = 10f, SidewalkWidth = 4f, KerbHeight = 0.15f;
    public const float NodeHeight = 1f, NodeSpacing = 18f;
    public const float RingOffset = 180f, PerimeterDepth = 16f;
    /// <summary>The solid ground reaches this far from the centre; the land drawn beyond it is out of reach.</summary>
    public const float GroundEdge = 400f;
    public const float WaterLevel = -1.2f, SeabedDepth = 6f;

    /// <summary>Where the wall of buildings outside the ring ends.</summary>
    public const float PerimeterOuter = RingOffset + RingWidth / 2f + SidewalkWidth + PerimeterDepth;

    /// <summary>The harbour: a bay east of the city behind the wall of buildings, its water <see cref="SeabedDepth"/> deep.</summary>
    public static Rect Bay { get; } = new(PerimeterOuter, -60f, GroundEdge, 60f);

    /// <summary>The gap in the wall of buildings at the end of the central avenue, where the quay meets the bay.</summary>
    public static Rect QuayOpening { get; } = new(RingOffset + RingWidth / 2f, -16f, PerimeterOuter, 16f);

    /// <summary>The gap in the wall of buildings at the west end of the central avenue, where the road leads out to the country.</summary>
    public static Rect WestGate { get; } = new(-PerimeterOuter, -16f, -RingOffset - RingWidth / 2f, 16f);

    public static CityPlan Default { get; } = new();

    public static float WidthOf(RoadKind kind) => kind switch
    {
        RoadKind.Avenue => AvenueWidth,
        RoadKind.Ring => RingWidth,
        _ => StreetWidth,
    };

    /// <summary>The walkable streets: everything inside the buildings outside the ring road.</summary>
    public static NavArea Area
    {
        get
        {
            const float reach = RingOffset + RingWidth / 2f + SidewalkWidth;
            return new NavArea(-reach, -reach, reach, reach);
        }
    }

    public IReadOnlyList<RoadLine> LinesAlongZ { get; }
    public IReadOnlyList<RoadLine> LinesAlongX { get; }
    public IReadOnlyList<Block> Blocks { get; }
    public IReadOnlyList<Rect> PerimeterSlabs { get; }
    /// <summary>The tops of the slabs, each part with its finish; together they cover every slab once.</summary>
    public IReadOnlyList<(Rect Rect, GroundFinish Finish)> GroundCovers { get; }
    public IReadOnlyList<Building> Buildings { get; }
    public IReadOnlyList<PropPlacement> Props { get; }
    public IReadOnlyList<SolidBox> Solids { get; }
    public IReadOnlyList<RoadPath> Roads { get; }
    public IReadOnlyList<SpawnPoint> SpawnPoints { get; }
    /// <summary>The whole gap the west gate leaves between the buildings either side of it.</summary>
    public Rect WestGap { get; }

    public Block Park => Blocks.First(b => b.Use == BlockUse.Park);
    public Block Plaza => Blocks.First(b => b.Use == BlockUse.Plaza);
    public Block Industrial => Blocks.First(b => b.Use == BlockUse.Industrial);

    public IEnumerable<RoadLine> Lines => LinesAlongZ.Concat(LinesAlongX);

    /// <summary>The height of the ground at (x, z): the road, or the top of the slabs that cover everything else.</summary>
    public float GroundHeight(float x, float z) => OnRoad(x, z) ? 0f : KerbHeight;

    /// <summary>The point on the ground at a place of the plan.</summary>
    public Vector3 GroundAt(Vector2 at) => new(at.X, GroundHeight(at.X, at.Y), at.Y);

    /// <summary>A hash of what <see cref="GroundHeight"/> reads: the kerb, the ring's reach and the road lines.</summary>
    public byte[] GroundDigest()
    {
        var numbers = new List<float> { KerbHeight, RingOffset + RingWidth / 2f, LinesAlongZ.Count };
        foreach (var line in LinesAlongZ.Concat(LinesAlongX))
            numbers.AddRange([line.Offset, line.HalfWidth]);
        return SHA256.HashData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(numbers)));
    }

    /// <summary>Whether (x, z) lies on a carriageway or junction.</summary>
    public bool OnRoad(float x, float z)
    {
        const float end = RingOffset + RingWidth / 2f;
        if (MathF.Abs(x) > end || MathF.Abs(z) > end)
            return false;
        foreach (var line in LinesAlongZ)
            if (MathF.Abs(x - line.Offset) < line.HalfWidth)
                return true;
        foreach (var line in LinesAlongX)
            if (MathF.Abs(z - line.Offset) < line.HalfWidth)
                return true;
        return false;
    }

    CityPlan()
    {
        LinesAlongZ = Grid(alongZ: true);
        LinesAlongX = Grid(alongZ: false);
        Blocks = MakeBlocks();
        PerimeterSlabs =
        [
            new(-HalfSize, RingOffset + RingWidth / 2f, HalfSize, HalfSize), new(-HalfSize, -HalfSize, HalfSize, -RingOffset - RingWidth / 2f),
            new(RingOffset + RingWidth / 2f, -RingOffset - RingWidth / 2f, HalfSize, RingOffset + RingWidth / 2f),
            new(-HalfSize, -RingOffset - RingWidth / 2f, -RingOffset - RingWidth / 2f, RingOffset + RingWidth / 2f),
        ];
        var furnishing = new CityFurnishing(this, Blocks, PerimeterSlabs);
        GroundCovers = furnishing.GroundCovers;
        Buildings = furnishing.Buildings;
        Props = furnishing.Props;
        Solids = furnishing.Solids;
        WestGap = furnishing.WestGap;
        Roads = MakeRoads();
        SpawnPoints = MakeSpawnPoints();
    }

    static RoadLine[] Grid(bool alongZ)
    {
        string axis = alongZ ? "X" : "Z";
        return
        [
            new($"Ring {axis}{-RingOffset}", RoadKind.Ring, alongZ, -RingOffset),
            new($"Street {axis}-90", RoadKind.Street, alongZ, -90f, 1),
            new($"Avenue {axis}0", RoadKind.Avenue, alongZ, 0f),
            new($"Street {axis}90", RoadKind.Street, alongZ, 90f, -1),
            new($"Ring {axis}{RingOffset}", RoadKind.Ring, alongZ, RingOffset),
        ];
    }

    Block[] MakeBlocks()
    {
        var blocks = new List<Block>();
        for (int column = 0; column < LinesAlongZ.Count - 1; column++)
            for (int row = 0; row < LinesAlongX.Count - 1; row++)
            {
                RoadLine west = LinesAlongZ[column], east = LinesAlongZ[column + 1], south = LinesAlongX[row], north = LinesAlongX[row + 1];
                var slab = new Rect(west.Offset + west.HalfWidth, south.Offset + south.HalfWidth, east.Offset - east.HalfWidth, north.Offset - north.HalfWidth);
                var use = (column, row) switch
                {
                    (1, 2) => BlockUse.Park,
                    (2, 1) => BlockUse.Plaza,
                    (3, 3) => BlockUse.Industrial,
                    _ => BlockUse.Buildings,
                };
                blocks.Add(new Block(column, row, slab, use));
            }
        return blocks.ToArray();
    }

    RoadPath[] MakeRoads()
    {
        var roads = new List<RoadPath>();
        foreach (var line in Lines.Where(l => l.Kind != RoadKind.Ring))
        {
            var points = Subdivide(line.Point(-RingOffset, 0f, NodeHeight), line.Point(RingOffset, 0f, NodeHeight));
            if (line.Direction < 0)
                points.Reverse();
            float widthDistance = line.TwoWay ? line.Width / 4f : line.HalfWidth;
            roads.Add(new RoadPath(line.Name, points, widthDistance, line.TwoWay, Loop: false));
        }
        Vector3[] corners =
        [
            new(-RingOffset, NodeHeight, -RingOffset), new(RingOffset, NodeHeight, -RingOffset),
            new(RingOffset, NodeHeight, RingOffset), new(-RingOffset, NodeHeight, RingOffset),
        ];
        var ring = new List<Vector3>();
        for (int side = 0; side < corners.Length; side++)
        {
            var stretch = Subdivide(corners[side], corners[(side + 1) % corners.Length]);
            stretch.RemoveAt(stretch.Count - 1);
            ring.AddRange(stretch);
        }
        roads.Add(new RoadPath("Ring", ring, RingWidth / 4f, TwoWay: true, Loop: true));
        return roads.ToArray();
    }

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/>, both included, at most <see cref="NodeSpacing"/> apart.</summary>
    static List<Vector3> Subdivide(Vector3 from, Vector3 to)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / NodeSpacing));
        var points = new List<Vector3>(steps + 1);
        for (int i = 0; i <= steps; i++)
            points.Add(Vector3.Lerp(from, to, (float)i / steps));
        return points;
    }

    SpawnPoint[] MakeSpawnPoints()
    {
        Rect park = Park.Lot, plaza = Plaza.Lot, yard = Industrial.Lot;
        return
        [
            new("AvenueSouth", new Vector3(0f, 0f, -150f), 0f),
            new("CentralCrossing", new Vector3(0f, 0f, 0f), 0f),
            new("AvenueEast", new Vector3(140f, 0f, 0f), 270f),
            new("ParkGate", new Vector3(park.Center.X, KerbHeight, park.MinZ + 1f), 0f),
            new("ParkFountain", new Vector3(park.Center.X, KerbHeight, park.Center.Y - 8f), 0f),
            new("PlazaWest", new Vector3(plaza.MinX + 3f, KerbHeight, plaza.Center.Y), 90f),
            new("PlazaCentre", new Vector3(plaza.Center.X - 9f, KerbHeight, plaza.Center.Y - 9f), 45f),
            new("YardGate", new Vector3(CityFurnishing.YardGateX(yard), KerbHeight, yard.MinZ + 2f), 0f),
            new("YardCentre", new Vector3(yard.Center.X - 6f, KerbHeight, yard.Center.Y - 2f), 0f),
            new("RingSouth", new Vector3(-140f, 0f, -RingOffset), 90f),
            new("RingNorth", new Vector3(60f, 0f, RingOffset), 270f),
        ];
    }
}

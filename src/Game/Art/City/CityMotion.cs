using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Art.City;

/// <summary>
/// What moves in the city: radar heads turning on the tallest roofs, wind vanes on the next ones, the water of the
/// fountains and an LED news board over the shop fronts nearest the plaza whose text runs along. Each moving surface has a
/// material of its own, so scrolling it moves nothing else.
/// </summary>
internal sealed class CityMotion
{
    public const string TickerName = "NewsTicker", TickerText = "ZARVROBOT NEWS * ROBOTS SIGHTED ON THE AVENUE * " +
        "PLAZA WAVES TONIGHT - STAY INDOORS * HARBOUR CLOSED TO TRAFFIC * ";
    public const int Radars = 3, Vanes = 3;
    /// <summary>The board's size in metres.</summary>
    static readonly Vector2 BoardSize = new(14f, 1.8f);
    /// <summary>The ticker runs this share of its text a second; the fountains' ripples this many of their tiles.</summary>
    const float TickerSpeed = 0.014f, FountainScroll = 0.08f;

    readonly Mesh box = Meshes.Box(Vector3.One, "Moving prop box");
    readonly Mesh cylinder = Meshes.Cylinder(0.5f, 1f, 16, "Moving prop cylinder");
    readonly Mesh cone = Meshes.Cone(0.5f, 1f, 16, "Moving prop cone");
    readonly Mesh disc = Meshes.Cylinder(0.5f, 1f, 40, "Fountain water");
    readonly Material metal = new("Mast metal", new Color(0.55f, 0.57f, 0.6f));
    readonly Material white = new("Radar white", new Color(0.92f, 0.93f, 0.94f));
    readonly SceneObject root;

    CityMotion(SceneObject root) => this.root = root;

    public static void Build(CityPlan plan, SceneObject parent)
    {
        var motion = new CityMotion(new SceneObject("Moving", parent));
        var open = OpenRoofs(plan).OrderByDescending(b => b.Top).ToArray();
        foreach (var building in open.Take(Radars))
            motion.Radar(RoofCorner(building));
        foreach (var building in open.Skip(Radars).Take(Vanes))
            motion.Vane(RoofCorner(building));
        foreach (var fountain in plan.Props.Where(p => p.Kind == PropKind.Fountain))
            motion.FountainWater(fountain.Position);
        motion.Ticker(plan);
    }

    /// <summary>Roofs with nothing built on them.</summary>
    static IEnumerable<Building> OpenRoofs(CityPlan plan) =>
        plan.Buildings.Where(b => b.Footprint.Width > 8f && b.Footprint.Depth > 8f &&
                                  !plan.Buildings.Any(o => o != b && o.Bottom >= b.Top - 0.01f && o.Footprint.Overlaps(b.Footprint)));

    /// <summary>A corner of the roof clear of its units, which stand further in.</summary>
    static Vector3 RoofCorner(Building building) => new(building.Footprint.MinX + 1.6f, building.Top, building.Footprint.MinZ + 1.6f);

    /// <summary>A mast with a dish head turning once every 8 s.</summary>
    void Radar(Vector3 at)
    {
        var radar = new SceneObject("Radar", root);
        radar.Transform.Position = at;
        ModelParts.Shape(radar, "Mast", cylinder, metal, new Vector3(0f, 1.5f, 0f), new Vector3(0.25f, 3f, 0.25f));
        var head = ModelParts.Pivot(radar, "Head", new Vector3(0f, 3.1f, 0f));
        ModelParts.Shape(head, "Dish", cylinder, white, new Vector3(0f, 0.5f, 0.15f), new Vector3(1.8f, 0.12f, 1.8f), new Vector3(70f, 0f, 0f));
        ModelParts.Shape(head, "Feed", box, metal, new Vector3(0f, 0.55f, 0.7f), new Vector3(0.08f, 0.08f, 1f));
        var turn = head.AddComponent<rotate>();
        (turn.speedX, turn.speedY, turn.speedZ) = (0f, 45f, 0f);
    }

    /// <summary>A post with an arrow that swings slowly round.</summary>
    void Vane(Vector3 at)
    {
        var vane = new SceneObject("WindVane", root);
        vane.Transform.Position = at;
        ModelParts.Shape(vane, "Post", cylinder, metal, new Vector3(0f, 1f, 0f), new Vector3(0.08f, 2f, 0.08f));
        var arrow = ModelParts.Pivot(vane, "Arrow", new Vector3(0f, 2.1f, 0f));
        ModelParts.Shape(arrow, "Shaft", box, metal, Vector3.Zero, new Vector3(0.06f, 0.06f, 1.4f));
        ModelParts.Shape(arrow, "Point", cone, metal, new Vector3(0f, 0f, 0.8f), new Vector3(0.22f, 0.3f, 0.22f), new Vector3(90f, 0f, 0f));
        ModelParts.Shape(arrow, "Tail", box, metal, new Vector3(0f, 0.12f, -0.65f), new Vector3(0.03f, 0.4f, 0.4f));
        var turn = arrow.AddComponent<rotate>();
        (turn.speedX, turn.speedY, turn.speedZ) = (0f, -12f, 0f);
    }

    /// <summary>A rippling sheet over the fountain's pool, with its own copy of the water.</summary>
    void FountainWater(Vector3 fountain)
    {
        var water = new SceneObject("FountainWater", root);
        water.Transform.Position = fountain + new Vector3(0f, 0.62f, 0f);
        var material = new Material("Fountain water", new Color(0.35f, 0.6f, 0.75f, 0.85f), ContentTextures.Get(ContentTextures.Water))
        {
            Transparent = true,
            MainTextureScale = new Vector2(0.5f),
        };
        ModelParts.Shape(water, "Sheet", disc, material, Vector3.Zero, new Vector3(7.1f, 0.02f, 7.1f)).CastShadows = false;
        water.AddComponent<WaterAnimation>().scrollSpeed = FountainScroll;
    }

    /// <summary>The board over the shop fronts of the building nearest the plaza, on the side that faces the plaza.</summary>
    void Ticker(CityPlan plan)
    {
        var plaza = plan.Plaza.Lot.Center;
        var building = plan.Buildings.Where(b => b.Bottom <= CityPlan.KerbHeight).MinBy(b => Vector2.Distance(b.Footprint.Center, plaza))!;
        var (at, facing) = SideFacing(building.Footprint, plaza);
        var ticker = new SceneObject(TickerName, root);
        float height = building.Bottom + BuildingAtlas.ShopHeight + 0.4f + BoardSize.Y / 2f;
        ticker.Transform.SetPositionAndRotation(new Vector3(at.X, height, at.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(facing.X, facing.Y)));
        ModelParts.Shape(ticker, "Frame", box, metal, new Vector3(0f, 0f, 0.1f), new Vector3(BoardSize.X + 0.4f, BoardSize.Y + 0.4f, 0.2f));
        var text = ContentTextures.Get(ContentTextures.Ticker);
        // As much of the text as keeps its dots round on the board.
        float shown = BoardSize.X / BoardSize.Y * text.Height / text.Width;
        var material = new Material("News ticker", Color.White, text) { Lit = false, MainTextureScale = new Vector2(shown, 1f) };
        var board = ModelParts.Shape(ticker, "Board", box, material, new Vector3(0f, 0f, 0.23f), new Vector3(BoardSize.X, BoardSize.Y, 0.06f));
        board.SceneObject.AddComponent<Aniamtion>().scrollSpeedmove = TickerSpeed;
    }

    /// <summary>The middle of the footprint's side that faces <paramref name="target"/>, and the way out of that side.</summary>
    static (Vector2 At, Vector2 Facing) SideFacing(Rect footprint, Vector2 target)
    {
        var centre = footprint.Center;
        var toward = target - centre;
        if (MathF.Abs(toward.X) * footprint.Depth > MathF.Abs(toward.Y) * footprint.Width)
        {
            float side = MathF.Sign(toward.X);
            return (new Vector2(side > 0f ? footprint.MaxX : footprint.MinX, centre.Y), new Vector2(side, 0f));
        }
        float end = MathF.Sign(toward.Y);
        return (new Vector2(centre.X, end > 0f ? footprint.MaxZ : footprint.MinZ), new Vector2(0f, end));
    }

    /// <summary>The ticker's text as the board's dots: amber letters on unlit dots.</summary>
    public static Texture TickerTexture() =>
        DotMatrix.Board(ContentTextures.Ticker, TickerText, 4, new Color(1f, 0.7f, 0.15f), new Color(0.16f, 0.1f, 0.06f), new Color(0.03f, 0.03f, 0.035f));
}

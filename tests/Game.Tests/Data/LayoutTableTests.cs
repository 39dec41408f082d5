/*
 * Feeds JSON text to LayoutTable and checks the layouts it returns, the defaults it fills in and
 * the errors it raises. The in-memory table holds two layouts that differ just by name; an edit
 * spoils one of them, and the text is parsed against a small fixed set of spawn points. Level
 * table tests reuse the same table and parse helper, so changing the sample data here changes
 * their input too. The last test loads the shipped layouts and levels together and compares the
 * names they use.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ZarvRobot.Art.City;
using ZarvRobot.Data;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Data;

public class LayoutTableTests
{
    /// <summary>
    /// Public because the level table tests compare a level's start position with it.
    /// </summary>
    public static readonly SpawnPoint Gate = new("Gate", new Vector3(1f, 0f, 2f), 90f);
    /// <summary>
    /// Gate and Square can serve as starts, while FarOff (x of 1e30) and Deep (10,000 below ground)
    /// exist to be refused. Their names are known to the parser, so the refusal must come from the
    /// position. The order matters too: the "unknown start" messages list the names in this
    /// sequence.
    /// </summary>
    static readonly SpawnPoint[] places =
        [Gate, new("Square", Vector3.Zero, 0f), new("FarOff", new Vector3(1e30f, 0f, 0f), 0f), new("Deep", new Vector3(0f, -10_000f, 0f), 0f)];

    /// <summary>
    /// Writes a place as [x, z]. The parsed Vector2 therefore carries the world z in its Y. A new
    /// array is made per call because a JSON node can have just one parent.
    /// </summary>
    static JsonArray Point(float x, float z) => new(x, z);

    /// <summary>
    /// The crate leaves out yaw and tint and the parked car gives both, so one layout covers the
    /// defaults and the explicit values. The road form is left out as well. Three enemy spots and a
    /// single two-point route are what the row edits and the level missions count on, so adding a
    /// route would break messages such as "from 1 to 1".
    /// </summary>
    static JsonObject Layout(string name) => new()
    {
        ["name"] = name, ["start"] = "Gate",
        ["cover"] = new JsonArray(
            new JsonObject { ["kind"] = "Crate", ["at"] = Point(3, 4) },
            new JsonObject { ["kind"] = "ParkedCar", ["at"] = Point(5, 6), ["yaw"] = 60, ["tint"] = new JsonArray(0.5, 0.25, 0) }),
        ["enemySpots"] = new JsonArray(Point(0, 10), Point(2, 10), Point(4, 10)),
        ["patrols"] = new JsonArray(new JsonArray(Point(0, 12), Point(4, 12))),
        ["pickups"] = new JsonObject { ["coins"] = new JsonArray(Point(1, 1)), ["health"] = Point(2, 2), ["missile"] = Point(3, 3) },
        ["objective"] = Point(0, 20),
    };

    /// <summary>A table of the layouts "city" and "harbour", both starting at <see cref="Gate"/>.</summary>
    public static string Table(Action<JsonArray>? change = null)
    {
        // Index 0 is city and index 1 is harbour; the edits below pick their layout by these
        // positions.
        var layouts = new JsonArray(Layout("city"), Layout("harbour"));
        change?.Invoke(layouts);
        return new JsonObject { ["layouts"] = layouts }.ToJsonString();
    }

    /// <summary>
    /// Start names are looked up among the places passed in, so tables parsed here can start just
    /// at the four sample points.
    /// </summary>
    public static LayoutTable Parse(string json) => LayoutTable.Parse("layouts.json", json, places);

    [Fact]
    public void A_table_gives_each_layout_its_start_cover_enemy_spots_patrols_pickups_and_objective()
    {
        var city = Parse(Table())["city"];
        Assert.Equal(Gate, city.Start);
        // With no yaw or tint in the JSON, the entry gets a yaw of 0 and a null tint, not a
        // default colour.
        Assert.Equal(new CoverEntry(PropKind.Crate, new Vector2(3, 4), 0f, null), city.Cover[0]);
        Assert.Equal(new CoverEntry(PropKind.ParkedCar, new Vector2(5, 6), 60f, new Color(0.5f, 0.25f, 0f)), city.Cover[1]);
        Assert.Equal([new Vector2(0, 10), new Vector2(2, 10), new Vector2(4, 10)], city.EnemySpots);
        Assert.Equal([new Vector2(0, 12), new Vector2(4, 12)], city.Patrols.Single());
        Assert.Equal((new Vector2(1, 1), new Vector2(2, 2), new Vector2(3, 3)), (city.Pickups.Coins.Single(), city.Pickups.Health, city.Pickups.Missile));
        Assert.Equal(new Vector2(0, 20), city.Objective);
        // The sample gives no roadForm, so this checks the default.
        Assert.Equal(RoadForm.Car, city.RoadForm);
        Assert.Equal(["city", "harbour"], Parse(Table()).Names);
    }

    [Theory]
    [InlineData("car", RoadForm.Car)]
    [InlineData("bike", RoadForm.Bike)]
    public void A_layout_names_the_robots_road_form(string name, RoadForm form)
    {
        // The edit touches index 1, so the form is read back from harbour.
        Assert.Equal(form, Parse(Table(l => l[1]!["roadForm"] = name))["harbour"].RoadForm);
    }

    /// <summary>
    /// Positions in messages count from 1 while the edits index from 0: cover[1] is reported as
    /// "cover 2" and enemySpots[2] as "place 3". Removing one point from the two-point route leaves
    /// 1, below the minimum of 2. The "Bike" row shows that names are matched by case, since "bike"
    /// is accepted. The rows ending in "the streets" hold well-formed numbers that are refused for
    /// where they lie, such as an enemy spot at x 400.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string> BadTables => new()
    {
        { "missing field", l => l[0]!.AsObject().Remove("objective"), "layouts.json: layout city: field \"objective\" is missing" },
        { "no name", l => l[1]!.AsObject().Remove("name"), "layouts.json: entry 2: field \"name\" is missing" },
        { "twice", l => l[1]!["name"] = "city", "layouts.json: layout city appears twice" },
        { "unknown start", l => l[0]!["start"] = "Moon", "layouts.json: layout city: field \"start\" names \"Moon\", which is not one of Gate, Square, FarOff, Deep" },
        { "unknown prop", l => l[0]!["cover"]![1]!["kind"] = "Tank", "layouts.json: layout city, cover 2: field \"kind\" names \"Tank\"" },
        { "bad place", l => l[0]!["cover"]![0]!["at"] = new JsonArray(1, "north"), "layouts.json: layout city, cover 1: field \"at\" must be two numbers [x, z]" },
        { "bright tint", l => l[1]!["cover"]![1]!["tint"] = new JsonArray(2, 0, 0), "layouts.json: layout harbour, cover 2: field \"tint\" must be three numbers [r, g, b] from 0 to 1" },
        { "bad spot", l => l[0]!["enemySpots"]![2] = new JsonArray(1, 2, 3), "layouts.json: layout city: field \"enemySpots\": place 3 must be two numbers [x, z]" },
        { "no spots", l => l[0]!["enemySpots"] = new JsonArray(), "layouts.json: layout city: field \"enemySpots\" must hold at least 1 places, not 0" },
        { "short route", l => l[0]!["patrols"]![0]!.AsArray().RemoveAt(1), "layouts.json: layout city: field \"patrols\", route 1 must hold at least 2 places, not 1" },
        { "route no list", l => l[0]!["patrols"]![0] = 4, "layouts.json: layout city: field \"patrols\", route 1 must be a list of places [x, z]" },
        { "no health", l => l[0]!["pickups"]!.AsObject().Remove("health"), "layouts.json: layout city, pickups: field \"health\" is missing" },
        { "unknown road form", l => l[1]!["roadForm"] = "Bike", "layouts.json: layout harbour: field \"roadForm\" names \"Bike\", which is not one of car, bike" },
        { "road form no text", l => l[0]!["roadForm"] = 2, "layouts.json: layout city: field \"roadForm\" must be" },
        { "none", l => l.Clear(), "layouts.json: the file: field \"layouts\" is empty" },
        { "start far off", l => l[1]!["start"] = "FarOff", "layouts.json: layout harbour: field \"start\" names \"FarOff\" at <1E+30" },
        { "start under the city", l => l[0]!["start"] = "Deep", "layouts.json: layout city: field \"start\" names \"Deep\" at <0, -10000, 0>, which is not in the streets" },
        { "objective far off", l => l[0]!["objective"] = Point(1e30f, 0), "layouts.json: layout city: field \"objective\" must lie in the streets" },
        { "cover out of town", l => l[0]!["cover"]![0]!["at"] = Point(0, -5000), "layouts.json: layout city, cover 1: field \"at\" must lie in the streets" },
        { "spot out of town", l => l[0]!["enemySpots"]![1] = Point(400, 0), "layouts.json: layout city: field \"enemySpots\": place 2 must lie in the streets" },
        { "patrol out of town", l => l[0]!["patrols"]![0]![1] = Point(0, 900), "layouts.json: layout city: field \"patrols\", route 1: place 2 must lie in the streets" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_is_refused_naming_the_file_layout_and_field(string _, Action<JsonArray> change, string message)
    {
        // The edit runs inside the lambda, but a broken edit would throw another exception type
        // and fail the assertion, because Assert.Throws wants exactly LevelDataException.
        var error = Assert.Throws<LevelDataException>(() => Parse(Table(change)));
        Assert.StartsWith(message, error.Message);
    }

    [Theory]
    [InlineData("[", "layouts.json: not valid JSON")]
    [InlineData("{}", "layouts.json: the file: field \"layouts\" is missing")]
    public void A_file_that_is_no_table_is_refused(string json, string message)
    {
        Assert.StartsWith(message, Assert.Throws<LevelDataException>(() => Parse(json)).Message);
    }

    [Fact]
    public void The_shipped_layouts_load_over_the_city_and_every_level_plays_one_of_them()
    {
        // Layouts come first, since the level table resolves its layout names against them.
        var layouts = LayoutTable.Load(LayoutTable.DefaultPath, CityPlan.Default.SpawnPoints);
        var levels = LevelTable.Load(LevelTable.DefaultPath, layouts);
        // Comparing the sorted sets works in both directions: a layout that no level plays fails
        // the test just as a mismatched name would.
        Assert.Equal(layouts.Names.Order(), levels.Entries.Select(e => e.Layout.Name).Distinct().Order());
        // Pins which shipped layouts use the bike; giving another layout that form, or renaming
        // one of these, means updating this list.
        Assert.Equal(["ring", "ringNorth"], layouts.Names.Where(n => layouts[n].RoadForm == RoadForm.Bike).Order());
    }
}

/*
 * Feeds JSON text to LevelTable and checks the levels it returns and the errors it raises, using
 * the sample layouts of the layout table tests. A generated table holds plain entries for all the
 * levels; edits then spoil a basic field or give level 3 a mission of its own, with its own start,
 * forms, cover, objective and enemies. One test proves that such a mission overrides or extends
 * its layout while other levels keep the layout's values. The refusal rows pin the file, level,
 * group and field named in each message.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ZarvRobot.Art.City;
using ZarvRobot.Data;

namespace ZarvRobot.Game.Tests.Data;

public class LevelTableTests
{
    /// <summary>
    /// One parsed set shared by the tests. Levels are checked to hold this very layout object, so a
    /// second parse of the same text would not do.
    /// </summary>
    static readonly LayoutTable Layouts = LayoutTableTests.Parse(LayoutTableTests.Table());

    /// <summary>
    /// Odd levels play city and even ones harbour. The target of 400 per level stays within the
    /// accepted 100 to 400000: level 51 asks for 20400.
    /// </summary>
    static JsonObject Entry(int level) => new()
    {
        ["level"] = level, ["layout"] = level % 2 == 0 ? "harbour" : "city", ["pointTarget"] = 400 * level, ["reward"] = 100, ["extraCoins"] = 20,
    };

    static string Table(Action<JsonArray>? change = null)
    {
        // Levels are added in order from 1, so l[i] in an edit is level i + 1; l[2] is level 3.
        var levels = new JsonArray();
        for (int level = 1; level <= LevelTable.LevelCount; level++)
            levels.Add(Entry(level));
        change?.Invoke(levels);
        return new JsonObject { ["levels"] = levels }.ToJsonString();
    }

    [Fact]
    public void A_complete_table_gives_every_level_by_index_in_its_layout()
    {
        var table = LevelTable.Parse("levels.json", Table(), Layouts);
        Assert.Equal(51, table.Entries.Count);
        // Index 45 is level 46, which is even and so plays harbour, with a target of 400 * 46 =
        // 18400.
        Assert.Equal(46, table[45].Level);
        Assert.Equal(400 * 46, table[45].PointTarget);
        // Same, not Equal: the level must refer to the layout in the table, not to a copy of it.
        Assert.Same(Layouts["harbour"], table[45].Layout);
        Assert.Equal(LayoutTableTests.Gate.Position, table[0].Start);
    }

    /// <summary>
    /// Setting l[1] to level 1 also leaves level 2 missing, so the "twice" row pins that the
    /// duplicate is reported first. Removing index 50 drops the last level, 51. The int.MaxValue
    /// rows check the upper bounds: 100000 for reward and extraCoins, 400000 for pointTarget. A
    /// target of 0 is refused because the range starts at 100, whereas 0 is allowed for both coin
    /// fields.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string> BadTables => new()
    {
        { "missing field", l => l[2]!.AsObject().Remove("reward"), "levels.json: level 3: field \"reward\" is missing" },
        { "wrong type", l => l[4]!["pointTarget"] = "many", "levels.json: level 5: field \"pointTarget\" must be a number" },
        { "negative", l => l[4]!["extraCoins"] = -1, "levels.json: level 5: field \"extraCoins\" must be a whole number from 0" },
        { "level outside", l => l[0]!["level"] = 52, "levels.json: level 52: field \"level\" must be a whole number from 1 to 51" },
        { "level missing", l => l.RemoveAt(50), "levels.json: level 51 is missing" },
        { "twice", l => l[1]!["level"] = 1, "levels.json: level 1 appears twice" },
        { "unknown layout", l => l[8]!["layout"] = "moon", "levels.json: level 9: field \"layout\" names \"moon\", which is not one of city, harbour" },
        { "coins that wrap", l => l[6]!["reward"] = int.MaxValue, "levels.json: level 7: field \"reward\" must be a whole number from 0 to 100000" },
        { "extra coins that wrap", l => l[6]!["extraCoins"] = int.MaxValue, "levels.json: level 7: field \"extraCoins\" must be a whole number from 0 to 100000" },
        { "target out of reach", l => l[3]!["pointTarget"] = int.MaxValue, "levels.json: level 4: field \"pointTarget\" must be a whole number from 100 to 400000" },
        { "target met at once", l => l[3]!["pointTarget"] = 0, "levels.json: level 4: field \"pointTarget\" must be a whole number from 100" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_is_refused_naming_the_file_level_and_field(string _, Action<JsonArray> change, string message)
    {
        var error = Assert.Throws<LevelDataException>(() => LevelTable.Parse("levels.json", Table(change), Layouts));
        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// The two places match the default count of 2, so changing the count alone makes them
    /// disagree: 3 gives too few places and 1 too many. A null stance is written as a JSON null
    /// rather than left out.
    /// </summary>
    static JsonObject Group(string kind = "alien", int count = 2, string? stance = null) =>
        new() { ["kind"] = kind, ["count"] = count, ["at"] = new JsonArray(new JsonArray(0, 10), new JsonArray(2, 10)), ["stance"] = stance };

    /// <summary>
    /// Sets one field of level 3, which plays city. The value node is made when this is called, not
    /// when the edit runs, and a JSON node can have just one parent, so a returned edit can be
    /// applied to one table and no more.
    /// </summary>
    static Action<JsonArray> Mission(string field, JsonNode value) => l => l[2]![field] = value;

    /// <summary>
    /// Replaces the enemies of level 3 with these groups. Called with none, it writes an empty
    /// list, which the parser refuses. The groups become owned by that list and cannot be used
    /// again.
    /// </summary>
    static Action<JsonArray> Enemies(params JsonObject[] groups) => Mission("enemies", new JsonArray([.. groups]));

    /// <summary>
    /// Unlike the helpers above, this builds a new default group each time the edit runs, then lets
    /// the caller alter it before it is attached as the single group of level 3.
    /// </summary>
    static Action<JsonArray> EnemyGroup(Action<JsonObject> change) => l =>
    {
        var group = Group();
        change(group);
        l[2]!["enemies"] = new JsonArray(group);
    };

    [Fact]
    public void A_level_makes_its_own_mission_of_its_layout_and_takes_the_rest_from_it()
    {
        // Each helper returns an edit, so it is called at once with l; together they build up one
        // mission on level 3.
        var table = LevelTable.Parse("levels.json", Table(l =>
        {
            Mission("start", "Square")(l);
            Mission("roadForm", "bike")(l);
            Mission("startForm", "flyer")(l);
            Mission("cover", new JsonArray(new JsonObject { ["kind"] = "Cone", ["at"] = new JsonArray(7, 8) }))(l);
            Mission("objective", new JsonArray(5, 30))(l);
            // The first group lists its places, one per enemy. The second gives a zone, from which
            // the parser's group must work out three places by itself. Its route number counts
            // from 1 and refers to the routes of the city layout.
            Enemies(Group("enemyRobot", 2, "cover"), new JsonObject
            {
                ["kind"] = "soldier", ["count"] = 3, ["stance"] = "patrol", ["route"] = 1,
                ["zone"] = new JsonObject { ["centre"] = new JsonArray(2, 16), ["radius"] = 5 },
            })(l);
        }), Layouts);
        // Both levels play city, but just the first has a mission, so the plain one shows that the
        // overrides do not leak into the shared layout.
        var (mission, plain) = (table[2], table[0]);
        Assert.Equal(("Square", RoadForm.Bike, StartForm.Flyer, new Vector2(5, 30)), (mission.StartPoint.Name, mission.RoadForm, mission.StartForm, mission.Objective));
        // Cover is added to, not replaced: the layout's crate and parked car come first, then the
        // cone.
        Assert.Equal([.. mission.Layout.Cover.Select(c => c.Kind), PropKind.Cone], mission.Cover.Select(c => c.Kind));
        // The mission gives no pickups, so it must hand out the layout's own object.
        Assert.Same(mission.Layout.Pickups, mission.Pickups);
        Assert.Equal([("enemyRobot", EnemyStance.Cover), ("soldier", EnemyStance.Patrol)], mission.Enemies!.Select(g => (g.Kind, g.Stance)));
        // Three enemies need three different places, each at most 5 from the centre (2, 16).
        var spread = mission.Enemies![1].Places().ToArray();
        Assert.Equal(3, spread.Distinct().Count());
        Assert.All(spread, p => Assert.InRange(Vector2.Distance(p, new Vector2(2, 16)), 0f, 5f));
        Assert.Equal(("Gate", RoadForm.Car, StartForm.Robot, false), (plain.StartPoint.Name, plain.RoadForm, plain.StartForm, plain.AddsCover));
        // With no enemies field the list is null, not empty; an empty list in the JSON is an
        // error.
        Assert.Null(plain.Enemies);
    }

    /// <summary>
    /// The "too many" row adds 2 and 29 enemies, each within the limit of 30 for a group, to reach
    /// 31 for the level. In the far patrol row the route runs from (0, 12) to (4, 12): (2, 14) is 2
    /// m away and passes, while (30, 12) is 26 m from the nearer end, beyond 12 m. The zone at x
    /// 185 with radius 20 reaches x 205, so its edge is refused, not its centre. The zone rows set
    /// "at" to null, which counts as absent, or the "either" message would come first.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string> BadMissions => new()
    {
        { "unknown start", Mission("start", "Moon"), "levels.json: level 3: field \"start\" names \"Moon\", which is not one of Gate, Square, FarOff, Deep" },
        { "start off the streets", Mission("start", "FarOff"), "levels.json: level 3: field \"start\" names \"FarOff\"" },
        { "unknown road form", Mission("roadForm", "boat"), "levels.json: level 3: field \"roadForm\" names \"boat\", which is not one of car, bike" },
        { "unknown start form", Mission("startForm", "boat"), "levels.json: level 3: field \"startForm\" names \"boat\", which is not one of robot, car, flyer, dino" },
        { "unknown cover", Mission("cover", new JsonArray(new JsonObject { ["kind"] = "Tower", ["at"] = new JsonArray(1, 1) })),
            "levels.json: level 3, cover 1: field \"kind\" names \"Tower\"" },
        { "objective off the streets", Mission("objective", new JsonArray(500, 0)), "levels.json: level 3: field \"objective\" must lie in the streets" },
        { "no groups", Enemies(), "levels.json: level 3: field \"enemies\" is empty" },
        { "unknown kind", Enemies(Group("dragon")), "levels.json: level 3, enemies 1: field \"kind\" names \"dragon\", which is not one of soldier, enemyRobot, alien, armedVehicle" },
        { "nobody", Enemies(Group(count: 0)), "levels.json: level 3, enemies 1: field \"count\" must be a whole number from 1 to 30, not 0" },
        { "too few places", Enemies(Group(count: 3)), "levels.json: level 3, enemies 1: field \"at\" must hold at least 3 places, not 2" },
        { "too many places", Enemies(Group(count: 1)), "levels.json: level 3, enemies 1: field \"at\" holds 2 places for 1 enemies; one place each" },
        { "too many", Enemies(Group(count: 2), new JsonObject
            {
                ["kind"] = "soldier", ["count"] = 29, ["zone"] = new JsonObject { ["centre"] = new JsonArray(0, 0), ["radius"] = 10 },
            }), "levels.json: level 3: field \"enemies\" places 31 enemies, more than 30" },
        { "unknown stance", Enemies(Group(stance: "sleep")), "levels.json: level 3, enemies 1: field \"stance\" names \"sleep\", which is not one of guard, patrol, cover" },
        { "patrol without a route", Enemies(Group(stance: "patrol")), "levels.json: level 3, enemies 1: field \"route\" is missing" },
        { "a route the layout lacks", EnemyGroup(g => (g["stance"], g["route"]) = ("patrol", 2)),
            "levels.json: level 3, enemies 1: field \"route\" must be a whole number from 1 to 1, not 2" },
        { "a guard's route", EnemyGroup(g => g["route"] = 1), "levels.json: level 3, enemies 1: field \"route\" belongs to a group whose stance is patrol" },
        { "a patrol far from its route", EnemyGroup(g => (g["stance"], g["route"], g["at"]) = ("patrol", 1, new JsonArray(new JsonArray(2, 14), new JsonArray(30, 12)))),
            "levels.json: level 3, enemies 1: the group starts at <30, 12>, more than 12 m from route 1 of layout city" },
        { "places twice", EnemyGroup(g => g["zone"] = new JsonObject { ["centre"] = new JsonArray(0, 0), ["radius"] = 3 }),
            "levels.json: level 3, enemies 1: give the group's places either \"at\" or \"zone\"" },
        { "no places", EnemyGroup(g => g.Remove("at")), "levels.json: level 3, enemies 1: give the group's places either \"at\" or \"zone\"" },
        { "zone too small", EnemyGroup(g => (g["at"], g["zone"]) = (null, new JsonObject { ["centre"] = new JsonArray(0, 0), ["radius"] = 0 })),
            "levels.json: level 3, enemies 1, zone: field \"radius\" must be from 1 to 40, not 0" },
        { "zone over the edge", EnemyGroup(g => (g["at"], g["zone"]) = (null, new JsonObject { ["centre"] = new JsonArray(185, 0), ["radius"] = 20 })),
            "levels.json: level 3, enemies 1: field \"zone\" reaches out of the streets" },
    };

    [Theory]
    [MemberData(nameof(BadMissions))]
    public void A_bad_mission_is_refused_naming_the_file_level_group_and_field(string _, Action<JsonArray> change, string message)
    {
        // Uses the same layouts as the valid mission, so a refusal comes from the edited level and
        // not from its layout.
        var error = Assert.Throws<LevelDataException>(() => LevelTable.Parse("levels.json", Table(change), Layouts));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void An_index_outside_the_data_is_refused()
    {
        // The 51 levels take indexes 0 to 50, so 51 is the first one past the end. It must raise
        // LevelDataException with a readable message, not a bare range exception.
        var table = LevelTable.Parse("levels.json", Table(), Layouts);
        Assert.Contains("level index 51 is outside the data", Assert.Throws<LevelDataException>(() => table[51]).Message);
        Assert.Throws<LevelDataException>(() => LevelTable.Parse("levels.json", "{", Layouts));
    }
}

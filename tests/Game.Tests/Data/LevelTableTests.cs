using System.Text.Json.Nodes;
using ZarvRobot.Data;

namespace ZarvRobot.Game.Tests.Data;

public class LevelTableTests
{
    static readonly LayoutTable Layouts = LayoutTableTests.Parse(LayoutTableTests.Table());

    static JsonObject Entry(int level) => new()
    {
        ["level"] = level, ["layout"] = level % 2 == 0 ? "harbour" : "city", ["pointTarget"] = 400 * level, ["reward"] = 100, ["extraCoins"] = 20,
    };

    static string Table(Action<JsonArray>? change = null)
    {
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
        Assert.Equal(46, table[45].Level);
        Assert.Equal(400 * 46, table[45].PointTarget);
        Assert.Same(Layouts["harbour"], table[45].Layout);
        Assert.Equal(LayoutTableTests.Gate.Position, table[0].Start);
    }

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

    [Fact]
    public void An_index_outside_the_data_is_refused()
    {
        var table = LevelTable.Parse("levels.json", Table(), Layouts);
        Assert.Contains("level index 51 is outside the data", Assert.Throws<LevelDataException>(() => table[51]).Message);
        Assert.Throws<LevelDataException>(() => LevelTable.Parse("levels.json", "{", Layouts));
    }
}

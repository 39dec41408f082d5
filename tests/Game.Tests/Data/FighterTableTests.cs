/*
 * Feeds JSON text to FighterTable and checks both the values it returns and the errors it raises.
 * A valid table is built in memory with an entry for each kind, a small edit tunes or spoils it,
 * and the result is serialised and parsed. The refusal tests expect LevelDataException and compare
 * just the start of its message, so a row may leave the tail out. Two tests go through Load to the
 * disk instead, one with a path that does not exist and one with the table at DefaultPath.
 */
using System.Text.Json.Nodes;
using ZarvRobot.Data;

namespace ZarvRobot.Game.Tests.Data;

public class FighterTableTests
{
    /// <summary>
    /// The ten numbers all differ, so two fields swapped by the parser would show up when the whole
    /// entry is compared.
    /// </summary>
    static JsonObject Entry(string kind) => new()
    {
        ["kind"] = kind, ["walkSpeed"] = 1.5, ["runSpeed"] = 5, ["eyeHeight"] = 1.6, ["shootRange"] = 18, ["attackRange"] = 32,
        ["shotDuration"] = 0.4, ["agentRadius"] = 0.35, ["shotDelay"] = 0.5, ["shotSpeed"] = 45, ["spread"] = 6,
    };

    /// <summary>
    /// Entries follow the order of FighterTable.Kinds, which is why edits can pick a kind by index:
    /// 0 is soldier, 1 enemyRobot, 2 alien and 3 armedVehicle. The edit runs before serialising, so
    /// the parser meets it as plain text.
    /// </summary>
    static string Table(Action<JsonArray>? change = null)
    {
        var fighters = new JsonArray([.. FighterTable.Kinds.Select(k => (JsonNode)Entry(k))]);
        change?.Invoke(fighters);
        return new JsonObject { ["fighters"] = fighters }.ToJsonString();
    }

    [Fact]
    public void A_complete_table_gives_each_kind_its_named_values()
    {
        // Index 2 is the alien, so the soldier must still read 5 while the alien reads 6.5.
        var table = FighterTable.Parse("fighters.json", Table(f => f[2]!["runSpeed"] = 6.5));
        Assert.Equal(new FighterEntry(FighterTable.Soldier, 1.5f, 5f, 1.6f, 18f, 32f, 0.4f, 0.35f, 0.5f, 45f, 6f), table[FighterTable.Soldier]);
        Assert.Equal(6.5f, table[FighterTable.Alien].RunSpeed);
    }

    /// <summary>
    /// An entry whose kind is unusable is named by its position counted from 1, so f[0] appears as
    /// "entry 1"; otherwise the kind names it. The "twice" row turns enemyRobot into a second
    /// soldier, which also leaves enemyRobot missing, so it pins that the duplicate is reported
    /// first.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string> BadTables => new()
    {
        { "missing field", f => f[1]!.AsObject().Remove("shotSpeed"), "fighters.json: enemyRobot: field \"shotSpeed\" is missing" },
        { "wrong type", f => f[0]!["eyeHeight"] = "high", "fighters.json: soldier: field \"eyeHeight\" must be a number" },
        { "out of range", f => f[3]!["agentRadius"] = 0, "fighters.json: armedVehicle: field \"agentRadius\" must be from 0.1 to 3, not 0" },
        { "negative spread", f => f[2]!["spread"] = -1, "fighters.json: alien: field \"spread\" must be from 0 to 45" },
        { "unknown kind", f => f[0]!["kind"] = "dragon", "fighters.json: entry 1: field \"kind\" names \"dragon\", which is not one of soldier, enemyRobot, alien, armedVehicle" },
        { "no kind", f => f[1]!.AsObject().Remove("kind"), "fighters.json: entry 2: field \"kind\" is missing" },
        { "twice", f => f[1]!["kind"] = FighterTable.Soldier, "fighters.json: soldier appears twice" },
        { "kind missing", f => f.RemoveAt(3), "fighters.json: armedVehicle is missing" },
        { "not an object", f => f[0] = 3, "fighters.json: entry 1 is not an object" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_is_refused_naming_the_file_kind_and_field(string _, Action<JsonArray> change, string message)
    {
        var error = Assert.Throws<LevelDataException>(() => FighterTable.Parse("fighters.json", Table(change)));
        Assert.StartsWith(message, error.Message);
    }

    [Theory]
    [InlineData("{", "fighters.json: not valid JSON")]
    [InlineData("{}", "fighters.json: the file: field \"fighters\" is missing")]
    public void A_file_that_is_no_table_is_refused(string json, string message)
    {
        Assert.StartsWith(message, Assert.Throws<LevelDataException>(() => FighterTable.Parse("fighters.json", json)).Message);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_refused_naming_it()
    {
        // The fresh GUID names a folder that does not exist, so the read must fail. The message
        // has to open with the bare file name, not the full path.
        var missing = Path.Combine(Path.GetTempPath(), $"zarv-{Guid.NewGuid():N}", "fighters.json");
        Assert.StartsWith("fighters.json: cannot be read", Assert.Throws<LevelDataException>(() => FighterTable.Load(missing)).Message);
    }

    [Fact]
    public void The_shipped_table_tunes_every_kind()
    {
        var table = FighterTable.Load(FighterTable.DefaultPath);
        Assert.All(FighterTable.Kinds, kind => Assert.Equal(kind, table[kind].Kind));
    }
}

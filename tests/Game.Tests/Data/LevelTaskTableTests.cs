using System.Text.Json.Nodes;
using ZarvRobot.Data;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Data;

public class LevelTaskTableTests
{
    static JsonObject Table() => new()
    {
        ["playSeconds"] = new JsonArray([.. Enumerable.Range(0, LevelTable.LevelCount).Select(i => (JsonNode)(60 + i))]),
        ["levels"] = new JsonArray(
            new JsonObject
            {
                ["level"] = 2,
                ["intro"] = new JsonObject { ["seconds"] = 4, ["camera"] = new JsonArray(0, 5, -10), ["lookAt"] = new JsonArray(0, 1, 0), ["caption"] = "Go" },
                ["objectives"] = new JsonArray(
                    new JsonObject { ["type"] = "Secure", ["message"] = "Reach the marker" },
                    new JsonObject { ["type"] = "Rescue", ["at"] = new JsonArray(3, 4), ["message"] = "Free them" },
                    new JsonObject { ["type"] = "Kill", ["message"] = "Take them down" }),
            },
            new JsonObject { ["level"] = 7, ["killTask"] = true }),
        ["freeMode"] = new JsonObject { ["intro"] = new JsonObject { ["seconds"] = 1 } },
    };

    [Fact]
    public void A_table_gives_limits_of_play_time_plus_100_s_and_each_levels_intro_objectives_and_kill_task()
    {
        var table = LevelTaskTable.Parse("tasks.json", Table().ToJsonString());
        Assert.Equal(LevelTable.LevelCount, table.TimeLimits.Count);
        Assert.Equal([160, 161], table.TimeLimits.Take(2));
        var second = table[1];
        Assert.Equal([ObjectiveTypes.Secure, ObjectiveTypes.Rescue, ObjectiveTypes.Kill], second.Objectives.Select(o => o.Type));
        Assert.Null(second.Objectives[0].At);
        Assert.Equal(new System.Numerics.Vector2(3, 4), second.Objectives[1].At);
        Assert.Equal((4f, "Go"), (second.Intro!.Seconds, second.Intro.Caption));
        Assert.Null(second.Intro.Shot!.GlideTo);
        Assert.True(table[6].KillTask);
        Assert.Same(LevelTasksEntry.None, table[0]);
        Assert.Null(table.FreeMode.Intro!.Shot);
    }

    public static TheoryData<string, Action<JsonObject>, string> BadTables => new()
    {
        { "short times", t => t["playSeconds"]!.AsArray().RemoveAt(0), "tasks.json: the file: field \"playSeconds\" must list 51 levels, not 50" },
        { "too short", t => t["playSeconds"]![4] = 10, "tasks.json: the file: field \"playSeconds\": level 5 must be a whole number of seconds from 30 to 3600" },
        { "twice", t => t["levels"]![1]!["level"] = 2, "tasks.json: level 2 appears twice" },
        { "unknown type", t => Objective(t, 0)["type"] = "Guard", "tasks.json: level 2, objective 1: field \"type\" names \"Guard\", which is not one of Secure, Kill, Rescue" },
        { "numbered type", t => Objective(t, 0)["type"] = "1", "tasks.json: level 2, objective 1: field \"type\" names \"1\"" },
        { "two kills", t => Objective(t, 0)["type"] = "Kill", "tasks.json: level 2, objective 3: a second Kill objective" },
        { "rescue nowhere", t => Objective(t, 1).Remove("at"), "tasks.json: level 2, objective 2: field \"at\" is missing" },
        { "kill at", t => Objective(t, 2)["at"] = new JsonArray(1, 1), "tasks.json: level 2, objective 3: field \"at\" has no place in a Kill objective" },
        { "bad at", t => Objective(t, 1)["at"] = new JsonArray(1, 2, 3), "tasks.json: level 2, objective 2: field \"at\" must be two numbers [x, z]" },
        { "hostage far off", t => Objective(t, 1)["at"] = new JsonArray(3, 1e30), "tasks.json: level 2, objective 2: field \"at\" must lie in the streets" },
        { "camera under the city", t => Intro(t)["camera"] = new JsonArray(0, -10000, 0), "tasks.json: level 2, intro: field \"camera\" must lie over the city" },
        { "no message", t => Objective(t, 0)["message"] = " ", "tasks.json: level 2, objective 1: field \"message\" is empty" },
        { "no intro", t => t["levels"]![0]!.AsObject().Remove("intro"), "tasks.json: level 2: field \"objectives\" needs an \"intro\"" },
        { "empty list", t => t["levels"]![0]!["objectives"] = new JsonArray(), "tasks.json: level 2: field \"objectives\" is empty" },
        { "task and list", t => t["levels"]![0]!["killTask"] = true, "tasks.json: level 2: a kill task and an objective list cannot share" },
        { "camera alone", t => Intro(t).Remove("lookAt"), "tasks.json: level 2, intro: fields \"camera\" and \"lookAt\" go together" },
        { "long intro", t => Intro(t)["seconds"] = 90, "tasks.json: level 2, intro: field \"seconds\" must be from 0.1 to 30" },
        { "glide alone", t => t["freeMode"]!["intro"]!["glideTo"] = new JsonArray(1, 2, 3), "tasks.json: freeMode, intro: field \"glideTo\" needs a \"camera\"" },
        { "task word", t => t["levels"]![1]!["killTask"] = "yes", "tasks.json: level 7: field \"killTask\" must be true or false" },
    };

    static JsonObject Objective(JsonObject table, int index) => table["levels"]![0]!["objectives"]![index]!.AsObject();
    static JsonObject Intro(JsonObject table) => table["levels"]![0]!["intro"]!.AsObject();

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_is_refused_naming_the_file_entry_and_field(string _, Action<JsonObject> change, string message)
    {
        var table = Table();
        change(table);
        var error = Assert.Throws<LevelDataException>(() => LevelTaskTable.Parse("tasks.json", table.ToJsonString()));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void The_shipped_table_loads_with_a_kill_objective_in_levels_2_to_5_and_shots_for_level_1_and_free_mode()
    {
        var table = LevelTaskTable.Load(LevelTaskTable.DefaultPath);
        Assert.All(Enumerable.Range(1, 4), i => Assert.Contains(table[i].Objectives, o => o.Type == ObjectiveTypes.Kill));
        Assert.NotNull(table[0].Intro!.Shot);
        Assert.NotNull(table.FreeMode.Intro!.Shot);
    }
}

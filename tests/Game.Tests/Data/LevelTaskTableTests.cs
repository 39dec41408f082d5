/*
 * Checks how LevelTaskTable reads the JSON of the levels' tasks: what a good table yields, the
 * message that refuses a bad one, and whether waves and missions fit the level layouts. Many tests
 * take the small table that Table builds, let a delegate break it, turn it into text and parse
 * that. Others read the shipped table from LevelTaskTable.DefaultPath, so a change to the game's
 * data can fail them too. The JSON and the messages number levels from 1, while a parsed table is
 * indexed from 0: level 8 is table[7].
 */
using System.Text.Json.Nodes;
using ZarvRobot.Data;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Data;

public class LevelTaskTableTests
{
    /// <summary>
    /// Gives a new tree on each call, so one case's change can't reach another. Helpers and cases
    /// find entries by position, so keep the order: levels[0] is level 2 with an intro and three
    /// objectives, levels[1] is level 7 with a kill task, levels[2] is level 8 with two waves of
    /// two spawners each.
    /// </summary>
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
            new JsonObject { ["level"] = 7, ["killTask"] = true },
            new JsonObject
            {
                ["level"] = 8,
                ["waves"] = new JsonObject
                {
                    ["warmupSeconds"] = 12,
                    ["list"] = new JsonArray(
                        new JsonArray(Spawner("soldier", 2, 1, 2), Spawner("alien", 1, 1, 3)),
                        new JsonArray(Spawner("enemyRobot", 3, 2, 1.5), Spawner("armedVehicle", 1, 1, 4))),
                },
            }),
        ["freeMode"] = new JsonObject { ["intro"] = new JsonObject { ["seconds"] = 1 } },
    };

    static JsonObject Spawner(string kind, int count, int liveCap, double delay) =>
        new() { ["kind"] = kind, ["count"] = count, ["liveCap"] = liveCap, ["delay"] = delay };

    [Fact]
    public void A_table_gives_limits_of_play_time_plus_100_s_and_each_levels_intro_objectives_and_kill_task()
    {
        var table = LevelTaskTable.Parse("tasks.json", Table().ToJsonString());
        Assert.Equal(LevelTable.LevelCount, table.TimeLimits.Count);
        // Play times start at 60 and rise by 1, so the limits are 60 + 100 = 160 for level 1 and
        // 61 + 100 = 161 for level 2.
        Assert.Equal([160, 161], table.TimeLimits.Take(2));
        var second = table[1];
        Assert.Equal([ObjectiveTypes.Secure, ObjectiveTypes.Rescue, ObjectiveTypes.Kill], second.Objectives.Select(o => o.Type));
        // The Secure objective has no "at", which gives null. The Rescue's [3, 4] is an [x, z]
        // pair, so the vector's Y holds the z.
        Assert.Null(second.Objectives[0].At);
        Assert.Equal(new System.Numerics.Vector2(3, 4), second.Objectives[1].At);
        Assert.Equal((4f, "Go"), (second.Intro!.Seconds, second.Intro.Caption));
        // A camera and a lookAt make a shot; without "glideTo" the shot stays but its glide is
        // null.
        Assert.Null(second.Intro.Shot!.GlideTo);
        Assert.True(table[6].KillTask);
        // Level 1 has no entry in the list. Same compares references, so the table must hand out
        // the shared None, not an equal empty entry.
        Assert.Same(LevelTasksEntry.None, table[0]);
        // The free-mode intro has only "seconds", so the intro exists but has no shot.
        Assert.Null(table.FreeMode.Intro!.Shot);
    }

    /// <summary>
    /// Each row holds a label, a change to a fresh Table and the start of the expected message.
    /// Changes index from 0 and messages count from 1, so list[1][0] of the waves is wave 2,
    /// spawner 1. Only one message comes back, so a row must not trip another rule first. In "two
    /// kills" the first objective is changed, yet the third is named, because it is the one that
    /// repeats the type. The 51 and 50 in the first row depend on LevelTable.LevelCount.
    /// </summary>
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
        { "waves and task", t => t["levels"]![2]!["killTask"] = true, "tasks.json: level 8: waves are the level's task" },
        { "short warm-up", t => Waves(t)["warmupSeconds"] = 1, "tasks.json: level 8, waves: field \"warmupSeconds\" must be from 3 to 60, not 1" },
        { "no waves", t => Waves(t)["list"] = new JsonArray(), "tasks.json: level 8, waves: field \"list\" must hold 1 to 10 waves, not 0" },
        { "wave not a list", t => Waves(t)["list"]![0] = 5, "tasks.json: level 8, waves, wave 1 must be a list with one entry per spawner" },
        { "short wave", t => Waves(t)["list"]![1]!.AsArray().RemoveAt(0),
            "tasks.json: level 8, waves, wave 2 has entries for 1 spawners, but wave 1 for 2; every wave needs one entry per spawner" },
        { "unknown kind", t => Waves(t)["list"]![0]![1]!["kind"] = "dragon",
            "tasks.json: level 8, waves, wave 1, spawner 2: field \"kind\" names \"dragon\", which is not one of soldier, enemyRobot, alien, armedVehicle" },
        { "no live cap", t => Waves(t)["list"]![1]![0]!["liveCap"] = 0, "tasks.json: level 8, waves, wave 2, spawner 1: field \"liveCap\" must be a whole number from 1 to 10, not 0" },
        { "negative delay", t => Waves(t)["list"]![1]![1]!["delay"] = -1, "tasks.json: level 8, waves, wave 2, spawner 2: field \"delay\" must be from 0 to 30" },
        { "empty wave", t => { Waves(t)["list"]![1]![0]!["count"] = 0; Waves(t)["list"]![1]![1]!["count"] = 0; },
            "tasks.json: level 8, waves, wave 2 makes no enemies, so it could never be cleared" },
        { "free-mode waves", t => t["freeMode"]!["waves"] = Waves(t).DeepClone(), "tasks.json: freeMode: waves belong to a level, not to free mode" },
    };

    /// <summary>
    /// Finds the waves by place in the list, not by level number, so it still works once a test has
    /// given that entry another "level".
    /// </summary>
    static JsonObject Waves(JsonObject table) => table["levels"]![2]!["waves"]!.AsObject();

    /// <summary>
    /// Returns the live node of level 2's entry, so a change to it changes the table. The index
    /// counts from 0: index 2 is what the messages call objective 3.
    /// </summary>
    static JsonObject Objective(JsonObject table, int index) => table["levels"]![0]!["objectives"]![index]!.AsObject();
    static JsonObject Intro(JsonObject table) => table["levels"]![0]!["intro"]!.AsObject();

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_is_refused_naming_the_file_entry_and_field(string _, Action<JsonObject> change, string message)
    {
        var table = Table();
        change(table);
        // Throws wants exactly LevelDataException, so a JSON or cast exception that escapes the
        // parser fails the case.
        var error = Assert.Throws<LevelDataException>(() => LevelTaskTable.Parse("tasks.json", table.ToJsonString()));
        // Only the start is compared, so a row may leave off the end of a long message, as
        // "numbered type" does after the name.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void The_shipped_table_loads_with_a_task_over_its_enemies_and_an_intro_shot_in_levels_1_to_12_and_a_shot_for_free_mode()
    {
        var table = LevelTaskTable.Load(LevelTaskTable.DefaultPath);
        // Indices 0 to 11 are levels 1 to 12. A kill task, waves or a Kill objective each count as
        // a task over the enemies.
        Assert.All(Enumerable.Range(0, 12), i =>
            Assert.True(table[i].KillTask || table[i].Waves is not null || table[i].Objectives.Any(o => o.Type == ObjectiveTypes.Kill), $"level {i + 1}"));
        Assert.All(Enumerable.Range(0, 12), i => Assert.NotNull(table[i].Intro!.Shot));
        Assert.NotNull(table.FreeMode.Intro!.Shot);
    }

    [Fact]
    public void A_wave_level_gives_its_warm_up_and_each_waves_spawners_in_order()
    {
        var waves = LevelTaskTable.Parse("tasks.json", Table().ToJsonString())[7].Waves!;
        // Spawners is the number of entries in each wave, 2, not their sum over the waves. Total
        // adds up all counts: 2 + 1 in the first wave and 3 + 1 in the second make 7.
        Assert.Equal((12f, 2, 7), (waves.WarmupSeconds, waves.Spawners, waves.Total));
        Assert.Equal(new WaveSpawnEntry("enemyRobot", 3, 2, 1.5f), waves.Waves[1][0]);
        Assert.Equal(["soldier", "alien"], waves.Waves[0].Select(s => s.Kind));
    }

    /// <summary>
    /// Level, entries per wave and expected message, null where the number fits. Level 8's layout
    /// has 3 wave spawners, so 2 and 4 try both sides of the right number; level 1's has none, so
    /// even 3 is refused.
    /// </summary>
    public static TheoryData<int, int, string?> WaveSpawners => new()
    {
        { 8, 3, null },
        { 8, 2, "tasks.json: level 8, waves: every wave has entries for 2 spawners, but layout plaza has 3 wave spawners" },
        { 8, 4, "tasks.json: level 8, waves: every wave has entries for 4 spawners, but layout plaza has 3 wave spawners" },
        { 1, 3, "tasks.json: level 1, waves: every wave has entries for 3 spawners, but layout downtown has 0 wave spawners" },
    };

    [Theory]
    [MemberData(nameof(WaveSpawners))]
    public void Every_wave_needs_one_entry_per_wave_spawner_of_the_levels_layout(int level, int spawners, string? error)
    {
        var table = Table();
        // Moves the wave entry to the level under test. The other entries are levels 2 and 7, so 1
        // and 8 cause no duplicate.
        table["levels"]![2]!["level"] = level;
        // Builds each entry anew, because a JSON node can have only one parent. They are all
        // alike, since only their number matters here.
        var wave = new JsonArray([.. Enumerable.Range(0, spawners).Select(_ => (JsonNode)Spawner("soldier", 1, 1, 1))]);
        Waves(table)["list"] = new JsonArray(wave);
        // Parse stands outside the recorded call and must accept every row: the number of spawners
        // in a layout is checked only by CheckWaves.
        var tasks = LevelTaskTable.Parse("tasks.json", table.ToJsonString());
        var check = Record.Exception(() => tasks.CheckWaves("tasks.json", ZarvRobot.Scenes.GamePlay.LevelLayouts.LoadLevels()));
        // Record.Exception gives null when nothing is thrown, so this one comparison serves the
        // row that passes and those that fail.
        Assert.Equal(error, check?.Message);
        Assert.True(check is null or LevelDataException);
    }

    /// <summary>
    /// These changes work on the shipped list, by position: l[1], l[2] and l[7] must be levels 2, 3
    /// and 8. Reordering the shipped entries, or leaving an early one out, would aim the changes at
    /// other levels.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string?> Missions => new()
    {
        { "as shipped", _ => { }, null },
        { "a mission without a kill", l => l[1]!.AsObject().Remove("killTask"),
            "tasks.json: level 2: the level places its own enemies in levels.json, so its task must take them: a kill task or a Kill objective" },
        { "a mission with waves", l =>
            {
                // Parse refuses an entry with both a kill task and waves, so without this removal
                // the row would fail before CheckMissions runs.
                l[2]!.AsObject().Remove("killTask");
                // A node that already has a parent can't be added elsewhere, hence the clone.
                l[2]!["waves"] = l[7]!["waves"]!.DeepClone();
            },
            "tasks.json: level 3: waves make way for the enemies the level places in levels.json; leave out one of the two" },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_level_that_places_its_own_enemies_needs_a_task_that_takes_them(string _, Action<JsonArray> change, string? error)
    {
        var shipped = JsonNode.Parse(File.ReadAllText(LevelTaskTable.DefaultPath), documentOptions: DataOptions)!;
        change(shipped["levels"]!.AsArray());
        var tasks = LevelTaskTable.Parse("tasks.json", shipped.ToJsonString());
        var check = Record.Exception(() => tasks.CheckMissions("tasks.json", ZarvRobot.Scenes.GamePlay.LevelLayouts.LoadLevels()));
        Assert.Equal(error, check?.Message);
        Assert.True(check is null or LevelDataException);
    }

    /// <summary>
    /// JsonNode.Parse throws on comments by default; skipping them lets the shipped file carry
    /// some. The text written back for LevelTaskTable.Parse has none.
    /// </summary>
    static readonly System.Text.Json.JsonDocumentOptions DataOptions = new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip };

    [Fact]
    public void The_shipped_waves_come_every_fifth_level_from_8_from_their_layouts_spawners_growing_over_each_level_and_over_the_levels_of_their_statement()
    {
        var tasks = LevelTaskTable.Load(LevelTaskTable.DefaultPath);
        var levels = ZarvRobot.Scenes.GamePlay.LevelLayouts.LoadLevels();
        var statements = ObjectiveStatements.Create();
        // Returning without an exception is the check: every shipped wave has one entry per wave
        // spawner of its layout.
        tasks.CheckWaves(LevelTaskTable.DefaultFileName, levels);
        var waveLevels = levels.Entries.Where(l => tasks[l.Index].Waves is not null).ToArray();
        // Steps of five from 8; the next would be 53, beyond the 51 levels.
        Assert.Equal([8, 13, 18, 23, 28, 33, 38, 43, 48], waveLevels.Select(l => l.Level));
        Assert.All(waveLevels, l => Assert.NotEmpty(l.Layout.WaveSpots));
        // Enemy total of the latest wave level for each statement text. Levels are compared only
        // with an earlier one that shows the same statement; the first of each is compared with 0.
        var before = new Dictionary<string, int>();
        foreach (var level in waveLevels)
        {
            var waves = tasks[level.Index].Waves!;
            Assert.InRange(waves.Waves.Count, 3, 5);
            Assert.InRange(waves.WarmupSeconds, 10f, 15f);
            var totals = waves.Waves.Select(w => w.Sum(s => s.Count)).ToArray();
            // Pairs each wave with the next: totals of 4, 6 and 9 give (4, 6) and (6, 9), and each
            // second number must be larger. Equal totals fail.
            Assert.True(totals.Zip(totals.Skip(1)).All(p => p.Second > p.First), $"level {level.Level}: waves {string.Join(", ", totals)} do not grow");
            string statement = statements[level.Index];
            Assert.True(waves.Total > before.GetValueOrDefault(statement), $"level {level.Level}: {waves.Total} enemies, no more than the wave level before it that shows \"{statement}\"");
            Assert.False(tasks[level.Index].KillTask);
            // Stored after the comparison, or the level would be measured against itself.
            before[statement] = waves.Total;
        }
    }
}

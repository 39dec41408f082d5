using System.Numerics;
using System.Text.Json;
using ZarvRobot.Level;

namespace ZarvRobot.Data;

/// <summary>An intro's camera: where it stands, where it looks, and where it glides to over the intro when it moves.</summary>
public sealed record IntroShot(Vector3 Camera, Vector3 LookAt, Vector3? GlideTo);

/// <summary>A level's intro: its length, its camera shot (none for a plain pause before the objectives) and its caption.</summary>
public sealed record IntroEntry(float Seconds, IntroShot? Shot, string Caption);

/// <summary>
/// One objective of a list: Secure (reach <see cref="At"/>, or the level's objective marker when it is null), Rescue
/// (reach the hostage at <see cref="At"/>) or Kill (every enemy the level placed), with the line shown when it begins.
/// </summary>
public sealed record ObjectiveEntry(ObjectiveTypes Type, Vector2? At, string Message);

/// <summary>What one wave spawner makes in a wave: the kind of enemy (<see cref="FighterTable.Kinds"/>), how many in all, how many alive at once, and the seconds between two.</summary>
public sealed record WaveSpawnEntry(string Kind, int Count, int LiveCap, float Delay);

/// <summary>A level's waves, in order, each with one entry per wave spawner of its layout, and the warm-up before each.</summary>
public sealed record WavesEntry(float WarmupSeconds, IReadOnlyList<IReadOnlyList<WaveSpawnEntry>> Waves)
{
    public int Spawners => Waves[0].Count;
    /// <summary>Enemies over all the waves.</summary>
    public int Total => Waves.Sum(wave => wave.Sum(spawner => spawner.Count));
}

/// <summary>
/// What a level adds to its point target: an intro, an objective list, a kill task over the enemies it placed, or
/// waves of enemies, won by clearing the last.
/// </summary>
public sealed record LevelTasksEntry(IntroEntry? Intro, IReadOnlyList<ObjectiveEntry> Objectives, bool KillTask, WavesEntry? Waves = null)
{
    public static readonly LevelTasksEntry None = new(null, [], false);
}

/// <summary>
/// The level tasks of levels 1 to 51 and of free mode, read from a JSON file and checked whole before play starts:
/// time limits, intros, objective lists and kill tasks.
/// </summary>
public sealed class LevelTaskTable
{
    public const string DefaultFileName = "tasks.json";
    /// <summary>The timer fails a level once fewer than this many seconds remain, so a limit is play time plus this.</summary>
    public const int TimeUpMargin = 100;
    public const int MinPlaySeconds = 30, MaxPlaySeconds = 3600;
    public const float MaxIntroSeconds = 30f;
    public const float MinWarmupSeconds = 3f, MaxWarmupSeconds = 60f, MaxSpawnDelay = 30f;
    public const int MaxWaves = 10, MaxSpawners = 8, MaxWaveCount = 50, MaxLiveCap = 10;

    readonly LevelTasksEntry[] levels;

    LevelTaskTable(int[] timeLimits, LevelTasksEntry[] levels, LevelTasksEntry freeMode)
    {
        TimeLimits = timeLimits;
        this.levels = levels;
        FreeMode = freeMode;
    }

    /// <summary>Seconds on the level timer per level index: the level's play time plus <see cref="TimeUpMargin"/>.</summary>
    public IReadOnlyList<int> TimeLimits { get; }

    /// <summary>The tasks of the level at an index from 0 to 50.</summary>
    public LevelTasksEntry this[int index] => levels[index];

    public LevelTasksEntry FreeMode { get; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName);

    public static LevelTaskTable Load(string path) => Parse(Path.GetFileName(path), DataFields.Read(path));

    public static LevelTaskTable Parse(string file, string json)
    {
        using var document = DataFields.Parse(file, json);
        var root = DataFields.Of(file, "the file", document.RootElement);
        var limits = TimeLimitsOf(root);
        var levels = Enumerable.Repeat(LevelTasksEntry.None, LevelTable.LevelCount).ToArray();
        var named = new bool[LevelTable.LevelCount];
        int position = 0;
        foreach (var item in root.Array("levels").EnumerateArray())
        {
            var fields = DataFields.Of(file, LevelTable.Where(item, ++position), item);
            int level = fields.Int("level", 1, LevelTable.LevelCount);
            if (named[level - 1])
                throw new LevelDataException($"{file}: level {level} appears twice");
            named[level - 1] = true;
            levels[level - 1] = Tasks(file, fields);
        }
        var freeMode = root.Has("freeMode") ? Tasks(file, DataFields.Of(file, "freeMode", root.Object("freeMode"))) : LevelTasksEntry.None;
        if (freeMode.Waves is not null)
            throw new LevelDataException($"{file}: freeMode: waves belong to a level, not to free mode");
        return new LevelTaskTable(limits, levels, freeMode);
    }

    static int[] TimeLimitsOf(DataFields root)
    {
        var seconds = root.Array("playSeconds").EnumerateArray().ToArray();
        if (seconds.Length != LevelTable.LevelCount)
            throw root.Error($"field \"playSeconds\" must list {LevelTable.LevelCount} levels, not {seconds.Length}");
        return seconds.Select((value, i) => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int play) && play is >= MinPlaySeconds and <= MaxPlaySeconds
            ? play + TimeUpMargin
            : throw root.Error($"field \"playSeconds\": level {i + 1} must be a whole number of seconds from {MinPlaySeconds} to {MaxPlaySeconds}, not {value}")).ToArray();
    }

    static LevelTasksEntry Tasks(string file, DataFields fields)
    {
        var intro = fields.Has("intro") ? Intro(DataFields.Of(file, $"{fields.Where}, intro", fields.Object("intro"))) : null;
        var objectives = fields.Has("objectives") ? Objectives(file, fields) : [];
        bool killTask = fields.Has("killTask") && fields.Bool("killTask");
        var waves = fields.Has("waves") ? Waves(file, DataFields.Of(file, $"{fields.Where}, waves", fields.Object("waves"))) : null;
        if (objectives.Length > 0 && intro is null)
            throw fields.Error("field \"objectives\" needs an \"intro\", which starts the list");
        if (objectives.Length > 0 && killTask)
            throw fields.Error("a kill task and an objective list cannot share the level's enemies; choose one");
        if (waves is not null && (killTask || objectives.Length > 0))
            throw fields.Error("waves are the level's task; they leave no place for a kill task or an objective list");
        return new LevelTasksEntry(intro, objectives, killTask, waves);
    }

    static WavesEntry Waves(string file, DataFields fields)
    {
        float warmup = fields.Float("warmupSeconds", MinWarmupSeconds, MaxWarmupSeconds);
        var list = fields.Array("list").EnumerateArray().ToArray();
        if (list.Length is 0 or > MaxWaves)
            throw fields.Error($"field \"list\" must hold 1 to {MaxWaves} waves, not {list.Length}");
        var waves = new WaveSpawnEntry[list.Length][];
        for (int w = 0; w < list.Length; w++)
        {
            string where = $"{fields.Where}, wave {w + 1}";
            if (list[w].ValueKind != JsonValueKind.Array)
                throw new LevelDataException($"{file}: {where} must be a list with one entry per spawner");
            var spawners = list[w].EnumerateArray().ToArray();
            if (spawners.Length is 0 or > MaxSpawners)
                throw new LevelDataException($"{file}: {where} must hold 1 to {MaxSpawners} spawner entries, not {spawners.Length}");
            if (w > 0 && spawners.Length != waves[0].Length)
                throw new LevelDataException($"{file}: {where} has entries for {spawners.Length} spawners, but wave 1 for {waves[0].Length}; every wave needs one entry per spawner");
            waves[w] = spawners.Select((item, i) => Spawner(DataFields.Of(file, $"{where}, spawner {i + 1}", item))).ToArray();
            if (waves[w].All(s => s.Count == 0))
                throw new LevelDataException($"{file}: {where} makes no enemies, so it could never be cleared");
        }
        return new WavesEntry(warmup, waves);
    }

    static WaveSpawnEntry Spawner(DataFields fields) => new(fields.Known("kind", FighterTable.Kinds), fields.Int("count", 0, MaxWaveCount),
        fields.Int("liveCap", 1, MaxLiveCap), fields.Float("delay", 0f, MaxSpawnDelay));

    /// <summary>
    /// Checks the levels' waves against the layouts they are played in: every wave needs one entry per wave spawner
    /// of the level's layout.
    /// </summary>
    public void CheckWaves(string file, LevelTable table)
    {
        foreach (var level in table.Entries)
        {
            if (levels[level.Index].Waves is not { } waves)
                continue;
            int spots = level.Layout.WaveSpots.Count;
            if (waves.Spawners != spots)
                throw new LevelDataException($"{file}: level {level.Level}, waves: every wave has entries for {waves.Spawners} spawners, " +
                                             $"but layout {level.Layout.Name} has {spots} wave spawners");
        }
    }

    /// <summary>
    /// Checks the levels that place their own enemies (levels.json), which their task wins: a kill task or a Kill
    /// objective must take those enemies; waves would make way for them.
    /// </summary>
    public void CheckMissions(string file, LevelTable table)
    {
        foreach (var level in table.Entries.Where(l => l.Enemies is not null))
        {
            var tasks = levels[level.Index];
            if (tasks.Waves is not null)
                throw new LevelDataException($"{file}: level {level.Level}: waves make way for the enemies the level places in levels.json; " +
                                             "leave out one of the two");
            if (!tasks.KillTask && tasks.Objectives.All(o => o.Type != ObjectiveTypes.Kill))
                throw new LevelDataException($"{file}: level {level.Level}: the level places its own enemies in levels.json, so its task must " +
                                             "take them: a kill task or a Kill objective");
        }
    }

    static IntroEntry Intro(DataFields fields)
    {
        float seconds = fields.Float("seconds", 0.1f, MaxIntroSeconds);
        string caption = fields.Has("caption") ? fields.Text("caption") : "";
        if (fields.Has("camera") != fields.Has("lookAt"))
            throw fields.Error("fields \"camera\" and \"lookAt\" go together");
        if (!fields.Has("camera"))
            return fields.Has("glideTo") ? throw fields.Error("field \"glideTo\" needs a \"camera\"") : new IntroEntry(seconds, null, caption);
        var camera = fields.Vector("camera");
        var lookAt = fields.Vector("lookAt");
        if (Vector3.Distance(camera, lookAt) < 1f)
            throw fields.Error("field \"lookAt\" must be at least 1 m from the camera");
        return new IntroEntry(seconds, new IntroShot(camera, lookAt, fields.Has("glideTo") ? fields.Vector("glideTo") : null), caption);
    }

    static ObjectiveEntry[] Objectives(string file, DataFields level)
    {
        var list = level.Array("objectives").EnumerateArray().ToArray();
        if (list.Length == 0)
            throw level.Error("field \"objectives\" is empty; leave it out for a level without objectives");
        var objectives = new ObjectiveEntry[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var fields = DataFields.Of(file, $"{level.Where}, objective {i + 1}", list[i]);
            string name = fields.Text("type");
            if (!Enum.TryParse<ObjectiveTypes>(name, out var type) || !Enum.IsDefined(type) || name != type.ToString())
                throw fields.Error($"field \"type\" names \"{name}\", which is not one of {string.Join(", ", Enum.GetNames<ObjectiveTypes>())}");
            if (type == ObjectiveTypes.Kill && objectives.Take(i).Any(o => o.Type == ObjectiveTypes.Kill))
                throw fields.Error("a second Kill objective; one Kill objective takes every enemy the level placed");
            if (type == ObjectiveTypes.Kill && fields.Has("at"))
                throw fields.Error("field \"at\" has no place in a Kill objective");
            if (type == ObjectiveTypes.Rescue && !fields.Has("at"))
                throw fields.Error("field \"at\" is missing; a Rescue objective needs the hostage's place");
            string message = fields.Text("message");
            if (message.Trim().Length == 0)
                throw fields.Error("field \"message\" is empty");
            objectives[i] = new ObjectiveEntry(type, fields.Has("at") ? fields.Point("at") : null, message);
        }
        return objectives;
    }
}

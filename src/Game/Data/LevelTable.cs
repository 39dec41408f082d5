using System.Numerics;
using System.Text.Json;
using ZarvRobot.Art.City;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Data;

/// <summary>The form the player starts a level in; from the robot the others are one change away.</summary>
public enum StartForm { Robot, Car, Flyer, Dino }

/// <summary>
/// One level's designer values: the layout it is played in, what it takes to win and what it pays, and the mission it
/// makes of its layout: where the player starts and on what road form, the cover the level adds to the layout's, its
/// pickups, its objective marker and its own enemies. What a level leaves out it takes from its layout.
/// </summary>
public sealed record LevelEntry(int Level, LayoutEntry Layout, int PointTarget, int Reward, int ExtraCoins)
{
    public int Index => Level - 1;
    public SpawnPoint StartPoint { get; init; } = Layout.Start;
    public Vector3 Start => StartPoint.Position;
    public Quaternion StartRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, StartPoint.Yaw * MathF.PI / 180f);
    public RoadForm RoadForm { get; init; } = Layout.RoadForm;
    public StartForm StartForm { get; init; }
    /// <summary>The layout's cover, then the level's own.</summary>
    public IReadOnlyList<CoverEntry> Cover { get; init; } = Layout.Cover;
    public bool AddsCover => !ReferenceEquals(Cover, Layout.Cover);
    public PickupSpots Pickups { get; init; } = Layout.Pickups;
    public Vector2 Objective { get; init; } = Layout.Objective;
    /// <summary>The level's own enemies; null for the layout's spots filled as the level's number gives.</summary>
    public IReadOnlyList<EnemyGroup>? Enemies { get; init; }
}

/// <summary>
/// The table of levels 1 to 51 (indices 0 to 50; index 45 doubles as the free-mode level), read from a JSON file
/// and checked whole before play starts.
/// </summary>
public sealed class LevelTable
{
    public const int LevelCount = LevelNumbers.Count;
    public const string DefaultFileName = "levels.json";
    /// <summary>The most a level may ask: a thousand enemies' points.</summary>
    public const int MaxPointTarget = 1000 * LevelManger.PointsPerEnemy;
    /// <summary>The most coins a level's reward, or its extra coins, may pay.</summary>
    public const int MaxCoins = 100_000;
    /// <summary>The most enemies a level places, and the widest zone it spreads a group over, in m.</summary>
    public const int MaxEnemies = 30;
    public const float MaxZoneRadius = 40f;
    /// <summary>How far from its route a patrolling enemy may start, in m: farther, it walks a long way before its patrol begins.</summary>
    public const float MaxPatrolStart = 12f;

    readonly LevelEntry[] entries;

    LevelTable(LevelEntry[] entries) => this.entries = entries;

    /// <summary>The level at an index from 0 to 50.</summary>
    public LevelEntry this[int index] => index >= 0 && index < entries.Length
        ? entries[index]
        : throw new LevelDataException($"{DefaultFileName}: level index {index} is outside the data (0 to {entries.Length - 1})");

    public IReadOnlyList<LevelEntry> Entries => entries;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName);

    public static LevelTable Load(string path, LayoutTable layouts) => Parse(Path.GetFileName(path), DataFields.Read(path), layouts);

    public static LevelTable Parse(string file, string json, LayoutTable layouts)
    {
        using var document = DataFields.Parse(file, json);
        if (!document.RootElement.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new LevelDataException($"{file}: the \"levels\" array is missing");
        var entries = new LevelEntry?[LevelCount];
        int position = 0;
        foreach (var item in list.EnumerateArray())
        {
            position++;
            var reader = DataFields.Of(file, Where(item, position), item);
            int level = reader.Int("level", 1, LevelCount);
            if (entries[level - 1] is not null)
                throw new LevelDataException($"{file}: level {level} appears twice");
            var entry = new LevelEntry(level, layouts[reader.Known("layout", layouts.Names)],
                reader.Int("pointTarget", LevelManger.PointsPerVehicle, MaxPointTarget), reader.Int("reward", 0, MaxCoins), reader.Int("extraCoins", 0, MaxCoins));
            entries[level - 1] = Mission(file, reader, entry, layouts.Places);
        }
        int missing = Array.FindIndex(entries, e => e is null);
        if (missing >= 0)
            throw new LevelDataException($"{file}: level {missing + 1} is missing (levels 1 to {LevelCount} are needed)");
        return new LevelTable(entries!);
    }

    static LevelEntry Mission(string file, DataFields fields, LevelEntry entry, IReadOnlyList<SpawnPoint> places) => entry with
    {
        StartPoint = fields.Has("start") ? LayoutTable.Start(fields, places) : entry.StartPoint,
        RoadForm = fields.Has("roadForm") ? LayoutTable.RoadFormOf(fields) : entry.RoadForm,
        StartForm = fields.Has("startForm") ? (StartForm)Array.IndexOf(startFormNames, fields.Known("startForm", startFormNames)) : StartForm.Robot,
        Cover = fields.Has("cover") ? [.. entry.Layout.Cover, .. LayoutTable.Cover(file, fields)] : entry.Cover,
        Pickups = fields.Has("pickups") ? LayoutTable.Pickups(file, fields) : entry.Pickups,
        Objective = fields.Has("objective") ? fields.Point("objective") : entry.Objective,
        Enemies = fields.Has("enemies") ? Enemies(file, fields, entry.Layout) : null,
    };

    static readonly string[] startFormNames = Enum.GetNames<StartForm>().Select(n => n.ToLowerInvariant()).ToArray();
    static readonly string[] stanceNames = Enum.GetNames<EnemyStance>().Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>
    /// Field "enemies": groups of one "kind", "count" strong, standing "at" their own places or spread over a "zone"
    /// ({"centre": [x, z], "radius": m}), in a "stance" (guard without it); a patrol walks its layout's "route" (from 1).
    /// </summary>
    static EnemyGroup[] Enemies(string file, DataFields level, LayoutEntry layout)
    {
        var list = level.Array("enemies").EnumerateArray().ToArray();
        if (list.Length == 0)
            throw level.Error("field \"enemies\" is empty; leave it out for the layout's enemies");
        var groups = new EnemyGroup[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var fields = DataFields.Of(file, $"{level.Where}, enemies {i + 1}", list[i]);
            string kind = fields.Known("kind", FighterTable.Kinds);
            int count = fields.Int("count", 1, MaxEnemies);
            var stance = fields.Has("stance") ? (EnemyStance)Array.IndexOf(stanceNames, fields.Known("stance", stanceNames)) : EnemyStance.Guard;
            if (fields.Has("at") == fields.Has("zone"))
                throw fields.Error("give the group's places either \"at\" or \"zone\", one of the two");
            int route = 0;
            if (stance == EnemyStance.Patrol)
                route = fields.Int("route", 1, Math.Max(1, layout.Patrols.Count)) - 1;
            else if (fields.Has("route"))
                throw fields.Error("field \"route\" belongs to a group whose stance is patrol");
            if (stance == EnemyStance.Patrol && layout.Patrols.Count == 0)
                throw fields.Error($"layout {layout.Name} has no patrol routes to walk");
            var spots = fields.Has("at") ? fields.Points("at", least: count) : [];
            if (spots.Length > count)
                throw fields.Error($"field \"at\" holds {spots.Length} places for {count} enemies; one place each");
            var group = new EnemyGroup(kind, count, spots, spots.Length > 0 ? null : Zone(file, fields), stance, route);
            if (group.Zone is not null && group.Places().Where(p => !DataFields.InStreets(p)).Select(p => (Vector2?)p).FirstOrDefault() is { } outside)
                throw fields.Error($"field \"zone\" reaches out of the streets ({DataFields.StreetsText}) at {outside}");
            if (stance == EnemyStance.Patrol && group.Places().Select(p => (Vector2?)p).FirstOrDefault(p => DistanceToRoute(p!.Value, layout.Patrols[route]) > MaxPatrolStart) is { } astray)
                throw fields.Error($"the group starts at {astray}, more than {MaxPatrolStart} m from route {route + 1} of layout {layout.Name}");
            groups[i] = group;
        }
        int total = groups.Sum(g => g.Count);
        return total <= MaxEnemies ? groups : throw level.Error($"field \"enemies\" places {total} enemies, more than {MaxEnemies}");
    }

    /// <summary>The distance from <paramref name="at"/> to the nearest leg of a route, which walks back to its start.</summary>
    static float DistanceToRoute(Vector2 at, IReadOnlyList<Vector2> route)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            var (from, to) = (route[i], route[(i + 1) % route.Count]);
            var leg = to - from;
            float along = leg == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(at - from, leg) / leg.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(at, from + leg * along));
        }
        return nearest;
    }

    static EnemyZone Zone(string file, DataFields group)
    {
        var zone = DataFields.Of(file, $"{group.Where}, zone", group.Object("zone"));
        return new EnemyZone(zone.Point("centre"), zone.Float("radius", 1f, MaxZoneRadius));
    }

    /// <summary>How an entry is named in errors: by its level when it has one, else by its place in the list.</summary>
    internal static string Where(JsonElement item, int position) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty("level", out var l) && l.ValueKind == JsonValueKind.Number
            ? $"level {l}" : $"entry {position}";
}

using System.Numerics;
using System.Text.Json;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Data;

/// <summary>One level's designer values: the layout it is played in, what it takes to win and what it pays.</summary>
public sealed record LevelEntry(int Level, LayoutEntry Layout, int PointTarget, int Reward, int ExtraCoins)
{
    public int Index => Level - 1;
    /// <summary>Where the player starts: the layout's start.</summary>
    public Vector3 Start => Layout.Start.Position;
    public Quaternion StartRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Layout.Start.Yaw * MathF.PI / 180f);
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
            entries[level - 1] = new LevelEntry(level, layouts[reader.Known("layout", layouts.Names)],
                reader.Int("pointTarget", LevelManger.PointsPerVehicle, MaxPointTarget), reader.Int("reward", 0, MaxCoins), reader.Int("extraCoins", 0, MaxCoins));
        }
        int missing = Array.FindIndex(entries, e => e is null);
        if (missing >= 0)
            throw new LevelDataException($"{file}: level {missing + 1} is missing (levels 1 to {LevelCount} are needed)");
        return new LevelTable(entries!);
    }

    /// <summary>How an entry is named in errors: by its level when it has one, else by its place in the list.</summary>
    internal static string Where(JsonElement item, int position) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty("level", out var l) && l.ValueKind == JsonValueKind.Number
            ? $"level {l}" : $"entry {position}";
}

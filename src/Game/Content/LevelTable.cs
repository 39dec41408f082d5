/*
 * Turns the level data file into a fixed table of entries. Load reads the text and hands it to
 * Parse, which checks each array item through a FieldReader and stores it by its level number, so
 * the file may list levels in any order. The constructor is private and Parse calls it last, so a
 * table exists only once all 51 levels have been found. Problems found by the checks are thrown as
 * LevelDataException, with the file's name in the message.
 */
using System.Numerics;
using System.Text.Json;

namespace ZarvRobot.Content;

/// <summary>One level's designer values: what it takes to win, what it pays, where the player starts.</summary>
public sealed record LevelEntry(int Level, string Layout, int PointTarget, int Reward, int ExtraCoins, Vector3 Start, float StartYaw)
{
    public int Index => Level - 1;
    /// <summary>
    /// Converts degrees to radians for a turn about the vertical axis: 0 keeps the player facing
    /// +Z, 90 turns it to +X.
    /// </summary>
    public Quaternion StartRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, StartYaw * MathF.PI / 180f);
}

/// <summary>A level data file that cannot be played, with the file, level and field it concerns.</summary>
public sealed class LevelDataException(string message) : Exception(message);

/// <summary>
/// The table of levels 1 to 51 (indices 0 to 50; index 45 doubles as the free-mode level), read from a JSON file
/// and checked whole before play starts.
/// </summary>
public sealed class LevelTable
{
    public const int LevelCount = 51;
    public const string DefaultFileName = "levels.json";

    /// <summary>
    /// Slot i holds level i + 1, with no gaps.
    /// </summary>
    readonly LevelEntry[] entries;

    LevelTable(LevelEntry[] entries) => this.entries = entries;

    /// <summary>The level at an index from 0 to 50.</summary>
    public LevelEntry this[int index] => index >= 0 && index < entries.Length
        ? entries[index]
        : throw new LevelDataException($"{DefaultFileName}: level index {index} is outside the data (0 to {entries.Length - 1})");

    public IReadOnlyList<LevelEntry> Entries => entries;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", DefaultFileName);

    public static LevelTable Load(string path, IReadOnlyCollection<string> knownLayouts)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are translated; other exceptions, such as the one for
            // an empty path, pass through unchanged.
            throw new LevelDataException($"{file}: cannot be read ({e.Message})");
        }
        return Parse(file, text, knownLayouts);
    }

    public static LevelTable Parse(string file, string json, IReadOnlyCollection<string> knownLayouts)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelDataException($"{file}: not valid JSON ({e.Message})");
        }
        // The document must stay open while its elements are read. The entries keep only strings
        // and numbers taken from it, so they outlive it.
        using (document)
        {
            if (!document.RootElement.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new LevelDataException($"{file}: the \"levels\" array is missing");
            // A null slot means "not seen yet", which serves both the duplicate check in the loop
            // and the search for gaps after it.
            var entries = new LevelEntry?[LevelCount];
            int position = 0;
            foreach (var item in list.EnumerateArray())
            {
                position++;
                var reader = new FieldReader(file, item, position);
                // Read first because its range check makes level - 1 a valid index: 0 or 52 is
                // refused before the array is touched.
                int level = reader.Int("level", 1, LevelCount);
                if (entries[level - 1] is not null)
                    throw new LevelDataException($"{file}: level {level} appears twice");
                string layout = reader.Text("layout");
                if (!knownLayouts.Contains(layout))
                    throw new LevelDataException($"{file}: level {level}: field \"layout\" names \"{layout}\", which is not one of {string.Join(", ", knownLayouts)}");
                // Arguments are evaluated left to right, so an entry with several bad fields
                // reports the first in this order. Rewards and coins may be 0, but the point
                // target must be at least 1.
                entries[level - 1] = new LevelEntry(level, layout,
                    reader.Int("pointTarget", 1, int.MaxValue), reader.Int("reward", 0, int.MaxValue), reader.Int("extraCoins", 0, int.MaxValue),
                    reader.Vector("start"), reader.Float("startYaw"));
            }
            // Finds the lowest gap only: with slots 4 and 9 empty it returns 4, and the message
            // names level 5.
            int missing = Array.FindIndex(entries, e => e is null);
            if (missing >= 0)
                throw new LevelDataException($"{file}: level {missing + 1} is missing (levels 1 to {LevelCount} are needed)");
            return new LevelTable(entries!);
        }
    }

    readonly struct FieldReader(string file, JsonElement item, int position)
    {
        /// <summary>
        /// Prefers the level number and falls back to the 1-based place in the array. The object
        /// test comes first because TryGetProperty throws on other kinds.
        /// </summary>
        string Where => item.ValueKind == JsonValueKind.Object && item.TryGetProperty("level", out var l) && l.ValueKind == JsonValueKind.Number
            ? $"level {l}" : $"entry {position}";

        /// <summary>
        /// Checks object, presence and kind in that order, so callers can convert the value without
        /// meeting the wrong JSON type.
        /// </summary>
        JsonElement Field(string name, JsonValueKind kind)
        {
            if (item.ValueKind != JsonValueKind.Object)
                throw new LevelDataException($"{file}: entry {position} is not an object");
            if (!item.TryGetProperty(name, out var value))
                throw new LevelDataException($"{file}: {Where}: field \"{name}\" is missing");
            if (value.ValueKind != kind)
                throw new LevelDataException($"{file}: {Where}: field \"{name}\" must be a {kind.ToString().ToLowerInvariant()}");
            return value;
        }

        public int Int(string name, int min, int max)
        {
            var value = Field(name, JsonValueKind.Number);
            // TryGetInt32 fails for fractions such as 2.5 and for numbers beyond the int range, so
            // both get the same message as a value outside min to max.
            if (!value.TryGetInt32(out int result) || result < min || result > max)
                throw new LevelDataException($"{file}: {Where}: field \"{name}\" must be a whole number from {min} to {max}, not {value}");
            return result;
        }

        public float Float(string name)
        {
            // A number too large for a float, such as 1e40, is read as infinity, hence the finite
            // check.
            float result = Field(name, JsonValueKind.Number).GetSingle();
            if (!float.IsFinite(result))
                throw new LevelDataException($"{file}: {Where}: field \"{name}\" is not a finite number");
            return result;
        }

        public string Text(string name) => Field(name, JsonValueKind.String).GetString()!;

        public Vector3 Vector(string name)
        {
            var value = Field(name, JsonValueKind.Array);
            var parts = value.EnumerateArray().ToArray();
            // The kind is tested before GetSingle, which throws on anything but a number.
            if (parts.Length != 3 || parts.Any(p => p.ValueKind != JsonValueKind.Number || !float.IsFinite(p.GetSingle())))
                throw new LevelDataException($"{file}: {Where}: field \"{name}\" must be three numbers [x, y, z]");
            return new Vector3(parts[0].GetSingle(), parts[1].GetSingle(), parts[2].GetSingle());
        }
    }
}

/*
 * Turns the fighters JSON into a lookup from kind to tuning values. Load reads the text and passes
 * it to Parse, which walks the "fighters" array, has Entry read each item's fields, and builds the
 * table only once every kind in Kinds has an entry. The constructor is private, so gaps in the
 * data surface as an exception at load, not as a failed lookup during play.
 */
namespace ZarvRobot.Data;

/// <summary>How one kind of enemy fights: its pace, eyes and ranges, its size on the walkable area, its gun, and whether it takes cover.</summary>
public sealed record FighterEntry(string Kind, float WalkSpeed, float RunSpeed, float EyeHeight, float ShootRange, float AttackRange,
    float ShotDuration, float AgentRadius, float ShotDelay, float ShotSpeed, float Spread, bool TakesCover = false);

/// <summary>The fighting enemies' tuning, one entry a kind, read from a JSON file and checked whole before play starts.</summary>
public sealed class FighterTable
{
    public const string DefaultFileName = "fighters.json";
    public const string Soldier = "soldier", EnemyRobot = "enemyRobot", Alien = "alien", ArmedVehicle = "armedVehicle";

    /// <summary>The kinds the file tunes, each once.</summary>
    public static IReadOnlyList<string> Kinds { get; } = [Soldier, EnemyRobot, Alien, ArmedVehicle];

    readonly Dictionary<string, FighterEntry> entries;

    FighterTable(Dictionary<string, FighterEntry> entries) => this.entries = entries;

    /// <summary>
    /// Matches case-sensitively; a string without an entry throws KeyNotFoundException.
    /// </summary>
    public FighterEntry this[string kind] => entries[kind];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName);

    public static FighterTable Load(string path) => Parse(Path.GetFileName(path), DataFields.Read(path));

    /// <summary>
    /// The file argument only labels error messages; the data comes from json alone.
    /// </summary>
    public static FighterTable Parse(string file, string json)
    {
        using var document = DataFields.Parse(file, json);
        var root = DataFields.Of(file, "the file", document.RootElement);
        var entries = new Dictionary<string, FighterEntry>(StringComparer.Ordinal);
        int position = 0;
        foreach (var item in root.Array("fighters").EnumerateArray())
        {
            // Until the kind is known, errors can only point to the item by position, counted from
            // 1; afterwards the item is wrapped again under its kind.
            string kind = DataFields.Of(file, $"entry {++position}", item).Known("kind", Kinds);
            if (entries.ContainsKey(kind))
                throw new LevelDataException($"{file}: {kind} appears twice");
            entries[kind] = Entry(kind, DataFields.Of(file, kind, item));
        }
        // Reports the first gap in Kinds order: with only soldier and alien present, it names
        // enemyRobot.
        if (Kinds.FirstOrDefault(k => !entries.ContainsKey(k)) is { } missing)
            throw new LevelDataException($"{file}: {missing} is missing ({string.Join(", ", Kinds)} are needed)");
        return new FighterTable(entries);
    }

    /// <summary>
    /// Only takesCover is tested with Has first, so leaving it out means false.
    /// </summary>
    static FighterEntry Entry(string kind, DataFields fields) => new(kind,
        WalkSpeed: fields.Float("walkSpeed", 0.1f, 20f), RunSpeed: fields.Float("runSpeed", 0.1f, 30f),
        EyeHeight: fields.Float("eyeHeight", 0.1f, 5f), ShootRange: fields.Float("shootRange", 1f, 200f),
        AttackRange: fields.Float("attackRange", 1f, 200f), ShotDuration: fields.Float("shotDuration", 0f, 5f),
        AgentRadius: fields.Float("agentRadius", 0.1f, 3f), ShotDelay: fields.Float("shotDelay", 0f, 10f),
        ShotSpeed: fields.Float("shotSpeed", 1f, 300f), Spread: fields.Float("spread", 0f, 45f),
        TakesCover: fields.Has("takesCover") && fields.Bool("takesCover"));
}

using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Data;

/// <summary>A prop a layout adds on the ground at [x, z], turned by yaw in degrees, tinted when it has a tint.</summary>
public readonly record struct CoverEntry(PropKind Kind, Vector2 At, float Yaw, Color? Tint);

/// <summary>Where a layout's pickups lie on the way in: coins, one health and one missile.</summary>
public sealed record PickupSpots(IReadOnlyList<Vector2> Coins, Vector2 Health, Vector2 Missile);

/// <summary>What the robot turns into on the road: the car, or a motorbike it rides.</summary>
public enum RoadForm { Car, Bike }

/// <summary>
/// A level layout: the city's spawn point the player starts at, the cover the layout adds, the spots where its
/// enemies wait, the patrol routes that enemies at odd spots walk instead (one route each, in order), its pickups,
/// its objective and the robot's road form there.
/// </summary>
public sealed record LayoutEntry(string Name, SpawnPoint Start, IReadOnlyList<CoverEntry> Cover, IReadOnlyList<Vector2> EnemySpots,
    IReadOnlyList<IReadOnlyList<Vector2>> Patrols, PickupSpots Pickups, Vector2 Objective, RoadForm RoadForm = RoadForm.Car)
{
    /// <summary>Where the wave spawners of a level played here stand, in the order the levels' waves list them.</summary>
    public IReadOnlyList<Vector2> WaveSpots { get; init; } = [];
}

/// <summary>The level layouts by name, read from a JSON file and checked whole before play starts.</summary>
public sealed class LayoutTable
{
    public const string DefaultFileName = "layouts.json";
    /// <summary>A start stands on the streets' ground or a little above it, never under the water or in the sky.</summary>
    public const float MinStartHeight = 0f, MaxStartHeight = 10f;

    readonly Dictionary<string, LayoutEntry> entries;

    LayoutTable(Dictionary<string, LayoutEntry> entries, IReadOnlyList<SpawnPoint> places)
    {
        this.entries = entries;
        Places = places;
    }

    public IReadOnlyCollection<string> Names => entries.Keys;

    /// <summary>The city's spawn points, where a layout or a level may start the player.</summary>
    public IReadOnlyList<SpawnPoint> Places { get; }

    public LayoutEntry this[string name] => entries[name];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", DefaultFileName);

    /// <param name="places">The city's spawn points, which the layouts' starts name.</param>
    public static LayoutTable Load(string path, IReadOnlyList<SpawnPoint> places) => Parse(Path.GetFileName(path), DataFields.Read(path), places);

    public static LayoutTable Parse(string file, string json, IReadOnlyList<SpawnPoint> places)
    {
        using var document = DataFields.Parse(file, json);
        var root = DataFields.Of(file, "the file", document.RootElement);
        var entries = new Dictionary<string, LayoutEntry>(StringComparer.Ordinal);
        int position = 0;
        foreach (var item in root.Array("layouts").EnumerateArray())
        {
            string name = DataFields.Of(file, $"entry {++position}", item).Text("name");
            if (entries.ContainsKey(name))
                throw new LevelDataException($"{file}: layout {name} appears twice");
            var fields = DataFields.Of(file, $"layout {name}", item);
            entries[name] = new LayoutEntry(name, Start(fields, places), Cover(file, fields),
                fields.Points("enemySpots", least: 1), fields.Routes("patrols", least: 2), Pickups(file, fields), fields.Point("objective"),
                RoadFormOf(fields))
            {
                WaveSpots = fields.Has("waveSpawners") ? fields.Points("waveSpawners", least: 1) : [],
            };
        }
        if (entries.Count == 0)
            throw root.Error("field \"layouts\" is empty");
        return new LayoutTable(entries, places);
    }

    /// <summary>The spawn point that field "start" names, which must stand in the streets on the ground.</summary>
    internal static SpawnPoint Start(DataFields fields, IReadOnlyList<SpawnPoint> places)
    {
        string start = fields.Known("start", places.Select(p => p.Name).ToArray());
        var place = places.First(p => p.Name == start);
        if (!DataFields.InStreets(new Vector2(place.Position.X, place.Position.Z)) || place.Position.Y is < MinStartHeight or > MaxStartHeight)
            throw fields.Error($"field \"start\" names \"{start}\" at {place.Position}, which is not in the streets ({DataFields.StreetsText}) " +
                               $"at a height from {MinStartHeight} to {MaxStartHeight}");
        return place;
    }

    /// <summary>Field "pickups": the coins, one health and one missile.</summary>
    internal static PickupSpots Pickups(string file, DataFields fields)
    {
        var pickups = DataFields.Of(file, $"{fields.Where}, pickups", fields.Object("pickups"));
        return new PickupSpots(pickups.Points("coins"), pickups.Point("health"), pickups.Point("missile"));
    }

    static readonly string[] roadFormNames = Enum.GetNames<RoadForm>().Select(n => n.ToLowerInvariant()).ToArray();

    /// <summary>The car unless "roadForm" names another form.</summary>
    internal static RoadForm RoadFormOf(DataFields fields) =>
        fields.Has("roadForm") ? (RoadForm)Array.IndexOf(roadFormNames, fields.Known("roadForm", roadFormNames)) : RoadForm.Car;

    /// <summary>Field "cover": the props, each of a kind, at [x, z], with a yaw and a tint when given.</summary>
    internal static CoverEntry[] Cover(string file, DataFields layout)
    {
        var list = layout.Array("cover").EnumerateArray().ToArray();
        var cover = new CoverEntry[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var fields = DataFields.Of(file, $"{layout.Where}, cover {i + 1}", list[i]);
            var kind = Enum.Parse<PropKind>(fields.Known("kind", Enum.GetNames<PropKind>()));
            cover[i] = new CoverEntry(kind, fields.Point("at"), fields.Has("yaw") ? fields.Float("yaw", -360f, 360f) : 0f,
                fields.Has("tint") ? fields.Colour("tint") : null);
        }
        return cover;
    }
}

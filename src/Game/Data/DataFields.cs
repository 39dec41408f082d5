using System.Numerics;
using System.Text.Json;
using ZarvRobot.Art.City;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Data;

/// <summary>A data file's entry that cannot be played, with the file, entry and field it concerns.</summary>
public sealed class LevelDataException(string message) : Exception(message);

/// <summary>
/// Reads the typed fields of one JSON object of a data file; a missing or wrong field throws a
/// <see cref="LevelDataException"/> naming the file, the entry (<paramref name="where"/>) and the field.
/// Places on the ground lie in the city's streets; places in the air lie over the city's ground, below <see cref="MaxHeight"/>.
/// </summary>
internal readonly struct DataFields(string file, string where, JsonElement item)
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public const float MaxHeight = 150f;

    /// <summary>Whether a place [x, z] lies in the city's streets.</summary>
    public static bool InStreets(Vector2 at)
    {
        var streets = CityPlan.Area;
        return at.X >= streets.MinX && at.X <= streets.MaxX && at.Y >= streets.MinZ && at.Y <= streets.MaxZ;
    }

    /// <summary>How errors describe the streets.</summary>
    public static string StreetsText => $"x and z from {CityPlan.Area.MinX} to {CityPlan.Area.MaxX}";

    /// <summary>Whether a point lies over the city's ground and from the seabed up to <see cref="MaxHeight"/>.</summary>
    public static bool OverGround(Vector3 at) =>
        MathF.Abs(at.X) <= CityPlan.GroundEdge && MathF.Abs(at.Z) <= CityPlan.GroundEdge && at.Y >= -CityPlan.SeabedDepth && at.Y <= MaxHeight;

    public string Where => where;

    /// <summary>The text of a data file.</summary>
    public static string Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException($"{Path.GetFileName(path)}: cannot be read ({e.Message})");
        }
    }

    /// <summary>Parses a whole file, refusing text that is not JSON.</summary>
    public static JsonDocument Parse(string file, string json)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelDataException($"{file}: not valid JSON ({e.Message})");
        }
    }

    /// <summary>The fields of <paramref name="item"/>, which must be an object.</summary>
    public static DataFields Of(string file, string where, JsonElement item) =>
        item.ValueKind == JsonValueKind.Object ? new DataFields(file, where, item) : throw new LevelDataException($"{file}: {where} is not an object");

    public LevelDataException Error(string text) => new($"{file}: {where}: {text}");

    public bool Has(string name) => item.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    JsonElement Field(string name, JsonValueKind kind)
    {
        if (!item.TryGetProperty(name, out var value))
            throw Error($"field \"{name}\" is missing");
        if (value.ValueKind != kind)
            throw Error($"field \"{name}\" must be a {kind.ToString().ToLowerInvariant()}");
        return value;
    }

    public int Int(string name, int min, int max)
    {
        var value = Field(name, JsonValueKind.Number);
        if (!value.TryGetInt32(out int result) || result < min || result > max)
            throw Error($"field \"{name}\" must be a whole number from {min} to {max}, not {value}");
        return result;
    }

    public float Float(string name, float min = float.MinValue, float max = float.MaxValue)
    {
        float result = Field(name, JsonValueKind.Number).GetSingle();
        if (!float.IsFinite(result))
            throw Error($"field \"{name}\" is not a finite number");
        if (result < min || result > max)
            throw Error($"field \"{name}\" must be from {min} to {max}, not {result}");
        return result;
    }

    public bool Bool(string name)
    {
        if (!item.TryGetProperty(name, out var value))
            throw Error($"field \"{name}\" is missing");
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"field \"{name}\" must be true or false"),
        };
    }

    public string Text(string name) => Field(name, JsonValueKind.String).GetString()!;

    /// <summary>A text that must be one of <paramref name="known"/>.</summary>
    public string Known(string name, IReadOnlyCollection<string> known)
    {
        string text = Text(name);
        return known.Contains(text) ? text : throw Error($"field \"{name}\" names \"{text}\", which is not one of {string.Join(", ", known)}");
    }

    public JsonElement Array(string name) => Field(name, JsonValueKind.Array);

    public JsonElement Object(string name) => Field(name, JsonValueKind.Object);

    /// <summary>A point over the city's ground, [x, y, z].</summary>
    public Vector3 Vector(string name)
    {
        var parts = Numbers(name, 3, "three numbers [x, y, z]");
        var point = new Vector3(parts[0], parts[1], parts[2]);
        return OverGround(point) ? point
            : throw Error($"field \"{name}\" must lie over the city, x and z from {-CityPlan.GroundEdge} to {CityPlan.GroundEdge} and y from {-CityPlan.SeabedDepth} to {MaxHeight}, not {point}");
    }

    /// <summary>A place on the ground in the city's streets, [x, z].</summary>
    public Vector2 Point(string name)
    {
        var parts = Numbers(name, 2, "two numbers [x, z]");
        var at = new Vector2(parts[0], parts[1]);
        return InStreets(at) ? at : throw Error($"field \"{name}\" must lie in the streets, {StreetsText}, not {at}");
    }

    /// <summary>Places on the ground, each [x, z], at least <paramref name="least"/> of them.</summary>
    public Vector2[] Points(string name, int least = 0) => PointsOf(Array(name), $"field \"{name}\"", least);

    /// <summary>Routes over the ground, each a list of at least <paramref name="least"/> places [x, z].</summary>
    public Vector2[][] Routes(string name, int least)
    {
        var routes = Array(name).EnumerateArray().ToArray();
        var result = new Vector2[routes.Length][];
        for (int i = 0; i < routes.Length; i++)
            result[i] = PointsOf(routes[i], $"field \"{name}\", route {i + 1}", least);
        return result;
    }

    /// <summary>A colour, [r, g, b] each from 0 to 1.</summary>
    public Color Colour(string name)
    {
        const string shape = "three numbers [r, g, b] from 0 to 1";
        var parts = Numbers(name, 3, shape);
        return parts.All(p => p is >= 0f and <= 1f) ? new Color(parts[0], parts[1], parts[2]) : throw Error($"field \"{name}\" must be {shape}");
    }

    Vector2[] PointsOf(JsonElement list, string label, int least)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw Error($"{label} must be a list of places [x, z]");
        var places = list.EnumerateArray().ToArray();
        var points = new Vector2[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            points[i] = Numbers(places[i], 2) is { } parts
                ? new Vector2(parts[0], parts[1])
                : throw Error($"{label}: place {i + 1} must be two numbers [x, z]");
            if (!InStreets(points[i]))
                throw Error($"{label}: place {i + 1} must lie in the streets, {StreetsText}, not {points[i]}");
        }
        return points.Length >= least ? points : throw Error($"{label} must hold at least {least} places, not {points.Length}");
    }

    float[] Numbers(string name, int count, string shape) => Numbers(Array(name), count) ?? throw Error($"field \"{name}\" must be {shape}");

    /// <summary>The numbers of an array of <paramref name="count"/> finite numbers; null for anything else.</summary>
    static float[]? Numbers(JsonElement array, int count)
    {
        if (array.ValueKind != JsonValueKind.Array)
            return null;
        var parts = array.EnumerateArray().ToArray();
        if (parts.Length != count || parts.Any(p => p.ValueKind != JsonValueKind.Number || !float.IsFinite(p.GetSingle())))
            return null;
        return parts.Select(p => p.GetSingle()).ToArray();
    }
}

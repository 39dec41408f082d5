using System.Globalization;
using System.Text.Json;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Storage;

/// <summary>
/// The persistent key-value store: string keys holding an int, a float or a string, kept in one JSON file.
/// A set changes the store at once; <see cref="Save"/> replaces the file through <see cref="AtomicFile"/>, so the
/// file on disk is always the last complete save.
/// </summary>
public sealed class PrefsStore
{
    enum Kind { Int, Float, String }

    readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    const string IntsSection = "ints", FloatsSection = "floats", StringsSection = "strings";

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    bool writable;

    /// <summary>The current run's store (<see cref="Run.Prefs"/>), which the game's accessors use; the host opens it at the start of a run.</summary>
    public static PrefsStore Current
    {
        get => Run.Current.Prefs;
        set => Run.Current.Prefs = value;
    }

    PrefsStore(string? path)
    {
        FilePath = path;
        writable = path is not null;
    }

    /// <summary>The file behind the store; null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when values changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => values.Count;

    public static PrefsStore InMemory() => new(null);

    /// <summary>
    /// Opens the store at <paramref name="path"/>. A file that cannot be read as a store is moved aside with a
    /// timestamp and the store starts empty; if it cannot be moved aside, the store keeps to memory rather
    /// than overwrite it.
    /// </summary>
    public static PrefsStore Open(string path)
    {
        var store = new PrefsStore(path);
        if (!File.Exists(path))
            return store;
        try
        {
            store.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            store.values.Clear();
            store.SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.writable = false;
            Log.Error($"Prefs: cannot read {path} ({e.Message}); progress is kept in memory only");
        }
        return store;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>The stored value as text with its type ("int 3", "float 0.5", "string abc"), or null when absent.</summary>
    public string? Describe(string key)
    {
        if (!values.TryGetValue(key, out var v))
            return null;
        return v.Kind switch
        {
            Kind.Int => $"int {v.Int.ToString(CultureInfo.InvariantCulture)}",
            Kind.Float => $"float {v.Float.ToString("R", CultureInfo.InvariantCulture)}",
            _ => $"string {v.Text}",
        };
    }

    /// <summary>Writes the store if it changed since the last save.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
            Save();
    }

    /// <summary>Writes the store to its file. A store that cannot be written logs one error and keeps to memory.</summary>
    public void Save()
    {
        IsDirty = false;
        if (!writable)
            return;
        if (AtomicFile.TryWrite(FilePath!, Write) is { } problem)
        {
            writable = false;
            Log.Error($"Prefs: cannot write {FilePath} ({problem}); progress is kept in memory only");
        }
    }

    void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        IsDirty = true;
    }

    void Write(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("version", 1);
        foreach (var (section, kind) in new[] { (IntsSection, Kind.Int), (FloatsSection, Kind.Float), (StringsSection, Kind.String) })
        {
            json.WriteStartObject(section);
            foreach (var (key, v) in values)
            {
                if (v.Kind != kind)
                    continue;
                switch (kind)
                {
                    case Kind.Int: json.WriteNumber(key, v.Int); break;
                    case Kind.Float: json.WriteNumber(key, v.Float); break;
                    default: json.WriteString(key, v.Text); break;
                }
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    void Read(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file is not a JSON object");
        foreach (var section in new[] { IntsSection, FloatsSection, StringsSection })
        {
            if (!root.TryGetProperty(section, out var entries))
                throw new InvalidDataException($"the section \"{section}\" is missing");
            if (entries.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the section \"{section}\" is not an object");
            foreach (var entry in entries.EnumerateObject())
                values[entry.Name] = ReadValue(section, entry);
        }
    }

    static Value ReadValue(string section, JsonProperty entry)
    {
        var element = entry.Value;
        switch (section)
        {
            case IntsSection when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i):
                return new Value(Kind.Int, i, 0f, null);
            case FloatsSection when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f):
                return new Value(Kind.Float, 0, f, null);
            case StringsSection when element.ValueKind == JsonValueKind.String:
                return new Value(Kind.String, 0, 0f, element.GetString());
            default:
                throw new InvalidDataException($"\"{entry.Name}\" in \"{section}\" holds {element.ValueKind}, not a value of that type");
        }
    }

    void SetAside(string reason)
    {
        string aside = $"{FilePath}.bad-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(FilePath!, aside);
            Log.Warning($"Prefs: {FilePath} is unreadable ({reason}); moved it to {aside} and started from the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            Log.Error($"Prefs: {FilePath} is unreadable ({reason}) and cannot be moved aside ({e.Message}); progress is kept in memory only");
        }
    }
}

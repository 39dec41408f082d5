using System.Globalization;
using System.Text.Json;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Input;

/// <summary>A virtual button and the controls that press it.</summary>
public sealed record ButtonBinding(string Name, IReadOnlyList<InputControl> Controls);

public enum MouseAxis { X, Y }

/// <summary>
/// A virtual axis: -1 while its negative button is held, +1 while its positive one is, plus a gamepad axis, clamped
/// to -1..1; then plus mouse movement in pixels times <see cref="MouseScale"/>, optionally only while a button is held.
/// </summary>
public sealed record AxisBinding(string Name)
{
    public string? Negative { get; init; }
    public string? Positive { get; init; }
    public GamepadAxis? Gamepad { get; init; }
    /// <summary>1, or -1 to turn the gamepad axis round (a stick's Y grows downwards).</summary>
    public float GamepadSign { get; init; } = 1f;
    public MouseAxis? Mouse { get; init; }
    /// <summary>Axis units per pixel of mouse movement; negative turns it round (the mouse's Y grows downwards).</summary>
    public float MouseScale { get; init; } = 0.1f;
    /// <summary>The button that must be held for mouse movement to count; null counts it always.</summary>
    public string? While { get; init; }
}

/// <summary>
/// Which controls drive which virtual buttons and axes, read from a JSON file. Problems in the file are logged
/// with the file, the entry and the offending name, and only that part is skipped.
/// </summary>
public sealed class KeyMap
{
    public const float DefaultDeadZone = 0.2f;

    public static readonly KeyMap Empty = new([], [], DefaultDeadZone);

    readonly Dictionary<string, ButtonBinding> buttonsByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, AxisBinding> axesByName = new(StringComparer.Ordinal);

    KeyMap(IReadOnlyList<ButtonBinding> buttons, IReadOnlyList<AxisBinding> axes, float deadZone)
    {
        Buttons = buttons;
        Axes = axes;
        DeadZone = deadZone;
        foreach (var button in buttons)
            buttonsByName[button.Name] = button;
        foreach (var axis in axes)
            axesByName[axis.Name] = axis;
    }

    public IReadOnlyList<ButtonBinding> Buttons { get; }
    public IReadOnlyList<AxisBinding> Axes { get; }
    /// <summary>Gamepad axis values nearer 0 than this count as 0.</summary>
    public float DeadZone { get; }

    public ButtonBinding? Button(string name) => buttonsByName.GetValueOrDefault(name);
    public AxisBinding? Axis(string name) => axesByName.GetValueOrDefault(name);

    /// <summary>A copy of the map in which the button <paramref name="name"/> is pressed by <paramref name="controls"/> alone.</summary>
    public KeyMap WithControls(string name, IReadOnlyList<InputControl> controls)
    {
        if (!buttonsByName.ContainsKey(name))
            throw new ArgumentException($"{name} is not a button of this key map", nameof(name));
        return new KeyMap(Buttons.Select(b => b.Name == name ? b with { Controls = controls.ToArray() } : b).ToArray(), Axes, DeadZone);
    }

    /// <summary>Reads the key map file; a missing or unreadable file is logged and gives the empty map.</summary>
    public static KeyMap Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Input: cannot read the key map {path} ({e.Message}); only the on-screen controls work");
            return Empty;
        }
        return Parse(text, path);
    }

    /// <summary>Reads a key map from JSON text; <paramref name="source"/> names it in error messages.</summary>
    public static KeyMap Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new KeyMapReader(source).Read(document.RootElement);
        }
        catch (JsonException e)
        {
            Log.Error($"Input: {source} is not valid JSON ({e.Message}); only the on-screen controls work");
            return Empty;
        }
    }

    /// <summary>One line per button and axis for a controls panel, such as "Fire1: Left Control, Mouse Left".</summary>
    public IReadOnlyList<string> Describe()
    {
        var lines = new List<string>(Buttons.Count + Axes.Count);
        foreach (var button in Buttons)
            lines.Add($"{button.Name}: {string.Join(", ", button.Controls.Select(c => c.DisplayName))}");
        foreach (var axis in Axes)
        {
            var parts = new List<string>();
            if (axis.Negative is not null || axis.Positive is not null)
                parts.Add($"{axis.Negative ?? "-"} / {axis.Positive ?? "-"}");
            if (axis.Mouse is { } mouse)
                parts.Add(axis.While is null ? $"Mouse {mouse}" : $"Mouse {mouse} while {axis.While}");
            if (axis.Gamepad is { } pad)
                parts.Add(DisplayText.SplitWords($"Gamepad{pad}"));
            lines.Add($"{axis.Name}: {string.Join(", ", parts)}");
        }
        return lines;
    }

    sealed class KeyMapReader(string source)
    {
        readonly List<ButtonBinding> buttons = new();
        readonly List<AxisBinding> axes = new();
        float deadZone = DefaultDeadZone;

        public KeyMap Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problem("the file", "is not a JSON object");
                return Empty;
            }
            foreach (var section in root.EnumerateObject())
                if (section.Name is not ("deadZone" or "buttons" or "axes"))
                    Problem(section.Name, "is not a section of a key map (deadZone, buttons, axes)");
            if (root.TryGetProperty("deadZone", out var zone))
                ReadDeadZone(zone);
            // Buttons first: axes name them.
            if (root.TryGetProperty("buttons", out var buttonSection))
                ForEachEntry("buttons", buttonSection, ReadButton);
            if (root.TryGetProperty("axes", out var axisSection))
                ForEachEntry("axes", axisSection, ReadAxis);
            return new KeyMap(buttons, axes, deadZone);
        }

        void ReadDeadZone(JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.Number && value.GetSingle() is >= 0f and < 1f and var zone)
                deadZone = zone;
            else
                Problem("deadZone", $"must be a number from 0 to below 1; {DefaultDeadZone.ToString(CultureInfo.InvariantCulture)} is used");
        }

        void ForEachEntry(string section, JsonElement value, Action<string, JsonElement> read)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                Problem(section, "must be an object of named entries");
                return;
            }
            foreach (var entry in value.EnumerateObject())
                read($"{section}.{entry.Name}", entry.Value);
        }

        void ReadButton(string entry, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                Problem(entry, "must be a list of control names");
                return;
            }
            var controls = new List<InputControl>();
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String && InputControl.TryParse(item.GetString()!, out var control))
                    controls.Add(control);
                else
                    Problem(entry, $"unknown key name {item.GetRawText()}; skipped");
            }
            buttons.Add(new ButtonBinding(entry[(entry.IndexOf('.') + 1)..], controls));
        }

        void ReadAxis(string entry, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                Problem(entry, "must be an object (negative, positive, gamepad, mouse, scale, while)");
                return;
            }
            var axis = new AxisBinding(entry[(entry.IndexOf('.') + 1)..]);
            foreach (var field in value.EnumerateObject())
            {
                string where = $"{entry}.{field.Name}";
                axis = field.Name switch
                {
                    "negative" => axis with { Negative = ButtonName(where, field.Value) },
                    "positive" => axis with { Positive = ButtonName(where, field.Value) },
                    "while" => axis with { While = ButtonName(where, field.Value) },
                    "gamepad" => Signed(where, field.Value, out GamepadAxis pad, out float sign) ? axis with { Gamepad = pad, GamepadSign = sign } : axis,
                    "mouse" => Signed(where, field.Value, out MouseAxis mouse, out float mouseSign)
                        ? axis with { Mouse = mouse, MouseScale = mouseSign * Math.Abs(axis.MouseScale) } : axis,
                    "scale" => Scale(where, field.Value) is { } scale ? axis with { MouseScale = Math.Sign(axis.MouseScale) * scale } : axis,
                    _ => Unknown(where, axis),
                };
            }
            axes.Add(axis);
        }

        AxisBinding Unknown(string where, AxisBinding axis)
        {
            Problem(where, "is not a field of an axis (negative, positive, gamepad, mouse, scale, while)");
            return axis;
        }

        /// <summary>A virtual button named in an axis: it must be one of the map's buttons.</summary>
        string? ButtonName(string where, JsonElement value)
        {
            string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            if (name is not null && buttons.Any(b => b.Name == name))
                return name;
            Problem(where, $"{value.GetRawText()} is not a button of this key map; skipped");
            return null;
        }

        /// <summary>An axis name, with a leading '-' to turn it round.</summary>
        bool Signed<T>(string where, JsonElement value, out T axis, out float sign) where T : struct, Enum
        {
            axis = default;
            sign = 1f;
            string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
            if (text.StartsWith('-'))
            {
                sign = -1f;
                text = text[1..];
            }
            if (Enum.IsDefined(typeof(T), text) && Enum.TryParse(text, out axis))
                return true;
            Problem(where, $"unknown axis {value.GetRawText()} (one of {string.Join(", ", Enum.GetNames<T>())}); skipped");
            return false;
        }

        float? Scale(string where, JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.Number && value.GetSingle() is var scale && float.IsFinite(scale) && scale > 0f)
                return scale;
            Problem(where, "must be a positive number; skipped");
            return null;
        }

        void Problem(string entry, string reason) => Log.Error($"Input: {source}: {entry}: {reason}");
    }
}

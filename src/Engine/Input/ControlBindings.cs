using System.Text.Json;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Engine.Input;

public enum RebindOutcome { Assigned, Refused, Cancelled }

/// <summary>How a wait for a control ended: the control the player pressed and, when it was refused, the button that has it.</summary>
public readonly record struct Rebind(RebindOutcome Outcome, string Button, InputControl Control, string? UsedBy = null);

/// <summary>
/// The player's choice of controls for the input system's buttons. A new control replaces the button's controls
/// of its family (keyboard and mouse, or gamepad) and keeps the other family's; a control that another button
/// has is refused. The map the input system starts with stays the default; the player's changes are kept in a
/// file of the run's data folder, or in memory when the run has none. Add it after the input system, so that a
/// wait sees the frame's fresh input.
/// </summary>
public sealed class ControlBindings(InputSystem input, string fileName) : IGameSystem
{
    /// <summary>Ends a wait without changing anything.</summary>
    public static readonly InputControl CancelControl = InputControl.Of(Key.Escape);

    const string ButtonsSection = "buttons";

    string? path;
    bool writable;

    /// <summary>The map the run started from, which <see cref="Reset"/> returns to.</summary>
    public KeyMap Defaults { get; } = input.Map;

    public KeyMap Current => input.Map;

    /// <summary>The button whose next control the player is choosing, or null.</summary>
    public string? Waiting { get; private set; }

    /// <summary>Raised when a wait ends, in the frame of the press that ended it.</summary>
    public event Action<Rebind>? Resolved;

    public void RunStarted(Run run)
    {
        if (run.DataPath.Length == 0)
            return;
        path = Path.Combine(run.DataPath, fileName);
        writable = true;
        Load(path);
    }

    /// <summary>Makes the next key, mouse button or gamepad button pressed the control of <paramref name="button"/>; Escape cancels.</summary>
    public void Listen(string button)
    {
        RequireButton(button);
        Waiting = button;
    }

    /// <summary>Ends a wait, if there is one, leaving the controls as they are.</summary>
    public void Cancel() => Waiting = null;

    public void BeginFrame()
    {
        if (Waiting is not { } button || !VirtualInput.TryGetPressed(out var control))
            return;
        Waiting = null;
        VirtualInput.Consume(control);
        Resolved?.Invoke(control == CancelControl ? new Rebind(RebindOutcome.Cancelled, button, control) : Assign(button, control));
    }

    /// <summary>Gives <paramref name="control"/> to <paramref name="button"/> in place of its controls of the same family, unless another button has it.</summary>
    public Rebind Assign(string button, InputControl control)
    {
        var binding = RequireButton(button);
        if (Current.Buttons.FirstOrDefault(b => b.Name != button && b.Controls.Contains(control)) is { } owner)
            return new Rebind(RebindOutcome.Refused, button, control, owner.Name);
        var controls = binding.Controls.Where(c => IsGamepad(c) != IsGamepad(control)).Append(control).OrderBy(IsGamepad).ToArray();
        input.Map = Current.WithControls(button, controls);
        Save();
        return new Rebind(RebindOutcome.Assigned, button, control);
    }

    /// <summary>Returns every button to its default controls and ends any wait.</summary>
    public void Reset()
    {
        Cancel();
        input.Map = Defaults;
        Save();
    }

    static bool IsGamepad(InputControl control) => control.Kind == ControlKind.Gamepad;

    ButtonBinding RequireButton(string button) =>
        Current.Button(button) ?? throw new ArgumentException($"{button} is not a button of the key map", nameof(button));

    void Load(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(ButtonsSection, out var buttons) || buttons.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Input: {file} has no \"{ButtonsSection}\" object; the default controls are used");
                return;
            }
            var map = Current;
            foreach (var entry in buttons.EnumerateObject())
                if (ReadEntry(file, map, entry) is { } controls)
                    map = map.WithControls(entry.Name, controls);
            input.Map = map;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // The player has not changed a control yet.
        }
        catch (JsonException e)
        {
            Log.Warning($"Input: {file} is not valid JSON ({e.Message}); the default controls are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writable = false;
            Log.Error($"Input: cannot read {file} ({e.Message}); the default controls are used and changes are kept in memory");
        }
    }

    /// <summary>The controls of one saved button, or null when the entry names no button of the map or a control that does not exist.</summary>
    static InputControl[]? ReadEntry(string file, KeyMap map, JsonProperty entry)
    {
        if (map.Button(entry.Name) is null)
        {
            Log.Warning($"Input: {file}: {entry.Name} is not a button of the key map; skipped");
            return null;
        }
        if (entry.Value.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"Input: {file}: {entry.Name} must be a list of control names; skipped");
            return null;
        }
        var controls = new List<InputControl>();
        foreach (var item in entry.Value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !InputControl.TryParse(item.GetString()!, out var control))
            {
                Log.Warning($"Input: {file}: {entry.Name}: unknown control {item.GetRawText()}; skipped");
                return null;
            }
            controls.Add(control);
        }
        return controls.ToArray();
    }

    /// <summary>Writes the buttons whose controls differ from the defaults.</summary>
    void Save()
    {
        if (!writable)
            return;
        if (AtomicFile.TryWrite(path!, Write) is { } problem)
        {
            writable = false;
            Log.Error($"Input: cannot write {path} ({problem}); control changes are kept in memory");
        }
    }

    void Write(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartObject(ButtonsSection);
        foreach (var button in Current.Buttons)
        {
            if (Defaults.Button(button.Name) is { } shipped && shipped.Controls.SequenceEqual(button.Controls))
                continue;
            json.WriteStartArray(button.Name);
            foreach (var control in button.Controls)
                json.WriteStringValue(control.Name);
            json.WriteEndArray();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}

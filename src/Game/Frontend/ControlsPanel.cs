using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>
/// The controls screen: a row per button of the key map with its keyboard and mouse controls, its gamepad
/// controls, what it does, and an assign button. Assigning waits for the next key, mouse button or gamepad button, which
/// replaces the button's controls of that family; Escape cancels, and a control another button has is refused
/// with a message. Reset returns every button to the shipped key map.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    /// <summary>One button's row: its name, the label of its controls and the assign button.</summary>
    public sealed record Row(string Button, Label Controls);

    static readonly Color TextColor = new(0.86f, 0.89f, 0.93f), WaitingColor = new(1f, 0.84f, 0.3f), RefusedColor = new(1f, 0.48f, 0.38f);
    public const string ConfirmResetName = "ConfirmReset", ResetWarningName = "ResetWarning";
    const string Hint = "Press Assign, then the new key, mouse button or gamepad button. Escape cancels.";

    public Label? message;
    public readonly List<Row> rows = new();

    static ControlBindings? Bindings => GameHost.Current?.GetSystem<ControlBindings>();

    protected override void OnEnable()
    {
        if (Bindings is { } bindings)
            bindings.Resolved += Show;
        ShowMessage(Hint, TextColor);
        ShowControls();
    }

    protected override void OnDisable()
    {
        if (Bindings is not { } bindings)
            return;
        bindings.Resolved -= Show;
        bindings.Cancel();
    }

    public void Assign(string button)
    {
        SoundManager.PlayClick();
        Bindings?.Listen(button);
        ShowMessage($"Press the new control for {button}; Escape cancels", WaitingColor);
        ShowControls();
    }

    public void ResetToDefaults()
    {
        SoundManager.PlayClick();
        Bindings?.Reset();
        ShowMessage("Every control is back to its default", TextColor);
        ShowControls();
    }

    public void Close()
    {
        SoundManager.PlayClick();
        SceneObject.SetActive(false);
    }

    void Show(Rebind rebind)
    {
        switch (rebind.Outcome)
        {
            case RebindOutcome.Assigned: ShowMessage($"{rebind.Button} is now {rebind.Control.DisplayName}", TextColor); break;
            case RebindOutcome.Refused: ShowMessage($"{rebind.Control.DisplayName} is already used by {rebind.UsedBy}", RefusedColor); break;
            default: ShowMessage($"{rebind.Button} is unchanged", TextColor); break;
        }
        ShowControls();
    }

    void ShowMessage(string text, Color color)
    {
        if (message is null)
            return;
        message.Text = text;
        message.Color = color;
    }

    void ShowControls()
    {
        var map = VirtualInput.Map;
        string? waiting = Bindings?.Waiting;
        foreach (var row in rows)
        {
            bool isWaiting = row.Button == waiting;
            row.Controls.Text = isWaiting ? "Waiting for a key or button..." : Describe(map.Button(row.Button)?.Controls ?? []);
            row.Controls.Color = isWaiting ? WaitingColor : TextColor;
        }
    }

    /// <summary>Keyboard and mouse controls on the first line, gamepad controls on the second.</summary>
    static string Describe(IReadOnlyList<InputControl> controls)
    {
        var lines = controls.GroupBy(c => c.Kind == ControlKind.Gamepad).OrderBy(g => g.Key).Select(g => string.Join(", ", g.Select(c => c.DisplayName)));
        return controls.Count == 0 ? "None" : string.Join("\n", lines);
    }

    /// <summary>The panel fits the width a 4:3 window leaves the canvas (about 1100 units).</summary>
    const float Width = 1090f, Height = 640f, ColumnInset = 20f, RowsTop = 110f, RowHeight = 48f, NameWidth = 200f, AssignWidth = 96f;

    /// <summary>What each button of the shipped key map does; the ability keys do something in each form that has abilities.</summary>
    static readonly Dictionary<string, string> Uses = new()
    {
        ["Fire1"] = "Fire the gun", ["Missile"] = "Launch a missile", ["ChangeGun"] = "Change gun",
        ["Power1"] = PowerControls.Uses(0), ["Power2"] = PowerControls.Uses(1), ["Power3"] = PowerControls.Uses(2),
        ["Nos"] = "Run, Nitro", ["Jump"] = "Jump, Brake, Fly up", ["Descend"] = "Fly down", ["Pause"] = "Pause",
        ["Back"] = "Back", ["Debug"] = "Debug view", ["Up"] = "Forward", ["Down"] = "Back up", ["Left"] = "Left", ["Right"] = "Right",
        ["Look"] = "Hold to look round",
    };

    /// <summary>The use shown on the row of <paramref name="button"/>; none for a button the shipped key map does not have.</summary>
    public static string UseOf(string button) => Uses.GetValueOrDefault(button, "");

    /// <summary>Builds the panel, hidden, with a row per button of the key map in two columns; returns its object.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        // The shade over the whole screen keeps the pointer off the menu behind the panel.
        var root = UIFactory.Panel(parent, "ControlsPanel", Color.Black.WithAlpha(0.45f)).SceneObject;
        var panel = root.AddComponent<ControlsPanel>();
        var frame = UIFactory.Panel(root, "Frame", new Color(0.08f, 0.1f, 0.14f, 0.96f), UIFactory.RoundedSprite, sliced: true);
        frame.Rect().Anchor(new Vector2(0.5f), new Vector2(Width, Height));
        var window = frame.SceneObject;
        var title = UIFactory.Text(window, "Title", "Controls", 40f, TextAnchor.MiddleCenter, new Color(1f, 0.66f, 0.18f), FontStyle.Bold);
        title.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(Width - 60f, 56f), new Vector2(0f, 12f), new Vector2(0.5f, 0f));
        panel.message = UIFactory.Text(window, "Message", Hint, 20f, TextAnchor.MiddleCenter, TextColor);
        panel.message.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(Width - 60f, 32f), new Vector2(0f, 70f), new Vector2(0.5f, 0f));

        var buttons = VirtualInput.Map.Buttons;
        int perColumn = (buttons.Count + 1) / 2;
        float columnWidth = (Width - 3f * ColumnInset) / 2f;
        for (int i = 0; i < buttons.Count; i++)
        {
            var at = new Vector2(ColumnInset + i / perColumn * (columnWidth + ColumnInset), RowsTop + i % perColumn * RowHeight);
            panel.rows.Add(BuildRow(window, panel, buttons[i].Name, at, columnWidth));
        }

        var reset = UIFactory.Button(window, "ResetControls", "Reset to defaults", new Color(0.55f, 0.32f, 0.2f));
        reset.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(300f, 52f), new Vector2(-170f, -20f), new Vector2(0.5f, 1f));
        reset.OnClick.AddBinding(panel, nameof(ResetToDefaults));
        GateReset(window, reset);
        var close = UIFactory.Button(window, "CloseControls", "Close", new Color(0.25f, 0.5f, 0.85f));
        close.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(200f, 52f), new Vector2(140f, -20f), new Vector2(0.5f, 1f));
        close.OnClick.AddBinding(panel, nameof(Close));
        BackShortcut.Add(root, close);
        root.SetActive(false);
        return root;
    }

    /// <summary>Resetting loses every key the player chose: its button opens, with a warning, only while "Sure?" is ticked.</summary>
    static void GateReset(SceneObject window, Button reset)
    {
        var warning = UIFactory.Text(window, ResetWarningName, "Every key you chose goes back to its default", 18f, TextAnchor.MiddleCenter,
            new Color(1f, 0.75f, 0.4f));
        warning.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(420f, 26f), new Vector2(-170f, -76f), new Vector2(0.5f, 1f));
        warning.SceneObject.SetActive(false);
        var sure = UIFactory.Toggle(window, ConfirmResetName, "Sure?", false);
        sure.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(40f, 40f), new Vector2(-440f, -26f), new Vector2(0.5f, 1f));
        var gate = sure.SceneObject.AddComponent<toggleOnOff>();
        (gate.myToggle, gate.accepted) = (warning.SceneObject, reset);
        reset.Interactable = false;
        sure.OnValueChanged.AddBinding(gate, nameof(toggleOnOff.ToggleClicked));
    }

    static Row BuildRow(SceneObject window, ControlsPanel panel, string button, Vector2 at, float width)
    {
        var strip = UIFactory.Panel(window, $"Row-{button}", Color.White.WithAlpha(0.05f), UIFactory.RoundedSprite, sliced: true);
        strip.Rect().Anchor(Vector2.Zero, new Vector2(width, RowHeight - 6f), at, Vector2.Zero);
        strip.RaycastTarget = false;
        var row = strip.SceneObject;
        var left = new Vector2(0f, 0.5f);
        var name = UIFactory.Text(row, "Name", button, 19f, TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
        name.Rect().Anchor(left, new Vector2(NameWidth, RowHeight / 2f), new Vector2(12f, -9f));
        var use = UIFactory.Text(row, "Use", UseOf(button), 12f, TextAnchor.MiddleLeft, TextColor);
        use.Rect().Anchor(left, new Vector2(NameWidth, RowHeight / 2f), new Vector2(12f, 11f));
        var controls = UIFactory.Text(row, "Controls", "", 15f, TextAnchor.MiddleLeft, TextColor);
        controls.Rect().Anchor(left, new Vector2(width - NameWidth - AssignWidth - 36f, RowHeight), new Vector2(NameWidth + 18f, 0f));
        var assign = UIFactory.Button(row, $"Assign-{button}", "Assign", new Color(0.25f, 0.5f, 0.85f), () => panel.Assign(button));
        assign.Rect().Anchor(new Vector2(1f, 0.5f), new Vector2(AssignWidth, RowHeight - 14f), new Vector2(-6f, 0f), new Vector2(1f, 0.5f));
        assign.SceneObject.FindChild("Text")!.GetComponent<Label>()!.FontSize = 20f;
        return new Row(button, controls);
    }
}

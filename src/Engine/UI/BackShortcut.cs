using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// The back key clicks the back button of the open panel that opened last. Put one on each panel, its
/// <see cref="button"/> the panel's way back; a panel under another is not touched, and one press acts once
/// even when the click opens a panel that has a shortcut of its own.
/// </summary>
public sealed class BackShortcut : Behaviour
{
    public const string DefaultButtonName = "Back";

    public string ShortcutName = DefaultButtonName;
    public Button? button;

    sealed class OpenPanels
    {
        public readonly List<BackShortcut> Order = new();
        public int HandledFrame = -1;
    }

    static readonly RunLocal<OpenPanels> open = new(() => new OpenPanels());

    /// <summary>Adds a shortcut to <paramref name="panel"/> that clicks <paramref name="back"/>.</summary>
    public static BackShortcut Add(SceneObject panel, Button back)
    {
        var shortcut = panel.AddComponent<BackShortcut>();
        shortcut.button = back;
        return shortcut;
    }

    protected override void OnEnable() => open.Value.Order.Add(this);

    protected override void OnDisable() => open.Value.Order.Remove(this);

    protected override void Update()
    {
        var panels = open.Value;
        if (panels.Order[^1] != this || panels.HandledFrame == GameTime.FrameCount || !VirtualInput.GetButtonDown(ShortcutName))
            return;
        panels.HandledFrame = GameTime.FrameCount;
        if (button is { IsInteractableNow: true })
            button.Click();
    }
}

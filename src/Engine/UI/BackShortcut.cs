using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// The back key clicks the back button of the frontmost open panel: the one on the canvas drawn last, and of those
/// the one opened last. Put one on each panel, its <see cref="button"/> the panel's way back (none holds the key
/// without acting); a panel under another is not touched, and one press acts once even when the click opens a panel
/// that has a shortcut of its own.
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

    Canvas? canvas;

    protected override void OnEnable()
    {
        canvas = GetComponentInParent<Canvas>();
        open.Value.Order.Add(this);
    }

    protected override void OnDisable() => open.Value.Order.Remove(this);

    static BackShortcut Frontmost(List<BackShortcut> order)
    {
        var front = order[0];
        foreach (var shortcut in order)
            if (shortcut.SortOrder >= front.SortOrder)
                front = shortcut;
        return front;
    }

    int SortOrder => canvas?.SortOrder ?? 0;

    protected override void Update()
    {
        var panels = open.Value;
        if (Frontmost(panels.Order) != this || panels.HandledFrame == GameTime.FrameCount || !VirtualInput.GetButtonDown(ShortcutName))
            return;
        panels.HandledFrame = GameTime.FrameCount;
        if (button is { IsInteractableNow: true })
            button.Click();
    }
}

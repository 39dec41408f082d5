using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Input;

/// <summary>
/// Input that an automation script or a test holds for a while, in real seconds: virtual buttons, controls and axis
/// values, and clicks on named widgets. A hold lasts at least one frame, however short it is.
/// </summary>
public sealed class ScriptedInput
{
    readonly Dictionary<string, Hold> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<InputControl, Hold> controls = new();
    readonly Dictionary<string, (float Value, Hold Hold)> axes = new(StringComparer.Ordinal);
    readonly List<string> clicks = new();

    /// <summary>How long a hold lasts: from the frame after it starts until the real time it ends.</summary>
    public sealed class Hold
    {
        readonly int startFrame = GameTime.FrameCount;
        readonly float until;

        internal Hold(float seconds) => until = GameTime.RealtimeSinceStartup + (float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);

        public bool IsActive => GameTime.FrameCount <= startFrame + 1 || GameTime.RealtimeSinceStartup < until;
    }

    public Hold HoldButton(string name, float seconds) => buttons[name] = new Hold(seconds);

    public Hold HoldControl(InputControl control, float seconds) => controls[control] = new Hold(seconds);

    /// <summary>Holds the axis at <paramref name="value"/> (-1 to 1) in place of what the devices give.</summary>
    public Hold HoldAxis(string name, float value, float seconds)
    {
        var hold = new Hold(seconds);
        axes[name] = (float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f, hold);
        return hold;
    }

    /// <summary>Clicks the on-screen widget of that name at the next frame's input, if it can be clicked then.</summary>
    public void Click(string name) => clicks.Add(name);

    /// <summary>Moves the clicks asked for since the last frame into <paramref name="taken"/>.</summary>
    internal void TakeClicks(List<string> taken)
    {
        taken.Clear();
        taken.AddRange(clicks);
        clicks.Clear();
    }

    internal Dictionary<string, Hold>.KeyCollection ButtonNames => buttons.Keys;

    /// <summary>Fills <paramref name="names"/> with the buttons held this frame.</summary>
    internal void CollectHeldButtons(List<string> names)
    {
        names.Clear();
        foreach (var (name, hold) in buttons)
            if (hold.IsActive)
                names.Add(name);
    }

    /// <summary>Fills <paramref name="held"/> with the axes held this frame and their values.</summary>
    internal void CollectHeldAxes(List<KeyValuePair<string, float>> held)
    {
        held.Clear();
        foreach (var (name, (value, hold)) in axes)
            if (hold.IsActive)
                held.Add(new(name, value));
    }

    internal bool IsHeld(string name) => buttons.TryGetValue(name, out var hold) && hold.IsActive;

    internal bool IsDown(InputControl control) => controls.Count > 0 && controls.TryGetValue(control, out var hold) && hold.IsActive;

    internal bool TryGetAxis(string name, out float value)
    {
        value = 0f;
        if (!axes.TryGetValue(name, out var held) || !held.Hold.IsActive)
            return false;
        value = held.Value;
        return true;
    }
}

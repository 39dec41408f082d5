using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Input;

/// <summary>
/// What the on-screen joystick and buttons hold right now, by virtual button and axis name. The widgets write
/// here; the virtual input reads it beside keys, mouse and gamepad.
/// </summary>
public static class OnScreenInput
{
    static readonly RunLocal<Dictionary<string, bool>> buttonsInRun = new(() => new());
    static readonly RunLocal<Dictionary<string, float>> axesInRun = new(() => new());
    static Dictionary<string, bool> buttons => buttonsInRun.Value;
    static Dictionary<string, float> axes => axesInRun.Value;

    public static void SetButton(string name, bool held) => buttons[name] = held;
    public static bool IsHeld(string name) => buttons.TryGetValue(name, out bool held) && held;

    /// <summary>Sets an axis from -1 to 1; 0 when released.</summary>
    public static void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    public static float GetAxis(string name) => axes.TryGetValue(name, out float value) ? value : 0f;
}

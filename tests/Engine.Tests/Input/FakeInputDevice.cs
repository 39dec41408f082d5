/*
 * Keeps pressed controls in a set and axis values in a table, which an input system reads back
 * through IInputDevice. What a test sets stays set until the test changes it, so a press lasts
 * over many frames.
 */
using System.Numerics;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Tests.Input;

/// <summary>A keyboard, mouse and gamepad that the test presses.</summary>
sealed class FakeInputDevice : IInputDevice
{
    readonly HashSet<InputControl> down = new();
    readonly Dictionary<GamepadAxis, float> axes = new();

    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }

    public void Press(string control, bool isDown = true)
    {
        // A control name that does not parse fails the test here, with the name as the message,
        // rather than as a press that never arrives.
        Assert.True(InputControl.TryParse(control, out var parsed), control);
        if (isDown)
            down.Add(parsed);
        else
            down.Remove(parsed);
    }

    public void Release(string control) => Press(control, false);
    public void Tilt(GamepadAxis axis, float value) => axes[axis] = value;

    public bool IsDown(InputControl control) => down.Contains(control);
    public float GetGamepadAxis(GamepadAxis axis) => axes.GetValueOrDefault(axis);
}

using System.Numerics;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Replay;

/// <summary>
/// What the input system read in one frame, and the frame's time step: the controls down (device and script),
/// the gamepad axes, the mouse, the named buttons and axes a script held, the widgets it clicked, the screen size
/// and how far a background scene preparation was seen.
/// </summary>
public sealed class InputFrame
{
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    public float TimeStep;
    public readonly List<InputControl> Down = new();
    public readonly float[] Gamepad = new float[GamepadAxisCount];
    public Vector2 Mouse;
    public float Wheel;
    public readonly List<string> Buttons = new();
    public readonly List<KeyValuePair<string, float>> Axes = new();
    public readonly List<string> Clicks = new();
    public int ScreenWidth, ScreenHeight;
    /// <summary>The pending background preparation as the frame saw it (0 to 1); NaN when none is pending.</summary>
    public float Preparation = float.NaN;

    public void CopyTo(InputFrame other)
    {
        other.TimeStep = TimeStep;
        Replace(other.Down, Down);
        Gamepad.CopyTo(other.Gamepad, 0);
        other.Mouse = Mouse;
        other.Wheel = Wheel;
        Replace(other.Buttons, Buttons);
        Replace(other.Axes, Axes);
        Replace(other.Clicks, Clicks);
        (other.ScreenWidth, other.ScreenHeight) = (ScreenWidth, ScreenHeight);
        other.Preparation = Preparation;
    }

    static void Replace<T>(List<T> target, List<T> source)
    {
        target.Clear();
        target.AddRange(source);
    }
}

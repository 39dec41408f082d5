using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Autopilot;

/// <summary>
/// What a player's hands do in one frame, through the same virtual input the keys, mouse and on-screen controls
/// feed: the movement axes, the look axis, held and pressed buttons, and clicks on the buttons on screen.
/// </summary>
public sealed class PlayerHands(ScriptedInput input)
{
    /// <summary>Degrees of camera yaw one unit of "Mouse X" turns in a frame.</summary>
    public const float YawPerLookUnit = 3f;

    /// <summary>Frames each button waits after a press before it can be pressed again, so every press is an edge.</summary>
    readonly Dictionary<string, int> released = new(StringComparer.Ordinal);

    /// <summary>Pushes the movement axes so the form goes along <paramref name="direction"/> (level, world space), relative to the view's heading.</summary>
    public void Walk(Vector3 direction, Vector3 viewForward, bool run)
    {
        var forward = Level(viewForward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = Level(direction);
        input.HoldAxis("Vertical", Vector3.Dot(move, forward), 0f);
        input.HoldAxis("Horizontal", Vector3.Dot(move, right), 0f);
        if (run)
            Hold("Nos");
    }

    /// <summary>Moves the look axis to turn the view by <paramref name="yawError"/> degrees, as far as one frame allows.</summary>
    public void Turn(float yawError) => input.HoldAxis("Mouse X", Math.Clamp(yawError / YawPerLookUnit, -1f, 1f), 0f);

    public void Hold(string button) => input.HoldButton(button, 0f);

    /// <summary>Presses <paramref name="button"/> for a frame; false while it is still coming back up from the last press.</summary>
    public bool Press(string button)
    {
        int frame = GameTime.FrameCount;
        if (released.TryGetValue(button, out int until) && frame < until)
            return false;
        input.HoldButton(button, 0f);
        released[button] = frame + 4;
        return true;
    }

    /// <summary>Clicks the on-screen button of that name when it shows and can be clicked.</summary>
    public bool Click(string name)
    {
        if (SceneObject.Find(name)?.GetComponent<IClickable>() is not { Interactable: true } button)
            return false;
        button.Click();
        return true;
    }

    public static bool Shows(string name) => SceneObject.Find(name) is not null;

    public static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}

using System.Numerics;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>
/// The input values a mover acts on: the movement axes, run, climb and descend held, and a jump press that waits
/// until the mover takes it. They are read from the named virtual axes and buttons each frame; code that clears
/// <see cref="ReadsDevices"/> sets them itself. Run is the run button held, or, where <see cref="RunsAtFullPush"/> is
/// set, a stick pushed fully; the keys that drive the axes always push fully, so they walk unless run is held too.
/// </summary>
public sealed class LocomotionInput
{
    /// <summary>How far a stick is pushed, 0 to 1, to count as fully.</summary>
    public const float FullPush = 0.95f;

    float horizontal, vertical;
    bool jumpPressed;

    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public string RunButton = "Nos";
    public string JumpButton = "Jump";
    public string DescendButton = "Descend";

    /// <summary>When false the values keep what code sets, for abilities that steer the mover.</summary>
    public bool ReadsDevices = true;

    /// <summary>A stick pushed fully runs, as the run button does.</summary>
    public bool RunsAtFullPush;

    /// <summary>Sideways input, -1 (left) to 1 (right).</summary>
    public float Horizontal
    {
        get => horizontal;
        set => horizontal = Axis(value);
    }

    /// <summary>Forward input, -1 (back) to 1 (forward).</summary>
    public float Vertical
    {
        get => vertical;
        set => vertical = Axis(value);
    }

    public bool Run { get; set; }
    /// <summary>The jump button is held: climbing, for a flyer.</summary>
    public bool Climb { get; set; }
    public bool Descend { get; set; }

    /// <summary>A jump was pressed and the mover has not taken it yet.</summary>
    public bool JumpPressed => jumpPressed;

    /// <summary>Both axes as one vector no longer than 1.</summary>
    public Vector2 Move
    {
        get
        {
            var move = new Vector2(horizontal, vertical);
            float length = move.Length();
            return length > 1f ? move / length : move;
        }
    }

    public void PressJump() => jumpPressed = true;

    /// <summary>Takes the waiting jump press, if any.</summary>
    public bool TakeJump()
    {
        bool pressed = jumpPressed;
        jumpPressed = false;
        return pressed;
    }

    public void Clear()
    {
        horizontal = vertical = 0f;
        Run = Climb = Descend = jumpPressed = false;
    }

    /// <summary>Reads this frame's values from the virtual input, when it reads devices.</summary>
    public void Sample()
    {
        if (!ReadsDevices)
            return;
        Horizontal = VirtualInput.GetAxis(HorizontalAxis);
        Vertical = VirtualInput.GetAxis(VerticalAxis);
        Run = VirtualInput.GetButton(RunButton) || RunsAtFullPush && StickPushedFully();
        Climb = VirtualInput.GetButton(JumpButton);
        Descend = VirtualInput.GetButton(DescendButton);
        if (VirtualInput.GetButtonDown(JumpButton))
            jumpPressed = true;
    }

    bool StickPushedFully() => Move.LengthSquared() >= FullPush * FullPush && !KeyHeld(HorizontalAxis) && !KeyHeld(VerticalAxis);

    /// <summary>Whether a key (a button of the key map) drives <paramref name="axis"/> now.</summary>
    static bool KeyHeld(string axis) => VirtualInput.Map.Axis(axis) is { } binding &&
        (binding.Negative is { } negative && VirtualInput.GetButton(negative) || binding.Positive is { } positive && VirtualInput.GetButton(positive));

    static float Axis(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}

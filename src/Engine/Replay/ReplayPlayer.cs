using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Replay;

/// <summary>How a replay ended.</summary>
/// <param name="Frames">The frames played.</param>
/// <param name="Expected">The state the record ended on; null when it does not say.</param>
/// <param name="Reached">The state the replay ended on.</param>
public sealed record ReplayOutcome(int Frames, int Recorded, string? Expected, string Reached)
{
    public bool Complete => Frames == Recorded;
    public bool Matches => Complete && (Expected is null || Expected == Reached);
}

/// <summary>
/// Plays a record back: it is the run's input device and its clock, giving each frame the recorded time step,
/// controls, axes, mouse, scripted holds and clicks, screen size and the background preparation as the recorded
/// frame saw it, and quits the run after the last frame. Make the input system with it as the device, hand it
/// that input system, set it as the host's frame steps and add it as a system.
/// </summary>
public sealed class ReplayPlayer(ReplayRecord record, Func<string>? endState = null) : IInputDevice, IFrameSteps, IGameSystem
{
    readonly FrameDecoder decoder = new(record.Frames);
    ScriptedInput? scripted;
    int played;

    public ReplayRecord Record { get; } = record;
    /// <summary>Set when the run ends.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    InputFrame Frame => decoder.Frame;

    /// <summary>Gives the recorded scripted holds and clicks to this input system.</summary>
    public void Feed(InputSystem input) => scripted = input.Scripted;

    public float Next(float measured)
    {
        if (played == Record.FrameCount || !decoder.Next())
            return measured;
        played++;
        var frame = Frame;
        if (frame.ScreenWidth > 0 && (frame.ScreenWidth != Screen.Width || frame.ScreenHeight != Screen.Height))
        {
            Screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
            (Screen.Width, Screen.Height) = (frame.ScreenWidth, frame.ScreenHeight);
        }
        if (scripted is { } script)
        {
            foreach (string button in frame.Buttons)
                script.HoldButton(button, 0f);
            foreach (var (axis, value) in frame.Axes)
                script.HoldAxis(axis, value, 0f);
            foreach (string widget in frame.Clicks)
                script.Click(widget);
        }
        return frame.TimeStep;
    }

    public void BeginFrame()
    {
        if (!float.IsNaN(Frame.Preparation) && Run.Current.Scenes.PendingOperation is { } operation)
            operation.See(Frame.Preparation);
    }

    public void EndFrame()
    {
        if (played == Record.FrameCount)
            Application.Quit();
    }

    public void Shutdown() => Outcome = new ReplayOutcome(played, Record.FrameCount, Record.EndState, endState?.Invoke() ?? "");

    public bool IsDown(InputControl control) => Frame.Down.Contains(control);
    public float GetGamepadAxis(GamepadAxis axis) => Frame.Gamepad[(int)axis];
    public Vector2 MousePosition => Frame.Mouse;
    public float MouseWheel => Frame.Wheel;
}

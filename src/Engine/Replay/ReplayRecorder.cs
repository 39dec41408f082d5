using System.Globalization;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Replay;

/// <summary>
/// Keeps a run's record from its start: the settings and data files it started from and, each frame, what the
/// input system read and the time step. With a file, writes the record there when the run ends. After an error
/// is logged it writes the record of the run so far beside the log, once a run, so the fault can be replayed; a
/// record has to start with the run, since nothing else can rebuild a run's state. Add it after the input system.
/// </summary>
public sealed class ReplayRecorder(InputSystem input, int seed, string scene, IReadOnlyList<string> startFileNames, Func<string>? endState = null) : IGameSystem
{
    /// <summary>The most frame bytes a record keeps: hours of play; a longer run stops being recorded.</summary>
    public const long MostFrameBytes = 16 << 20;
    public const string FaultRecordPrefix = "replay-", Extension = ".zrr";

    readonly FrameEncoder frames = new();
    readonly InputFrame frame = new();
    readonly List<StartFile> startFiles = new();
    string dataPath = "";
    DateOnly today;
    (int Width, int Height)? firstScreen;
    volatile bool errorLogged;
    bool faultWritten, full;

    /// <summary>Where the record goes when the run ends; null keeps it for an error only.</summary>
    public string? RecordPath { get; init; }
    /// <summary>The record an error made the recorder write, once it has.</summary>
    public string? FaultRecordPath { get; private set; }

    public void RunStarted(Run run)
    {
        dataPath = run.DataPath;
        today = LocalDate.Today;
        if (dataPath.Length > 0)
            foreach (string name in startFileNames)
                ReadStartFile(name);
        Log.Written += Noticed;
    }

    public void BeginFrame()
    {
        if (errorLogged && !faultWritten)
            WriteFaultRecord(withEndState: true);
        if (full)
            return;
        Capture();
        frames.Add(frame);
        if (frames.Length <= MostFrameBytes)
            return;
        full = true;
        Log.Warning($"ReplayRecorder: the run's record reached {MostFrameBytes >> 20} MB; the rest of the run is not recorded");
    }

    public void Shutdown()
    {
        Log.Written -= Noticed;
        if (errorLogged && !faultWritten)
            WriteFaultRecord(withEndState: true);
        if (RecordPath is not { } path)
            return;
        var record = ToRecord(withEndState: !full);
        if (record.Save(path) is { } problem)
            Log.Error($"ReplayRecorder: cannot write {path} ({problem})");
        else
            Log.Info($"ReplayRecorder: {record.FrameCount} frames written to {path}");
    }

    /// <summary>
    /// Writes the record of the run so far beside the log, unless one was written; <paramref name="withEndState"/>
    /// says whether the state now is the end of a whole frame, which a replay can check.
    /// </summary>
    public void WriteFaultRecord(bool withEndState)
    {
        faultWritten = true;
        if (dataPath.Length == 0)
            return;
        string path = Path.Combine(dataPath, $"{FaultRecordPrefix}{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}{Extension}");
        if (ToRecord(withEndState && !full).Save(path) is { } problem)
            Log.Warning($"ReplayRecorder: cannot write the record of the fault to {path} ({problem})");
        else
        {
            FaultRecordPath = path;
            Log.Warning($"ReplayRecorder: the run up to the error was written to {path}; replay it with --replay");
        }
    }

    /// <summary>The record of the run so far; with <paramref name="withEndState"/>, ending on the state now.</summary>
    public ReplayRecord ToRecord(bool withEndState = true)
    {
        var screen = firstScreen ?? (Screen.Width, Screen.Height);
        return new ReplayRecord
        {
            Start = new ReplayStart(seed, today, scene, screen.Width, screen.Height),
            StartFiles = startFiles,
            FrameCount = frames.FrameCount,
            Frames = frames.ToArray(),
            EndState = withEndState ? endState?.Invoke() ?? "" : null,
        };
    }

    void Noticed(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            errorLogged = true;
    }

    void ReadStartFile(string name)
    {
        string path = Path.Combine(dataPath, name);
        try
        {
            if (File.Exists(path))
                startFiles.Add(new StartFile(name, File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ReplayRecorder: cannot read {path} ({e.Message}); a replay starts without it");
        }
    }

    void Capture()
    {
        var device = input.Device;
        frame.TimeStep = GameTime.UnscaledDeltaTime;
        frame.Down.Clear();
        foreach (var control in VirtualInput.AllControls)
            if (VirtualInput.IsDown(control))
                frame.Down.Add(control);
        for (int axis = 0; axis < frame.Gamepad.Length; axis++)
            frame.Gamepad[axis] = Finite(device?.GetGamepadAxis((GamepadAxis)axis) ?? 0f);
        var mouse = device?.MousePosition ?? Vector2.Zero;
        frame.Mouse = new Vector2(Finite(mouse.X), Finite(mouse.Y));
        frame.Wheel = Finite(device?.MouseWheel ?? 0f);
        input.Scripted.CollectHeldButtons(frame.Buttons);
        input.Scripted.CollectHeldAxes(frame.Axes);
        frame.Clicks.Clear();
        frame.Clicks.AddRange(input.Clicked);
        (frame.ScreenWidth, frame.ScreenHeight) = (Screen.Width, Screen.Height);
        firstScreen ??= (Screen.Width, Screen.Height);
        frame.Preparation = Run.Current.Scenes.PendingOperation?.Seen ?? float.NaN;
    }

    /// <summary>The input ignores what is not a finite number; the record keeps it as 0.</summary>
    static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}

/*
 * Turns the command line into one run of the game and the process exit code. Options and an
 * optional script are checked first, then control goes one of three ways: a replay of a recorded
 * run, a game in a window, or a headless game stepped by a loop. Both kinds of fresh game are set
 * up in the same order: host, game systems, recorder, frame times, first scene. Bad arguments or
 * an unknown scene give 2 and a missing display 1, while a script that has run supplies its own
 * code.
 */
using ZarvRobot;
using ZarvRobot.Scenes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Hosting.Automation;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Replay;

var options = CommandLine.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine($"ZarvRobot: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

Script? script = null;
if (options.ScriptFile is { } scriptFile)
{
    // Loaded before any host exists, so a script with bad lines ends the run with its problems
    // listed and no game started.
    script = Script.Load(scriptFile, GameScenes.Definition.ScriptTypes, out var problems);
    if (script is null)
    {
        foreach (string problem in problems)
            Console.Error.WriteLine(problem);
        return ScriptRunner.BadLineExitCode;
    }
}

// A replay leaves here because its scene, seed and date come from the record, not from the options
// handled below.
if (options.ReplayFile is { } replayFile)
    return Replay(replayFile, options);

// Without a seed option the tick count varies the runs; the recorder is handed the same value, so
// the record holds the seed in use.
var hostOptions = new HostOptions
{
    DataDirectory = DataDirectory.Resolve(options.DataDirectory, GameScenes.Definition),
    Seed = options.Seed ?? Environment.TickCount,
    Today = options.Today,
};

// No scene option means index 0, the first in the build order; an unknown name gives -1 and is
// refused below.
int firstScene = options.Scene is { } sceneName ? Array.IndexOf(GameScenes.BuildOrder, sceneName) : 0;
if (firstScene < 0)
{
    Console.Error.WriteLine($"ZarvRobot: no scene named {options.Scene}; the scenes are {string.Join(", ", GameScenes.BuildOrder)}");
    return 2;
}

var runner = script is null ? null : new ScriptRunner(script);
var frameTimes = options.FrameTimesFile is { } frameTimesFile ? new FrameTimeLog(frameTimesFile) : null;

if (!options.Headless)
{
    if (WindowHost.DisplayProblem() is { } noDisplay)
        return NoWindow(noDisplay);
    var size = options.WindowSize ?? (Screen.DefaultWidth, Screen.DefaultHeight);
    var window = new WindowHost(GameScenes.Definition, hostOptions with { Audio = RaylibAudioBackend.TryCreate() },
        new WindowOptions { Width = size.Width, Height = size.Height });
    GameSystems.AddTo(window, new RaylibInputDevice(), runner);
    var windowRecorder = GameReplays.Record(window, hostOptions.Seed, GameScenes.BuildOrder[firstScene], options.RecordFile);
    window.FrameTimes = frameTimes;
    if (window.Open(firstScene) is { } problem)
        return NoWindow(problem);
    // A frame option wins; otherwise a script gets int.MaxValue frames, so the count does not cut
    // it short. The script's exit code, when there is one, replaces the window's.
    int windowExit = KeepingFault(windowRecorder, () => window.Run(options.Frames ?? (runner is null ? null : int.MaxValue), options.Screenshot));
    return runner?.ExitCode ?? windowExit;
}

var host = new HeadlessHost(GameScenes.Definition, hostOptions);
GameSystems.AddTo(host, null, runner);
var recorder = GameReplays.Record(host, hostOptions.Seed, GameScenes.BuildOrder[firstScene], options.RecordFile);
host.FrameTimes = frameTimes;
host.Start(firstScene);
Log.Info($"ZarvRobot: headless run in {Application.DataPath}");
// With neither a frame option nor a script the run stops after 600 frames, as there is no window
// to close. The result of RunHeadless is dropped, since it is 0 anyway.
KeepingFault(recorder, () => RunHeadless(host, options.Frames ?? (runner is null ? 600 : int.MaxValue)));
return runner?.ExitCode ?? 0;

static int RunHeadless(HeadlessHost host, int frames)
{
    // Ends at the frame limit or as soon as the host stops running, whichever comes first; 0
    // frames goes straight to the shutdown.
    for (int i = 0; i < frames && host.IsRunning; i++)
        host.Step();
    host.Shutdown();
    return 0;
}

/// <summary>Runs the game; a crash is logged and leaves the record of the run up to it beside the log.</summary>
static int KeepingFault(ReplayRecorder recorder, Func<int> run)
{
    try
    {
        return run();
    }
    catch (Exception e)
    {
        Log.Error("ZarvRobot: the game crashed", e);
        // Written before the rethrow, which still lets the crash end the process; no end state is
        // included, as the run broke off midway.
        recorder.WriteFaultRecord(withEndState: false);
        throw;
    }
}

/// <summary>Plays a record back and says whether it ended on the recorded state: 0 when it did, 5 when not, the fault's code for a bad record.</summary>
static int Replay(string file, CommandLine options)
{
    ReplayRecord record;
    try
    {
        record = ReplayRecord.Load(file);
    }
    catch (ReplayFileException e)
    {
        Console.Error.WriteLine($"ZarvRobot: {e.Message}");
        return (int)e.Fault;
    }
    int firstScene = Array.IndexOf(GameScenes.BuildOrder, record.Start.Scene);
    if (firstScene < 0)
    {
        Console.Error.WriteLine($"ZarvRobot: {file} starts in the scene {record.Start.Scene}, which this game does not have");
        return (int)ReplayFault.Corrupt;
    }
    // Without a data option the replay works in a new temporary folder, leaving the player's usual
    // data alone; only such a folder is deleted at the end.
    string data = options.DataDirectory ?? Directory.CreateTempSubdirectory("zarvrobot-replay-").FullName;
    GameReplays.PrepareDataFolder(record, data);
    var replayOptions = new HostOptions { DataDirectory = Path.GetFullPath(data), Seed = record.Start.Seed, Today = record.Start.Today };
    ReplayPlayer player;
    if (options.Headless)
    {
        var host = new HeadlessHost(GameScenes.Definition, replayOptions);
        // The player is attached before the first scene starts, here and in the window branch, so
        // playback is in place from the first frame.
        player = GameReplays.Play(host, record);
        host.Start(firstScene);
        RunHeadless(host, options.Frames ?? int.MaxValue);
    }
    else
    {
        if (WindowHost.DisplayProblem() is { } noDisplay)
            return NoWindow(noDisplay);
        // The window takes the recorded screen size, not the size option, so the layout matches
        // the one the input was recorded on.
        var window = new WindowHost(GameScenes.Definition, replayOptions with { Audio = RaylibAudioBackend.TryCreate() },
            new WindowOptions { Width = record.Start.ScreenWidth, Height = record.Start.ScreenHeight });
        player = GameReplays.Play(window, record);
        if (window.Open(firstScene) is { } problem)
            return NoWindow(problem);
        window.Run(options.Frames, options.Screenshot);
    }
    if (options.DataDirectory is null)
        Directory.Delete(data, recursive: true);
    return ReplayReport.Write(player.Outcome!, Console.Out);
}

static int NoWindow(string problem)
{
    Console.Error.WriteLine($"ZarvRobot: {problem}; run it under a display, e.g. xvfb-run -a dotnet run --project src/Game, or with --headless");
    return 1;
}

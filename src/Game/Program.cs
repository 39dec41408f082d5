using ZarvRobot;
using ZarvRobot.Scenes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Hosting.Automation;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Input;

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
    script = Script.Load(scriptFile, GameScenes.Definition.ScriptTypes, out var problems);
    if (script is null)
    {
        foreach (string problem in problems)
            Console.Error.WriteLine(problem);
        return ScriptRunner.BadLineExitCode;
    }
}

var hostOptions = new HostOptions
{
    DataDirectory = DataDirectory.Resolve(options.DataDirectory, GameScenes.Definition),
    Seed = options.Seed ?? Environment.TickCount,
    Today = options.Today,
};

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
    window.FrameTimes = frameTimes;
    if (window.Open(firstScene) is { } problem)
        return NoWindow(problem);
    int windowExit = window.Run(options.Frames ?? (runner is null ? null : int.MaxValue), options.Screenshot);
    return runner?.ExitCode ?? windowExit;
}

var host = new HeadlessHost(GameScenes.Definition, hostOptions);
GameSystems.AddTo(host, null, runner);
host.FrameTimes = frameTimes;
host.Start(firstScene);
Log.Info($"ZarvRobot: headless run in {Application.DataPath}");
int frames = options.Frames ?? (runner is null ? 600 : int.MaxValue);
for (int i = 0; i < frames && host.IsRunning; i++)
    host.Step();
host.Shutdown();
return runner?.ExitCode ?? 0;

static int NoWindow(string problem)
{
    Console.Error.WriteLine($"ZarvRobot: {problem}; run it under a display, e.g. xvfb-run -a dotnet run --project src/Game, or with --headless");
    return 1;
}

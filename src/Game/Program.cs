using ZarvRobot;
using ZarvRobot.Content;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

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

var hostOptions = new HostOptions
{
    DataDirectory = DataDirectory.Resolve(options.DataDirectory),
    Seed = options.Seed ?? Environment.TickCount,
};

int firstScene = options.Scene is { } sceneName ? Array.IndexOf(GameScenes.BuildOrder, sceneName) : 0;
if (firstScene < 0)
{
    Console.Error.WriteLine($"ZarvRobot: no scene named {options.Scene}; the scenes are {string.Join(", ", GameScenes.BuildOrder)}");
    return 2;
}

if (!options.Headless)
{
    var window = new WindowHost(GameScenes.Definition, hostOptions);
    if (window.Open(firstScene) is { } problem)
    {
        Console.Error.WriteLine($"ZarvRobot: {problem}; run it under a display, e.g. xvfb-run -a dotnet run --project src/Game, or with --headless");
        return 1;
    }
    return window.Run(options.Frames, options.Screenshot);
}

var host = new HeadlessHost(GameScenes.Definition, hostOptions);
host.Start(firstScene);
Log.Info($"ZarvRobot: headless run in {Application.DataPath}");
int frames = options.Frames ?? 600;
for (int i = 0; i < frames && host.IsRunning; i++)
    host.Step();
host.Shutdown();
return 0;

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

if (!options.Headless)
{
    Console.Error.WriteLine("ZarvRobot: the window is not available in this build; run with --headless");
    return 1;
}

var host = new HeadlessHost(GameScenes.Definition, hostOptions);
host.Start();
Log.Info($"ZarvRobot: headless run in {Application.DataPath}");
int frames = options.Frames ?? 600;
for (int i = 0; i < frames && host.IsRunning; i++)
    host.Step();
host.Shutdown();
return 0;

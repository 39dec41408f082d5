using ZarvRobot;
using ZarvRobot.Content;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Hosting.Automation;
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
    script = Script.Load(scriptFile, out var problems);
    if (script is null)
    {
        foreach (string problem in problems)
            Console.Error.WriteLine(problem);
        return ScriptRunner.BadLineExitCode;
    }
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
host.AddSystem(new InputSystem(GameInput.LoadKeyMap()));
var runner = script is null ? null : new ScriptRunner(script);
if (runner is not null)
    host.AddSystem(runner);
host.Start();
Log.Info($"ZarvRobot: headless run in {Application.DataPath}");
int frames = options.Frames ?? (runner is null ? 600 : int.MaxValue);
for (int i = 0; i < frames && host.IsRunning; i++)
    host.Step();
host.Shutdown();
return runner?.ExitCode ?? 0;

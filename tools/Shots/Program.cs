using System.Diagnostics;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Shots;

// Opens the game in a window of each size on a first launch, pictures every screen on the way through the menu and a
// level into `--out FOLDER`/WxH, checks each, and lists the faults: exit code 0 when there are none, 1 when there are.
// Several sizes run at once, a window each in a process of its own, on the same display.
if (!TryParse(args, out var sizes, out string? output))
{
    Console.Error.WriteLine("use --window WIDTHxHEIGHT[,WIDTHxHEIGHT...] --out FOLDER");
    return 2;
}
if (WindowHost.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine($"ZarvRobot.Shots: {problem}; run it under xvfb-run");
    return 2;
}
if (sizes is [var only])
    return WindowRun.Shoot(only, output!, Console.Out);
var children = sizes.Select(size => Child(size, output!)).ToArray();
int exit = 0;
foreach (var (process, text) in children)
{
    Console.Write(text.Result);
    process.WaitForExit();
    exit = Math.Max(exit, process.ExitCode);
    process.Dispose();
}
return exit;

static (Process Process, Task<string> Output) Child((int Width, int Height) size, string output)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        start.ArgumentList.Add(typeof(WindowRun).Assembly.Location);
    foreach (string argument in new[] { "--window", $"{size.Width}x{size.Height}", "--out", output })
        start.ArgumentList.Add(argument);
    var process = Process.Start(start)!;
    return (process, process.StandardOutput.ReadToEndAsync());
}

static bool TryParse(string[] args, out (int Width, int Height)[] sizes, out string? output)
{
    (sizes, output) = ([], null);
    for (int i = 0; i + 1 < args.Length; i += 2)
        switch (args[i])
        {
            case "--window":
                var parsed = args[i + 1].Split(',').Select(Size).ToArray();
                if (parsed.Any(size => size is null))
                    return false;
                sizes = [.. parsed.Select(size => size!.Value)];
                break;
            case "--out":
                output = args[i + 1];
                break;
            default:
                return false;
        }
    return sizes.Length > 0 && output is not null;
}

static (int Width, int Height)? Size(string text) =>
    text.Split('x') is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height) && width > 0 && height > 0
        ? (width, height)
        : null;

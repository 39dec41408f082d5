using System.Globalization;
using ZarvRobot;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Kits.AdMediation;
using ZarvRobot.Scenes;
using ZarvRobot.Shots;

// Opens the game in a window of one size on a first launch, pictures every screen on the way through the menu and a
// level into `--out FOLDER`/WxH, checks each, and lists the faults: exit code 0 when there are none, 1 when there are.
const string Usage = "use --window WIDTHxHEIGHT --out FOLDER";
if (!TryParse(args, out var size, out string? output))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
if (WindowHost.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine($"ZarvRobot.Shots: {problem}; run it under xvfb-run");
    return 2;
}
string folder = Directory.CreateDirectory(Path.Combine(output!, $"{size.Width}x{size.Height}")).FullName;
foreach (string old in Directory.GetFiles(folder, "*.png"))
    File.Delete(old);
string data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
foreach (string old in Directory.GetFiles(data))
    File.Delete(old);
var store = PrefsStore.Open(Path.Combine(data, GameHost.PrefsFileName));
store.SetInt(AdSettings.LoadDelayKey, 0);
store.Save();

Log.ToConsole = false;
var errors = new List<string>();
Log.Written += (level, line) =>
{
    if (level >= LogLevel.Error)
        errors.Add(line);
};
var window = new WindowHost(GameScenes.Definition, new HostOptions { DataDirectory = data, Seed = 7, Today = new DateOnly(2026, 3, 2) },
    new WindowOptions { Width = size.Width, Height = size.Height, VSync = false });
GameSystems.AddTo(window, new RaylibInputDevice(), null);
if (window.Open() is { } refused)
{
    Console.Error.WriteLine($"ZarvRobot.Shots: {refused}");
    return 2;
}
var session = new ShotSession(window, folder);
try
{
    Tour.Run(session);
}
finally
{
    window.Close();
}
int faults = 0;
foreach (var (file, found) in session.Stops)
{
    Console.WriteLine($"{Path.GetFileName(file)}: {(found.Count == 0 ? "ok" : $"{found.Count} fault(s)")}");
    foreach (var fault in found)
        Console.WriteLine($"  {fault}");
    faults += found.Count;
}
foreach (string error in errors)
    Console.WriteLine($"error logged: {error}");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{session.Stops.Count} pictures in {folder}, {faults} fault(s), {errors.Count} error(s) logged"));
return faults + errors.Count == 0 ? 0 : 1;

static bool TryParse(string[] args, out (int Width, int Height) size, out string? output)
{
    (size, output) = (default, null);
    for (int i = 0; i + 1 < args.Length; i += 2)
        switch (args[i])
        {
            case "--window" when args[i + 1].Split('x') is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height)
                                 && width > 0 && height > 0:
                size = (width, height);
                break;
            case "--out":
                output = args[i + 1];
                break;
            default:
                return false;
        }
    return size.Width > 0 && output is not null;
}

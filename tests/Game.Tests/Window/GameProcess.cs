using System.Diagnostics;

namespace ZarvRobot.Game.Tests.Window;

/// <summary>Runs the built game (or a tool of it) as a child process, under the display the tests have or under xvfb-run.</summary>
static class GameProcess
{
    static readonly string game = Path.Combine(AppContext.BaseDirectory, "ZarvRobot.dll");
    /// <summary>The virtual screen holds the largest window the tests open, landscape or portrait.</summary>
    const string VirtualScreen = "-screen 0 1920x1280x24";

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? WindowUnavailable =>
        HasDisplay || XvfbRun is not null ? null : "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb)";

    static bool HasDisplay => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };

    static string? XvfbRun => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(folder => Path.Combine(folder, "xvfb-run")).FirstOrDefault(File.Exists);

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Runs the game, or the <paramref name="program"/> assembly, with <paramref name="arguments"/>; with
    /// <paramref name="window"/>, on a display. Killed after <paramref name="limit"/>, two minutes unless told.
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, bool window, Action<IDictionary<string, string?>>? environment = null, string? program = null,
        TimeSpan? limit = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (window && !HasDisplay)
        {
            start.FileName = XvfbRun!;
            foreach (var argument in new[] { "-a", "-s", VirtualScreen, dotnet })
                start.ArgumentList.Add(argument);
        }
        else
            start.FileName = dotnet;
        start.ArgumentList.Add(program ?? game);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit ?? TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', start.ArgumentList)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}

/// <summary>A test that opens the game's window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.WindowUnavailable is { } reason)
            Skip = reason;
    }
}

/*
 * Turns the argument list into an immutable record, or into null and a one-line reason. Parse
 * walks the list once, and an option with a value moves the loop index on to that value, which the
 * Try helpers check for the typed options. Rules between options are tested only after the walk,
 * so the order on the command line does not matter to them. Parse only reads the arguments: acting
 * on them, Help included, is left to the caller.
 */
using System.Globalization;

namespace ZarvRobot;

/// <summary>The game's command-line options.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option has to be added to both. The
    /// closing quotes set the indent that is stripped, which leaves two spaces before each option.
    /// </summary>
    public const string Usage = """
        usage: ZarvRobot [options]
          --headless          run without a window
          --frames N          run N frames, then quit
          --screenshot FILE   save the last frame as a PNG (after 60 frames unless --frames says)
          --window WxH        open the window at W x H pixels (1280x720 unless told)
          --scene NAME        start in this scene instead of the splash
          --data-dir DIR      keep progress and the log in DIR
          --seed N            seed of the random source
          --today YYYY-MM-DD  run as if the device's calendar showed this date
          --script FILE       run the automation script FILE; its result is the exit code
          --frame-times FILE  write every frame's work time to FILE (CSV) when the run ends
          --record FILE       record the run (settings, start save, every frame's input) to FILE
          --replay FILE       play a recorded run back (in a scratch data folder unless --data-dir)
          --help              show this text
        """;

    public bool Headless { get; private init; }
    /// <summary>
    /// Null means the option was not given, which keeps --frames 0 apart from no --frames at all.
    /// </summary>
    public int? Frames { get; private init; }
    public string? DataDirectory { get; private init; }
    public string? Screenshot { get; private init; }
    public (int Width, int Height)? WindowSize { get; private init; }
    public string? Scene { get; private init; }
    public int? Seed { get; private init; }
    public DateOnly? Today { get; private init; }
    public string? ScriptFile { get; private init; }
    public string? FrameTimesFile { get; private init; }
    public string? RecordFile { get; private init; }
    public string? ReplayFile { get; private init; }
    public bool Help { get; private init; }

    /// <summary>Parses the options; on a bad one, returns null and the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each match replaces this with a changed copy, so a repeated option keeps its last value:
        // --seed 1 --seed 2 gives 2.
        var options = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                // The guard itself steps i to the value. For "--frames 60" at index 0, i becomes
                // 1, TryCount reads "60", and the loop goes on at 2. When the guard fails, i has
                // still moved, but the error case below uses arg and returns.
                case "--frames" when TryCount(args, ++i, out int frames): options = options with { Frames = frames }; break;
                case "--seed" when TryInt(args, ++i, out int seed): options = options with { Seed = seed }; break;
                case "--today" when TryDate(args, ++i, out var today): options = options with { Today = today }; break;
                // Here the guard only looks ahead and the body moves i. The next argument is taken
                // as it stands, with no check that the folder exists.
                case "--data-dir" when i + 1 < args.Count: options = options with { DataDirectory = args[++i] }; break;
                case "--script" when i + 1 < args.Count: options = options with { ScriptFile = args[++i] }; break;
                case "--frame-times" when i + 1 < args.Count: options = options with { FrameTimesFile = args[++i] }; break;
                case "--record" when i + 1 < args.Count: options = options with { RecordFile = args[++i] }; break;
                case "--replay" when i + 1 < args.Count: options = options with { ReplayFile = args[++i] }; break;
                case "--screenshot" when i + 1 < args.Count: options = options with { Screenshot = args[++i] }; break;
                case "--scene" when i + 1 < args.Count: options = options with { Scene = args[++i] }; break;
                case "--window" when TrySize(args, ++i, out var size): options = options with { WindowSize = size }; break;
                // Cases are tried in order, so this is reached only when the value was missing or
                // failed its guard. An option left out of this list would be reported as unknown
                // instead.
                case "--frames" or "--seed" or "--today" or "--data-dir" or "--screenshot" or "--scene" or "--script" or "--frame-times" or "--window" or "--record" or "--replay":
                    error = $"{arg} needs {arg switch { "--data-dir" => "a folder", "--screenshot" or "--script" or "--frame-times" or "--record" or "--replay" => "a file", "--scene" => "a scene name", "--today" => "a date such as 2026-12-26", "--window" => "a size such as 1024x768", _ => "a number" }}";
                    return null;
                default:
                    error = $"unknown option {arg}";
                    return null;
            }
        }
        if (options is { Headless: true, Screenshot: not null })
        {
            error = "--screenshot needs a window; leave out --headless";
            return null;
        }
        // Names one conflict at a time, in ReplayConflict's order and not the order typed:
        // --script before --seed still reports --seed. Options such as --headless, --frames and
        // --data-dir may go with a replay.
        if (options.ReplayFile is not null && ReplayConflict(options) is { } conflict)
        {
            error = $"--replay takes the seed, date, first scene, window size and input from its record; leave out {conflict}";
            return null;
        }
        return options;
    }

    /// <summary>The first option given that a replay's record decides.</summary>
    static string? ReplayConflict(CommandLine options) =>
        options.Seed is not null ? "--seed" : options.Today is not null ? "--today" : options.Scene is not null ? "--scene"
        : options.WindowSize is not null ? "--window" : options.ScriptFile is not null ? "--script" : options.RecordFile is not null ? "--record" : null;

    /// <summary>
    /// False when the list has ended, or when the text is no integer or lies outside int's range,
    /// such as 3000000000. A leading minus is accepted, so a seed may be negative.
    /// </summary>
    static bool TryInt(IReadOnlyList<string> args, int index, out int value)
    {
        value = 0;
        return index < args.Count && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Needs the full four, two and two digits and a real day: 2026-2-3 and 2026-02-30 both fail.
    /// </summary>
    static bool TryDate(IReadOnlyList<string> args, int index, out DateOnly value)
    {
        value = default;
        return index < args.Count && DateOnly.TryParseExact(args[index], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
    }

    /// <summary>
    /// Zero passes; -1 parses as an integer but is refused here.
    /// </summary>
    static bool TryCount(IReadOnlyList<string> args, int index, out int value) => TryInt(args, index, out value) && value >= 0;

    /// <summary>
    /// "1024x768" splits into "1024" and "768". A capital X leaves one part and "1x2x3" gives
    /// three, so both fail, as does a missing argument, which gives no parts.
    /// </summary>
    static bool TrySize(IReadOnlyList<string> args, int index, out (int Width, int Height) size)
    {
        size = default;
        string[] parts = index < args.Count ? args[index].Split('x') : [];
        // The length test comes first so that both parts exist when they are read.
        // NumberStyles.None allows digits only, which rules out signs and spaces.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) || width <= 0 || height <= 0)
            return false;
        size = (width, height);
        return true;
    }
}

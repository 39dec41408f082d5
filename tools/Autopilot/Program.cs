/*
 * Turns the parsed command line into an exit code by one of three paths, tested in order: a soak,
 * a single run, then a table of runs. The table path calls ChildRun.Play, which starts this same
 * program with --child, so the child goes down the single-run path and prints RunResult.Line for
 * its parent to parse. Results go to standard output and progress to the error stream, which keeps
 * that exchange readable. A usage error returns 2 and a single run 0 or 1 for won or lost, while a
 * finished soak or table returns 0 whatever was won.
 */
using System.Diagnostics;
using System.Globalization;
using ZarvRobot.Autopilot;
using ZarvRobot.Engine.Core;

// Plays levels headless through the player's input: `--level N --seed S` one run, `--levels A-B --seeds A-B` a table,
// each run in a process of its own (a process holds one run at a time), `--jobs N` of them at once; `--trace` writes
// a line of a single run's state every second of play to the error stream; `--soak MINUTES` plays level after level
// in one process for that long and samples its memory every minute.
Log.ToConsole = false;
if (!Options.TryParse(args, out var options, out string? usage))
{
    Console.Error.WriteLine(usage);
    return 2;
}
if (options.SoakMinutes is { } minutes)
{
    var soak = new Soak(TimeSpan.FromMinutes(minutes), TimeSpan.FromMinutes(1), options.Seeds[0]);
    Console.Error.WriteLine(SoakSample.TableHeader);
    soak.Run(Console.Error);
    Console.WriteLine(SoakSample.TableHeader);
    foreach (var sample in soak.Samples)
        Console.WriteLine(sample.TableRow());
    var (managed, process) = soak.Growth();
    Console.WriteLine();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{soak.Runs.Count} levels played, {soak.Runs.Count(r => r.Won)} won; after the first level the managed heap grew at most {managed:P1}, the process {process:P1}"));
    // Dividing the finished runs' game seconds by the frame time gives the frames played, the base
    // for the warning rates below.
    int frames = (int)(soak.Runs.Sum(r => r.Seconds) / LevelRun.FrameTime);
    foreach (var (message, count) in soak.Warnings.OrderByDescending(w => w.Value).Take(10))
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warning x{count} ({count / (double)Math.Max(1, frames):0.###} a frame of play): {message}"));
    return 0;
}
// The pattern matches only when Single has a value, and unpacks it.
if (options.Single is var (level, seed))
{
    var watch = Stopwatch.StartNew();
    // Play returns before the watch is read, so RunSeconds covers the whole run.
    var result = LevelRun.Play(level, seed, options.Trace ? Console.Error : null) with { RunSeconds = watch.Elapsed.TotalSeconds };
    Console.WriteLine(options.Child ? result.Line() : $"{RunResult.TableHeader}\n{result.TableRow()}");
    return result.Won ? 0 : 1;
}
var clock = Stopwatch.StartNew();
// Ordered by level, then seed: levels 1-2 with seeds 1-2 give (1,1), (1,2), (2,1), (2,2).
var runs = options.Levels.SelectMany(l => options.Seeds.Select(s => (Level: l, Seed: s))).ToArray();
var results = new RunResult[runs.Length];
// Iterations write to separate slots, so no lock is needed and the final table keeps the order of
// runs, though the progress rows appear as runs finish.
Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
{
    results[i] = ChildRun.Play(runs[i].Level, runs[i].Seed);
    Console.Error.WriteLine(results[i].TableRow());
});
Console.WriteLine(RunResult.TableHeader);
foreach (var result in results)
    Console.WriteLine(result.TableRow());
// Whole-number form of wins / runs >= 3/5: 3 of 5 passes (15 >= 15), 2 of 4 does not (10 >= 12).
var won = results.GroupBy(r => r.Level).Where(g => g.Count(r => r.Won) * 5 >= g.Count() * 3).Select(g => g.Key).ToArray();
Console.WriteLine();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Won {won.Length} of {options.Levels.Length} levels with at least 3 in 5 of their seeds: {string.Join(", ", won)}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{results.Count(r => r.Won)} of {results.Length} runs won, {clock.Elapsed.TotalSeconds:0} s on {options.Jobs} processes"));
return 0;

/// <summary>The command line: one run, or ranges of levels and seeds.</summary>
sealed record Options(int[] Levels, int[] Seeds, int Jobs, bool Child, bool Trace, (int Level, int Seed)? Single, double? SoakMinutes)
{
    const string Usage = "use --level N --seed S [--trace], --levels A-B --seeds A-B [--jobs N], or --soak MINUTES [--seeds S]; a range may list parts: 1-5,8,13-15";

    /// <summary>
    /// On false, options is null and error holds the text to print. A missing value, as in a
    /// trailing --level, indexes past the end of args and is reported this way too.
    /// </summary>
    public static bool TryParse(string[] args, out Options options, out string? error)
    {
        (options, error) = (null!, null);
        try
        {
            options = Parse(args);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            error = $"{e.Message}; {Usage}";
            return false;
        }
    }

    static Options Parse(string[] args)
    {
        int[] levels = [1], seeds = [1];
        int? level = null, seed = null;
        // Leaves one processor free by default, but allows at least one job.
        int jobs = Math.Max(1, Environment.ProcessorCount - 1);
        bool child = false, trace = false;
        double? soak = null;
        for (int i = 0; i < args.Length; i++)
            switch (args[i])
            {
                case "--level": level = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--levels": levels = Range(args[++i]); break;
                case "--seeds": seeds = Range(args[++i]); break;
                case "--jobs": jobs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--child": child = true; break;
                case "--trace": trace = true; break;
                case "--soak": soak = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        // Only --level selects a single run, with seed 1 unless --seed is given.
        return new Options(levels, seeds, jobs, child, trace, level is { } l ? (l, seed ?? 1) : null, soak);
    }

    /// <summary>"3", "1-10" or a list of them, "1-5,8".</summary>
    static int[] Range(string text) => text.Split(',').SelectMany(part =>
    {
        // A lone "3" has one part, so first and last are equal. "1-5,8" gives six numbers; a
        // reversed part such as "5-3" gives none.
        var ends = part.Split('-');
        int first = int.Parse(ends[0], CultureInfo.InvariantCulture), last = int.Parse(ends[^1], CultureInfo.InvariantCulture);
        return Enumerable.Range(first, Math.Max(0, last - first + 1));
    }).ToArray();
}

/// <summary>A run in a child process of this program.</summary>
static class ChildRun
{
    public static RunResult Play(int level, int seed)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the process path is the host itself, so the assembly has to be its
        // first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (var arg in new[] { "--level", $"{level}", "--seed", $"{seed}", "--child" })
            start.ArgumentList.Add(arg);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Both pipes must be drained together: a child blocked on a full error pipe would never
        // close its output, and ReadToEnd would wait forever.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Other output may come before the result, so the last non-empty line is taken, and a tab
        // in it marks it as a result. Without one the run counts as Stuck, with the first line of
        // the error stream as its reason.
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        var result = line is not null && line.Contains('\t') ? RunResult.Parse(line.Trim())
            : new RunResult(level, seed, Outcome.Stuck, $"the run crashed: {error.Result.Split('\n')[0]}", 0f, 0, 0f);
        // Line does not carry RunSeconds, so the parent sets its own measure, process start
        // included.
        return result with { RunSeconds = watch.Elapsed.TotalSeconds };
    }
}

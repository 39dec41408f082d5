using System.Diagnostics;
using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Autopilot;

/// <summary>What the soak read at one moment: the memory after a full collection, and the objects of the loaded scenes.</summary>
public sealed record SoakSample(double Minutes, int LevelsPlayed, int Level, double ManagedMegabytes, double ProcessMegabytes, int SceneObjects)
{
    public const string TableHeader = "| minute | levels played | level | managed heap (MB) | process (MB) | scene objects |\n|---:|---:|---:|---:|---:|---:|";

    public string TableRow() => string.Create(CultureInfo.InvariantCulture,
        $"| {Minutes:0.0} | {LevelsPlayed} | {Level} | {ManagedMegabytes:0.0} | {ProcessMegabytes:0.0} | {SceneObjects} |");
}

/// <summary>
/// Plays the campaign level after level, 1 to the last and round again, in one headless host through the autopilot,
/// for a span of real time, and samples the memory and the scenes' objects at a steady interval. Growth is measured
/// against the first sample after the first level has ended; warnings are counted by their text.
/// </summary>
public sealed class Soak(TimeSpan span, TimeSpan every, int seed)
{
    readonly List<SoakSample> samples = [];
    readonly List<RunResult> runs = [];
    readonly Dictionary<string, int> warnings = [];

    public IReadOnlyList<SoakSample> Samples => samples;
    public IReadOnlyList<RunResult> Runs => runs;
    /// <summary>Each warning written during the soak, with how often.</summary>
    public IReadOnlyDictionary<string, int> Warnings => warnings;

    public void Run(TextWriter progress)
    {
        Log.Written += Count;
        var host = LevelRun.StartHost(seed);
        var clock = Stopwatch.StartNew();
        var nextSample = TimeSpan.Zero;
        int level = 1;
        try
        {
            while (clock.Elapsed < span)
            {
                using var run = LevelRun.In(host, level, seed);
                while (run.Result is null && clock.Elapsed < span)
                {
                    run.Frame();
                    if (clock.Elapsed < nextSample)
                        continue;
                    samples.Add(Sample(clock.Elapsed, level));
                    progress.WriteLine(samples[^1].TableRow());
                    nextSample += every;
                }
                if (run.Result is { } result)
                {
                    runs.Add(result);
                    progress.WriteLine(result.TableRow());
                    if (runs.Count == 1)
                        samples.Add(Sample(clock.Elapsed, level));
                }
                level = level % LevelNumbers.LastLevel + 1;
            }
            samples.Add(Sample(clock.Elapsed, level));
        }
        finally
        {
            Log.Written -= Count;
            host.Shutdown();
        }
    }

    /// <summary>The most the managed heap and the process grew over the first sample after the first level, as fractions of it.</summary>
    public (double Managed, double Process) Growth()
    {
        var baseline = samples.FirstOrDefault(s => s.LevelsPlayed >= 1);
        if (baseline is null)
            return (0d, 0d);
        var later = samples.SkipWhile(s => s != baseline).ToList();
        return (later.Max(s => s.ManagedMegabytes) / baseline.ManagedMegabytes - 1d, later.Max(s => s.ProcessMegabytes) / baseline.ProcessMegabytes - 1d);
    }

    void Count(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
            warnings[message] = warnings.GetValueOrDefault(message) + 1;
    }

    SoakSample Sample(TimeSpan at, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Aggressive: the collector also gives back the memory it holds free, so the process figure is what is in use.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double managed = GC.GetTotalMemory(forceFullCollection: true) / (1024d * 1024d);
        using var process = Process.GetCurrentProcess();
        int objects = SceneManager.LoadedScenes.Sum(scene => scene.RootObjects.Sum(CountObjects));
        return new SoakSample(at.TotalMinutes, runs.Count, level, managed, process.WorkingSet64 / (1024d * 1024d), objects);
    }

    static int CountObjects(SceneObject root) => 1 + root.Children.Sum(CountObjects);
}

using System.Globalization;

namespace ZarvRobot.Autopilot;

public enum Outcome { Won, TimeUp, Killed, FailZone, Stuck }

/// <summary>How one autopilot run of a level ended.</summary>
public sealed record RunResult(int Level, int Seed, Outcome Outcome, string Reason, float Seconds, int TimeLimit, float Health)
{
    public bool Won => Outcome == Outcome.Won;
    /// <summary>Real seconds the run took, the game's start included.</summary>
    public double RunSeconds { get; init; }

    public const string TableHeader = "| level | seed | result | why | time (s) | limit (s) | health | run (s) |\n|---:|---:|---|---|---:|---:|---:|---:|";

    public string TableRow() => string.Create(CultureInfo.InvariantCulture,
        $"| {Level} | {Seed} | {(Won ? "won" : "lost")} | {(Won ? "" : Reason)} | {Seconds:0.0} | {TimeLimit} | {Health:0} | {RunSeconds:0.0} |");

    /// <summary>One line a parent process reads back with <see cref="Parse"/>.</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{Level}\t{Seed}\t{Outcome}\t{Reason}\t{Seconds}\t{TimeLimit}\t{Health}");

    public static RunResult Parse(string line)
    {
        var f = line.Split('\t');
        var c = CultureInfo.InvariantCulture;
        return new RunResult(int.Parse(f[0], c), int.Parse(f[1], c), Enum.Parse<Outcome>(f[2]), f[3], float.Parse(f[4], c),
            int.Parse(f[5], c), float.Parse(f[6], c));
    }
}

/*
 * Feeds whole command lines to CommandLine.Parse and checks the start date it reads and the exact
 * message it gives for a line it refuses. A null message means that the line was accepted.
 */
namespace ZarvRobot.Game.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--today 2026-12-26", "2026-12-26", null)]
    [InlineData("--today 2024-02-29 --seed 7", "2024-02-29", null)]
    [InlineData("--today 2026-02-30", null, "--today needs a date such as 2026-12-26")]
    [InlineData("--today 26.12.2026", null, "--today needs a date such as 2026-12-26")]
    [InlineData("--today", null, "--today needs a date such as 2026-12-26")]
    public void Reads_the_date_the_run_starts_on(string line, string? today, string? error)
    {
        // The line is split at each space without any quoting, so an argument in the test data
        // cannot contain a space.
        var options = CommandLine.Parse(line.Split(' '), out string? problem);
        Assert.Equal(error, problem);
        // A refused line must yield no date, whether the options or only their Today is null.
        // 2024-02-29 passes as a leap day, while 2026-02-30 is not in the calendar.
        Assert.Equal(today, options?.Today?.ToString("yyyy-MM-dd"));
    }
}

/// <summary>
/// Options that a record already decides are refused beside --replay, and the message names the one
/// to leave out; --headless and --data-dir may stay.
/// </summary>
public class ReplayCommandLineTests
{
    [Theory]
    [InlineData("--replay run.zrr --headless --data-dir /tmp/x", null)]
    [InlineData("--record run.zrr --seed 7 --script s.txt", null)]
    [InlineData("--replay run.zrr --seed 7", "--replay takes the seed, date, first scene, window size and input from its record; leave out --seed")]
    [InlineData("--replay run.zrr --window 800x600", "--replay takes the seed, date, first scene, window size and input from its record; leave out --window")]
    [InlineData("--replay run.zrr --script s.txt", "--replay takes the seed, date, first scene, window size and input from its record; leave out --script")]
    [InlineData("--replay", "--replay needs a file")]
    [InlineData("--record", "--record needs a file")]
    public void Reads_the_record_and_replay_options_and_refuses_what_a_record_decides(string line, string? error)
    {
        CommandLine.Parse(line.Split(' '), out string? problem);
        Assert.Equal(error, problem);
    }
}

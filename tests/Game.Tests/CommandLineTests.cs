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
        var options = CommandLine.Parse(line.Split(' '), out string? problem);
        Assert.Equal(error, problem);
        Assert.Equal(today, options?.Today?.ToString("yyyy-MM-dd"));
    }
}

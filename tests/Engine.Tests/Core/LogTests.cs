/*
 * Exercises the static Log through its three outlets: the entries a LogCapture collects in memory,
 * the console's error writer and a log file. The console writers and the open log file are shared
 * by the whole process, so the tests that swap them put them back and close the file in a finally
 * block, even when a call throws.
 */
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void A_log_file_that_cannot_be_written_is_closed_with_one_line_on_the_console_and_logging_goes_on()
    {
        var console = new StringWriter();
        var standardError = Console.Error;
        using var log = new LogCapture();
        Console.SetError(console);
        try
        {
            // Opening /dev/full succeeds on Linux but writes to it fail for lack of space, so the
            // failure comes with an entry and not with the open.
            Log.OpenFile("/dev/full");
            Log.Info("first");
            Log.Warning("second");
            Log.Info("third");
        }
        finally
        {
            Console.SetError(standardError);
            Log.CloseFile();
        }
        Assert.False(Log.ToFile);
        Assert.Equal(["first", "second", "third"], log.Lines.Select(l => l.Text));
        Assert.Single(console.ToString().Split('\n'), line => line.StartsWith("[Error] Log: cannot write /dev/full"));
    }

    [Fact]
    public void An_entry_of_several_lines_is_written_as_one()
    {
        using var log = new LogCapture();
        Log.Warning("first\r\n   second\n\nthird");
        // The line breaks and the indent before "second" become one separator, and the empty line
        // between "\n\n" yields no part of its own.
        Assert.Equal("first | second | third", Assert.Single(log.Warnings));
    }

    [Fact]
    [ExpectedError("builder failed")]
    public void The_console_gets_warnings_and_errors_and_the_file_every_entry()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (standardOutput, standardError) = (Console.Out, Console.Error);
        string file = Path.Combine(Directory.CreateTempSubdirectory("zarv-log-").FullName, "game.log");
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            Log.OpenFile(file);
            Log.Info("scene loaded");
            Log.Warning("no sound device");
            Log.Error("builder failed");
        }
        finally
        {
            Console.SetOut(standardOutput);
            Console.SetError(standardError);
            Log.CloseFile();
        }
        Assert.DoesNotContain("scene loaded", output.ToString() + errors);
        Assert.Equal(["[Warning] no sound device", "[Error] builder failed"], errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The range drops the 24 characters that stand before the entry in each file line; a
        // prefix of another width breaks this comparison.
        Assert.Equal(["scene loaded", "[Warning] no sound device", "[Error] builder failed"], File.ReadAllLines(file).Select(l => l[24..]));
    }
}

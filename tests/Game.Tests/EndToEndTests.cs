/*
 * Starts the built game as a process of its own, headless, and judges it by exit code, console
 * output and game.log. Tests with a plain script pass its text to the RunGame overload that writes
 * it to a new temporary folder; those that need a special script path or a prepared data folder
 * call the overload that starts the process. The codes expected are 0 for a good run, 3 for a
 * script refused before the start and 4 for an unmet expectation. Two tests need the device files
 * /dev/zero and /dev/full.
 */
using System.Diagnostics;

namespace ZarvRobot.Game.Tests;

/// <summary>The game executable run headless with a script, as a player would try a change.</summary>
public class EndToEndTests
{
    static (int ExitCode, string Output, string Errors) RunGame(string script) => RunGame(script, out _);

    /// <summary>Runs the script; <paramref name="log"/> is the game.log the run wrote.</summary>
    static (int ExitCode, string Output, string Errors) RunGame(string script, out string log)
    {
        // A new folder for each run keeps prefs and logs of one script from reaching the next.
        string folder = Directory.CreateTempSubdirectory("zarv-e2e-").FullName;
        string scriptFile = Path.Combine(folder, "try.txt");
        File.WriteAllText(scriptFile, script);
        var result = RunGame(scriptFile, Path.Combine(folder, "data"));
        string logFile = Path.Combine(folder, "data", "game.log");
        log = File.Exists(logFile) ? File.ReadAllText(logFile) : "";
        return result;
    }

    static (int ExitCode, string Output, string Errors) RunGame(string scriptFile, string dataFolder)
    {
        // The dotnet command sets DOTNET_HOST_PATH for the processes it starts, so the game runs
        // on the same host as the tests; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in (string[])[Path.Combine(AppContext.BaseDirectory, "ZarvRobot.dll"), "--headless",
                     "--script", scriptFile, "--data-dir", dataFolder])
            start.ArgumentList.Add(argument);
        using var game = Process.Start(start)!;
        // Both streams must be drained at once: if the game filled the error pipe while only the
        // output was being read, each side would wait for the other.
        var errors = game.StandardError.ReadToEndAsync();
        string output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000), "the game did not quit");
        return (game.ExitCode, output, errors.Result);
    }

    [Fact]
    public void A_script_sets_and_prints_a_pref_and_the_game_quits_with_0()
    {
        var (exitCode, output, errors) = RunGame("""
            # a first level
            set-pref LEVEL int 3
            print-pref LEVEL
            call PrefsManager.SetCoinsValue 250
            expect PrefsManager.GetCoinsValue 250
            wait 0.1
            """);
        Assert.True(exitCode == 0, errors);
        Assert.Contains("LEVEL = int 3", output.Split('\n').Select(l => l.TrimEnd()));
    }

    [Fact]
    public void The_readme_example_plays_into_the_street_headless_and_quits_with_0_its_console_quiet_and_its_log_complete()
    {
        var (exitCode, output, errors) = RunGame("""
            wait 4
            click PlayButton
            click TigerassultMode
            click RobotPlay
            click Level1
            click StartLevel
            wait 2
            screenshot /tmp/street.png
            print-pref COINSEARNED
            quit
            """, out string log);
        Assert.True(exitCode == 0, errors);
        Assert.Contains("Scene GamePlay loaded", log);
        // Scene messages belong in the log alone; the player's console stays quiet.
        Assert.DoesNotContain("Scene GamePlay loaded", output + errors);
        Assert.Contains("COINSEARNED = absent", output);
    }

    [Fact]
    public void A_bad_line_stops_the_game_before_it_starts_with_3_and_a_failed_expectation_with_4()
    {
        var bad = RunGame("wait 0.1\nfly away\n");
        Assert.Equal(3, bad.ExitCode);
        Assert.Contains("script try.txt line 2: unknown command fly", bad.Errors);
        // The first line is valid, so the missing scene output shows that the whole script is
        // checked before any of it runs.
        Assert.DoesNotContain("Scene", bad.Output);

        var unmet = RunGame("expect PrefsManager.GetCoinsValue 1\n");
        Assert.Equal(4, unmet.ExitCode);
        Assert.Contains("expected PrefsManager.GetCoinsValue = 1, got 0", unmet.Errors);
    }

    [Fact]
    public void A_script_without_end_is_refused_with_3_before_the_game_starts()
    {
        // /dev/zero never ends, so the reader has to stop at its size limit rather than read to
        // the end.
        var endless = RunGame("/dev/zero", Directory.CreateTempSubdirectory("zarv-e2e-").FullName);
        Assert.Equal(3, endless.ExitCode);
        Assert.Contains("script zero: /dev/zero is larger than", endless.Errors);
        Assert.DoesNotContain("Scene", endless.Output);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_with_one_line_and_the_game_plays_on()
    {
        string folder = Directory.CreateTempSubdirectory("zarv-e2e-").FullName;
        string data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        // /dev/full can be opened, but writes to it fail as on a full disk; the link leads the
        // game's log there.
        File.CreateSymbolicLink(Path.Combine(data, "game.log"), "/dev/full");
        string scriptFile = Path.Combine(folder, "try.txt");
        File.WriteAllText(scriptFile, "load GamePlay\nwait 1\nexpect PrefsManager.GetCoinsValue 0\n");
        var run = RunGame(scriptFile, data);
        Assert.True(run.ExitCode == 0, run.Errors);
        // Exactly one line may report it, so the game must not complain again at each later log
        // message.
        Assert.Single(run.Errors.Split('\n'), line => line.Contains("Log: cannot write"));
    }
}

/*
 * Plays one scripted fight with a fixed seed, first inside the test process and then in newly
 * started game processes, and compares what the scripts print. Both ways reduce their output to
 * the lines holding " = ", so start-up messages and other text do not take part in the comparison.
 */
using ZarvRobot.Scenes;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Hosting.Automation;
using ZarvRobot.Game.Tests.Window;

namespace ZarvRobot.Game.Tests;

/// <summary>The same seed and script give the same run: in one process and in fresh ones.</summary>
public class ReproducibleRunTests
{
    const int Seed = 7;
    static readonly string fight = Path.Combine(AppContext.BaseDirectory, "Scripts", "level1-fight.txt");

    /// <summary>The values the script printed: points, positions, counts and the stored coins.</summary>
    static string[] Printed(string output) =>
        output.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Contains(" = ")).ToArray();

    /// <summary>
    /// The in-process run sets no data directory in its options, unlike the fresh process, which is
    /// handed an empty temporary one.
    /// </summary>
    static string[] RunInProcess()
    {
        var script = Script.Load(fight, GameScenes.Definition.ScriptTypes, out var problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
        var output = new StringWriter();
        var runner = new ScriptRunner(script, output);
        var host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = Seed });
        GameSystems.AddTo(host, null, runner);
        host.Start();
        for (int frame = 0; frame < 5000 && host.IsRunning; frame++)
            host.Step();
        // The loop can also end at its 5000-frame cap, so the runner must have finished as well as
        // succeeded; the script's output explains a failure.
        Assert.True(runner.Finished && runner.ExitCode == ScriptRunner.SuccessExitCode, output.ToString());
        return Printed(output.ToString());
    }

    static string[] RunInFreshProcess()
    {
        string data = Directory.CreateTempSubdirectory("zarv-same-seed-").FullName;
        var result = GameProcess.Run(["--headless", "--script", fight, "--seed", $"{Seed}", "--data-dir", data], window: false);
        // Deleted ahead of the exit code check, so a failed run does not leave its folder behind.
        Directory.Delete(data, recursive: true);
        Assert.True(result.ExitCode == 0, result.Error);
        return Printed(result.Output);
    }

    [Fact]
    public void A_level_one_fight_with_the_same_seed_prints_the_same_values_in_one_process_and_in_fresh_ones()
    {
        var first = RunInProcess();
        // These two checks keep the later comparisons from passing on empty lists.
        Assert.Contains(first, l => l.StartsWith("LevelManger.currentPoints = "));
        Assert.Contains(first, l => l.StartsWith("ConvertionController.Robot.Transform.Position = <"));
        Assert.Equal(first, RunInProcess());
        for (int run = 0; run < 3; run++)
            Assert.Equal(first, RunInFreshProcess());
    }
}

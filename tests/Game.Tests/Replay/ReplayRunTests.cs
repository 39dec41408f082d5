/*
 * Records a scripted level on a headless host, loads the record, and plays it back on a second
 * host with its own data folder. Recording and playback share one temporary folder, with "player"
 * for the recorded save, "replay" for the playback's data and the record file beside them. The
 * playback takes its seed, day and first scene from the record, so agreement of the two end states
 * shows that the record alone is enough to repeat the run.
 */
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Hosting.Automation;
using ZarvRobot.Engine.Replay;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Replay;

/// <summary>A run recorded from the menu through two minutes of a level, then played back in a fresh run and folder.</summary>
public class ReplayRunTests
{
    const int Seed = 7;
    static readonly string level = Path.Combine(AppContext.BaseDirectory, "Scripts", "level2-two-minutes.txt");

    static void RunToEnd(HeadlessHost host)
    {
        // The frame cap ends a run that never stops by itself; the callers' assertions then decide
        // whether enough happened.
        for (int frame = 0; frame < 20_000 && host.IsRunning; frame++)
            host.Step();
        host.Shutdown();
    }

    /// <summary>Plays the script over a save that has opened level 2 and returns the record and what the script printed.</summary>
    static (ReplayRecord Record, string Printed) Record(string folder)
    {
        string data = Directory.CreateDirectory(Path.Combine(folder, "player")).FullName;
        // With two dollar signs only doubled braces interpolate, so the single braces stay literal
        // JSON. The file must exist before the host is built on this folder.
        File.WriteAllText(Path.Combine(data, GameHost.PrefsFileName),
            $$"""{ "version": 1, "ints": { "{{PrefsManager.TigerAssultLockingKey}}": 3 }, "floats": {}, "strings": {} }""");
        var script = Script.Load(level, GameScenes.Definition.ScriptTypes, out var problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
        var output = new StringWriter();
        var runner = new ScriptRunner(script, output);
        var host = new HeadlessHost(GameScenes.Definition, new HostOptions { DataDirectory = data, Seed = Seed });
        GameSystems.AddTo(host, null, runner);
        string file = Path.Combine(folder, "level2.zrr");
        // The recorder is attached before Start so that it covers the run from its first frame.
        GameReplays.Record(host, Seed, GameScenes.BuildOrder[0], file);
        host.Start();
        RunToEnd(host);
        Assert.True(runner.ExitCode == ScriptRunner.SuccessExitCode, output.ToString());
        // RunToEnd has already shut the host down when the record is read back from disk.
        return (ReplayRecord.Load(file), output.ToString());
    }

    [Fact]
    public void A_recorded_two_minute_level_replays_to_the_same_points_position_and_counts()
    {
        string folder = Directory.CreateTempSubdirectory("zarv-replay-").FullName;
        try
        {
            var (record, printed) = Record(folder);
            // At 60 frames a second this needs more than 7500 frames, well under the 20,000 cap.
            Assert.True(record.FrameCount / 60f > 125f, $"{record.FrameCount} frames");
            Assert.Matches(@"LevelManger.currentPoints = [1-9]\d*", printed);
            Assert.Matches(@"^scene GamePlay, points [1-9]\d*, form Robot at <-?\d+\.\d{3}, .*, enemies left \d+, coins \d+ \(stored \d+\), missiles \d+$", record.EndState);

            string scratch = Path.Combine(folder, "replay");
            GameReplays.PrepareDataFolder(record, scratch);
            var host = new HeadlessHost(GameScenes.Definition, new HostOptions { DataDirectory = scratch, Seed = record.Start.Seed, Today = record.Start.Today });
            var player = GameReplays.Play(host, record);
            // Start takes a position in the build order, while the record holds the scene itself,
            // hence the lookup.
            host.Start(Array.IndexOf(GameScenes.BuildOrder, record.Start.Scene));
            RunToEnd(host);

            Assert.Equal(record.EndState, player.Outcome!.Reached);
            Assert.True(player.Outcome.Matches);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

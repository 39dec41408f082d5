/*
 * Tests the optional per-frame timing log, which a host fills while stepping and which must be
 * complete on disk once it has shut down.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.TestSupport;

namespace ZarvRobot.Engine.Tests.Core;

public class FrameTimeLogTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one writes to its own folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("zarv-frametimes-").FullName;

    [Fact]
    public void Writes_every_frame_with_its_scene_when_the_run_ends()
    {
        var host = TestHost.Create(null, _ => { }, _ => { });
        host.FrameTimes = new FrameTimeLog(Path.Combine(folder, "frames.csv"));
        host.Start();
        host.Step(2);
        // Called between steps, so the very next frame, the third, already belongs to Scene1.
        SceneManager.LoadScene(1);
        host.Step(3);
        host.Shutdown();

        string[] lines = File.ReadAllLines(host.FrameTimes.Path);
        Assert.Equal("seconds,milliseconds,scene", lines[0]);
        Assert.Equal(["Scene0", "Scene0", "Scene1", "Scene1", "Scene1"], lines.Skip(1).Select(line => line.Split(',')[2]));
        Assert.Equal(["0.020", "0.040", "0.060", "0.080", "0.100"], lines.Skip(1).Select(line => line.Split(',')[0]));
        // This column varies with the machine, so only its sign is checked.
        Assert.All(lines.Skip(1), line => Assert.True(float.Parse(line.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture) >= 0f));
    }

    [Fact]
    [ExpectedError("FrameTimeLog: cannot write")]
    public void An_unwritable_file_is_reported_and_the_run_still_ends()
    {
        var host = TestHost.Create(null, _ => { });
        // The "missing" folder is never created, so the file cannot be opened.
        host.FrameTimes = new FrameTimeLog(Path.Combine(folder, "missing", "frames.csv"));
        host.Start();
        host.Step(1);
        host.Shutdown();
        Assert.False(host.IsRunning);
    }
}

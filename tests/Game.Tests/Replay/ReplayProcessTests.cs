/*
 * Starts the game as a separate headless process on a small hand-made record that breaks off
 * early, then checks that the exit code is the numeric value of the truncation fault and that the
 * error text names the file.
 */
using ZarvRobot.Engine.Replay;
using ZarvRobot.Game.Tests.Window;

namespace ZarvRobot.Game.Tests.Replay;

public class ReplayProcessTests
{
    [Fact]
    public void A_damaged_record_is_refused_with_its_fault_as_the_exit_code()
    {
        string file = Path.Combine(Path.GetTempPath(), $"zarv-{Guid.NewGuid():N}.zrr");
        File.WriteAllBytes(file, [.. "ZRRP"u8, 1, 0, 200, 0, 0, 0, 1, 2]);
        try
        {
            var result = GameProcess.Run(["--headless", "--replay", file], window: false);
            Assert.Equal((int)ReplayFault.Truncated, result.ExitCode);
            Assert.Contains($"{file} is cut short", result.Error);
        }
        finally
        {
            File.Delete(file);
        }
    }
}

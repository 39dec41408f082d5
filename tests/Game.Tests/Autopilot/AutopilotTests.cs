using ZarvRobot.Autopilot;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Autopilot;

public class AutopilotTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void The_autopilot_wins_a_short_level_through_the_players_input_alone(int level, int seed)
    {
        var result = LevelRun.Play(level, seed);
        Assert.True(result.Won, $"level {level} seed {seed}: {result.Outcome} ({result.Reason}) after {result.Seconds:0.0} s");
        Assert.InRange(result.Seconds, 0.1f, result.TimeLimit);
        Assert.True(result.Health > 0f, "the robot came through alive");
    }

    [Fact]
    public void Low_on_health_the_autopilot_watches_the_video_to_its_end_and_plays_on_healed()
    {
        using var run = new LevelRun(3, 1);
        while (ConvertionController.Instance is not { isStart: true } && run.Result is null)
            run.Frame();
        var screens = UIManagerObject.instance!;
        var robot = screens.player!;
        robot.TakeDamage(new DamageRecord(robot.StartingHealth * 0.9f));
        bool offered = false, watched = false;
        for (int i = 0; i < 30 * 50 && run.Result is null && !(offered && !screens.watchAdGetHealth!.ActiveSelf); i++)
        {
            run.Frame();
            offered |= screens.watchAdGetHealth!.ActiveSelf;
            watched |= SceneObject.Find("RewardedVideoClose") is not null;
        }
        Assert.True(offered, "the offer came up");
        Assert.True(watched, "the autopilot took the video");
        Assert.Null(SceneObject.Find("RewardedVideoClose"));
        Assert.Equal(robot.StartingHealth, robot.CurrentHealth);
        Assert.Null(run.Result);
    }
}

/*
 * Plays a whole fight on the real game started at scene 2, using scripted input instead of a
 * player. The robot first holds forward and fire until a placed enemy dies and pays its points,
 * then stands idle until the enemies kill it. The test ends by timing the fail menu against
 * DeathController.FailDelay.
 */
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Combat;

public class FightTests
{
    [Fact]
    public void On_the_first_level_a_player_kills_an_enemy_for_400_points_then_is_shot_down_and_fails_a_second_and_a_half_later()
    {
        using var log = new LogCapture();
        var host = GameRun.Start(firstScene: 2);
        var input = host.GetSystem<InputSystem>()!.Scripted;
        host.Step();
        Assert.Empty(log.Errors);
        UIManagerObject.instance!.DisableObjectivePanel();
        var level = LevelManger.instance!;
        var robot = UIManagerObject.instance.player!;
        var death = robot.GetComponent<DeathController>()!;

        // The robots come when the intro ends; a stray shot may wreck a car of the traffic on the way, for its own points.
        var placed = level.Levels[0].GetComponent<LevelEnemyDeaths>()!.enemies;
        int before = 0;
        // Gives up after 1500 steps, so a fight in which nobody dies ends in a failed assertion
        // and not in an endless loop.
        for (int i = 0; i < 30 * 50 && !placed.Any(e => e.IsDead); i++)
        {
            // Read afresh before each step, so points earned earlier from traffic are already in
            // it and the check below sees only what the killing step added.
            before = level.currentPoints;
            input.HoldAxis("Vertical", 1f, 0f);
            input.HoldButton("Fire1", 0f);
            host.Step();
        }
        Assert.Equal(before + LevelManger.PointsPerEnemy, level.currentPoints);

        bool offeredHealth = false;
        for (int i = 0; i < 120 * 50 && !death.isPlayerDead; i++)
        {
            // The offer is declined each time it shows, so the robot is not healed and the fight
            // can end in its death.
            if (UIManagerObject.instance.watchAdGetHealth!.ActiveSelf)
            {
                offeredHealth = true;
                UIManagerObject.instance.CloseExtraHealth();
            }
            host.Step();
        }
        Assert.True(robot.IsDead, $"the robot still has {robot.CurrentHealth} health");
        Assert.True(offeredHealth, "low on health, the player was offered a video to heal and declined");
        Assert.True(level.currentPoints < level.levelpoints[0], "the level was won before the robot fell");
        // Looks 0.1 s before the delay ends and, after another 0.2 s, 0.1 s past it.
        host.Advance(DeathController.FailDelay - 0.1f);
        Assert.False(UIManagerObject.instance.levelFailMenu!.ActiveSelf);
        host.Advance(0.2f);
        Assert.True(UIManagerObject.instance.levelFailMenu!.ActiveSelf);
        host.Shutdown();
    }
}

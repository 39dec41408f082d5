/*
 * Checks when an enemy robot uses its power on the player and what one use does. Start builds an
 * arena with the robot and a player with health, and PowersUsed counts uses by watching the
 * animator's state frame by frame. One test compares a near player with a far one; the other makes
 * a use likely and follows it from the glow on the cannon to the health lost.
 */
using System.Numerics;
using ZarvRobot.Art.Figures;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;
using ZarvRobot.Game.Tests.Art.Figures;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Game.Tests.Enemies;

public class CloseRangePowerTests
{
    const string ChargeName = "PowerCharge";
    static readonly string PowerState = "Power" + EnemyTemplates.RobotPower;

    /// <summary>A fighting enemy robot at the origin facing the player, who stands <paramref name="distance"/> ahead with full health.</summary>
    static (NpcArena Arena, SceneObject Robot, HealthController Health) Start(float distance)
    {
        var templates = FighterFixture.Templates();
        SceneObject robot = null!;
        var arena = NpcArena.Start(_ => robot = templates.EnemyRobot.Instantiate(Vector3.Zero, Quaternion.Identity), new Vector3(0f, 0f, distance));
        // The arena has already run its first frame, so the health joins a running scene.
        var health = arena.Player.AddComponent<HealthController>();
        health.StartingHealth = 100f;
        return (arena, robot, health);
    }

    /// <summary>How many times the robot's animator enters the power's move within <paramref name="seconds"/>.</summary>
    static int PowersUsed(NpcArena arena, Animator animator, float seconds)
    {
        int used = 0;
        bool inMove = false;
        for (float t = 0f; t < seconds; t += NpcArena.FrameSeconds)
        {
            arena.Step();
            bool now = animator.IsInState(PowerState);
            // Only the frame that enters the state counts, so a move lasting many frames is one
            // use: out, in, in, out, in gives 2.
            if (now && !inMove)
                used++;
            inMove = now;
        }
        return used;
    }

    [Theory]
    [InlineData(5f, 2, 5)]
    [InlineData(12f, 0, 0)]
    public void An_enemy_robot_attacking_the_player_uses_its_power_now_and_then_only_at_close_range(float distance, int fewest, int most)
    {
        var (arena, robot, _) = Start(distance);
        var powers = robot.GetComponent<CloseRangePower>()!;
        Assert.True(robot.GetComponent<global::ZarvRobot.Avatar.Powers>()!.notPlayer);
        int used = PowersUsed(arena, robot.GetComponent<Animator>()!, 20f);
        Assert.InRange(used, fewest, most);
        // The expected value comes from the component's own range, so the near robot must both see
        // the player and be in reach, while for the far one it is enough that either fails.
        Assert.Equal(distance <= powers.range, robot.GetComponent<AI>()!.targetVisible && powers.InReach);
    }

    [Fact]
    public void The_power_charges_a_glow_on_the_cannon_and_its_salvo_hurts_the_player_through_the_shots_damage()
    {
        var (arena, robot, health) = Start(5f);
        robot.GetComponent<CloseRangePower>()!.chance = 1f;
        // With this attack off, the health lost below comes from the power alone.
        robot.GetComponent<NPCAttack>()!.Enabled = false;
        var animator = robot.GetComponent<Animator>()!;
        Assert.True(arena.RunUntil(() => animator.IsInState(PowerState), 5f), "the robot never used its power");
        arena.Step(10);
        var port = robot.FindDescendant(FighterTemplates.PowerMuzzleName)!;
        Assert.NotNull(port.FindChild(ChargeName));

        arena.Advance(FigureMotions.SalvoSeconds + 0.5f);
        // Each shot of the salvo must take exactly one point: four entries in SalvoShotsAt would
        // leave 96.
        Assert.Equal(100f - FigureMotions.SalvoShotsAt.Length, health.CurrentHealth);
        Assert.Null(port.FindChild(ChargeName));
        Assert.NotEqual(PowerState, animator.CurrentStateName);
    }
}

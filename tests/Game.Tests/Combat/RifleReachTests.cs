using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Data;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Combat;

public class RifleReachTests
{
    /// <summary>A shot that takes longer than this to cross an enemy's attack range misses a fighter running across.</summary>
    const float MostFlightSeconds = 0.5f;

    [Fact]
    public void The_robots_rifle_aims_and_carries_past_every_enemys_attack_range_and_gets_there_before_a_runner_leaves_the_line()
    {
        var host = GameRun.PlayLevel(1);
        var robot = ConvertionController.Instance!.Robot!;
        var weapon = robot.FindDescendant(nameof(RobotGun.Rifle), includeInactive: true)!
            .GetComponentInChildren<WeaponController>(includeInactive: true)!.Weapons[0];
        var shot = weapon.Projectile!.Instantiate();
        float reach = weapon.LaunchSpeed * shot.GetComponent<Projectile>()!.Lifetime;
        float aim = robot.GetComponent<PlayerAim>()!.range;
        var fighters = FighterTable.Load(FighterTable.DefaultPath);
        foreach (var kind in FighterTable.Kinds)
        {
            float range = fighters[kind].AttackRange;
            Assert.True(reach > range && aim > range, $"{kind} attacks from {range} m; the rifle carries {reach} m and aims {aim} m");
            Assert.True(range / weapon.LaunchSpeed <= MostFlightSeconds, $"a rifle shot takes {range / weapon.LaunchSpeed} s to reach a {kind} {range} m off");
        }
        host.Shutdown();
    }
}

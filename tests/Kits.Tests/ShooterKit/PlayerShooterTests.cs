/*
 * Checks that bullet time switches itself off after its duration, counted from the first request.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Kits.Tests.ShooterKit;

public class PlayerShooterTests
{
    [Fact]
    public void Bullet_time_lasts_its_duration_and_a_request_while_it_runs_does_not_extend_it()
    {
        PlayerShooter shooter = null!;
        var host = KitHost.Start(_ => shooter = new SceneObject("Player").AddComponent<PlayerShooter>());
        shooter.StartBulletTime(1f);
        Assert.True(shooter.bulletTime);
        host.Advance(0.5f);
        shooter.StartBulletTime(1f);
        // Now 1.06 s after the first request but 0.56 s after the second, so an extended run would
        // still be on.
        host.Advance(0.56f);
        Assert.False(shooter.bulletTime);
    }
}

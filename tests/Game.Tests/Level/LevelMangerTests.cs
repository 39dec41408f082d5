/*
 * Runs LevelManger in the gameplay fixture and checks how it sets up the stored level, scores
 * points and reacts to the win and fail screens. Values it reads at start go into the callback of
 * GameplayFixture.Start, and the first host step then lets the level apply them. Later steps and
 * Advance calls drive the point check and the delayed completion.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Level;

public class LevelMangerTests
{
    /// <summary>
    /// Stored levels count from 1 and indexes from 0, so 5 gives index 4. Level 51 is the last with
    /// its own index, and 52 falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(51, 50)]
    [InlineData(52, 0)]
    public void The_stored_level_picks_the_level_index_its_start_point_and_target(int stored, int index)
    {
        var run = GameplayFixture.Start(_ => PrefsManager.SetCurrentLevel(stored));
        run.Host.Step();
        var level = run.Level;
        Assert.Equal(index, level.currentLevel);
        Assert.True(level.Levels[index].ActiveSelf);
        // Together with the check above, this shows that the other level roots are switched off.
        Assert.Single(level.Levels, l => l.ActiveSelf);
        Assert.Equal(level.playerposition[index].Position, level.Player!.Transform.Position);
        Assert.Equal(level.levelpoints[index].ToString(), level.levelPts!.Text);
    }

    [Fact]
    public void The_chosen_robot_dresses_the_shared_material()
    {
        var run = GameplayFixture.Start(_ => PrefsManager.SetSelectedPlayerValue(7));
        run.Host.Step();
        // The selected player value is used directly as the texture index, without the subtraction
        // that levels need.
        Assert.Same(run.Level.CharTextures[7], run.Level.Character!.MainTexture);
    }

    [Fact]
    public void Free_mode_plays_level_46_from_start_point_1_with_no_target_and_no_counter()
    {
        var run = GameplayFixture.Start(_ => PrefsManager.SetGameMode(PrefsManager.FreeMode));
        run.Host.Step();
        var level = run.Level;
        // Index 45 is level 46, because the array counts from 0.
        Assert.True(level.Levels[45].ActiveSelf);
        Assert.Equal(level.playerposition[1].Position, level.Player!.Transform.Position);
        Assert.False(level.Counter!.ActiveSelf);
        // Far above a level's target, so if free mode compared points with one, done would be set
        // within the three seconds.
        level.currentPoints = 100_000;
        run.Host.Advance(3f);
        Assert.False(level.done);
    }

    /// <summary>
    /// The target here is 800, and the label is capped at it: 1200 points still show as 800.
    /// </summary>
    [Theory]
    [InlineData(800, 800)]
    [InlineData(1200, 800)]
    public void Reaching_the_target_shows_it_and_completes_two_seconds_later(int points, int shown)
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        run.Level.currentPoints = points;
        run.Host.Step();
        Assert.True(run.Level.done);
        Assert.Equal(shown.ToString(), run.Level.currentPts!.Text);
        Assert.True(run.Level.IsInvoking("Complete"));
        // Points that arrive after the target is reached must not change the label while
        // completion is pending.
        run.Level.currentPoints = 5000;
        // Stops just short of two seconds; the further 0.3 passes them, which pins the delay from
        // both sides.
        run.Host.Advance(1.9f);
        Assert.Equal(shown.ToString(), run.Level.currentPts.Text);
        Assert.False(run.Screens.victoryThings[0].ActiveSelf);
        run.Host.Advance(0.3f);
        Assert.True(run.Screens.victoryThings[0].ActiveSelf);
    }

    [Fact]
    public void A_fail_screen_switches_the_enemies_off_once_and_a_later_win_screen_does_nothing_more()
    {
        var run = GameplayFixture.Start();
        var enemies = Enumerable.Range(0, 3).Select(i => new SceneObject($"Enemy {i}") { Tag = "Enemy" }).ToArray();
        run.Host.Step();
        run.Screens.LevelFail();
        run.Host.Step();
        Assert.All(enemies, e => Assert.False(e.ActiveSelf));
        // Created after the fail screen's sweep, so it stays active only if the win screen does
        // not start a second one.
        var late = new SceneObject("Late enemy") { Tag = "Enemy" };
        run.Level.Win!.SetActive(true);
        run.Host.Step();
        Assert.True(late.ActiveSelf);
    }

    [Fact]
    public void With_no_enemy_the_screens_log_the_line_once()
    {
        using var log = new LogCapture();
        var run = GameplayFixture.Start();
        run.Level.Fail!.SetActive(true);
        // Three steps with the fail screen up would log three lines if the search for enemies were
        // repeated.
        run.Host.Step(3);
        Assert.Single(log.Infos, "No game objects are tagged with 'Enemy'");
    }

    [Fact]
    public void Kill_points_are_400_for_an_enemy_and_100_for_a_vehicle_with_its_blast()
    {
        var run = GameplayFixture.Start();
        run.Host.Step();
        int blasts = 0;
        var blast = new Template("Blast", _ => blasts++);
        foreach (var (tag, points) in new[] { ("Enemy", 400), ("Vehicle", 100) })
        {
            var target = new SceneObject(tag) { Tag = tag };
            var receiver = target.AddComponent<DamageManager>();
            receiver.BlastEffect = blast;
            target.AddComponent<ZarvRobot.Level.KillPoints>();
            // The points carry over from one target to the next, so each kill is measured as a
            // difference.
            int before = run.Level.currentPoints;
            target.SendMessage(DamageManager.ApplyDamageMessage, new DamagePack(500, null));
            Assert.Equal(points, run.Level.currentPoints - before);
        }
        // Both targets carry the blast, so a count of 1 means only one of the two kills set it
        // off.
        Assert.Equal(1, blasts);
    }
}

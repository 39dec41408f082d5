/*
 * Plays the real levels through their tasks: objective lists, kill counts, waves, starting forms
 * and the harbour fail zone. A test starts a level with Play, checks what waits behind the intro,
 * clicks OK to begin and advances past the intro. It then kills enemies or moves the robot, and
 * reads progress from the managers' static instances and from named scene objects. Steps must
 * follow a kill or a move before the displays and delayed results can be checked.
 */
using System.Numerics;
using ZarvRobot.Art.Objectives;
using ZarvRobot.Avatar;
using ZarvRobot.Data;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Level;

/// <summary>The level tasks as the gameplay scene wires them, played on the real levels.</summary>
public class LevelTasksSceneTests
{
    static HeadlessHost Play(int level) => GameRun.PlayLevel(level);

    static void ClickOk() => SceneObject.Find("OkButton")!.GetComponent<IClickable>()!.Click();

    /// <summary>
    /// Levels are numbered from 1 in these tests and indexed from 0 in the array.
    /// </summary>
    static SceneObject Root(int level) => LevelManger.instance!.Levels[level - 1];

    /// <summary>
    /// Inactive enemies are included because they are switched off until their task begins, and the
    /// tests check them in that state too.
    /// </summary>
    static DamageManager[] Fighters(int level) => Root(level).FindChild("Enemies")!.GetComponentsInChildren<DamageManager>(includeInactive: true);

    /// <summary>
    /// The damage is far more than a fighter is expected to survive, and the robot is named as its
    /// source.
    /// </summary>
    static void Kill(DamageManager enemy) => enemy.ApplyDamage(new DamagePack(10_000, ConvertionController.Instance!.Robot));

    /// <summary>Puts the robot where it stands inside <paramref name="place"/>'s trigger and lets physics see it.</summary>
    static void Reach(HeadlessHost host, SceneObject place)
    {
        ConvertionController.Instance!.Robot!.Transform.Position = place.Transform.Position + new Vector3(0f, 0.2f, 0f);
        host.Advance(0.1f);
    }

    /// <summary>
    /// The list has four steps, and Progress counts the finished ones: 1 after the barricade
    /// robots, 2 after the hostage, 3 after the cover and 4 after the avenue.
    /// </summary>
    [Fact]
    public void Level_1_plays_its_intro_with_the_traffic_held_back_then_is_won_by_its_robots_hostage_cover_and_the_avenue()
    {
        var host = Play(1);
        var level = LevelManger.instance!;
        var objectives = ObjectiveHandler.instance!;
        Assert.False(level.traffic!.ActiveSelf);
        Assert.True(SceneObject.Find("IntroCamera") is not null && SceneObject.Find("DangerBeacon") is not null);
        // The clock shows the time limit less the time-up margin, as minutes and seconds: 125
        // seconds of play would read 02:05.
        int play = LevelTaskTable.Load(LevelTaskTable.DefaultPath).TimeLimits[0] - LevelTaskTable.TimeUpMargin;
        Assert.Equal($"{play / 60:00}:{play % 60:00}", SceneObject.Find("Timer")!.GetComponentInChildren<Label>()!.Text);
        Assert.All(Fighters(1), s => Assert.False(s.SceneObject.ActiveSelf, "the robots wait for their objective"));
        Assert.Null(SceneObject.Find("ObjectiveMarker"));
        Assert.False(level.winsByPoints);

        ClickOk();
        // Long enough for the intro to end, which releases the traffic, removes the intro camera
        // and starts the objectives.
        host.Advance(2.1f);
        Assert.True(level.traffic.ActiveSelf);
        Assert.Null(SceneObject.Find("IntroCamera"));
        Assert.True(objectives.Started);
        Assert.All(Fighters(1), s => Assert.True(s.SceneObject.ActiveSelf, "the robots hold the barricade once the intro ends"));
        host.Advance(0.2f);
        Assert.Equal("Destroy the enemy robots at the barricade", SceneObject.Find("MessageLine")!.GetComponentInChildren<Label>()!.Text);
        foreach (var enemy in Fighters(1))
            Kill(enemy);
        Assert.Equal(1, objectives.Progress);
        host.Advance(0.5f);

        var hostage = SceneObject.Find("Hostage 2")!;
        Reach(host, hostage);
        Assert.Equal(2, objectives.Progress);
        host.Advance(0.5f);
        Assert.True(hostage.ActiveSelf, "the freed hostage stays");
        Assert.False(hostage.FindChild("Rope")!.ActiveSelf);

        var cover = SceneObject.Find("Checkpoint 3")!;
        var robot = ConvertionController.Instance!.Robot!.Transform;
        // Beside the checkpoint but outside its trigger, so the hostage has somewhere to walk
        // while Progress must stay at 2.
        robot.Position = cover.Transform.Position + new Vector3(6f, 0.2f, 0f);
        float before = Vector3.Distance(hostage.Transform.Position, robot.Position);
        host.Advance(3f);
        // Three units closer in three seconds shows real walking and not a small shift.
        Assert.True(Vector3.Distance(hostage.Transform.Position, robot.Position) < before - 3f, "the hostage follows the player");
        Assert.Equal(2, objectives.Progress);

        Reach(host, cover);
        Assert.Equal(3, objectives.Progress);
        // The robot goes 25 units away once the cover is reached. A hostage still following would
        // leave the checkpoint, so staying within its size proves the escort is over.
        robot.Position += new Vector3(0f, 0f, 25f);
        host.Advance(3f);
        Assert.InRange(Vector3.Distance(hostage.Transform.Position, cover.Transform.Position), 0f, ObjectiveProps.CheckpointSize);
        // The marker stands at the current objective, so finding it by name leads to the last
        // place without naming it.
        Reach(host, SceneObject.Find("ObjectiveMarker")!);
        Assert.Equal(4, objectives.Progress);
        host.Advance(ObjectiveHandler.CompleteDelay + 0.5f);
        Assert.True(SceneObject.Find("MissionComplete") is not null, "the complete sequence runs");
        host.Shutdown();
    }

    /// <summary>
    /// The form is passed as a field name through nameof, so renaming a field in
    /// ConvertionController keeps these rows in step.
    /// </summary>
    public static TheoryData<int, string> StartingForms => new()
    {
        { 3, nameof(ConvertionController.parrot) },
        { 5, nameof(ConvertionController.Car) },
        { 7, nameof(ConvertionController.Dino) },
    };

    [Theory]
    [MemberData(nameof(StartingForms))]
    public void A_level_that_starts_in_another_form_changes_the_robot_into_it_as_play_begins(int level, string form)
    {
        var host = Play(level);
        var forms = ConvertionController.Instance!;
        // The robot is active before play, so the change of form is seen to happen only after OK.
        Assert.True(forms.Robot!.ActiveSelf);
        ClickOk();
        host.Advance(2.5f);
        // Dino is the default arm, so a form added to StartingForms needs its own arm here or it
        // would be checked as Dino.
        var started = form switch { nameof(ConvertionController.parrot) => forms.parrot!, nameof(ConvertionController.Car) => forms.Car!, _ => forms.Dino! };
        Assert.True(started.ActiveSelf, $"level {level} starts as the {form}");
        Assert.False(forms.Robot.ActiveSelf);
        host.Shutdown();
    }

    [Fact]
    public void A_kill_objective_brings_the_levels_enemies_when_it_begins_marks_the_last_and_their_deaths_move_the_list_on()
    {
        var host = Play(6);
        var objectives = ObjectiveHandler.instance!;
        var enemies = Fighters(6);
        Assert.All(enemies, e => Assert.False(e.SceneObject.ActiveSelf));
        ClickOk();
        host.Advance(5.1f);
        Assert.All(enemies, e => Assert.True(e.SceneObject.ActiveSelf));
        Assert.Equal(enemies.Length, objectives.Enemies);
        // The first enemy is spared so that one is left: Progress stays 0, Enemies is 1 and the
        // marker must be on the survivor.
        foreach (var enemy in enemies.Skip(1))
            Kill(enemy);
        Assert.Equal((0, 1), (objectives.Progress, objectives.Enemies));
        Assert.True(enemies[0].SceneObject.FindChild("LastEnemyMarker")!.ActiveInHierarchy, "the last enemy of the objective is not marked");
        Kill(enemies[0]);
        Assert.Equal(1, objectives.Progress);
        // The next objective does not show its marker in the same step as the last kill, so time
        // has to pass first.
        host.Advance(0.5f);
        Assert.NotNull(SceneObject.Find("ObjectiveMarker"));
        host.Shutdown();
    }

    /// <summary>
    /// The seven enemies are killed from the end of the array so that index 0 dies last. With three
    /// marked, killing indexes 4 to 6 leaves four and no marks; killing index 3 leaves three, all
    /// marked; killing 1 and 2 leaves the one that ends the task.
    /// </summary>
    [Fact]
    public void A_kill_task_level_brings_its_enemies_at_play_counts_their_deaths_down_marks_the_last_three_and_completes_when_none_are_left()
    {
        var host = Play(2);
        var enemies = Fighters(2);
        Assert.Equal(7, enemies.Length);
        Assert.False(LevelManger.instance!.traffic!.ActiveSelf, "the traffic waits for the intro");
        Assert.All(enemies, e => Assert.False(e.SceneObject.ActiveSelf));
        Assert.Null(SceneObject.Find("KillCounter"));
        Assert.Null(SceneObject.Find("ObjectiveMarker"));

        ClickOk();
        host.Advance(5.1f);
        Assert.True(LevelManger.instance.traffic.ActiveSelf);
        Assert.All(enemies, e => Assert.True(e.SceneObject.ActiveSelf));
        Assert.Null(SceneObject.Find("ObjectiveMarker"));
        Assert.Equal("7", SceneObject.Find("TasksCanvas/KillCounter/TotalText")!.GetComponent<Label>()!.Text);
        static bool Marked(DamageManager enemy) => enemy.SceneObject.FindChild("LastEnemyMarker")!.ActiveSelf;
        foreach (var enemy in enemies.Skip(LevelEnemyDeaths.MarkedWhenLeft + 1))
            Kill(enemy);
        // The marks and the counter are read after a step, which gives them the chance to follow
        // the kills.
        host.Step();
        Assert.DoesNotContain(enemies.Take(LevelEnemyDeaths.MarkedWhenLeft + 1), Marked);
        Kill(enemies[LevelEnemyDeaths.MarkedWhenLeft]);
        host.Step();
        Assert.All(enemies.Take(LevelEnemyDeaths.MarkedWhenLeft), e => Assert.True(Marked(e), $"{e.Name} is one of the last and not marked"));
        foreach (var enemy in enemies.Skip(1).Take(LevelEnemyDeaths.MarkedWhenLeft - 1))
            Kill(enemy);
        host.Step();
        // The static count and its label are compared together, so a label that lags behind the
        // count fails.
        Assert.Equal((1, "1"), (LevelsBaseTasks.NumberOfEnemies, SceneObject.Find("TasksCanvas/KillCounter/KillText")!.GetComponent<Label>()!.Text));
        Assert.Null(SceneObject.Find("AllEnemiesDown"));

        Kill(enemies[0]);
        host.Step();
        Assert.NotNull(SceneObject.Find("AllEnemiesDown"));
        // The sign runs first and the completion delay after it, so both are added, with a little
        // over.
        host.Advance(LevelsBaseTasks.SignSeconds + LevelsBaseTasks.CompleteDelay + 0.1f);
        Assert.NotNull(SceneObject.Find("MissionComplete"));
        host.Shutdown();
    }

    [Fact]
    public void A_wave_level_counts_down_to_each_wave_is_won_by_the_last_kill_of_its_last_wave_and_never_by_points()
    {
        var host = Play(8);
        var level = LevelManger.instance!;
        var waves = Root(8).FindChild("Waves")!;
        var manager = waves.GetComponent<WaveManager>()!;
        string Text(string path) => SceneObject.Find($"TasksCanvas/{path}")!.GetComponent<Label>()!.Text;
        Assert.False(waves.ActiveSelf);
        // Wave enemies come from spawners during play, so the level has no fighters placed in
        // advance.
        Assert.Empty(Fighters(8));
        Assert.False(level.Counter!.ActiveSelf);

        // The fight runs for thousands of steps with the player standing in it, and this much
        // health keeps a defeat from ending the level first.
        UIManagerObject.instance!.player!.StartingHealth = 1e9f;
        ClickOk();
        // Waits for the intro to end by watching the waves, for at most 300 steps.
        for (int frame = 0; frame < 6 * 50 && !waves.ActiveSelf; frame++)
            host.Step();
        Assert.True(waves.ActiveSelf, "the waves come once the intro ends");
        host.Step();
        // The total of 20 covers all three waves, while the first wave alone has 5, as the panel
        // shows after the countdown.
        Assert.Equal(("Wave 1 in 12", "20"), (Text("WaveCountdown/Text"), Text("KillCounter/TotalText")));
        // A score this high would win a level decided by points; here the level must go on until
        // the last kill.
        level.currentPoints = 1_000_000;
        host.Advance(12.1f);
        Assert.Equal(("Wave 1/3", "Kills 0/5"), (Text("WavePanel/WaveText"), Text("WavePanel/WaveKills")));
        Assert.Null(SceneObject.Find("TasksCanvas/WaveCountdown"));

        // Kills at most one enemy a step until none are left over all waves. The limit of 7,500
        // steps ends a stalled run, and the assertion after the loop then reports each spawner's
        // state.
        for (int frame = 0; frame < 150 * 50 && LevelsBaseTasks.NumberOfEnemies > 0; frame++)
        {
            // No spawner has a living enemy during a countdown or before a spawn, and the step
            // then passes without a kill.
            if (manager.NpcSpawners.FirstOrDefault(s => s.Alive.Count > 0) is { } spawner)
            {
                // Checked before each kill, so a level completed early by points or by an earlier
                // wave is caught.
                Assert.Null(SceneObject.Find("MissionComplete"));
                Kill(spawner.Alive[0].GetComponent<DamageManager>()!);
            }
            host.Step();
            // Between the first and second waves the countdown must already name wave 2; the text
            // is checked on the steps where the countdown is up.
            if (manager.waveNumber == 2 && manager.killedNpcs == 0 && SceneObject.Find("TasksCanvas/WaveCountdown") is { } countdown)
                Assert.StartsWith("Wave 2 in ", countdown.GetComponentInChildren<Label>()!.Text);
        }
        Assert.True(LevelsBaseTasks.NumberOfEnemies == 0, $"wave {manager.waveNumber}: {manager.killedNpcs} of {manager.NpcsToSpawn} killed, countdown {manager.countDown}, " +
            string.Join(", ", manager.NpcSpawners.Select(s => $"{s.spawnedCount}/{s.npcCount} paused {s.paused}")));
        // After the last wave the manager and its spawners must have stopped, and the count of
        // living humans must be back at 0.
        Assert.False(manager.Enabled);
        Assert.All(manager.NpcSpawners, s => Assert.True(s.paused));
        Assert.Equal(0, AIContoller.manager!.currentHumans);
        host.Step();
        Assert.NotNull(SceneObject.Find("AllWavesCleared"));
        Assert.Null(SceneObject.Find("TasksCanvas/WavePanel"));
        // The last kill ends the wave in bullet time, which slows the sign's seconds.
        host.Advance(LevelsBaseTasks.SignSeconds + LevelsBaseTasks.CompleteDelay + 5f);
        Assert.NotNull(SceneObject.Find("MissionComplete"));
        host.Shutdown();
    }

    [Fact]
    public void Going_into_the_harbour_fails_the_level_half_a_second_later()
    {
        var host = Play(4);
        ClickOk();
        host.Advance(1.2f);
        var robot = ConvertionController.Instance!.Robot!;
        // Puts the robot straight into the harbour's fail zone, below ground level.
        robot.Transform.Position = new Vector3(212f, -2f, 0f);
        // After 0.3 seconds the fail screen must still be absent; the further 0.4 makes 0.7, past
        // the half-second delay.
        host.Advance(0.3f);
        Assert.Null(SceneObject.Find("LevelFail"));
        host.Advance(0.4f);
        Assert.NotNull(SceneObject.Find("LevelFail"));
        host.Shutdown();
    }
}

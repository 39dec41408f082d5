/*
 * Checks single level pieces in the gameplay fixture: the intro shot, the kill-count task, the
 * fail zone and the level spawner. Each test builds and wires its pieces inside the callback of
 * GameplayFixture.Start, then steps the host so that they start with their fields already set.
 * Timed behaviour is tested by advancing to just before a delay ends and then just past it. The
 * kill task also keeps its remaining count in the static LevelsBaseTasks.NumberOfEnemies, which
 * its test lowers by hand.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Level;

/// <summary>The intro, the kill-count task, fail zones and the level spawner in the gameplay fixture.</summary>
public class LevelPiecesTests
{
    /// <summary>
    /// Objects that a piece is expected to switch on must begin switched off, or the later
    /// ActiveSelf checks would prove nothing.
    /// </summary>
    static SceneObject Inactive(string name)
    {
        var item = new SceneObject(name);
        item.SetActive(false);
        return item;
    }

    [Fact]
    public void The_intro_shows_its_shot_and_objects_for_its_delay_then_starts_the_objective_list_runs_its_events_and_goes()
    {
        LevelIntro intro = null!;
        ObjectiveHandler handler = null!;
        SceneObject shown = null!, marker = null!;
        int ended = 0;
        var run = GameplayFixture.Start(fixture =>
        {
            marker = Inactive("Marker");
            handler = new SceneObject("ObjectiveHandler").AddComponent<ObjectiveHandler>();
            handler.AllObjectives = [new ObjectiveHandler.Level { All = [new Objective { AsociatedObjects = [new AssociatedObject { AObject = marker }] }] }];
            var shot = new SceneObject("IntroCamera").AddComponent<Camera>();
            var dummy = new SceneObject("CamDummie");
            dummy.Transform.EulerAngles = new Vector3(20f, 90f, 0f);
            shown = Inactive("Caption");
            // The holder stays off until the level manager activates it as level 1, so the intro's
            // fields can be filled in before it begins.
            var holder = Inactive("Intro");
            intro = holder.AddComponent<LevelIntro>();
            (intro.Cam, intro.CamDummie, intro.DontRotate, intro.delay, intro.ToEnable) = (shot, dummy, true, 4f, [shown]);
            intro.introEnded.AddListener(() => ended++);
            fixture.Level.Levels[0] = holder;
        });
        run.Host.Step();
        Assert.True(shown.ActiveSelf);
        Assert.Equal(intro.CamDummie!.Transform.Rotation, intro.Cam!.Transform.Rotation);
        // Just short of the four-second delay, when the objectives must still be waiting; the 0.2
        // that follows crosses it.
        run.Host.Advance(3.9f);
        Assert.False(handler.Started);
        Assert.True(intro.Cam.SceneObject.ActiveSelf);
        run.Host.Advance(0.2f);
        Assert.True(handler.Started);
        Assert.True(marker.ActiveSelf);
        Assert.False(shown.ActiveSelf || intro.Cam.SceneObject.ActiveSelf || intro.CamDummie.ActiveSelf);
        // The listener counts its calls, so an event raised twice would fail here as well as one
        // never raised.
        Assert.Equal(1, ended);
        Assert.False(intro.IsAlive);
    }

    /// <summary>
    /// Gathers what StartTask builds, so a test can reach objects created inside the fixture
    /// callback.
    /// </summary>
    sealed record Task(GameplayFixture Fixture, LevelsBaseTasks Tasks, SceneObject[] Enemies, SceneObject Counter, SceneObject Sign);

    /// <summary>
    /// Builds a kill task for the given count with two enemies, and steps once so that it has
    /// started when it is returned. The count is independent of the enemies, which is what lets a
    /// test ask for 0 kills.
    /// </summary>
    static Task StartTask(int kills)
    {
        LevelsBaseTasks tasks = null!;
        SceneObject[] enemies = null!;
        SceneObject counter = null!, sign = null!;
        var run = GameplayFixture.Start(fixture =>
        {
            enemies = [Inactive("Enemy 1"), Inactive("Enemy 2")];
            counter = new SceneObject("KillCounter");
            sign = Inactive("AllDown");
            // The task switches off the object at index TaskPlayObject when its sign goes, so the
            // level needs a list long enough for that index.
            fixture.Level.GamePlayObjects = [new SceneObject("Free 0"), new SceneObject("Free 1"), new SceneObject("Free 2")];
            fixture.Level.traffic = Inactive("Traffic");
            tasks = new SceneObject("Tasks").AddComponent<LevelsBaseTasks>();
            (tasks.killEnemies, tasks.Enemies, tasks.GamePlayObjects, tasks.LevelCompleteSign) = (kills, enemies, [counter], sign);
            (tasks.TotalText, tasks.KillText) = (GameplayFixture.Text("Total"), GameplayFixture.Text("Left"));
        });
        run.Host.Step();
        return new Task(run, tasks, enemies, counter, sign);
    }

    [Fact]
    public void The_kill_task_waits_for_its_count_then_shows_its_sign_and_completes_the_level_2_and_3_5_s_later()
    {
        var task = StartTask(2);
        Assert.Same(task.Tasks, LevelsBaseTasks.instance);
        Assert.Equal((2, "2", "2"), (LevelsBaseTasks.NumberOfEnemies, task.Tasks.TotalText!.Text, task.Tasks.KillText!.Text));
        // The counter is on when created, so the task itself has hidden it until play starts.
        Assert.False(task.Counter.ActiveSelf);

        task.Tasks.EnemiesOn();
        task.Tasks.StartLevelAfterCutScene();
        Assert.All(task.Enemies, e => Assert.True(e.ActiveSelf));
        Assert.True(task.Counter.ActiveSelf);
        Assert.True(task.Fixture.Level.traffic!.ActiveSelf);

        // No enemy dies in this test; lowering the static count stands for a death, and the task
        // notices it on a later step.
        LevelsBaseTasks.NumberOfEnemies--;
        // Five seconds with one enemy left show that the task waits on the count and not on time.
        task.Fixture.Host.Advance(5f);
        Assert.Equal("1", task.Tasks.KillText.Text);
        Assert.False(task.Tasks.once);

        LevelsBaseTasks.NumberOfEnemies--;
        task.Fixture.Host.Step();
        Assert.True(task.Tasks.once && task.Sign.ActiveSelf);
        Assert.Equal("0", task.Tasks.KillText.Text);
        // The small margin carries the clock past the end of the sign, which is when the
        // completion delay begins.
        task.Fixture.Host.Advance(LevelsBaseTasks.SignSeconds + 0.05f);
        Assert.False(task.Sign.ActiveSelf);
        Assert.False(task.Fixture.Level.GamePlayObjects[LevelsBaseTasks.TaskPlayObject].ActiveSelf);
        // With the 0.05 already spent, this lands about 0.05 before the delay ends; the next 0.2
        // takes it past.
        task.Fixture.Host.Advance(LevelsBaseTasks.CompleteDelay - 0.1f);
        Assert.False(task.Fixture.Screens.victoryThings[0].ActiveSelf);
        task.Fixture.Host.Advance(0.2f);
        Assert.True(task.Fixture.Screens.victoryThings[0].ActiveSelf);
    }

    /// <summary>
    /// The remaining count is already 0 at the first step, so no kill is needed to set off the
    /// sign.
    /// </summary>
    [Fact]
    public void A_kill_task_of_none_completes_at_once()
    {
        var task = StartTask(0);
        Assert.True(task.Tasks.once && task.Sign.ActiveSelf);
    }

    [Fact]
    public void A_fail_zone_entered_twice_fails_the_level_once_half_a_second_after_the_first_entry()
    {
        SceneObject player = null!, stranger = null!;
        int explosions = 0;
        var run = GameplayFixture.Start(fixture =>
        {
            var zone = new SceneObject("Harbour");
            // Centred at x 20 with a size of 4 by 2 by 4, the zone spans x 18 to 22 and y 0 to 2.
            // Bodies start at x 0, well outside it.
            zone.Transform.Position = new Vector3(20f, 1f, 0f);
            var volume = zone.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(4f, 2f, 4f);
            zone.AddComponent<FailedTrigger>().explosion = new Template("Splash", _ => explosions++);
            player = Body("Robot", "Player");
            stranger = Body("Crate", "Untagged");
        });
        run.Host.Step();
        // A body without the player's tag rests in the zone for a second and must set nothing off.
        stranger.Transform.Position = new Vector3(20f, 0.5f, 0f);
        run.Host.Advance(1f);
        Assert.Equal(0, explosions);

        player.Transform.Position = new Vector3(20f, 0.5f, 0f);
        // Physics needs steps after the move to report the overlap.
        run.Host.Step(2);
        Assert.Equal(1, explosions);
        run.Host.Advance(FailedTrigger.FailDelay - 0.1f);
        Assert.False(run.Screens.levelFailMenu!.ActiveSelf);
        run.Host.Advance(0.2f);
        Assert.True(run.Screens.levelFailMenu.ActiveSelf);

        // The menu is closed and the robot taken out before it returns, so the last checks would
        // catch a second explosion or a second failure from the new entry.
        run.Screens.levelFailMenu.SetActive(false);
        player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        run.Host.Step(2);
        player.Transform.Position = new Vector3(20f, 0.5f, 0f);
        run.Host.Advance(1f);
        Assert.Equal(1, explosions);
        Assert.False(run.Screens.levelFailMenu.ActiveSelf);
    }

    /// <summary>
    /// Makes a unit box standing on the ground at the origin. It is kinematic, so it stays where
    /// the test puts it and does not fall, while its rigidbody still lets trigger entries be
    /// reported.
    /// </summary>
    static SceneObject Body(string name, string tag)
    {
        var body = new SceneObject(name) { Tag = tag };
        body.Transform.Position = new Vector3(0f, 0.5f, 0f);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<BoxCollider>().Size = Vector3.One;
        return body;
    }

    /// <summary>
    /// Stored 49 plays as it is, while 50 and 51 both play level 1 and write 1 back to the
    /// preferences.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 1)]
    [InlineData(51, 1, 1)]
    [InlineData(49, 49, 49)]
    [InlineData(1, 1, 1)]
    public void The_spawner_copies_the_stored_levels_template_and_a_stored_level_of_50_or_more_plays_and_stores_level_1(
        int stored, int played, int storedAfter)
    {
        var run = GameplayFixture.Start(_ =>
        {
            PrefsManager.SetCurrentLevel(stored);
            var spawner = new SceneObject("LevelSpawningManager").AddComponent<LevelSpawningManager>();
            // There are 51 templates, so levels 50 and 51 do have one; getting level 1 for them
            // shows the limit at work and not a missing template.
            spawner.levels = Enumerable.Range(1, 51).Select(level => new Template($"Level {level} tasks",
                root => root.AddComponent<LevelData>().level = level)).ToArray();
        });
        run.Host.Step();
        var copies = SceneObject.FindObjectsOfType<LevelData>();
        // Each copy carries its template's number, so the single copy found tells which template
        // was used.
        Assert.Equal(played, Assert.Single(copies).level);
        Assert.Equal(storedAfter, PrefsManager.GetCurrentLevel());
    }
}

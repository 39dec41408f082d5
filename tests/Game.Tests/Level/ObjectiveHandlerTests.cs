/*
 * Plays one level of three objectives (kill, secure, rescue) through an ObjectiveHandler on a
 * headless game. Start builds the scene and leaves the list unstarted; Started goes on to call
 * InitObjeiveMech and advances 0.1 s. The tests then call the handler's methods directly and move
 * simulated time with Host.Advance, checking the counters, which objects are switched on, the fade
 * image and the message line just before and just after each delay.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Level;

public class ObjectiveHandlerTests
{
    /// <summary>
    /// The fields are null! because Start and its scene callback fill them; read them only once
    /// Start has returned.
    /// </summary>
    sealed class Run
    {
        public GameplayFixture Fixture = null!;
        public ObjectiveHandler Handler = null!;
        public SceneObject[] Enemies = null!;
        public SceneObject Marker = null!, Hostage = null!;
        public Image Fade => Handler.toFade!;
        /// <summary>
        /// The first victory object stands for the complete sequence having opened.
        /// </summary>
        public bool CompleteShown => Fixture.Screens.victoryThings[0].ActiveSelf;
    }

    static SceneObject Inactive(string name)
    {
        var item = new SceneObject(name);
        item.SetActive(false);
        return item;
    }

    /// <summary>
    /// Wraps each object separately, giving the whole group the same DisableOnNext value.
    /// </summary>
    static AssociatedObject[] Objects(bool disableOnNext, params SceneObject[] items) =>
        items.Select(i => new AssociatedObject { AObject = i, DisableOnNext = disableOnNext }).ToArray();

    /// <summary>Level 1: kill three enemies, secure a marker, rescue a hostage.</summary>
    static Run Start()
    {
        var run = new Run();
        // run.Fixture is assigned only when GameplayFixture.Start returns, so the scene callback
        // must not read it.
        run.Fixture = GameplayFixture.Start(fixture =>
        {
            run.Enemies = [Inactive("Enemy 1"), Inactive("Enemy 2"), Inactive("Enemy 3")];
            run.Marker = Inactive("Marker");
            run.Hostage = Inactive("Hostage");
            run.Handler = new SceneObject("ObjectiveHandler").AddComponent<ObjectiveHandler>();
            run.Handler.toFade = new SceneObject("Fade").AddComponent<Image>();
            // The image begins transparent and switched off, so a test can tell that the handler
            // itself showed it and raised its alpha.
            run.Handler.toFade.Color = Color.Black.WithAlpha(0f);
            run.Handler.toFade.SceneObject.SetActive(false);
            var line = new SceneObject("Message");
            line.SetActive(false);
            run.Handler.lastcheckpointtext = GameplayFixture.Text("MessageText");
            // The label sits under an inactive parent; the message test watches that parent, not
            // the label.
            run.Handler.lastcheckpointtext.SceneObject.SetParent(line);
            run.Handler.AllObjectives =
            [
                new ObjectiveHandler.Level
                {
                    All =
                    [
                        new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = Objects(false, run.Enemies) },
                        new Objective { type = ObjectiveTypes.Secure, AsociatedObjects = Objects(true, run.Marker) },
                        new Objective { type = ObjectiveTypes.Rescue, AsociatedObjects = Objects(true, run.Hostage) },
                    ],
                },
            ];
        });
        run.Fixture.Host.Step();
        return run;
    }

    static Run Started()
    {
        var run = Start();
        run.Handler.InitObjeiveMech();
        run.Fixture.Host.Advance(0.1f);
        return run;
    }

    [Fact]
    public void The_list_starts_with_its_first_objective_switched_on_and_counts_its_enemies()
    {
        var run = Start();
        Assert.False(run.Handler.Started);
        Assert.Equal(0, run.Handler.currentLevel);
        run.Handler.InitObjeiveMech();
        Assert.True(run.Handler.Started);
        Assert.Equal(3, run.Handler.Enemies);
        Assert.All(run.Enemies, e => Assert.True(e.ActiveSelf));
        Assert.False(run.Marker.ActiveSelf);
        // The player is not picked up by InitObjeiveMech itself but PlayerDelay later, hence the
        // advance just past that delay.
        Assert.Null(run.Handler.selectedPlayer);
        run.Fixture.Host.Advance(ObjectiveHandler.PlayerDelay + 0.02f);
        Assert.Same(run.Fixture.Level.Player, run.Handler.selectedPlayer);
    }

    [Fact]
    public void A_kill_objective_of_three_needs_three_kills_and_a_fourth_during_the_next_objective_changes_nothing()
    {
        var run = Started();
        run.Handler.EnemyKilled();
        run.Handler.EnemyKilled();
        // Two of three kills leave one enemy and no progress; the third moves Progress from 0 to
        // 1.
        Assert.Equal((0, 1), (run.Handler.Progress, run.Handler.Enemies));
        run.Handler.EnemyKilled();
        Assert.Equal(1, run.Handler.Progress);
        // One second takes the fade past its peak, so the secure objective is in play when the
        // fourth kill arrives.
        run.Fixture.Host.Advance(1f);
        run.Handler.EnemyKilled();
        Assert.Equal(1, run.Handler.Progress);
        Assert.True(run.Marker.ActiveSelf);
    }

    [Fact]
    public void Between_objectives_the_image_fades_to_04_where_the_objects_change_then_back_out_and_hides()
    {
        var run = Started();
        run.Handler.Progressed();
        Assert.True(run.Fade.SceneObject.ActiveSelf);
        Assert.True(run.Handler.fading && run.Handler.fadeIn && !run.Handler.fadeOut);
        // Alpha is about 0.3 after 0.3 s, so the 0.4 peak falls near 0.4 s. At 0.3 s the marker
        // must still be off; at 0.45 s it is on and the image is fading out.
        run.Fixture.Host.Advance(0.3f);
        Assert.InRange(run.Fade.Color.A, 0.25f, 0.35f);
        Assert.False(run.Marker.ActiveSelf);

        run.Fixture.Host.Advance(0.15f);
        Assert.True(run.Handler.fadeOut);
        Assert.True(run.Marker.ActiveSelf);
        Assert.All(run.Enemies, e => Assert.True(e.ActiveSelf, "enemies without DisableOnNext stay"));

        // This second change begins while the first fade is still on its way out, and must still
        // reach a peak of its own within 0.5 s.
        run.Handler.Progressed();
        run.Fixture.Host.Advance(0.5f);
        Assert.False(run.Marker.ActiveSelf, "the secured marker goes at the next peak");
        Assert.True(run.Hostage.ActiveSelf);
        run.Fixture.Host.Advance(0.5f);
        Assert.False(run.Handler.fading);
        Assert.False(run.Fade.SceneObject.ActiveSelf);
        Assert.True(run.Fade.Color.A <= 0f);
    }

    [Fact]
    public void The_last_objective_done_opens_the_complete_sequence_2_5_s_later_and_kills_after_it_do_nothing()
    {
        var run = Started();
        // Three kills finish objective one; the two Progressed calls finish the others, giving
        // Progress 3 and no Current. The 1 s waits let each fade run.
        for (int i = 0; i < 3; i++)
            run.Handler.EnemyKilled();
        run.Fixture.Host.Advance(1f);
        run.Handler.Progressed();
        run.Fixture.Host.Advance(1f);
        run.Handler.Progressed();
        Assert.Equal(3, run.Handler.Progress);
        Assert.Null(run.Handler.Current);
        run.Handler.EnemyKilled();
        Assert.Equal(3, run.Handler.Progress);
        // Checked 0.1 s before the delay ends, then 0.1 s after it.
        run.Fixture.Host.Advance(ObjectiveHandler.CompleteDelay - 0.1f);
        Assert.False(run.CompleteShown);
        run.Fixture.Host.Advance(0.2f);
        Assert.True(run.CompleteShown);
    }

    /// <summary>
    /// Both times count from the call. For "Go" the line is checked at 0.05, 0.15, 4.95 and 5.05 s;
    /// for "Last one" at 2.95, 3.05, 14.95 and 15.05 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 5f)]
    [InlineData(true, 3f, 15f)]
    public void The_message_line_shows_its_text_after_a_delay_and_hides_it_later(bool last, float shownAfter, float hiddenAfter)
    {
        var run = Start();
        var line = run.Handler.lastcheckpointtext!.SceneObject.Parent!;
        if (last)
            run.Handler.checklastobjective("Last one");
        else
            run.Handler.settextontext("Go");
        // The text is set at once, while its line is still hidden.
        Assert.Equal(last ? "Last one" : "Go", run.Handler.lastcheckpointtext.Text);
        run.Fixture.Host.Advance(shownAfter - 0.05f);
        Assert.False(line.ActiveSelf);
        run.Fixture.Host.Advance(0.1f);
        Assert.True(line.ActiveSelf);
        run.Fixture.Host.Advance(hiddenAfter - shownAfter - 0.1f);
        Assert.True(line.ActiveSelf);
        run.Fixture.Host.Advance(0.1f);
        Assert.False(line.ActiveSelf);
    }
}

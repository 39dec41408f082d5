/*
 * Uses Run directly, without a host, to show that the clock, scheduler, scene list, tags and
 * run-local values belong to a run. Begin makes a run the one that the static classes work on and
 * ends the run before it, so a test must call it before creating objects.
 */
using System.Collections;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Core;

public class RunTests
{
    sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();

        public void Ping() => Calls.Add($"ping at {GameTime.Time:0.0}");

        public IEnumerator Later()
        {
            yield return new WaitForSeconds(0.5f);
            Calls.Add($"routine at {GameTime.Time:0.0}");
        }
    }

    [Fact]
    public void A_run_drives_its_timed_calls_and_routines_on_its_own_clock_without_a_host()
    {
        var run = new Run(1);
        run.Begin();
        // Raised above the longest step of 0.4 seconds, so that the clock takes the steps in full.
        run.Clock.MaximumDeltaTime = 1f;
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        caller.Invoke(nameof(Caller.Ping), 1f);
        caller.StartCoroutine(caller.Later());

        // The clock reads 0.4, 0.6, 0.9 and 1.1 in turn. The 0.5 second wait therefore ends at 0.6
        // and the one second call comes at 1.1. The clock must move before the scheduler looks for
        // due work.
        foreach (float seconds in (float[])[0.4f, 0.2f, 0.3f, 0.2f])
        {
            run.Clock.BeginFrame(seconds);
            run.Scheduler.RunDue();
        }

        Assert.Equal(["routine at 0.6", "ping at 1.1"], caller.Calls);
    }

    [Fact]
    public void A_new_run_starts_from_its_own_values_and_leaves_the_old_run_its_own()
    {
        var counter = new RunLocal<int>(3);
        var first = new Run(1);
        first.Begin();
        counter.Value = 5;
        GameTime.TimeScale = 0.5f;
        new SceneObject("Tagged") { Tag = "Player" };
        SceneManager.Register(new SceneDefinition("Only", _ => { }));

        var second = new Run(2);
        second.Begin();

        Assert.Equal(3, counter.Value);
        // The old run keeps its 5 and can still be asked for it after it has ended, while the
        // plain Value follows the current run and gives the initial 3.
        Assert.Equal(5, counter.In(first));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Equal(0, SceneManager.SceneCountInBuildSettings);
        Assert.True(first.HasEnded);
        Assert.False(second.HasEnded);
    }
}

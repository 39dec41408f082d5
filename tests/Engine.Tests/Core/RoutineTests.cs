/*
 * Checks coroutines, delayed calls and messages sent by name, using a Runner component inside a
 * headless host. The routines append to Steps and the delayed calls count in Completed, so a test
 * advances the host and then compares what has been recorded. Time moves in fixed frames of 0.02
 * seconds, which is why the tests stop just short of a deadline and then go just past it. The host
 * must be started first, since that is what creates the Runner.
 */
using System.Collections;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Read by the two conditions in Conditions on later frames, so a test steers that routine
        /// by flipping it between steps.
        /// </summary>
        public bool Gate;
        public int Completed;

        public IEnumerator Scaled(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Steps.Add("scaled");
        }

        public IEnumerator Realtime(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Steps.Add("realtime");
        }

        public IEnumerator Frames()
        {
            Steps.Add($"frame {GameTime.FrameCount}");
            yield return null;
            Steps.Add($"frame {GameTime.FrameCount}");
        }

        public IEnumerator Conditions()
        {
            yield return new WaitUntil(() => Gate);
            Steps.Add("until");
            yield return new WaitWhile(() => Gate);
            Steps.Add("while");
        }

        /// <summary>
        /// Nests in two ways: by yielding a bare enumerator and by yielding a routine already
        /// started. Both must hold this routine until the inner one has finished.
        /// </summary>
        public IEnumerator Outer()
        {
            yield return Scaled(0.5f);
            Steps.Add("outer");
            yield return StartCoroutine(Frames());
            Steps.Add("outer again");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add("tick");
                yield return null;
            }
        }

        public void Complete() => Completed++;
        public void Took(int value) => Steps.Add($"took {value}");
    }

    /// <summary>
    /// The scene builder assigns the runner while TestHost.Start runs, so it is set by the time the
    /// pair is returned.
    /// </summary>
    static (Engine.Hosting.HeadlessHost host, Runner runner) Start()
    {
        Runner runner = null!;
        var host = TestHost.Start(_ => runner = new SceneObject("Runner").AddComponent<Runner>());
        return (host, runner);
    }

    [Fact]
    public void Scaled_and_real_time_waits_end_together_in_play()
    {
        var (host, runner) = Start();
        runner.StartCoroutine(runner.Scaled(1f));
        runner.StartCoroutine(runner.Realtime(1f));
        // 0.96 seconds is 48 frames and leaves both waits pending; three more frames bring the
        // total to 1.02, past the one second both asked for.
        host.Advance(0.96f);
        Assert.Empty(runner.Steps);
        host.Advance(0.06f);
        Assert.Equal(["scaled", "realtime"], runner.Steps);
    }

    [Fact]
    public void Under_pause_real_time_waits_end_and_scaled_waits_creep()
    {
        var (host, runner) = Start();
        // A pause is a very small scale and not zero, so scaled time still moves: 1.02 real
        // seconds add only 0.000102 scaled ones.
        GameTime.TimeScale = 0.0001f;
        runner.StartCoroutine(runner.Scaled(0.002f));   // 20 real seconds at this scale
        runner.StartCoroutine(runner.Realtime(1f));
        host.Advance(1.02f);
        Assert.Equal(["realtime"], runner.Steps);
        // The total is now 19.92 real seconds, just under the 20 that the scaled wait needs; the
        // next 0.2 take it to 20.12.
        host.Advance(18.9f);
        Assert.Equal(["realtime"], runner.Steps);
        host.Advance(0.2f);
        Assert.Equal(["realtime", "scaled"], runner.Steps);
    }

    [Theory]
    [InlineData(1f, 0.3f, 0.3f)]          // slow motion in play
    [InlineData(0.0001f, 0.3f, 0.00003f)] // paused in slow motion: still paused
    [InlineData(0.0001f, 1f, 0.0001f)]    // slow motion over while paused: the pause holds
    [InlineData(1f, 0f, 1f)]              // out-of-range factors are ignored
    [InlineData(1f, 1.5f, 1f)]
    public void Slow_motion_multiplies_the_time_scale_without_changing_it(float timeScale, float slowMotion, float rate)
    {
        var (host, _) = Start();
        float before = GameTime.Time;
        GameTime.TimeScale = timeScale;
        GameTime.SlowMotion = slowMotion;
        host.Step(10);
        Assert.Equal(timeScale, GameTime.TimeScale);
        // The rate is the scale times the factor when the factor is accepted: 1 and 0.3 give 10 *
        // 0.02 * 0.3 = 0.06 seconds over ten frames. Refused factors leave the rate at the bare
        // scale.
        Assert.Equal(10 * 0.02f * rate, GameTime.Time - before, 6);
    }

    [Fact]
    public void One_frame_waits_conditions_and_nested_routines_resume_in_order()
    {
        var (host, runner) = Start();
        runner.StartCoroutine(runner.Frames());
        // StartCoroutine has already run the routine to its first yield, so this is the frame
        // number that the first step recorded.
        int start = GameTime.FrameCount;
        host.Step();
        Assert.Equal([$"frame {start}", $"frame {start + 1}"], runner.Steps);

        runner.Steps.Clear();
        runner.StartCoroutine(runner.Conditions());
        host.Step(3);
        Assert.Empty(runner.Steps);
        runner.Gate = true;
        // With the gate open the first wait ends, and the same open gate then holds the second, so
        // only "until" may appear.
        host.Step();
        Assert.Equal(["until"], runner.Steps);
        runner.Gate = false;
        host.Step();
        Assert.Equal(["until", "while"], runner.Steps);

        runner.Steps.Clear();
        var outer = runner.StartCoroutine(runner.Outer());
        host.Advance(0.52f);
        // Only the first two steps are compared, because Frames starts right after "outer" and
        // adds frame numbers of its own.
        Assert.Equal(["scaled", "outer"], runner.Steps.Take(2));
        host.Step(2);
        Assert.Equal("outer again", runner.Steps[^1]);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Routines_stop_by_name_all_at_once_and_when_their_object_is_deactivated()
    {
        var (host, runner) = Start();
        runner.StartCoroutine(runner.Forever());
        runner.StartCoroutine("Forever");
        host.Step();
        // Two routines tick once when started and once more in the step, which makes four.
        // Stopping by name must end both, the one started from an enumerator as well as the one
        // started by name.
        Assert.Equal(4, runner.Steps.Count);
        runner.StopCoroutine("Forever");
        host.Step();
        Assert.Equal(4, runner.Steps.Count);

        runner.StartCoroutine(runner.Forever());
        // The start itself has added the fifth tick before the stop, so the count grows by one and
        // then holds.
        runner.StopAllCoroutines();
        host.Step();
        Assert.Equal(5, runner.Steps.Count);

        runner.StartCoroutine(runner.Forever());
        runner.SceneObject.SetActive(false);
        // Activating the object again must not revive the routine: only the tick from its start is
        // added, giving six.
        runner.SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(6, runner.Steps.Count);

        // A disabled behaviour still runs routines; only the destruction of its object ends this
        // one.
        runner.Enabled = false;
        runner.StartCoroutine(runner.Forever());
        SceneObject.Destroy(runner.SceneObject);
        host.Step(3);
        Assert.Equal(8, runner.Steps.Count);   // the first step, one frame before the end-of-frame destruction
    }

    [Fact]
    public void Timed_calls_fire_after_their_delay_repeat_and_cancel_by_name()
    {
        var (host, runner) = Start();
        runner.Invoke("Complete", 2f);
        Assert.True(runner.IsInvoking("Complete"));
        host.Advance(1.98f);
        Assert.Equal(0, runner.Completed);
        host.Advance(0.04f);
        Assert.Equal(1, runner.Completed);
        Assert.False(runner.IsInvoking("Complete"));

        runner.InvokeRepeating("Complete", 0.5f, 0.5f);
        // Calls fall due at 0.5, 1.0 and 1.5 seconds, adding three to the one already counted.
        host.Advance(1.51f);
        Assert.Equal(4, runner.Completed);
        runner.CancelInvoke("Complete");
        host.Advance(2f);
        Assert.Equal(4, runner.Completed);

        runner.Invoke("Complete", 1f);
        // The call is still a second away when its object is destroyed, so the count must stay at
        // four.
        SceneObject.Destroy(runner.SceneObject);
        host.Advance(2f);
        Assert.Equal(4, runner.Completed);
    }

    [Fact]
    public void Timed_calls_creep_under_pause()
    {
        var (host, runner) = Start();
        // A delay of 0.0001 scaled seconds at a scale of 0.0001 takes one real second: nothing
        // after 0.5, done by 1.1.
        runner.Invoke("Complete", 0.0001f);
        GameTime.TimeScale = 0.0001f;
        host.Advance(0.5f);
        Assert.Equal(0, runner.Completed);
        host.Advance(0.6f);
        Assert.Equal(1, runner.Completed);
    }

    [Fact]
    public void A_missing_operation_warns_once_per_type_and_name_and_never_throws()
    {
        using var log = new LogCapture();
        var (host, runner) = Start();
        runner.Invoke("Missing", 0f);
        runner.Invoke("Missing", 0f);
        runner.StartCoroutine("NoSuchRoutine");
        runner.SceneObject.SendMessage("Missing");
        runner.SceneObject.SendMessage("AlsoMissing", null, requireReceiver: true);
        runner.SceneObject.SendMessage("AlsoMissing", null, requireReceiver: true);
        // The step lets the zero-delay calls come due before the warnings are counted.
        host.Step();
        Assert.Single(log.Warnings, w => w.EndsWith("operation Missing") && w.Contains(nameof(Runner)));
        Assert.Single(log.Warnings, w => w.Contains("NoSuchRoutine"));
        Assert.Single(log.Warnings, w => w.Contains("AlsoMissing") && w.Contains("no receiver"));
    }

    [Fact]
    public void Messages_reach_every_component_with_the_operation_and_convert_the_argument()
    {
        var (_, runner) = Start();
        // A second component of the same type on the same object, to show that a message does not
        // stop at its first receiver.
        var second = runner.SceneObject.AddComponent<Runner>();
        runner.SceneObject.SendMessage("Took", 7);
        // Took has an int parameter, so the float must arrive as 2. Complete has none, and the
        // argument sent to it is dropped.
        runner.SceneObject.SendMessage("Took", 2.0f);
        runner.SceneObject.SendMessage("Complete", "ignored argument");
        Assert.Equal(["took 7", "took 2"], runner.Steps);
        Assert.Equal(["took 7", "took 2"], second.Steps);
        Assert.Equal(1, second.Completed);
    }
}

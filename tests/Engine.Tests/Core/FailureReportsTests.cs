/*
 * Tests how failures that repeat each frame are reported: the first is logged in full with its
 * stack, later ones are only counted and come out as summary lines. Faulty throws from a chosen
 * place and keeps its own count, which the tests compare with the totals in the log.
 */
using System.Collections;
using System.Text.RegularExpressions;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Core;

public class FailureReportsTests
{
    /// <summary>Fails every frame in the way it is told: in its update, a message, a timed call or a routine.</summary>
    sealed class Faulty : Behaviour
    {
        public string Way = "";
        public int Failures;

        protected override void Start()
        {
            // Way is set after the scene is built but before the first step, and Start runs within
            // that step, so it sees the value.
            if (Way == "Invoke")
                InvokeRepeating(nameof(Tick), 0f, 0.02f);
        }

        protected override void Update()
        {
            switch (Way)
            {
                case "Update": Fail(); break;
                case "Message": SceneObject.SendMessage(nameof(Tick)); break;
                case "Routine": StartCoroutine(Broken()); break;
            }
        }

        void Tick() => Fail();

        IEnumerator Broken()
        {
            Fail();
            // Never reached, but a yield is what makes the method an iterator, so the failure
            // happens when the routine runs and not when it is called.
            yield break;
        }

        void Fail()
        {
            // Counted before the throw, so the number includes each failure.
            Failures++;
            throw new InvalidOperationException("broken");
        }
    }

    [Theory]
    [InlineData("Update", "Update")]
    [InlineData("Message", "Tick")]
    [InlineData("Invoke", "Tick")]
    [InlineData("Routine", "routine Broken")]
    public void A_repeated_failure_is_logged_once_with_its_stack_then_summarised_at_most_once_a_second(string way, string where)
    {
        string label = $"Rig/Arm/Faulty.{where}";
        TestLog.Expect(label);
        Faulty faulty = null!;
        var host = TestHost.Start(_ => faulty = new SceneObject("Arm", new SceneObject("Rig")).AddComponent<Faulty>());
        faulty.Way = way;
        host.Advance(3f);
        int seconds = (int)MathF.Ceiling(GameTime.RealtimeSinceStartup);
        // Ends the failures. The following step must bring out the count still pending, since the
        // sum below is checked before the shutdown.
        SceneObject.Destroy(faulty.SceneObject);
        host.Step();

        var errors = TestLog.Capture.Errors.ToList();
        Assert.StartsWith($"{label}: System.InvalidOperationException: broken | at ", errors[0]);
        Assert.Contains("Faulty.Fail()", errors[0]);
        var summary = new Regex($"^{Regex.Escape(label)}: failed (\\d+) more times?$");
        var repeats = errors.Skip(1).Select(line => summary.Match(line)).ToList();
        Assert.All(repeats, match => Assert.True(match.Success, match.Value));
        Assert.InRange(repeats.Count, 2, seconds + 1);
        // One full report plus the summarised counts must equal the real total, so no failure is
        // lost or counted twice.
        Assert.Equal(faulty.Failures, 1 + repeats.Sum(match => int.Parse(match.Groups[1].Value)));
        host.Shutdown();
    }

    [Fact]
    public void A_count_still_pending_when_the_run_ends_is_summarised_then()
    {
        TestLog.Expect("Rig/Faulty.Update");
        Faulty faulty = null!;
        var host = TestHost.Start(_ => faulty = new SceneObject("Rig").AddComponent<Faulty>());
        faulty.Way = "Update";
        host.Step(5);
        host.Shutdown();
        // Five frames give five failures: one logged in full, four pending at shutdown.
        Assert.Equal("Rig/Faulty.Update: failed 4 more times", TestLog.Capture.Errors.Last());
    }
}

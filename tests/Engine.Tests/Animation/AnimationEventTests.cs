/*
 * Checks when and how often an animator calls the events placed on a clip, and with what argument.
 * Each test builds a clip and a rig in the callback given to AnimationFixture.Start, which has run
 * by the time Start returns, then moves time on with Step or Advance and reads the calls noted by
 * the EventProbe. A frame lasts 0.02 s, and the expected counts and time ranges follow from that.
 */
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Animation;

public class AnimationEventTests
{
    [Theory]
    [InlineData(1f, 1f, 150, 3)]     // one frame per 0.02 s: passes at 0.5, 1.5 and 2.5 s
    [InlineData(1f, 10f, 125, 25)]   // 0.2 s of clip per frame: the frame that reaches 0.6 jumps over 0.5
    [InlineData(1f, 100f, 10, 20)]   // two passes per frame: one call for each
    public void A_looping_clip_calls_its_event_once_per_pass(float timeScale, float speed, int frames, int expected)
    {
        Animator animator = null!;
        EventProbe probe = null!;
        var host = AnimationFixture.Start(scene =>
        {
            var clip = AnimationFixture.Slide("Loop", 0f, 1f, loop: true).AddEvent(0.5f, "Hit");
            (animator, probe, _) = AnimationFixture.Rig(AnimatorController.WithSingleState(clip));
        });
        GameTime.TimeScale = timeScale;
        animator.Speed = speed;
        host.Step(frames);
        Assert.Equal(expected, probe.Calls.Count);
        // At speed 1 clip time equals game time, so pass n is due at n + 0.5 s and is noted at
        // most one frame (0.02 s) late; the extra 0.0001 allows for rounding.
        if (speed == 1f)
            for (int pass = 0; pass < expected; pass++)
                Assert.InRange(probe.Calls[pass].Time - (pass + 0.5f), 0f, 0.0201f);
    }

    [Fact]
    public void At_time_scale_one_ten_thousandth_the_event_fires_once_when_the_creeping_clip_reaches_it()
    {
        Animator animator = null!;
        EventProbe probe = null!;
        var host = AnimationFixture.Start(scene =>
        {
            var clip = AnimationFixture.Slide("Loop", 0f, 1f, loop: true).AddEvent(0.5f, "Hit");
            (animator, probe, _) = AnimationFixture.Rig(AnimatorController.WithSingleState(clip));
        });
        host.Step();
        // The float nearest to 1000.4999 is about 1000.49988, some 0.00012 short of the event in
        // pass 1000. Each frame adds 0.02 * 0.0001 = 2e-6, so 45 frames stay before it, and 345
        // frames end near 1000.50057.
        animator.Play("Loop", 1000.4999f);   // far into playback, where a float clock could no longer creep by 2e-6 s
        GameTime.TimeScale = 0.0001f;
        host.Step(45);
        Assert.Empty(probe.Calls);
        host.Step(300);
        Assert.Single(probe.Calls);
        Assert.InRange(animator.NormalizedTime, 1000.5004f, 1000.5008f);
    }

    [Fact]
    public void An_event_at_the_end_of_a_clip_fires_once_and_again_each_time_the_object_is_shown()
    {
        SceneObject effect = null!;
        EventProbe probe = null!;
        var host = AnimationFixture.Start(scene =>
        {
            var clip = AnimationFixture.Slide("Transform", 0f, 3f, length: 1f).AddEvent(1f, "Finish");
            var rig = AnimationFixture.Rig(AnimatorController.WithSingleState(clip), "RobotToCar");
            probe = rig.Probe;
            // The probe switches its own object off from inside the event call, so the animator
            // must cope with being deactivated while it is still advancing.
            probe.DeactivateOnFinish = true;
            effect = rig.Animator.SceneObject;
        });
        host.Advance(2f);
        Assert.Single(probe.Calls);
        Assert.InRange(probe.Calls[0].Time, 1f, 1.0201f);
        Assert.False(effect.ActiveSelf);

        effect.SetActive(true);
        // Showing the object starts the clip from its beginning: nothing fires after 0.5 s, and
        // the second call comes once 1.1 s have passed.
        host.Advance(0.5f);
        Assert.Single(probe.Calls);
        host.Advance(0.6f);
        Assert.Equal(2, probe.Calls.Count);
    }

    [Fact]
    public void An_event_passes_its_argument_and_a_missing_operation_is_logged_once()
    {
        EventProbe probe = null!;
        using var log = new LogCapture();
        var host = AnimationFixture.Start(scene =>
        {
            var clip = new AnimationClip("Powers", 0.5f, loop: true).AddEvent(0.1f, "Nope").AddEvent(0.2f, "Power", 2);
            (_, probe, _) = AnimationFixture.Rig(AnimatorController.WithSingleState(clip));
        });
        // Two seconds hold four passes of the 0.5 s clip, so Power is called at about 0.2, 0.7,
        // 1.2 and 1.7 s. Nope comes up in the same four passes but may warn only once.
        host.Advance(2f);
        Assert.Equal(4, probe.Calls.Count);
        Assert.All(probe.Calls, call => Assert.Equal(("Power", 2), (call.Operation, (int)call.Argument!)));
        Assert.Equal("Rig: message Nope has no receiver", Assert.Single(log.Warnings));
        Assert.Empty(log.Errors);
    }
}

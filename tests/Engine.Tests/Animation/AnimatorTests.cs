/*
 * Checks how an Animator chooses states, blends poses and treats bad input. The tests build
 * controllers and rigs in the start callback, step the host in frames of 0.02 s, and read the
 * result from the animator's state or from the transform of the "Body" child that the clips move.
 * Blend tests use clips with a constant pose, so the value read shows the blend weight alone. The
 * allocation test instead drives the AnimatorRegistry directly, to measure the animators without
 * the rest of the host's frame.
 */
using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Idle, walk and run chosen by the int "AnimState"; a "Throw" trigger plays a one-second throw that returns to idle.</summary>
    static AnimatorController Locomotion()
    {
        var controller = new AnimatorController("Npc")
            .AddParameter("AnimState", AnimatorParameterType.Int)
            .AddParameter("Throw", AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", AnimationFixture.Slide("Idle", 0f, 0f, loop: true));
        var walk = controller.AddState("Walk", AnimationFixture.Slide("Walk", 1f, 2f, loop: true));
        var run = controller.AddState("Run", AnimationFixture.Slide("Run", 3f, 4f, loop: true));
        var thrown = controller.AddState("Throw", AnimationFixture.Slide("Throw", 5f, 6f));
        // A state's place in this array is the AnimState value that selects it: 0 idle, 1 walk, 2
        // run. Changing the order changes what the tests' numbers mean.
        var moves = new[] { idle, walk, run };
        // Links each of the three states to the other two, six transitions in total, and leaves
        // out a state's link to itself. The throw is not in the array, so a change of AnimState
        // does not cut it short.
        foreach (var from in moves)
            for (int value = 0; value < moves.Length; value++)
                if (moves[value] != from)
                    from.AddTransition(moves[value]).When("AnimState", AnimatorConditionMode.Equals, value);
        controller.AddAnyStateTransition(thrown).When("Throw", AnimatorConditionMode.If);
        // Exit time 1 is one full pass of the clip. There is no condition on AnimState, so a throw
        // ends in idle first, whatever the parameter says.
        thrown.AddTransition(idle).WithExitTime(1f);
        return controller;
    }

    [Fact]
    public void Parameters_choose_the_state_and_a_trigger_is_used_up_by_its_transition()
    {
        Animator animator = null!;
        var host = AnimationFixture.Start(scene => (animator, _, _) = AnimationFixture.Rig(Locomotion()));
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetInteger("AnimState", 2);
        host.Step();
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Equal(2, animator.GetInteger("AnimState"));

        // AnimState 0 also matches the transition from Run to Idle, yet the throw must be the
        // state reached after this step. The 0 also keeps the animator in Idle once the throw is
        // over; a 2 would send it on to Run.
        animator.SetInteger("AnimState", 0);
        animator.SetTrigger("Throw");
        host.Step();
        Assert.Equal("Throw", animator.CurrentStateName);
        // The transition consumed the trigger. Were it still set, the any-state transition could
        // start the throw again after its end.
        Assert.False(animator.GetTrigger("Throw"));
        // The throw lasts 1 s, so it still plays after 0.9 s and is over after 1.1 s.
        host.Advance(0.9f);
        Assert.Equal("Throw", animator.CurrentStateName);
        host.Advance(0.2f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Unknown_parameters_and_states_are_logged_once_and_change_nothing()
    {
        Animator animator = null!;
        var host = AnimationFixture.Start(scene => (animator, _, _) = AnimationFixture.Rig(Locomotion()));
        // Capturing begins after the start, so only warnings from the calls below are counted.
        using var log = new LogCapture();
        for (int i = 0; i < 3; i++)
        {
            animator.SetBool("Fly", true);
            // AnimState exists but is an Int. A setter of another type treats it as missing and
            // leaves the stored 0 alone.
            animator.SetFloat("AnimState", 1f);
            animator.CrossFade("Death", 0.1f);
        }
        host.Step();
        Assert.False(animator.GetBool("Fly"));
        Assert.Equal(0, animator.GetInteger("AnimState"));
        Assert.Equal("Idle", animator.CurrentStateName);
        // Nine bad calls make three different problems, each logged once. The GetBool on the
        // unknown "Fly" above adds no fourth warning.
        Assert.Equal(3, log.Warnings.Count());
        Assert.Contains("Rig: animator controller Npc has no Float parameter AnimState", log.Warnings);
        Assert.Contains("Rig: animator controller Npc has no state Death", log.Warnings);
    }

    [Fact]
    public void A_cross_fade_blends_position_and_rotation_over_its_fixed_time()
    {
        Animator animator = null!;
        Transform body = null!;
        var host = AnimationFixture.Start(scene =>
        {
            var controller = new AnimatorController("Blend");
            controller.AddState("A", AnimationFixture.Slide("A", 0f, 0f, loop: true));
            controller.AddState("B", AnimationFixture.Slide("B", 10f, 10f, loop: true)
                .AddRotationKeys("Body", (0f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f))));
            (animator, _, body) = AnimationFixture.Rig(controller);
        });
        host.Step();
        animator.CrossFade("B", 0.2f);
        // The fade of 0.2 s takes ten frames, so five give a weight of one half: X is midway from
        // 0 to 10. Clip A has no rotation keys, so the turn blends from the body's unrotated pose
        // to 90 degrees and reads 45.
        host.Step(5);
        Assert.True(animator.IsInTransition);
        Assert.Equal(5f, body.LocalPosition.X, 1e-3f);
        Assert.Equal(45f, body.LocalEulerAngles.Y, 0.01f);
        host.Step(5);
        Assert.False(animator.IsInTransition);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(10f, body.LocalPosition.X, 1e-3f);
        Assert.Equal(90f, body.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void A_fade_interrupted_by_another_continues_from_the_pose_it_had_reached()
    {
        Animator animator = null!;
        Transform body = null!;
        var host = AnimationFixture.Start(scene =>
        {
            var controller = new AnimatorController("Blend");
            controller.AddState("A", AnimationFixture.Slide("A", 0f, 0f, loop: true));
            controller.AddState("B", AnimationFixture.Slide("B", 10f, 10f, loop: true));
            controller.AddState("C", AnimationFixture.Slide("C", -10f, -10f, loop: true));
            (animator, _, body) = AnimationFixture.Rig(controller);
        });
        host.Step();
        animator.CrossFade("B", 0.2f);
        host.Step(5);
        animator.CrossFade("C", 0.2f);
        host.Step();
        // The first fade had reached 5 after five of its ten frames. One frame of the second gives
        // C a weight of 0.1, so X is 4.5 - 1 = 3.5. Starting from B's full pose would give 8
        // instead.
        Assert.Equal(5f * 0.9f - 10f * 0.1f, body.LocalPosition.X, 1e-3f);
        // Eleven frames have now passed since the second fade began, which is beyond its ten, so
        // only C's pose is left.
        host.Step(10);
        Assert.Equal(-10f, body.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void A_disabled_animator_freezes_the_pose_and_starts_over_when_enabled_again()
    {
        Animator animator = null!;
        Transform body = null!;
        var host = AnimationFixture.Start(scene =>
            (animator, _, body) = AnimationFixture.Rig(AnimatorController.WithSingleState(AnimationFixture.Slide("Walk", 0f, 10f, length: 2f))));
        host.Advance(1f);
        float reached = body.LocalPosition.X;
        // The clip covers 10 units in 2 s, or 0.1 per frame, so the range allows two frames either
        // side of 5.
        Assert.InRange(reached, 4.8f, 5.2f);
        animator.Enabled = false;
        host.Advance(0.5f);
        // Compared without a tolerance, because a disabled animator must not write the pose at
        // all.
        Assert.Equal(reached, body.LocalPosition.X);

        animator.Enabled = true;
        host.Step();
        // By default enabling starts the state over, so one frame later the body is back near 0
        // rather than near 5.
        Assert.InRange(body.LocalPosition.X, 0f, 0.2f);

        animator.KeepStateOnDisable = true;
        host.Advance(0.5f);
        float kept = body.LocalPosition.X;
        animator.Enabled = false;
        animator.Enabled = true;
        host.Step();
        // With the state kept, the body moves on by about a frame from where it was. A restart
        // would make this difference roughly -2.5.
        Assert.InRange(body.LocalPosition.X - kept, 0f, 0.2f);
    }

    [Fact]
    public void Keys_slerp_rotations_and_a_clip_that_plays_once_holds_its_last_pose()
    {
        Transform body = null!;
        var host = AnimationFixture.Start(scene =>
        {
            var clip = new AnimationClip("Turn", 1f)
                .AddRotationKeys("Body", (0f, Quaternion.Identity), (1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI / 3f)))
                .AddScaleKeys("Body", (0f, Vector3.One), (1f, new Vector3(3f)));
            (_, _, body) = AnimationFixture.Rig(AnimatorController.WithSingleState(clip));
        });
        // Twenty-five frames are 0.5 s, half of the clip: 60 of the 120 degrees, and a scale
        // midway between 1 and 3.
        host.Step(25);
        Assert.Equal(60f, body.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(2f, body.LocalScale.X, 1e-4f);
        host.Advance(3f);
        Assert.Equal(120f, body.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(3f, body.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void Bad_clip_data_is_reported_by_clip_part_and_field_and_left_out()
    {
        using var log = new LogCapture();
        Transform body = null!;
        var host = AnimationFixture.Start(scene =>
        {
            var clip = new AnimationClip("Broken", 1f)
                .AddPositionKeys("Body", (0f, Vector3.Zero), (0.5f, new Vector3(float.NaN, 0f, 0f)), (2f, new Vector3(4f, 0f, 0f)))
                .AddPositionKeys("Arm/Hand", (0f, Vector3.One))
                .AddEvent(float.NaN, "Hit")
                .AddEvent(5f, "Hit");
            (_, _, body) = AnimationFixture.Rig(AnimatorController.WithSingleState(clip));
            // Belongs to no rig, so its warning shows that clip data is checked while the clip is
            // built. The missing part is listed after it because parts are looked up later, when
            // the animator binds the clip.
            _ = new AnimationClip("Endless", float.PositiveInfinity);
        });
        host.Advance(2f);
        // Of the three position keys, the NaN one is dropped and the one at 2 s is moved to the
        // clip's end at 1 s, so the body finishes at that key's X of 4.
        Assert.Equal(4f, body.LocalPosition.X, 1e-4f);
        Assert.Equal([
            "Animation clip Broken: position key 1 of \"Body\" is not finite; skipped",
            "Animation clip Broken: position key 2 of \"Body\" at 2 is outside 0 to 1; moved to 1",
            "Animation clip Broken: event at NaN naming \"Hit\" is invalid; skipped",
            "Animation clip Broken: event Hit at 5 is outside 0 to 1; moved to 1",
            "Animation clip Endless: length Infinity is invalid; using 0",
            "Rig: animator clip Broken animates missing part \"Arm/Hand\"",
        ], log.Warnings);
        Assert.True(float.IsFinite(body.LocalPosition.X));
    }

    [Fact]
    public void Advancing_animators_allocates_nothing()
    {
        var animators = new List<Animator>();
        AnimationFixture.Start(scene =>
        {
            var controller = Locomotion();
            for (int i = 0; i < 50; i++)
            {
                var rig = AnimationFixture.Rig(controller, $"Npc{i}");
                _ = new SceneObject("Hand", rig.Body.SceneObject);
                animators.Add(rig.Animator);
            }
        });
        void Play(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                // Each frame changes one animator, going round all 50 before the value moves on:
                // frames 0 to 49 set 0, 50 to 99 set 1, 100 to 149 set 2, and then it repeats.
                // Transitions are thus part of what is measured.
                animators[frame % 50].SetInteger("AnimState", frame / 50 % 3);
                AnimatorRegistry.Current.AdvanceAll(0.02f);
            }
        }
        Play(150);   // every animator binds each clip once
        // The counter covers the current thread only, so work on other threads does not disturb
        // it. It is read after the warm-up, since the first binding of a clip may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Kills one player form in a bare headless scene and checks what its DeathController does at once
 * and later. Start builds the form, four empty control sets, a hidden fail screen and an explosion
 * template that counts its builds, then steps once. Kill sends damage through the form's
 * HealthController, and the tests step or advance the host before reading the results back from
 * the Run that Start returned.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Game.Tests.Avatar;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Combat;

public class DeathControllerTests
{
    static readonly Vector3 Place = new(4f, 0f, -6f);

    sealed class Run
    {
        public HeadlessHost Host = null!;
        public ConvertionController Forms = null!;
        public SceneObject FailScreen = null!;
        public DeathController Death = null!;
        public int Explosions;
        /// <summary>
        /// The order matches the controls index in the theory's data: robot 0, car 1, jet 2 (the
        /// parrot set), dino 3.
        /// </summary>
        public SceneObject[] ControlSets => [Forms.RobotControl!, Forms.CarControl!, Forms.ParrotControl!, Forms.DinoControl!];
    }

    /// <summary>Idle, and a "Death" state that the "Death" trigger leads to from anywhere.</summary>
    static AnimatorController DeathRig()
    {
        var controller = new AnimatorController("Form rig").AddParameter(DeathController.Death, AnimatorParameterType.Trigger);
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var death = controller.AddState(DeathController.Death, new AnimationClip("Fall", 1f));
        controller.AddAnyStateTransition(death).When(DeathController.Death, AnimatorConditionMode.If);
        return controller;
    }

    static Run Start(PlayerType type)
    {
        var run = new Run();
        // The lambda fills the other fields while the scene is being built; Host itself is only
        // set once AvatarScene.Start returns, so the lambda must not use it.
        run.Host = AvatarScene.Start(() =>
        {
            run.Forms = new SceneObject("ConvertionController").AddComponent<ConvertionController>();
            (run.Forms.RobotControl, run.Forms.CarControl, run.Forms.ParrotControl, run.Forms.DinoControl) =
                (new SceneObject("RobotControl"), new SceneObject("CarControl"), new SceneObject("ParrotControl"), new SceneObject("DinoControl"));
            var screens = new SceneObject("UIManager").AddComponent<UIManagerObject>();
            run.FailScreen = screens.levelFailMenu = new SceneObject("LevelFail");
            // Hidden first, so finding it active later shows that the death opened it.
            run.FailScreen.SetActive(false);

            var form = AvatarScene.Form(type.ToString(), Place);
            form.GetComponent<Rigidbody>()!.IsKinematic = false;
            // The car goes without an Animator, which covers a death with no clip to play.
            if (type != PlayerType.Car)
                form.AddComponent<Animator>().Controller = DeathRig();
            run.Death = form.AddComponent<DeathController>();
            run.Death.playerType = type;
            run.Death.explosion = new Template("Explosion", _ => run.Explosions++);
        });
        // One step passes before any damage, so the form is already running when it is killed.
        run.Host.Step();
        return run;
    }

    static void Kill(Run run) => run.Death.GetComponent<HealthController>()!.TakeDamage(new DamageRecord(1000f));

    [Theory]
    [InlineData(PlayerType.Robot, 0)]
    [InlineData(PlayerType.Car, 1)]
    [InlineData(PlayerType.jet, 2)]
    [InlineData(PlayerType.Dino, 3)]
    public void A_dying_form_plays_its_own_death_hides_its_own_controls_and_explodes_where_it_stands(PlayerType type, int controls)
    {
        var run = Start(type);
        var body = run.Death.GetComponent<Rigidbody>()!;
        Kill(run);
        run.Host.Step();

        Assert.True(run.Death.isPlayerDead);
        // For the jet, controls is 2 and the expected states are true, true, false, true: the
        // form's own set goes off and the other three stay as they were.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i != controls), run.ControlSets.Select(set => set.ActiveSelf));
        Assert.Equal(1, run.Explosions);
        Assert.InRange(Vector3.Distance(Place, run.Death.ex!.Transform.Position), 0f, 0.05f);
        var animator = run.Death.GetComponent<Animator>();
        // For the car both sides are null, so this also checks that a missing animator is left as
        // null.
        Assert.Same(animator, run.Death.playerAnimator);
        if (animator is not null)
            Assert.Equal(DeathController.Death, animator.CurrentStateName);
        // One step after the kill the robot is still blending into its death state, while the jet
        // and the dino are already fully in theirs; the car's null animator counts as false.
        Assert.Equal(type == PlayerType.Robot, animator?.IsInTransition ?? false);
        Assert.Equal(type is PlayerType.jet or PlayerType.Dino ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None, body.Constraints);
    }

    [Fact]
    public void The_death_is_handled_once_the_fail_screen_follows_in_a_second_and_a_half_and_the_explosion_lasts_three()
    {
        var run = Start(PlayerType.Car);
        Kill(run);
        run.Host.Step();
        var explosion = run.Death.ex!;

        // Counted from the step after the kill, the checks fall at 1.4 s and 1.55 s around the
        // fail screen, then at 2.9 s and 3.05 s around the end of the explosion.
        run.Host.Advance(1.4f);
        Assert.False(run.FailScreen.ActiveSelf);
        run.Host.Advance(0.15f);
        Assert.True(run.FailScreen.ActiveSelf);
        run.Host.Advance(1.35f);
        Assert.True(explosion.IsAlive);
        run.Host.Advance(0.15f);
        Assert.False(explosion.IsAlive);
        Assert.Equal(1, run.Explosions);
        Assert.False(run.Death.IsInvoking());
    }
}

/*
 * Tests what the flying form shows: Parrot_AnimationController copying input and the rig's state
 * into the parrot model, BeeFly keeping the bee in flight, and both inside the real player. The
 * first tests go through Bridge, which builds a bare form whose rig and input are set by hand. The
 * later ones go through PlayerAsFlyer, which builds the player as the scene does and converts it
 * to the flyer. In either case the host has to advance before a model's state is read, since
 * animators change state only as time passes.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Kits.Creature;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;
using static ZarvRobot.Avatar.Parrot_AnimationController;

namespace ZarvRobot.Game.Tests.Avatar;

/// <summary>The flying form's visible model: the bridge from its rig and input, the bee kept on the wing, and both in the built player.</summary>
public class FlyerModelTests
{
    /// <summary>A parrot form standing still: a rig nothing else drives, the model with its animator, and the bridge between them.</summary>
    sealed record Bridged(HeadlessHost Host, Parrot_AnimationController Bridge, Animator Rig, Animator Model, LocomotionInput Input, HealthController Health);

    /// <summary>
    /// Builds the bare form inside the scene's start callback and steps once, so the bridge has run
    /// before a test touches it. The input has ReadsDevices off, which leaves the axis values
    /// entirely to the test. The lion flag changes only what the bridge does to the rig.
    /// </summary>
    static Bridged Bridge(bool lion = false)
    {
        Parrot_AnimationController bridge = null!;
        var host = AvatarScene.Start(() =>
        {
            var form = AvatarScene.Form("Parrot", Vector3.Zero);
            var rig = form.AddComponent<Animator>();
            rig.Controller = CreatureRig.Controller("Parrot rig");
            var model = FormModels.Parrot(form).AddComponent<Animator>();
            model.Controller = ParrotMoves.Controller;
            bridge = form.AddComponent<Parrot_AnimationController>();
            (bridge.DragonAnimator, bridge.ParrotAnimator, bridge.input, bridge.vHealth, bridge.lion) =
                (rig, model, new LocomotionInput { ReadsDevices = false }, form.GetComponent<HealthController>(), lion);
        });
        host.Step();
        return new Bridged(host, bridge, bridge.DragonAnimator!, bridge.ParrotAnimator!, bridge.input!, bridge.vHealth!);
    }

    /// <summary>
    /// Returns the bools in the order walk, idle, fly; expected tuples must keep that order. The
    /// names come from the static using of the bridge class and serve both as parameter names and
    /// as state names.
    /// </summary>
    static (bool Walk, bool Idle, bool Fly) Shown(Animator model) => (model.GetBool(Walk), model.GetBool(Idle), model.GetBool(Fly));

    /// <summary>The input and the rig's "Fall", and what the model's bools and state become.</summary>
    public static TheoryData<float, float, bool, bool, bool, string> Rules => new()
    {
        { 0f, 0f, false, false, false, Idle },
        { 0f, 1f, false, true, false, Walk },
        { 0f, -0.5f, false, true, false, Walk },
        { 1f, 0f, false, true, false, Walk },
        { 0f, 0f, true, false, true, Fly },
        { 0f, 1f, true, false, true, Fly },
        { -0.3f, 0f, true, true, true, Fly },
    };

    /// <summary>
    /// Each row gives horizontal, vertical, falling, then the expected walk, fly and state. Either
    /// axis in either direction means walking on the ground. While falling, forward input leaves
    /// walk false, but sideways input of -0.3 sets it, and the state is Fly all the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void The_model_walks_idles_or_flies_as_the_input_and_the_rigs_fall_say(float horizontal, float vertical, bool falling, bool walk, bool fly,
        string state)
    {
        var run = Bridge();
        run.Input.Horizontal = horizontal;
        run.Input.Vertical = vertical;
        run.Rig.SetBool(CreatureRig.Fall, falling);
        run.Host.Advance(1f);
        Assert.Equal(falling, run.Bridge.isFall);
        // Idle is expected to be true in every row, even when walking or flying, so the state
        // alone tells whether the model really perches.
        Assert.Equal((walk, true, fly), Shown(run.Model));
        Assert.Equal(state, run.Model.CurrentStateName);
        run.Host.Shutdown();
    }

    [Fact]
    public void Walking_then_flying_then_standing_still_brings_the_model_back_to_its_perch()
    {
        var run = Bridge();
        run.Input.Vertical = 1f;
        run.Host.Advance(0.5f);
        Assert.Equal(Walk, run.Model.CurrentStateName);
        // The forward input stays at 1 while the fall begins, so the model has to leave Walk
        // because of the fall and not because the input stopped.
        run.Rig.SetBool(CreatureRig.Fall, true);
        run.Input.Horizontal = 1f;
        run.Host.Advance(0.5f);
        Assert.Equal(Fly, run.Model.CurrentStateName);
        run.Rig.SetBool(CreatureRig.Fall, false);
        // Both axes have to be cleared along with the fall; one left at 1 would bring the model
        // back to Walk instead of Idle.
        run.Input.Horizontal = run.Input.Vertical = 0f;
        run.Host.Advance(0.5f);
        Assert.Equal(Idle, run.Model.CurrentStateName);
        run.Host.Shutdown();
    }

    [Fact]
    public void A_dead_flyer_shows_its_death_and_its_walk_idle_and_fly_no_longer_change()
    {
        var run = Bridge();
        run.Input.Vertical = 1f;
        run.Host.Advance(0.5f);
        // Taken while walking on the ground, so it holds walk true, idle true, fly false.
        var before = Shown(run.Model);
        // One point more than the current health makes the hit deadly whatever the form's starting
        // health is.
        run.Health.TakeDamage(new DamageRecord(run.Health.CurrentHealth + 1f));
        run.Host.Step();
        // For a living flyer each of these inputs would give bools other than the saved ones:
        // falling sideways sets fly, standing still clears walk, and falling with forward input
        // does both. A bridge that still copied input after death would therefore fail in every
        // round.
        foreach (var (fall, horizontal, vertical) in new[] { (true, 1f, 0f), (false, 0f, 0f), (true, 0f, 1f) })
        {
            run.Rig.SetBool(CreatureRig.Fall, fall);
            run.Input.Horizontal = horizontal;
            run.Input.Vertical = vertical;
            run.Host.Advance(0.5f);
            Assert.True(run.Model.GetBool(Death));
            Assert.Equal(before, Shown(run.Model));
            // The rig's fall is true in two of the three rounds, yet isFall has to stay false, so
            // death also stops the bridge from reading the rig.
            Assert.False(run.Bridge.isFall);
            Assert.Equal(Death, run.Model.CurrentStateName);
        }
        run.Host.Shutdown();
    }

    /// <summary>
    /// A lion starts with the rig's stand bool set and fly clear, any other form the other way
    /// round. Both are read after the single step that Bridge runs.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void The_rig_starts_in_flight_unless_the_form_is_a_lion(bool lion, bool stand, bool fly)
    {
        var run = Bridge(lion);
        Assert.Equal((stand, fly), (run.Rig.GetBool(CreatureRig.Stand), run.Rig.GetBool(CreatureRig.Fly)));
        run.Host.Shutdown();
    }

    [Fact]
    public void BeeFly_puts_the_bee_model_into_flight_when_it_is_created()
    {
        Animator model = null!;
        var host = AvatarScene.Start(() =>
        {
            var form = AvatarScene.Form("Parrot", Vector3.Zero);
            model = FormModels.Bee(form).AddComponent<Animator>();
            model.Controller = BeeMoves.Controller;
            form.AddComponent<BeeFly>().ParrotAnimator = model;
        });
        // Read before the test advances the host, so the bool must come from BeeFly's creation;
        // the state itself needs the half second that follows.
        Assert.True(model.GetBool(Fly));
        host.Advance(0.5f);
        Assert.Equal(Fly, model.CurrentStateName);
        host.Shutdown();
    }

    /// <summary>The player as the gameplay scene builds it, in the level mode whose flag is <paramref name="modeFlag"/>, turned into the flyer.</summary>
    static (HeadlessHost Host, ConvertionController Forms) PlayerAsFlyer(string modeFlag)
    {
        ConvertionController forms = null!;
        var host = AvatarScene.Start(() =>
        {
            // The mode flag is stored before the player is built, because the build decides which
            // model the flyer wears.
            PrefsStore.Current.SetInt(modeFlag, 1);
            forms = new SceneObject("ConvertionController").AddComponent<ConvertionController>();
            PlayerRig.Build(forms, new CreateAIOptions(HumanRadius: 45f, VehicleRadius: 70f, NodeMask: 0, Period: 1f));
            PlayControls.BuildFormCanvas(forms);
        });
        host.Step();
        forms.ConvertoParrot();
        // Waits for the whole transformation and half a second more, so that the flyer is active
        // and its model has settled before a test looks at it.
        host.Advance(Transformations.Length + 0.5f);
        return (host, forms);
    }

    [Fact]
    public void The_parrot_model_flies_when_the_form_takes_off_perches_when_it_lands_and_flies_again_at_the_next_change()
    {
        var (host, forms) = PlayerAsFlyer(PrefsManager.TigerModeKey);
        var flyer = forms.parrot!.GetComponent<FlyingCreature>()!;
        var model = forms.parrot.FindChild(FormModels.ParrotName)!.GetComponent<Animator>()!;
        Assert.Equal(FlightState.Flying, flyer.State);
        Assert.Equal(Fly, model.CurrentStateName);

        // Gliding is not yet standing: the model must keep flying on the way down and may perch
        // only once the creature has landed.
        flyer.Glide();
        host.Advance(0.5f);
        Assert.Equal(Fly, model.CurrentStateName);
        // Steps until the landing, but for 500 frames at most, so a flyer that never lands fails
        // the next assertion instead of hanging the run.
        for (int frame = 0; frame < 500 && flyer.State != FlightState.Standing; frame++)
            host.Step();
        Assert.Equal(FlightState.Standing, flyer.State);
        host.Advance(0.5f);
        Assert.Equal(Idle, model.CurrentStateName);

        flyer.TakeOff();
        host.Advance(0.5f);
        Assert.Equal(Fly, model.CurrentStateName);

        // Brings the flyer down again so that the change to robot and back starts from a perched
        // form. The flight seen at the end must then come from the conversion and not be left over
        // from the take-off.
        flyer.Glide();
        for (int frame = 0; frame < 500 && flyer.State != FlightState.Standing; frame++)
            host.Step();
        forms.ConvertParrotToRobot();
        host.Advance(Transformations.Length + 0.5f);
        forms.ConvertoParrot();
        host.Advance(Transformations.Length + 0.5f);
        Assert.Equal(FlightState.Flying, flyer.State);
        Assert.Equal(Fly, model.CurrentStateName);
        host.Shutdown();
    }

    [Fact]
    public void In_bee_bombard_the_flyer_wears_the_bee_buzzing_through_every_change_and_its_rig_still_rolls_it_over_in_death()
    {
        var (host, forms) = PlayerAsFlyer(PrefsManager.BeeModeKey);
        var parrot = forms.parrot!;
        // In this mode the bee replaces the parrot model, so the bridge that would drive the
        // parrot is absent too. The object that plays the robot-to-flyer change must carry the bee
        // as well, under its rig node.
        Assert.Null(parrot.FindChild(FormModels.ParrotName));
        Assert.Null(parrot.GetComponent<Parrot_AnimationController>());
        Assert.NotNull(forms.RobotToParrotAnimation!.FindChild($"{Transformations.RigName}/{FormModels.BeeName}"));
        var model = parrot.FindChild(FormModels.BeeName)!.GetComponent<Animator>()!;
        Assert.Equal(Fly, model.CurrentStateName);

        forms.ConvertParrotToRobot();
        host.Advance(Transformations.Length + 0.5f);
        // The flyer is inactive while the player is a robot, so the next check shows that the
        // bee's flight survives being switched off and on.
        Assert.False(parrot.ActiveSelf);
        forms.ConvertoParrot();
        host.Advance(Transformations.Length + 0.5f);
        Assert.Equal(Fly, model.CurrentStateName);

        // Fires the trigger on the form's own animator, not on the bee's, to show that the rig
        // moves the model it carries.
        parrot.GetComponent<Animator>()!.SetTrigger(DeathController.Death);
        host.Advance(1f);
        // Turns the upright axis by the model's local rotation. An upright bee gives a Y of 1, and
        // a value below 0.2 means it has tipped by more than about 78 degrees.
        var up = Vector3.Transform(Vector3.UnitY, model.Transform.LocalRotation);
        Assert.True(up.Y < 0.2f, $"the dead bee still stands, its up at {up}");
        host.Shutdown();
    }
}

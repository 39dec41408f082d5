/*
 * Checks the robot's named powers and the numbered powers: button locks, animator triggers,
 * delayed effects, and what happens when the character is switched off midway. Start puts one
 * character of each kind into the same scene, with separate buttons and launchers but the same
 * trigger names. Effects and shots are empty named objects, so a test recognises them by looking
 * up their names or through the component's effect field. Delays come from the two tables below,
 * and most timings are checked just before and just after they fall due.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Avatar;

public class PowersTests
{
    /// <summary>
    /// Seconds kept clear on either side of a due time, so that rounding to whole frames cannot
    /// decide a check.
    /// </summary>
    const float Margin = 0.05f;
    /// <summary>
    /// Read by position: entry 0 delays the shot, 1 and 2 time the aggression, 5 and 6 time the
    /// force. No expectation here uses 3 or 4.
    /// </summary>
    static readonly float[] RobotDelays = [0.3f, 0.5f, 1.5f, 0f, 0f, 0.4f, 1f];
    /// <summary>
    /// Entry n delays the effect of power n, and entry 1 also delays the thrown shot. The values
    /// differ, so a delay read from the wrong entry shows up as a wrong time.
    /// </summary>
    static readonly float[] NumberedDelays = [0.2f, 0.6f, 0.9f, 1.2f];
    /// <summary>
    /// The first three follow the order of the robot's buttons and the rest the power numbers; the
    /// lock test relies on that order to find a trigger from a button's index.
    /// </summary>
    static readonly string[] Triggers = ["Throw", "Aggression", "Force", "Power0", "Power1", "Power2", "Power3"];

    /// <summary>A character with both power components, each on its own three buttons, a joystick, and a mover that walks.</summary>
    sealed record Rig(HeadlessHost Host, RobotPowers Robot, Powers Numbered, Button[] RobotButtons, Button[] NumberedButtons,
        OnScreenJoystick Stick, Animator RobotAnimator, Animator NumberedAnimator)
    {
        public ScriptedInput Input => Host.GetSystem<InputSystem>()!.Scripted;
    }

    /// <summary>
    /// Gives an object with nothing on it but a name, which is all that Shown needs.
    /// </summary>
    static Template Named(string name) => new(name, _ => { });

    static Rig Start(bool notPlayer = false)
    {
        RobotPowers robot = null!;
        Powers numbered = null!;
        Button[] robotButtons = [], numberedButtons = [];
        OnScreenJoystick stick = null!;
        var host = AvatarScene.Start(() =>
        {
            var canvas = UIFactory.Canvas("Controls").SceneObject;
            stick = UIFactory.Joystick(canvas, "MoveStick");
            robot = Character("Robot", new Vector3(0f, 0f, 0f)).AddComponent<RobotPowers>();
            robot.delayTime = RobotDelays;
            // Position matters: the aggression takes entry 1 and the force takes entry 2, and
            // entry 0 is left empty.
            robot.effects = [null, Named("Burst"), Named("Wave")];
            robot.effectSP = SpawnPoints(robot.SceneObject, 3);
            robot.domeEffect = new SceneObject("Dome", robot.SceneObject);
            // The dome exists from the start, unlike the other effects, so it has to be hidden
            // until the aggression shows it.
            robot.domeEffect.SetActive(false);
            robot.joyStick = stick.SceneObject;
            robot.wc = Launcher(robot.SceneObject);
            robot.SceneObject.AddComponent<StickSteering>().stick = stick;
            robotButtons = [.. new[] { "Throw", "Aggression", "Force" }.Select(op => Bound(canvas, robot, op, null))];
            robot.PowerButtons = robotButtons;

            // Stands ten units from the robot, so the two characters do not collide while one of
            // them walks.
            numbered = Character("Numbered", new Vector3(10f, 0f, 0f)).AddComponent<Powers>();
            numbered.notPlayer = notPlayer;
            numbered.delayTime = NumberedDelays;
            numbered.effects = [null, Named("Effect1"), Named("Effect2"), Named("Effect3")];
            numbered.effectSP = SpawnPoints(numbered.SceneObject, 4);
            numbered.wc = Launcher(numbered.SceneObject);
            // Only powers 0 to 2 get a button; power 3 is reached by calling the operation
            // directly.
            numberedButtons = [.. Enumerable.Range(0, 3).Select(n => Bound(canvas, numbered, nameof(Powers.Power), n))];
            numbered.PowerButtons = numberedButtons;
        });
        host.Step();
        return new Rig(host, robot, numbered, robotButtons, numberedButtons, stick,
            robot.GetComponent<Animator>()!, numbered.GetComponent<Animator>()!);
    }

    /// <summary>A walking character whose animator has every power trigger and one state, so triggers stay set.</summary>
    static SceneObject Character(string name, Vector3 position)
    {
        var character = new SceneObject(name);
        character.Transform.Position = position;
        character.AddComponent<Rigidbody>().Mass = 90f;
        var capsule = character.AddComponent<CapsuleCollider>();
        (capsule.Radius, capsule.Height, capsule.Center) = (0.4f, 2f, new Vector3(0f, 1f, 0f));
        character.AddComponent<ThirdPersonCharacter>();
        var controller = new AnimatorController(name);
        // Both characters get the full list, so a power that sets a trigger of the other kind is
        // caught as an extra trigger.
        foreach (var trigger in Triggers)
            controller.AddParameter(trigger, AnimatorParameterType.Trigger);
        controller.AddState("Idle");
        character.AddComponent<Animator>().Controller = controller;
        return character;
    }

    /// <summary>
    /// The points stand one unit up and i units forward, so no two points of an owner share a
    /// place.
    /// </summary>
    static Transform?[] SpawnPoints(SceneObject owner, int count) =>
        [.. Enumerable.Range(0, count).Select(i => new SceneObject($"SpawnPoint{i}", owner) { Transform = { LocalPosition = new Vector3(0f, 1f, i) } }.Transform)];

    static WeaponController Launcher(SceneObject owner)
    {
        var launcher = new SceneObject("Launcher", owner).AddComponent<WeaponController>();
        // With no delay of its own in the launcher, the wait before a shot comes from the power
        // component alone.
        launcher.Weapons.Add(new Weapon { Name = "Throw", Projectile = Named("Shot"), ShotDelay = 0f });
        return launcher;
    }

    static Button Bound(SceneObject canvas, Component powers, string operation, int? argument)
    {
        // Component, operation and argument make up the name, so the numbered buttons stay apart,
        // as in NumberedPower0 and NumberedPower1; a null argument adds nothing.
        var button = UIFactory.Button(canvas, $"{powers.Name}{operation}{argument}", operation, Engine.Rendering.Color.White);
        button.OnClick.AddBinding(powers, operation, argument);
        return button;
    }

    /// <summary>
    /// The dome is present but inactive before its time and is still expected not to show, so this
    /// relies on Find passing over inactive objects.
    /// </summary>
    static bool Shown(string name) => SceneObject.Find(name) is not null;

    public static TheoryData<string, int> Presses => new()
    {
        { "robot", 0 }, { "robot", 1 }, { "robot", 2 }, { "numbered", 0 }, { "numbered", 2 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Pressing_any_power_locks_all_its_power_buttons_for_exactly_four_seconds_and_a_locked_button_starts_nothing(string set, int button)
    {
        var rig = Start();
        var (buttons, animator) = set == "robot" ? (rig.RobotButtons, rig.RobotAnimator) : (rig.NumberedButtons, rig.NumberedAnimator);
        buttons[button].Click();
        Assert.All(buttons, b => Assert.False(b.Interactable));
        // Takes the next button and wraps at the end: robot button 2 leads to 0 with the trigger
        // Throw, and numbered button 2 leads to Power0.
        var other = buttons[(button + 1) % buttons.Length];
        string otherTrigger = set == "robot" ? Triggers[(button + 1) % 3] : $"Power{(button + 1) % 3}";
        other.Click();
        Assert.False(animator.GetTrigger(otherTrigger), "a locked button started its power");

        // For a lock of four seconds the buttons are checked at 3.95, still locked, and at 4.05,
        // open again.
        rig.Host.Advance(PowerBase.LockSeconds - Margin);
        Assert.All(buttons, b => Assert.False(b.Interactable));
        rig.Host.Advance(2 * Margin);
        Assert.All(buttons, b => Assert.True(b.Interactable));
        // The same click that did nothing during the lock has to work now, which shows that the
        // lock and not the binding stopped it.
        other.Click();
        Assert.True(animator.GetTrigger(otherTrigger));
        // That click locks its own set again, so only the other character's buttons are looked at
        // here; they have to stay usable throughout.
        Assert.All(rig.NumberedButtons.Concat(rig.RobotButtons).Except(buttons), b => Assert.True(b.Interactable));
    }

    public static TheoryData<string, string> TriggerNames => new()
    {
        { nameof(RobotPowers.Throw), "Throw" }, { nameof(RobotPowers.Aggression), "Aggression" }, { nameof(RobotPowers.Force), "Force" },
        { "Power 0", "Power0" }, { "Power 1", "Power1" }, { "Power 3", "Power3" },
    };

    [Theory]
    [MemberData(nameof(TriggerNames))]
    public void Each_power_fires_only_its_own_trigger(string press, string trigger)
    {
        var rig = Start();
        // The text after the six characters of "Power " is the number, so "Power 3" calls
        // Power(3); other names are called on the robot as operations.
        if (press.StartsWith("Power "))
            rig.Numbered.Power(int.Parse(press[6..]));
        else
            Operations.CallOrWarn(rig.Robot, press);
        var animator = press.StartsWith("Power ") ? rig.NumberedAnimator : rig.RobotAnimator;
        // Filtering the whole list shows both that the expected trigger is set and that no other
        // is.
        Assert.Equal([trigger], Triggers.Where(animator.GetTrigger));
    }

    /// <summary>Which component an operation is called on, with what, and when what it shows comes and goes (null: it stays).</summary>
    public static TheoryData<string, string, int, string, float, float?> Shows => new()
    {
        { "robot", nameof(RobotPowers.ThrowEffect), -1, "Shot", RobotDelays[0], null },
        { "robot", nameof(RobotPowers.AggessiveEffect), -1, "Burst", 0f, 2 * RobotDelays[1] },
        { "robot", nameof(RobotPowers.AggessiveEffect), -1, "Dome", RobotDelays[1], RobotDelays[1] + RobotDelays[2] },
        { "robot", nameof(RobotPowers.Force), -1, "Wave", RobotDelays[5], RobotDelays[5] + RobotDelays[6] },
        { "robot", nameof(RobotPowers.ForceEffect), -1, "Wave", RobotDelays[5], RobotDelays[5] + RobotDelays[6] },
        { "numbered", nameof(Powers.Power), 1, "Effect1", NumberedDelays[1], null },
        { "numbered", nameof(Powers.Power), 3, "Effect3", NumberedDelays[3], null },
        { "numbered", nameof(Powers.PowerEffect), 2, "Effect2", NumberedDelays[2], null },
        { "numbered", nameof(Powers.Throw), -1, "Shot", 0f, null },
        { "numbered", nameof(Powers.ThrowEffect), -1, "Shot", NumberedDelays[1], null },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void Effects_and_shots_come_after_their_delays_and_go_when_their_routine_ends(string on, string operation, int argument,
        string shown, float appears, float? vanishes)
    {
        var rig = Start();
        Component target = on == "robot" ? rig.Robot : rig.Numbered;
        // A negative argument in the table stands for an operation that takes none.
        Operations.CallOrWarn(target, operation, argument < 0 ? null : argument);
        int frames = 0;
        // Steps to a time counted from the call, not from the last check. Rounding the total and
        // stepping only the difference keeps rounding errors from adding up, but the times have to
        // be asked for in rising order.
        void At(float seconds)
        {
            int due = (int)MathF.Round(seconds / AvatarScene.FrameTime);
            rig.Host.Step(due - frames);
            frames = due;
        }
        // An effect due at once has no earlier moment to check, and subtracting the margin would
        // ask for a negative time.
        if (appears > 0f)
        {
            At(appears - Margin);
            Assert.False(Shown(shown), $"{shown} shows before {appears} s");
        }
        At(appears + Margin);
        Assert.True(Shown(shown), $"{shown} does not show after {appears} s");
        // The dome, due at 0.5 and gone at 2.0, is checked at 0.45, 0.55, 1.95 and 2.05 seconds.
        // Something that stays is checked once more at 2.95.
        At((vanishes ?? 3f) - Margin);
        Assert.True(Shown(shown), $"{shown} went before {vanishes} s");
        if (vanishes is null)
            return;
        At(vanishes.Value + Margin);
        Assert.False(Shown(shown), $"{shown} still shows after {vanishes} s");
    }

    [Fact]
    public void Power_0_shows_nothing_from_the_press_and_a_character_that_is_not_the_player_carries_the_effects_its_clips_ask_for()
    {
        var rig = Start();
        // Entry 0 of the effects is empty, so nothing may be stored even after its delay of 0.2
        // seconds.
        rig.Numbered.Power(0);
        rig.Host.Advance(2f);
        Assert.Null(rig.Numbered.effect);

        rig = Start(notPlayer: true);
        // For a player, the press alone brings the effect. Here it must not, and only the
        // PowerEffect call below, the one a clip makes, brings it.
        rig.Numbered.Power(2);
        rig.Host.Advance(2f);
        Assert.Null(rig.Numbered.effect);
        rig.Numbered.PowerEffect(2);
        rig.Host.Advance(NumberedDelays[2] + Margin);
        var spawnPoint = rig.Numbered.effectSP[2]!;
        Assert.Same(spawnPoint.SceneObject, rig.Numbered.effect!.Parent);
        // Moving the spawn point shows that the effect is carried along as its child and was not
        // merely placed there once.
        spawnPoint.Position += new Vector3(3f, 0f, 0f);
        Assert.Equal(spawnPoint.Position, rig.Numbered.effect.Transform.Position);
    }

    [Fact]
    public void A_second_force_routine_replaces_the_stored_effect_and_both_routines_destroy_the_stored_one()
    {
        var rig = Start();
        // With these numbers the first routine shows its wave at 0.4 and ends at 1.4 seconds, and
        // the second, started at 0.3, shows at 0.7 and ends at 1.7.
        float show = RobotDelays[5], stay = RobotDelays[6], later = 0.3f;
        rig.Robot.Force();
        rig.Host.Advance(later);
        rig.Robot.ForceEffect();
        rig.Host.Advance(show - later + Margin);
        // Read at 0.45 seconds, after the first wave appears and before the second replaces it in
        // the field at 0.7.
        var first = rig.Robot.effect!;
        rig.Host.Advance(later);
        var second = rig.Robot.effect!;
        Assert.NotSame(first, second);

        // Moves on to 1.45 seconds, when only the first routine has ended. It destroys whatever
        // the field holds, which by then is the second wave.
        rig.Host.Advance(stay - later);
        Assert.False(second.IsAlive, "the first routine destroys the effect stored last");
        Assert.True(first.IsAlive);
        // At 1.75 seconds the second routine has ended too, and the field still does not lead to
        // the first wave, so that one stays alive.
        rig.Host.Advance(later);
        Assert.True(first.IsAlive, "the second routine destroys the stored one again, not its own");
    }

    [Fact]
    public void The_aggression_holds_the_joystick_and_the_keys_from_the_press_until_the_dome_ends()
    {
        var rig = Start();
        var robot = rig.Robot.Transform;
        // Pushes the axis anew for each frame and returns the straight distance covered, so the
        // same input can be compared before, during and after the hold.
        float Walk(float seconds)
        {
            var from = robot.Position;
            for (int i = 0; i < (int)MathF.Round(seconds / AvatarScene.FrameTime); i++)
            {
                rig.Input.HoldAxis("Vertical", 1f, 0f);
                rig.Host.Step();
            }
            return Vector3.Distance(from, robot.Position);
        }

        Assert.True(Walk(0.5f) > 0.3f, "the robot does not walk before the aggression");
        rig.Robot.Aggression();
        Assert.False(rig.Stick.Enabled);
        // The limit is looser than the one used during the hold, because the robot was walking at
        // the press and needs a moment to stop.
        Assert.True(Walk(0.4f) < 0.25f, "the robot walks on after the press");
        rig.Robot.AggessiveEffect();
        // The two waits run one after the other from the effect call: 0.5 seconds to the dome and
        // 1.5 more to its end, so the hold is checked up to 1.95 and released by 2.05.
        float held = RobotDelays[1] + RobotDelays[2];
        Assert.True(Walk(held - Margin) < 0.05f, "the robot walks while the aggression holds it");
        Assert.False(rig.Stick.Enabled);
        Walk(2 * Margin);
        Assert.True(rig.Stick.Enabled);
        Assert.True(Walk(0.5f) > 0.3f, "the robot does not walk once the dome ends");
    }

    [Fact]
    public void A_robot_that_changes_form_during_the_aggression_leaves_the_joystick_free_and_the_dome_hidden()
    {
        var rig = Start();
        rig.Robot.Aggression();
        rig.Robot.AggessiveEffect();
        // At 0.55 seconds the dome has just appeared and its routine still has about 1.5 seconds
        // to run.
        rig.Host.Advance(RobotDelays[1] + Margin);
        Assert.True(rig.Robot.domeEffect!.ActiveSelf);
        // Switching the object off interrupts the routine before its normal end. The stick and the
        // dome are read without a step, so they have to be restored by the switching off itself.
        rig.Robot.SceneObject.SetActive(false);
        Assert.True(rig.Stick.Enabled);
        Assert.False(rig.Robot.domeEffect.ActiveSelf);
    }

    [Fact]
    public void A_robot_that_changes_form_during_a_force_push_takes_every_wave_it_shows_with_it()
    {
        var rig = Start();
        float later = 0.3f;
        rig.Robot.Force();
        rig.Host.Advance(later);
        rig.Robot.ForceEffect();
        rig.Host.Advance(RobotDelays[5] - later + Margin);
        var first = rig.Robot.effect!;
        rig.Host.Advance(later);
        // Both waves are live at 0.75 seconds, but the field holds only the later one, so cleaning
        // up through the field alone would leave the first behind.
        SceneObject[] waves = [first, rig.Robot.effect!];
        Assert.All(waves, wave => Assert.True(wave.IsAlive));

        rig.Robot.SceneObject.SetActive(false);
        // Unlike the dome, the waves are checked only after one more step.
        rig.Host.Step();
        Assert.All(waves, wave => Assert.False(wave.IsAlive));
    }

    /// <summary>
    /// Both calls use the same missing entries and the same missing effect, yet each problem may be
    /// logged only once.
    /// </summary>
    [Fact]
    [ExpectedError("Robot: RobotPowers.delayTime[5] is missing")]
    [ExpectedError("Robot: RobotPowers.delayTime[6] is missing")]
    [ExpectedError("Robot: RobotPowers.effects[2] is not set")]
    public void A_short_delay_table_and_a_missing_effect_are_reported_once_by_field_and_read_as_no_wait_and_no_effect()
    {
        var rig = Start();
        // Capturing starts after the scene is built, so the list compared at the end holds only
        // what the two calls log.
        using var log = new LogCapture();
        // Two entries leave 5 and 6 out of range. They read as zero, so two steps are enough for
        // both routines to run through.
        rig.Robot.delayTime = [0.3f, 0.5f];
        rig.Robot.effects = [null, null];
        rig.Robot.Force();
        rig.Robot.ForceEffect();
        rig.Host.Step(2);
        Assert.Null(rig.Robot.effect);
        // The order follows the routine: the wait before the wave, the wave itself, then the wait
        // before its end.
        Assert.Equal(["Robot: RobotPowers.delayTime[5] is missing (2 entries); 0 is used", "Robot: RobotPowers.effects[2] is not set; no effect shows",
            "Robot: RobotPowers.delayTime[6] is missing (2 entries); 0 is used"], log.Errors);
    }
}

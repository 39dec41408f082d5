/*
 * Tests CarPowers and TigerEffects on their own, with empty effect templates and plain animators,
 * so timing and wiring can be checked without damage or art. Start puts both forms in one scene
 * with two buttons each and a shared joystick. Tests then click a button or call an operation by
 * name, and advance the host to just before and just after each expected moment. They cover button
 * locks, animator triggers, the life and place of effects, and the hold on the joystick.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Game.Tests.Avatar;

public class FormAttacksTests
{
    /// <summary>
    /// Margin is the distance kept on either side of an expected moment. With a CarDelay of 0.5 the
    /// checks fall at 0.45 and 0.55 seconds.
    /// </summary>
    const float Margin = 0.05f, CarDelay = 0.5f;

    /// <summary>The car's and the dino's attacks side by side, each on its own two buttons, and the movement joystick.</summary>
    sealed record Rig(HeadlessHost Host, CarPowers Car, TigerEffects Dino, Button[] CarButtons, Button[] DinoButtons, OnScreenJoystick Stick);

    /// <summary>
    /// Each component is made before its buttons, because a button's binding needs the object it
    /// calls. The buttons are then handed back to the component, which locks them during an attack.
    /// The tiger flag only decides whether the dino holds the joystick while it winds up.
    /// </summary>
    static Rig Start(bool tiger = true)
    {
        CarPowers car = null!;
        TigerEffects dino = null!;
        Button[] carButtons = [], dinoButtons = [];
        OnScreenJoystick stick = null!;
        var host = AvatarScene.Start(() =>
        {
            var canvas = UIFactory.Canvas("Controls").SceneObject;
            stick = UIFactory.Joystick(canvas, "MoveStick");
            car = Animated(AvatarScene.Form("Car", Vector3.Zero), CarPowers.Power1Trigger).AddComponent<CarPowers>();
            car.delayEffect = CarDelay;
            (car.attack1_effect, car.attack2_effect) = (Named("Flames"), Named("Ring"));
            (car.sp1, car.sp2) = (Point(car.SceneObject, 1f), Point(car.SceneObject, 0f));
            carButtons = [Bound(canvas, car, nameof(CarPowers.Power1)), Bound(canvas, car, nameof(CarPowers.DelaForEffect2))];
            (car.a1, car.a2) = (carButtons[0], carButtons[1]);

            var form = Animated(AvatarScene.Form("Dino", new Vector3(10f, 0f, 0f)), TigerEffects.Attack1Trigger, TigerEffects.Attack2Trigger);
            dino = form.AddComponent<TigerEffects>();
            dino.anim = form.GetComponent<Animator>();
            dino.tiger = tiger;
            (dino.attack1_effect, dino.attack2_effect) = (Named("Bite"), Named("Slam"));
            (dino.sp1, dino.sp2) = (Point(form, 2f), Point(form, 0f));
            dinoButtons = [Bound(canvas, dino, nameof(TigerEffects.Effect1)), Bound(canvas, dino, nameof(TigerEffects.Effect2))];
            (dino.a1, dino.a2) = (dinoButtons[0], dinoButtons[1]);
            // The dino gets the joystick through the Image on the same object, while the tests
            // read Enabled on the OnScreenJoystick itself.
            dino.joystick = stick.GetComponent<Image>();
        });
        host.Step();
        return new Rig(host, car, dino, carButtons, dinoButtons, stick);
    }

    /// <summary>
    /// The template adds nothing to its object; the name is enough for the tests to find the effect
    /// in the scene.
    /// </summary>
    static Template Named(string name) => new(name, _ => { });

    /// <summary>An animator with the triggers and one state, so a fired trigger stays set.</summary>
    static SceneObject Animated(SceneObject form, params string[] triggers)
    {
        var controller = new AnimatorController(form.Name);
        foreach (var trigger in triggers)
            controller.AddParameter(trigger, AnimatorParameterType.Trigger);
        controller.AddState("Idle");
        form.AddComponent<Animator>().Controller = controller;
        return form;
    }

    /// <summary>
    /// The point is a child of the form, so it travels with it. That is how the tests tell an
    /// effect that follows the form from one left behind.
    /// </summary>
    static Transform Point(SceneObject form, float ahead) =>
        new SceneObject($"SpawnPoint{ahead}", form) { Transform = { LocalPosition = new Vector3(0f, 0.6f, ahead) } }.Transform;

    /// <summary>
    /// Binds by method name, as the operation is looked up on the component when the button is
    /// clicked. The form's name in the button's name keeps the two sets apart.
    /// </summary>
    static Button Bound(SceneObject canvas, Component attacks, string operation)
    {
        var button = UIFactory.Button(canvas, $"{attacks.Name}{operation}", operation, Engine.Rendering.Color.White);
        button.OnClick.AddBinding(attacks, operation);
        return button;
    }

    /// <summary>Which button is pressed, how long before the lock starts, and which of its set's buttons lock.</summary>
    public static TheoryData<string, int, float, bool[]> Locks => new()
    {
        { "car", 0, CarDelay, [true, false] },
        { "car", 1, 0f, [true, true] },
        { "dino", 0, 0f, [true, true] },
        { "dino", 1, 0f, [true, true] },
    };

    /// <summary>
    /// Only the car's first attack waits before locking, and it locks just its own button; the
    /// others lock their whole set at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Locks))]
    public void An_attack_locks_its_buttons_for_four_seconds_from_its_effect_step(string form, int button, float lockAt, bool[] locked)
    {
        var rig = Start();
        var buttons = form == "car" ? rig.CarButtons : rig.DinoButtons;
        buttons[button].Click();
        float sinceLock = 0f;
        if (lockAt > 0f)
        {
            rig.Host.Advance(lockAt - Margin);
            Assert.All(buttons, b => Assert.True(b.Interactable));
            rig.Host.Advance(2 * Margin);
            // The lock began at 0.5 and the time is now 0.55, so 0.05 of it has passed. Taking
            // that off the next wait puts both cases at LockSeconds less 0.05, still locked, and
            // the last advance takes them 0.05 beyond it, where the buttons must be free.
            sinceLock = Margin;
        }
        Assert.Equal(locked, buttons.Select(b => !b.Interactable));
        // Only the dino's attacks set pressed; after a car attack it must stay false.
        Assert.Equal(form == "dino", rig.Dino.pressed);
        rig.Host.Advance(PowerBase.LockSeconds - Margin - sinceLock);
        Assert.Equal(locked, buttons.Select(b => !b.Interactable));
        rig.Host.Advance(2 * Margin);
        Assert.All(buttons, b => Assert.True(b.Interactable));
        Assert.False(rig.Dino.pressed);
        // The other form's buttons must be usable, so a lock is not shared between forms.
        Assert.All((form == "car" ? rig.DinoButtons : rig.CarButtons), b => Assert.True(b.Interactable));
    }

    public static TheoryData<string, string, string> Triggers => new()
    {
        { "car", nameof(CarPowers.Power1), CarPowers.Power1Trigger },
        { "car", nameof(CarPowers.DelaForEffect2), "" },
        { "dino", nameof(TigerEffects.Effect1), TigerEffects.Attack1Trigger },
        { "dino", nameof(TigerEffects.Effect2), TigerEffects.Attack2Trigger },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Each_attack_fires_only_its_own_move(string form, string operation, string trigger)
    {
        var rig = Start();
        Component attacks = form == "car" ? rig.Car : rig.Dino;
        Operations.CallOrWarn(attacks, operation);
        var animator = attacks.GetComponent<Animator>()!;
        string[] all = form == "car" ? [CarPowers.Power1Trigger] : [TigerEffects.Attack1Trigger, TigerEffects.Attack2Trigger];
        // Read straight after the call, with no step between. The animator has a single state and
        // nothing to consume a trigger, so the filter returns exactly those fired. The car's
        // second attack is expected to fire none.
        Assert.Equal(trigger == "" ? [] : [trigger], all.Where(animator.GetTrigger));
    }

    /// <summary>Which attack, what it shows, after how long, and how long it lasts (null: it stays).</summary>
    public static TheoryData<string, string, string, float, float?> Effects => new()
    {
        { "car", nameof(CarPowers.Power1), "Flames", CarDelay, CarDelay + CarPowers.EffectSeconds },
        { "car", nameof(CarPowers.DelaForEffect2), "Ring", 0f, CarPowers.EffectSeconds },
        { "dino", nameof(TigerEffects.Effect1), "Bite", TigerEffects.Attack1WindUp, null },
        { "dino", nameof(TigerEffects.Effect2), "Slam", TigerEffects.Attack2WindUp, null },
    };

    /// <summary>
    /// Both times count from the call. For the car's first attack the effect is absent at 0.45,
    /// present at 0.55, still alive 0.05 before its end and gone 0.05 after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void A_car_effect_rides_with_the_car_until_it_is_destroyed_and_a_dino_effect_stays_where_it_was_made(string form, string operation,
        string shown, float appears, float? ends)
    {
        var rig = Start();
        Component attacks = form == "car" ? rig.Car : rig.Dino;
        Operations.CallOrWarn(attacks, operation);
        if (appears > 0f)
        {
            rig.Host.Advance(appears - Margin);
            Assert.Null(SceneObject.Find(shown));
        }
        rig.Host.Advance(appears > 0f ? 2 * Margin : Margin);
        var effect = SceneObject.Find(shown)!;
        Assert.NotNull(effect);
        var point = form == "car" ? (operation == nameof(CarPowers.Power1) ? rig.Car.sp1! : rig.Car.sp2!)
            : (operation == nameof(TigerEffects.Effect1) ? rig.Dino.sp1! : rig.Dino.sp2!);
        // Saved before the form moves, because the spawn point moves with it and could no longer
        // tell where the effect was made.
        var made = point.Position;
        Assert.Equal(made, effect.Transform.Position);
        Assert.Same(effect, form == "car" ? (operation == nameof(CarPowers.Power1) ? rig.Car.eff_1 : rig.Car.eff_2)
            : (operation == nameof(TigerEffects.Effect1) ? rig.Dino.eff_1 : rig.Dino.eff_2));

        // After this move of 7 along Z, a car effect must be at the point's new position and a
        // dino effect at the old one.
        attacks.Transform.Position += new Vector3(0f, 0f, 7f);
        // Where no end is given, 5 seconds stand in for it, and the effect must outlive them.
        rig.Host.Advance((ends ?? 5f) - appears - 2 * Margin);
        Assert.True(effect.IsAlive, $"{shown} went early");
        Assert.Equal(form == "car" ? point.Position : made, effect.Transform.Position);
        rig.Host.Advance(2 * Margin);
        Assert.Equal(ends is null, effect.IsAlive);
    }

    [Fact]
    public void The_dino_effects_go_when_their_destroy_steps_are_called()
    {
        var rig = Start();
        rig.Dino.Effect1();
        rig.Host.Advance(TigerEffects.Attack1WindUp + Margin);
        rig.Dino.BtnsStates();
        rig.Dino.Effect2();
        rig.Host.Advance(TigerEffects.Attack2WindUp + Margin);
        // Holds both effects before either is destroyed, so each can be checked after its own
        // destroy call. The slam must survive the bite's removal, and each call is followed by a
        // step before IsAlive is read.
        SceneObject[] shown = [rig.Dino.eff_1!, rig.Dino.eff_2!];
        rig.Dino.eff1_Destroy();
        rig.Host.Step();
        Assert.Equal([false, true], shown.Select(e => e.IsAlive));
        rig.Dino.eff2_Destroy();
        rig.Host.Step();
        Assert.Equal([false, false], shown.Select(e => e.IsAlive));
    }

    /// <summary>
    /// Crosses both attacks with both settings of the flag. During the wind-up the joystick is
    /// disabled for a tiger and left enabled for any other form.
    /// </summary>
    [Theory]
    [InlineData(true, nameof(TigerEffects.Effect1), TigerEffects.Attack1WindUp)]
    [InlineData(true, nameof(TigerEffects.Effect2), TigerEffects.Attack2WindUp)]
    [InlineData(false, nameof(TigerEffects.Effect1), TigerEffects.Attack1WindUp)]
    [InlineData(false, nameof(TigerEffects.Effect2), TigerEffects.Attack2WindUp)]
    public void Only_a_tiger_holds_the_joystick_through_the_wind_up_and_the_effect_step_frees_it_either_way(bool tiger, string attack, float windUp)
    {
        var rig = Start(tiger);
        Operations.CallOrWarn(rig.Dino, attack);
        Assert.Equal(!tiger, rig.Stick.Enabled);
        rig.Host.Advance(windUp - Margin);
        Assert.Equal(!tiger, rig.Stick.Enabled);
        // Disabled by hand because a form that is not a tiger never lost the joystick. Without
        // this the last assertion would pass for it even if the effect step did nothing.
        rig.Stick.Enabled = false;
        rig.Host.Advance(2 * Margin);
        Assert.True(rig.Stick.Enabled);
    }

    [Fact]
    public void Joy_frees_the_joystick()
    {
        var rig = Start();
        rig.Dino.Effect1();
        Assert.False(rig.Stick.Enabled);
        // Called before the wind-up has run at all, so the release can only come from Joy and not
        // from the effect step.
        rig.Dino.Joy();
        Assert.True(rig.Stick.Enabled);
    }
}

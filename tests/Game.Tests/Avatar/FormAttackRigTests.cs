/*
 * Runs the car, bike and dino attacks as FormAttackRig wires them, from the button click to the
 * damage, the attacker named in it and the end of the effect. Start builds the forms, their
 * control sets and three enemies, and hands everything to the rig builder. A test then clicks a
 * button found in the form's control set, advances the host by the attack's length and compares
 * the results. Damage events are gathered from the start, so every hit can be traced to its owner.
 */
using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Avatar;

/// <summary>The car and the dino as the gameplay scene arms them, among enemies ahead of, beside and far from them.</summary>
public class FormAttackRigTests
{
    const int FullHealth = 1000;
    /// <summary>
    /// Extra seconds run past a planned end, so that a check does not fall on the very frame where
    /// something finishes.
    /// </summary>
    const float Margin = 0.1f;

    sealed record Rig(HeadlessHost Host, ConvertionController Forms, DamageManager[] Enemies, List<SceneObject?> Owners);

    /// <summary>
    /// Puts the form under test at the origin and the other one 200 units to the side, so that only
    /// the tested form is near the enemies. A bike is built in the car's place and uses the car's
    /// slot and controls. The two forms and their control sets have to be assigned before
    /// FormAttackRig.Build, which receives them through the conversion controller.
    /// </summary>
    static Rig Start(string form)
    {
        var forms = (ConvertionController)null!;
        DamageManager[] enemies = [];
        var owners = new List<SceneObject?>();
        var host = AvatarScene.Start(() =>
        {
            forms = new SceneObject("ConvertionController").AddComponent<ConvertionController>();
            bool riding = form == "bike";
            var car = AvatarScene.Form(riding ? FormModels.BikeName : FormModels.CarName, IsRoadForm(form) ? Vector3.Zero : new Vector3(200f, 0f, 0f));
            if (riding)
                FormModels.Bike(car);
            else
                FormModels.Car(car);
            var dino = AvatarScene.Form(FormModels.DinoName, form == "dino" ? Vector3.Zero : new Vector3(-200f, 0f, 0f));
            FormModels.Dino(dino);
            dino.AddComponent<Animator>().Controller = CreatureMoves.Controller(FormModels.DinoName);
            (forms.Car, forms.Dino) = (car, dino);
            (forms.CarControl, forms.DinoControl) = (AvatarScene.ControlSet("CarControl"), AvatarScene.ControlSet("DinoControl"));
            var play = UIFactory.Canvas("PlayControls").SceneObject;
            UIFactory.Joystick(play, "MoveStick");
            FormAttackRig.Build(forms, play);
            // The forms face along positive Z, so Ahead is 4.5 in front, Beside is 5 to the right
            // and Far is 20 in front. Beside separates attacks that strike all round from those
            // that only reach forward.
            enemies = [Enemy("Ahead", new Vector3(0f, 0f, 4.5f)), Enemy("Beside", new Vector3(5f, 0f, 0f)), Enemy("Far", new Vector3(0f, 0f, 20f))];
            // Keeps the owner named in every hit on any enemy; the attack test compares them with
            // the form that attacked.
            foreach (var enemy in enemies)
                enemy.Damaged += (_, pack) => owners.Add(pack.Owner);
        });
        host.Step();
        return new Rig(host, forms, enemies, owners);
    }

    /// <summary>
    /// Car and bike share the Car field, CarControl and CarPowers, so the tests choose between road
    /// form and dino here and not by name.
    /// </summary>
    static bool IsRoadForm(string form) => form is "car" or "bike";

    /// <summary>
    /// The capsule is 1.8 high and centred at 0.9, so it stands on the ground at the given
    /// position. The tag is the one the attacks look for in an enemy.
    /// </summary>
    static DamageManager Enemy(string name, Vector3 position)
    {
        var enemy = new SceneObject(name) { Tag = DestroyObjectPower.EnemyTag };
        enemy.Transform.Position = position;
        var body = enemy.AddComponent<Engine.Physics.CapsuleCollider>();
        (body.Radius, body.Height, body.Center) = (0.4f, 1.8f, new Vector3(0f, 0.9f, 0f));
        var receiver = enemy.AddComponent<DamageManager>();
        receiver.HP = FullHealth;
        return receiver;
    }

    /// <summary>Which form's which button, how long the attack is left to run, and the least and most each enemy loses (ahead, beside, far).</summary>
    public static TheoryData<string, int, float, int[], int[]> Attacks => new()
    {
        // The flame scorches what is ahead several times a second for as long as it burns.
        { "car", 0, FormAttackMoves.LauncherUpAt + CarPowers.EffectSeconds, [10 * AttackEffects.FlameDamage, 0, 0], [13 * AttackEffects.FlameDamage, 0, 0] },
        // The shock strikes all round the car as it starts and at each of the three seconds it lasts.
        { "car", 1, CarPowers.EffectSeconds, [4 * AttackEffects.ShockDamage, 4 * AttackEffects.ShockDamage, 0], [4 * AttackEffects.ShockDamage, 4 * AttackEffects.ShockDamage, 0] },
        { "bike", 0, FormAttackMoves.LauncherUpAt + CarPowers.EffectSeconds, [10 * AttackEffects.FlameDamage, 0, 0], [13 * AttackEffects.FlameDamage, 0, 0] },
        { "bike", 1, CarPowers.EffectSeconds, [4 * AttackEffects.ShockDamage, 4 * AttackEffects.ShockDamage, 0], [4 * AttackEffects.ShockDamage, 4 * AttackEffects.ShockDamage, 0] },
        { "dino", 0, TigerEffects.Attack1WindUp + AttackEffects.BiteSeconds, [AttackEffects.BiteDamage, 0, 0], [AttackEffects.BiteDamage, 0, 0] },
        { "dino", 1, TigerEffects.Attack2WindUp + AttackEffects.SlamSeconds, [AttackEffects.SlamDamage, AttackEffects.SlamDamage, 0], [AttackEffects.SlamDamage, AttackEffects.SlamDamage, 0] },
    };

    /// <summary>
    /// The bounds are inclusive and ordered ahead, beside, far. Equal bounds demand an exact number
    /// of hits: four shocks on both near enemies, one bite on the one ahead. The flame may land 10
    /// to 13 times, since its hits depend on how its interval falls on the frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Attacks))]
    public void Each_attack_button_hurts_the_enemies_in_its_reach_for_the_form_that_made_it_and_its_effect_ends(string form, int button, float runs,
        int[] leastLost, int[] mostLost)
    {
        var rig = Start(form);
        var set = IsRoadForm(form) ? rig.Forms.CarControl! : rig.Forms.DinoControl!;
        var buttons = set.GetComponentsInChildren<Button>();
        // Buttons are picked by their order in the control set, so the count is checked first; a
        // further button could shift the indexes.
        Assert.Equal(2, buttons.Length);
        buttons[button].Click();
        rig.Host.Advance(runs + Margin);

        var lost = rig.Enemies.Select(e => FullHealth - e.HP).ToArray();
        Assert.All(Enumerable.Range(0, 3), i => Assert.InRange(lost[i], leastLost[i], mostLost[i]));
        var attacker = IsRoadForm(form) ? rig.Forms.Car! : rig.Forms.Dino!;
        Assert.All(rig.Owners, owner => Assert.Same(attacker, owner));
        // Slot 1 belongs to button 0 and slot 2 to button 1, for both kinds of form.
        SceneObject?[] effects = IsRoadForm(form)
            ? [attacker.GetComponent<CarPowers>()!.eff_1, attacker.GetComponent<CarPowers>()!.eff_2]
            : [attacker.GetComponent<TigerEffects>()!.eff_1, attacker.GetComponent<TigerEffects>()!.eff_2];
        // The field keeps its reference after the effect is destroyed. Not null proves that the
        // effect was made, and IsAlive being false proves that it has gone.
        Assert.NotNull(effects[button]);
        Assert.False(effects[button]!.IsAlive, "the effect outlived its attack");
    }

    [Theory]
    [InlineData("car")]
    [InlineData("bike")]
    public void The_road_forms_launcher_rises_to_fire_and_folds_away(string form)
    {
        var rig = Start(form);
        var launcher = rig.Forms.Car!.FindDescendant(FormModels.CarLauncherName)!.Transform;
        // A folded launcher is scaled to almost nothing rather than switched off, so its scale is
        // what tells whether it shows.
        Assert.True(launcher.LocalScale.X < 0.05f, "the launcher shows before the attack");
        rig.Forms.CarControl!.GetComponentsInChildren<Button>()[0].Click();
        rig.Host.Advance(FormAttackMoves.LauncherUpAt + Margin);
        Assert.Equal(1f, launcher.LocalScale.X, 0.05f);
        // The flame burns for EffectSeconds once the launcher is up; the further second leaves
        // time for folding.
        rig.Host.Advance(CarPowers.EffectSeconds + 1f);
        Assert.True(launcher.LocalScale.X < 0.05f, "the launcher stays up after the attack");
    }

    /// <summary>
    /// Pairs each key's shortcut name with the button's position in the set, so reordering the
    /// buttons breaks this test even if the attacks still work.
    /// </summary>
    [Theory]
    [InlineData("car", "Power1", 0)]
    [InlineData("car", "Power2", 1)]
    [InlineData("dino", "Power1", 0)]
    [InlineData("dino", "Power2", 1)]
    public void The_attack_keys_are_the_power_keys_in_slot_order(string form, string shortcut, int button)
    {
        var rig = Start(form);
        var set = IsRoadForm(form) ? rig.Forms.CarControl! : rig.Forms.DinoControl!;
        Assert.Equal(shortcut, set.GetComponentsInChildren<Button>()[button].GetComponent<ButtonShortcut>()!.ShortcutName);
    }
}

/*
 * Checks the timing and order of gun changes and the refilling of the gun and missile gauges.
 * Start builds a robot with five gun models, a hidden flash and an animator holding the change
 * trigger, then wires its GunChange to the combat buttons. The tests click those buttons or empty
 * a gauge, advance the host's clock and read the models, flash and fill amounts back.
 */
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Avatar;

public class GunChangeTests
{
    sealed record Rig(HeadlessHost Host, GunChange Guns, SceneObject[] Models, SceneObject Flash, Animator Animator, CombatButtons Buttons);

    static Rig Start()
    {
        GunChange guns = null!;
        SceneObject[] models = [];
        SceneObject flash = null!;
        CombatButtons buttons = null!;
        var host = AvatarScene.Start(() =>
        {
            var form = new SceneObject("Robot");
            var controller = new AnimatorController("Robot rig").AddParameter(GunChange.ChangeTrigger, AnimatorParameterType.Trigger);
            // With a single state there is no transition to consume the trigger, so it can still
            // be read after the first step.
            controller.AddState("Idle");
            form.AddComponent<Animator>().Controller = controller;
            models = Enumerable.Range(0, 5).Select(i => new SceneObject($"Gun {i}", form)).ToArray();
            flash = new SceneObject("Flash", form);
            // Hidden at build, so that a flash found active later must have been shown by the
            // change itself.
            flash.SetActive(false);
            guns = form.AddComponent<GunChange>();
            guns.guns = models;
            guns.effect = flash;
            buttons = CombatControls.Build(AvatarScene.ControlSet("RobotControl"), new FormArms(AvatarScene.MissileLauncher(form), guns));
        });
        host.Step();
        return new Rig(host, guns, models, flash, guns.GetComponent<Animator>()!, buttons);
    }

    /// <summary>
    /// Reads each model's own active flag and returns indices in order, so a result of one index
    /// also proves that the others are hidden.
    /// </summary>
    static int[] Shown(Rig rig) => Enumerable.Range(0, rig.Models.Length).Where(i => rig.Models[i].ActiveSelf).ToArray();

    [Fact]
    public void The_first_change_comes_by_itself_and_changes_cycle_through_only_the_first_four_guns()
    {
        var rig = Start();
        Assert.True(rig.Animator.GetTrigger(GunChange.ChangeTrigger));
        Assert.True(rig.Guns.isPower);
        // The swap falls between 0.9 and 1.1 seconds: before it the five models are still active
        // as built, after it gun 0 is alone with the flash.
        rig.Host.Advance(0.9f);
        Assert.Equal([0, 1, 2, 3, 4], Shown(rig));
        rig.Host.Advance(0.2f);
        Assert.Equal([0], Shown(rig));
        Assert.True(rig.Flash.ActiveSelf);
        rig.Host.Advance(2f);
        Assert.False(rig.Flash.ActiveSelf);
        Assert.False(rig.Guns.isPower);

        // There are five models, yet the order wraps from 3 to 0, so gun 4 is not expected again.
        // Each wait of 1.05 seconds just passes the swap.
        foreach (int expected in new[] { 1, 2, 3, 0, 1 })
        {
            rig.Buttons.GunChange!.Click();
            Assert.True(rig.Guns.isPower);
            rig.Host.Advance(1.05f);
            Assert.Equal([expected], Shown(rig));
        }
    }

    [Theory]
    [InlineData("gun", 5f, 0.5f)]
    [InlineData("gun", 12f, 1f)]
    [InlineData("missile", 1.25f, 0.5f)]
    [InlineData("missile", 3f, 1f)]
    public void An_emptied_gauge_refills_at_its_own_rate_and_stops_full(string gauge, float seconds, float expected)
    {
        // The rows give the rates: the gun gauge gains 0.1 a second and the missile gauge 0.4, so
        // 12 and 3 seconds would both reach 1.2 if the fill did not stop at 1.
        var rig = Start();
        var filler = gauge == "gun" ? rig.Guns.filler! : rig.Buttons.MissileCheck.filler!;
        Assert.Equal(1f, filler.FillAmount);
        filler.FillAmount = 0f;
        rig.Host.Advance(seconds);
        Assert.Equal(expected, filler.FillAmount, 1e-2f);
    }
}

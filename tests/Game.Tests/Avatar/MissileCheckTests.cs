/*
 * Checks how a form's missile button, its recharge gauge and the saved missile count act together.
 * Start builds the launcher and control set, saves a starting count and counts launches through
 * the launcher's event. A press only holds the on-screen missile button; the shot, the spending
 * and the start of the recharge come in the next step, so the tests step the host between acting
 * and reading.
 */
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Avatar;

public class MissileCheckTests
{
    /// <summary>A form's missile launcher and its control set's missile button, touched by the "Missile" keys as in play.</summary>
    sealed record Rig(HeadlessHost Host, CombatButtons Buttons, WeaponController Launcher)
    {
        /// <summary>
        /// Raised by the Launched handler that Start attaches, so it counts real shots and not
        /// presses.
        /// </summary>
        public int Fired;
        public ScriptedInput Input => Host.GetSystem<InputSystem>()!.Scripted;
    }

    static Rig Start(int missiles)
    {
        CombatButtons buttons = null!;
        WeaponController launcher = null!;
        var host = AvatarScene.Start(() =>
        {
            launcher = AvatarScene.MissileLauncher(AvatarScene.Form("Robot", default));
            buttons = CombatControls.Build(AvatarScene.ControlSet("RobotControl"), new FormArms(launcher));
            buttons.Missile.SceneObject.AddComponent<ButtonShortcut>().ShortcutName = "Missile";
        });
        // Saved before the first step, so that step already works with the test's count.
        Missiles = missiles;
        var rig = new Rig(host, buttons, launcher);
        // The rig has to exist before this subscription, because the handler raises a counter on
        // it.
        launcher.Launched += (_, _) => rig.Fired++;
        host.Step();
        return rig;
    }

    /// <summary>
    /// Reads and writes the preference store directly and keeps no copy, so a test sees at once
    /// what the game code has spent.
    /// </summary>
    static int Missiles
    {
        get => PrefsStore.Current.GetInt(PrefsManager.MissileKey);
        set => PrefsStore.Current.SetInt(PrefsManager.MissileKey, value);
    }

    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 0)]
    public void A_press_while_charging_or_with_no_missile_left_changes_nothing(float fill, int missiles)
    {
        var (host, buttons, _) = Start(missiles);
        var check = buttons.MissileCheck;
        // Each row leaves one condition unmet: a half gauge with three missiles, or a full gauge
        // with none.
        check.filler!.FillAmount = fill;

        check.MissileMinus();

        Assert.Equal(missiles, Missiles);
        Assert.Equal(fill, check.filler.FillAmount);
        // The label is compared after a step, while the count and gauge above have to be unchanged
        // straight after the call.
        host.Step();
        Assert.Equal(missiles.ToString(), check.missileCount!.Text);
    }

    [Fact]
    public void A_charged_click_fires_a_missile_that_spends_one_saved_at_once_and_the_button_waits_for_the_recharge_and_a_missile()
    {
        var rig = Start(2);
        var (host, buttons, _) = rig;
        var check = buttons.MissileCheck;

        buttons.Missile.Click();
        Assert.True(OnScreenInput.IsHeld(CombatControls.MissileButton));
        // The click alone spends nothing; the count drops in the step that launches the missile.
        Assert.Equal(2, Missiles);
        host.Step();
        Assert.Equal(1, rig.Fired);
        Assert.False(OnScreenInput.IsHeld(CombatControls.MissileButton));
        Assert.Equal(1, Missiles);
        // A store that is not dirty has no change waiting, so the spent missile was saved in the
        // same step as the shot.
        Assert.False(PrefsStore.Current.IsDirty);
        Assert.False(check.once);
        Assert.False(buttons.Missile.Interactable);
        Assert.False(buttons.Missile.Enabled);
        host.Step();
        Assert.Equal("1", check.missileCount!.Text);

        // The gauge gains 0.4 a second and so takes 2.5 seconds to fill: the button is still off
        // after about 2.3 and on again after about 2.6.
        host.Advance(2.3f);
        Assert.False(buttons.Missile.Enabled);
        host.Advance(0.3f);
        Assert.True(check.once);
        Assert.True(buttons.Missile.IsInteractableNow);

        buttons.Missile.Click();
        // Three seconds fill the gauge again, so from here only the empty count can keep the
        // button closed.
        host.Advance(3f);
        Assert.Equal(2, rig.Fired);
        Assert.Equal(0, Missiles);
        Assert.Equal(1f, check.filler!.FillAmount);
        Assert.False(buttons.Missile.IsInteractableNow);
        Assert.Equal("0", check.missileCount.Text);
        buttons.Missile.Click();
        host.Step(2);
        Assert.Equal(2, rig.Fired);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Each_missile_a_held_key_fires_is_counted_a_hold_fires_once_and_none_flies_once_the_allowance_is_spent(int allowance, int fired)
    {
        var rig = Start(allowance);
        // Each hold lasts 4 seconds, longer than the 2.5 second recharge, so a held key that
        // repeated would fire twice. An allowance of 5 therefore ends at 3, one spent for each of
        // the two presses.
        for (int press = 0; press < 2; press++)
        {
            rig.Input.HoldControl(InputControl.Of(Key.E), 4f);
            rig.Host.Advance(4.1f);
            // The half second without the key separates the presses, so the second one counts as
            // new.
            rig.Host.Advance(0.5f);
        }

        Assert.Equal(fired, rig.Fired);
        Assert.Equal(allowance - fired, Missiles);
        Assert.Equal((allowance - fired).ToString(), rig.Buttons.MissileCheck.missileCount!.Text);
    }

    [Fact]
    public void A_missile_picked_up_with_none_left_opens_the_button_again()
    {
        var rig = Start(0);
        Assert.False(rig.Buttons.Missile.Enabled);
        // Writing the count stands for the pickup; one step is enough for the button to notice it.
        Missiles = 1;
        rig.Host.Step();
        Assert.True(rig.Buttons.Missile.IsInteractableNow);
    }
}

using ZarvRobot.Avatar;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Avatar;

public class MissileCheckTests
{
    static (HeadlessHost Host, CombatButtons Buttons) Start(int missiles)
    {
        CombatButtons buttons = null!;
        var host = AvatarScene.Start(() => buttons = CombatControls.Build(AvatarScene.ControlSet("RobotControl")));
        Missiles = missiles;
        host.Step();
        return (host, buttons);
    }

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
        var (host, buttons) = Start(missiles);
        var check = buttons.MissileCheck;
        check.filler!.FillAmount = fill;

        check.MissileMinus();

        Assert.Equal(missiles, Missiles);
        Assert.Equal(fill, check.filler.FillAmount);
        Assert.True(check.once);
        Assert.True(buttons.Missile.IsInteractableNow);
        host.Step();
        Assert.Equal(missiles.ToString(), check.missileCount!.Text);
    }

    [Fact]
    public void A_charged_click_holds_Fire2_then_spends_one_saved_at_once_and_the_button_waits_for_the_recharge_and_a_missile()
    {
        var (host, buttons) = Start(2);
        var check = buttons.MissileCheck;

        buttons.Missile.Click();
        Assert.True(OnScreenInput.IsHeld(CombatControls.MissileButton));
        Assert.Equal(2, Missiles);
        host.Step();
        Assert.False(OnScreenInput.IsHeld(CombatControls.MissileButton));
        Assert.Equal(1, Missiles);
        Assert.False(check.once);
        Assert.False(buttons.Missile.Interactable);
        Assert.False(buttons.Missile.Enabled);
        host.Step();
        Assert.Equal("1", check.missileCount!.Text);

        host.Advance(2.3f);
        Assert.False(buttons.Missile.Enabled);
        host.Advance(0.3f);
        Assert.True(check.once);
        Assert.True(buttons.Missile.IsInteractableNow);

        check.MissileMinus();
        Assert.False(PrefsStore.Current.IsDirty);
        host.Advance(3f);
        Assert.Equal(0, Missiles);
        Assert.Equal(1f, check.filler!.FillAmount);
        Assert.False(buttons.Missile.IsInteractableNow);
        Assert.Equal("0", check.missileCount.Text);
    }
}

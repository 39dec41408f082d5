/*
 * Checks that a named shortcut acts on an on-screen button as a touch would: held while the
 * shortcut is down, clicked when it is let go, and ignored while the button is not interactable.
 * The press is scripted and the test looks at it once during the hold and once after.
 */
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Engine.Tests.UI;

public class ButtonShortcutTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_shortcut_holds_the_on_screen_button_while_pressed_and_clicks_on_release_only_while_it_can_be_touched(bool interactable, int clicks)
    {
        OnScreenButton missile = null!;
        int clicked = 0;
        using var kit = new UITestKit(canvas =>
        {
            var box = UITestKit.Box(canvas, "Missile", 0f, 0f, 100f, 100f);
            missile = box.AddComponent<OnScreenButton>();
            missile.ButtonName = "Fire2";
            missile.OnClick.AddListener(() => clicked++);
            box.AddComponent<ButtonShortcut>().ShortcutName = "Missile";
        });
        var input = new InputSystem(KeyMap.Empty);
        kit.Host.AddSystem(input);
        missile.Interactable = interactable;

        input.Scripted.HoldButton("Missile", 0.1f);
        // Two frames fall inside the 0.1 second hold, so the button must be down with no click
        // counted yet.
        kit.Host.Step(2);
        Assert.Equal(interactable, OnScreenInput.IsHeld("Fire2"));
        Assert.Equal(0, clicked);
        // Runs past the end of the hold, so the release and its click have happened.
        kit.Host.Advance(0.3f);
        Assert.False(OnScreenInput.IsHeld("Fire2"));
        Assert.Equal(clicks, clicked);
    }
}

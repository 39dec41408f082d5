/*
 * Checks which panel answers the back button when several are open. Open builds three panels on
 * one canvas, each with a button tied to it by BackShortcut, and returns the kit together with an
 * input system that has no key bindings. PressBack then plays a scripted press, and the tests read
 * which panels are active or which click handler ran. The caller disposes the kit.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Engine.Tests.UI;

public class BackShortcutTests
{
    /// <summary>A menu whose back opens a quit dialog, and a settings panel over it whose back closes it.</summary>
    sealed class Panels
    {
        /// <summary>
        /// Filled in by the canvas callback in Open, so they are usable once the kit has been
        /// constructed.
        /// </summary>
        public SceneObject Menu = null!, Settings = null!, Quit = null!;
    }

    static (UITestKit kit, InputSystem input, Panels panels) Open()
    {
        var panels = new Panels();
        var kit = new UITestKit(canvas =>
        {
            panels.Menu = UITestKit.Box(canvas, "Menu", 0f, 0f, 800f, 600f);
            panels.Quit = UITestKit.Box(canvas, "Quit", 0f, 0f, 200f, 100f);
            panels.Settings = UITestKit.Box(canvas, "Settings", 0f, 0f, 400f, 300f);
            Back(panels.Menu, () => panels.Quit.SetActive(true));
            Back(panels.Quit, () => panels.Quit.SetActive(false));
            Back(panels.Settings, () => panels.Settings.SetActive(false));
            // Quit starts closed, which leaves Settings as the first panel to take a press and
            // Menu as the next.
            panels.Quit.SetActive(false);
        });
        var input = new InputSystem(KeyMap.Empty);
        kit.Host.AddSystem(input);
        return (kit, input, panels);
    }

    static void Back(SceneObject panel, Action onClick)
    {
        var button = new SceneObject(panel.Name + "Back", panel).AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        BackShortcut.Add(panel, button);
    }

    static void PressBack(UITestKit kit, InputSystem input)
    {
        // The hold of 0.05 seconds ends well within the 0.2 advanced, so one call is one complete
        // press and release.
        input.Scripted.HoldButton(BackShortcut.DefaultButtonName, 0.05f);
        kit.Host.Advance(0.2f);
    }

    [Fact]
    public void Each_press_goes_back_one_panel_from_the_one_opened_last()
    {
        var (kit, input, panels) = Open();
        using (kit)
        {
            PressBack(kit, input);
            Assert.False(panels.Settings.ActiveSelf);
            Assert.False(panels.Quit.ActiveSelf);

            // With Settings closed the press reaches Menu, whose back action opens Quit instead of
            // closing Menu.
            PressBack(kit, input);
            Assert.True(panels.Quit.ActiveSelf);

            PressBack(kit, input);
            Assert.False(panels.Quit.ActiveSelf);
            Assert.True(panels.Menu.ActiveSelf);
        }
    }

    [Fact]
    public void A_panel_on_a_canvas_drawn_over_the_others_takes_the_press_though_another_opened_after_it()
    {
        var (kit, input, panels) = Open();
        using (kit)
        {
            var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
            // The high sort order draws this canvas over the kit's, and that is what must decide
            // who gets the press.
            overlay.SortOrder = 100;
            int overlayBacks = 0;
            var back = new SceneObject("OverlayBack", overlay.SceneObject).AddComponent<Button>();
            back.OnClick.AddListener(() => overlayBacks++);
            BackShortcut.Add(overlay.SceneObject, back);
            // Quit is opened after the overlay, so going by opening order alone would send the
            // press to Quit. The step lets the change take effect first.
            panels.Quit.SetActive(true);
            kit.Host.Step();

            PressBack(kit, input);
            Assert.Equal(1, overlayBacks);
            Assert.True(panels.Quit.ActiveSelf);
        }
    }
}

/*
 * Exercises the touch controls that feed OnScreenInput, a shared table of named axes and buttons,
 * and the lookup of a font file. Apart from the pure joystick calculation, the control tests build
 * a canvas with UITestKit, move the pointer, step the host and then read the axis or button by
 * name. The step matters because the controls see a pointer change only when the host runs a
 * frame.
 */
using System.Numerics;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;
using RectangleF = System.Drawing.RectangleF;

namespace ZarvRobot.Engine.Tests.UI;

public class OnScreenControlsTests
{
    [Theory]
    [InlineData(150f, 150f, 0f, 0f)]
    [InlineData(200f, 150f, 1f, 0f)]
    [InlineData(150f, 125f, 0f, 0.5f)]
    [InlineData(150f, 400f, 0f, -1f)]
    [InlineData(100f, 100f, -0.70710677f, 0.70710677f)]
    public void The_joystick_reads_the_offset_from_its_centre_over_its_radius_up_positive(float x, float y, float horizontal, float vertical)
    {
        // The centre is (150, 150) and the radius 50. An offset longer than the radius is cut to
        // length 1 with its direction kept: the corner (100, 100) gives -0.7071 and 0.7071 rather
        // than -1 and 1.
        var value = OnScreenJoystick.ValueAt(new RectangleF(100f, 100f, 100f, 100f), new Vector2(x, y));
        Assert.Equal(horizontal, value.X, 4);
        Assert.Equal(vertical, value.Y, 4);
    }

    [Fact]
    public void Dragging_the_joystick_writes_the_axes_and_releasing_or_disabling_centres_them()
    {
        OnScreenJoystick stick = null!;
        using var kit = new UITestKit(canvas =>
        {
            var pad = UITestKit.Box(canvas, "Stick", 0f, 0f, 200f, 200f);
            stick = pad.AddComponent<OnScreenJoystick>();
            stick.Knob = UITestKit.Box(pad, "Knob", 80f, 80f, 40f, 40f).GetComponent<RectTransform>();
        });

        kit.Press(new Vector2(150f, 100f));
        Assert.Equal(0.5f, OnScreenInput.GetAxis("Horizontal"), 4);
        // The pointer is now 400 pixels above the centre (100, 100), far outside the pad, yet the
        // drag still belongs to the stick.
        Pointer.Update(new Vector2(100f, -300f), true);
        kit.Host.Step();
        Assert.Equal(1f, OnScreenInput.GetAxis("Vertical"), 4);
        // The knob stops at the radius of 100 pixels. Its y is negative because positions grow
        // downwards, while the axis reads +1 for up.
        Assert.Equal(new Vector2(0f, -100f), stick.Knob!.AnchoredPosition);
        kit.Release(new Vector2(100f, -300f));
        Assert.Equal(0f, OnScreenInput.GetAxis("Vertical"));

        kit.Press(new Vector2(190f, 100f));
        // No step follows, so disabling must itself clear the axis that the press at x = 190 had
        // set.
        stick.Enabled = false;
        Assert.Equal(0f, OnScreenInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_on_screen_button_holds_its_virtual_button_while_pressed_and_a_click_for_one_frame()
    {
        OnScreenButton fire = null!;
        using var kit = new UITestKit(canvas =>
        {
            fire = UITestKit.Box(canvas, "Fire", 0f, 0f, 100f, 100f).AddComponent<OnScreenButton>();
            fire.ButtonName = "Fire1";
        });

        kit.Press(new Vector2(50f, 50f));
        // The hold must last over several frames, unlike the one-frame hold that Click gives
        // below.
        kit.Host.Step(3);
        Assert.True(OnScreenInput.IsHeld("Fire1"));
        kit.Release(new Vector2(50f, 50f));
        Assert.False(OnScreenInput.IsHeld("Fire1"));

        fire.Click();
        Assert.True(OnScreenInput.IsHeld("Fire1"));
        kit.Host.Step();
        Assert.False(OnScreenInput.IsHeld("Fire1"));

        fire.Interactable = false;
        kit.Press(new Vector2(50f, 50f));
        fire.Click();
        Assert.False(OnScreenInput.IsHeld("Fire1"));
    }

    [Fact]
    public void An_on_screen_button_clicks_once_its_hold_ends_over_it_and_not_while_it_is_held()
    {
        OnScreenButton fire = null!;
        // Stores the button's held state as seen from inside the click listener, so the list shows
        // both how many clicks came and whether the hold was already over.
        var heldAtClick = new List<bool>();
        using var kit = new UITestKit(canvas =>
        {
            fire = UITestKit.Box(canvas, "Fire", 0f, 0f, 100f, 100f).AddComponent<OnScreenButton>();
            fire.ButtonName = "Fire2";
            fire.OnClick.AddListener(() => heldAtClick.Add(OnScreenInput.IsHeld("Fire2")));
        });

        kit.Press(new Vector2(50f, 50f));
        kit.Host.Step(3);
        Assert.Empty(heldAtClick);
        kit.Release(new Vector2(50f, 50f));
        Assert.Equal([false], heldAtClick);

        kit.Press(new Vector2(50f, 50f));
        // Letting go outside the 100 x 100 button ends the hold without a click, so the count
        // stays at one.
        kit.Release(new Vector2(300f, 300f));
        Assert.Single(heldAtClick);

        // Click starts a one-frame hold, so its listener runs only in the next step, when that
        // hold has ended.
        fire.Click();
        Assert.Single(heldAtClick);
        kit.Host.Step();
        Assert.Equal([false, false], heldAtClick);

        fire.Click();
        // Disabling the button before the frame ends drops the click that was still waiting.
        fire.Enabled = false;
        kit.Host.Step();
        Assert.Equal(2, heldAtClick.Count);
    }

    [Fact]
    public void The_font_search_takes_the_first_candidate_that_exists()
    {
        string folder = Directory.CreateTempSubdirectory("fonts").FullName;
        string font = Path.Combine(folder, "Sans.ttf");
        File.WriteAllBytes(font, [1, 2, 3]);
        // A file of zero length exists but is passed over, so the search must go on to the third
        // candidate.
        File.WriteAllBytes(Path.Combine(folder, "Empty.ttf"), []);
        try
        {
            Assert.Equal(font, FontLocator.Find([Path.Combine(folder, "Missing.ttf"), Path.Combine(folder, "Empty.ttf"), font]));
            Assert.Null(FontLocator.Find([Path.Combine(folder, "Missing.ttf")]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

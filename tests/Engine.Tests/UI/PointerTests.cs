/*
 * Follows pointer input from a position on the screen to the control that reacts. Most tests build
 * buttons, a slider or a toggle under a UITestKit canvas, gesture with the kit, and compare what a
 * Counter or listener recorded with the expected order. Hits are settled by canvas sort order and
 * then by the order of the elements, and a hit on a child goes up to its control. Gestures need
 * host steps, whereas a direct Click on a button or toggle takes effect at once.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using RectangleF = System.Drawing.RectangleF;

namespace ZarvRobot.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>Counts the clicks its buttons send it by binding.</summary>
    sealed class Counter : Behaviour
    {
        /// <summary>
        /// Kept in call order, so a test can check both which calls came and in what sequence.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Count(string which) => Calls.Add(which);
        public void Set(float value) => Calls.Add($"value {value}");
    }

    static Button AddButton(SceneObject parent, string name, float x, float y, Counter counter)
    {
        var button = UITestKit.Box(parent, name, x, y, 100f, 40f).AddComponent<Button>();
        // The button's own name is bound as the argument, so the counter's list tells which button
        // fired.
        button.OnClick.AddBinding(counter, nameof(Counter.Count), name);
        return button;
    }

    [Fact]
    public void The_topmost_element_gets_the_click_and_its_children_pass_it_up()
    {
        Counter counter = null!;
        using var kit = new UITestKit(canvas =>
        {
            counter = canvas.AddComponent<Counter>();
            AddButton(canvas, "Under", 0f, 0f, counter);
            var over = AddButton(canvas, "Over", 50f, 0f, counter);
            // The icon lies at 60 inside a button that starts at 50, so it covers x from 110 to
            // 130 on the canvas.
            UITestKit.Box(over.SceneObject, "Icon", 60f, 10f, 20f, 20f);
        });

        kit.Click(new Vector2(20f, 20f));
        // At x = 70 both buttons overlap and the later sibling wins. The next click, at 120, lands
        // on the icon and reaches Over through its parent.
        kit.Click(new Vector2(70f, 20f));
        kit.Click(new Vector2(120f, 20f));
        kit.Click(new Vector2(400f, 400f));

        Assert.Equal(["Under", "Over", "Over"], counter.Calls);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_whatever_order_they_were_made_in()
    {
        Counter counter = null!;
        using var kit = new UITestKit(canvas =>
        {
            counter = canvas.AddComponent<Counter>();
            canvas.GetComponent<Canvas>()!.SortOrder = 10;
            AddButton(canvas, "Front", 0f, 0f, counter);
            // This canvas is made last and keeps its default order, so Front can win the first
            // click only through its sort order of 10.
            var back = new SceneObject("Back canvas").AddComponent<Canvas>();
            AddButton(back.SceneObject, "Back", 0f, 0f, counter);
        });

        kit.Click(new Vector2(10f, 10f));
        // The order is changed while running, and the very next click must already respect it.
        kit.Canvas.SortOrder = -1;
        kit.Click(new Vector2(10f, 10f));

        Assert.Equal(["Front", "Back"], counter.Calls);
    }

    [Fact]
    public void A_non_interactable_button_never_fires_and_blocks_what_is_below()
    {
        Counter counter = null!;
        Button top = null!;
        using var kit = new UITestKit(canvas =>
        {
            counter = canvas.AddComponent<Counter>();
            AddButton(canvas, "Below", 0f, 0f, counter);
            top = AddButton(canvas, "Top", 0f, 0f, counter);
        });
        top.Interactable = false;

        // Top covers Below completely. The pointer click must end at Top even though Top refuses
        // it, and the direct Click after it is refused as well.
        kit.Click(new Vector2(10f, 10f));
        top.Click();
        Assert.Empty(counter.Calls);
        Assert.Equal(ColorBlock.Default.Disabled, top.TargetGraphic!.Tint);

        top.Interactable = true;
        top.Click();
        // An inactive button differs from a non-interactable one: its own Click does nothing, but
        // it no longer blocks the pointer, so the last click reaches Below.
        top.SceneObject.SetActive(false);
        top.Click();
        kit.Click(new Vector2(10f, 10f));
        Assert.Equal(["Top", "Below"], counter.Calls);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_tints_follow_the_pointer()
    {
        Counter counter = null!;
        Button button = null!;
        using var kit = new UITestKit(canvas =>
        {
            counter = canvas.AddComponent<Counter>();
            button = AddButton(canvas, "Button", 0f, 0f, counter);
        });
        var graphic = button.TargetGraphic!;

        // Moves the pointer without pressing, which is the hover state; the tint changes when the
        // host steps.
        Engine.Input.Pointer.Update(new Vector2(10f, 10f), false);
        kit.Host.Step();
        Assert.Equal(ColorBlock.Default.Highlighted, graphic.Tint);
        kit.Press(new Vector2(10f, 10f));
        Assert.Equal(ColorBlock.Default.Pressed, graphic.Tint);
        kit.Release(new Vector2(300f, 300f));

        Assert.Empty(counter.Calls);
        // The release point is off the button, so the tint goes back to Normal and not to
        // Highlighted.
        Assert.Equal(ColorBlock.Default.Normal, graphic.Tint);
    }

    [Fact]
    [ExpectedError("Bound: a listener failed: System.InvalidOperationException: broken")]
    public void Bindings_call_operations_by_name_and_listeners_run_after_them()
    {
        Counter counter = null!;
        Button button = null!;
        using var log = new LogCapture();
        using var kit = new UITestKit(canvas =>
        {
            counter = canvas.AddComponent<Counter>();
            button = AddButton(canvas, "Bound", 0f, 0f, counter);
        });
        button.OnClick.AddListener(() => counter.Calls.Add("listener"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        // The binding is added after both listeners but names an operation that Counter lacks, so
        // it can only produce a warning.
        button.OnClick.AddBinding(counter, "NoSuchOperation");

        button.Click();
        button.Click();

        // The second click repeats the first in full, so a listener that throws neither escapes
        // from Click nor gets removed.
        Assert.Equal(["Bound", "listener", "Bound", "listener"], counter.Calls);
        // The missing operation is reported once over two clicks, while the failing listener is
        // reported on each of them.
        Assert.Single(log.Warnings, w => w.Contains("NoSuchOperation"));
        Assert.Equal(2, log.Errors.Count(e => e.Contains("Bound") && e.Contains("broken")));
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 0f, 0.5f)]
    [InlineData(SliderDirection.LeftToRight, 50f, 0f, 0f)]
    [InlineData(SliderDirection.LeftToRight, 400f, 0f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 250f, 0f, 0.25f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 125f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 125f, 0.75f)]
    public void Slider_position_maps_to_its_range(SliderDirection direction, float x, float y, float expected)
    {
        // The track spans x 100 to 300 and y 50 to 150. Right to left, x = 250 gives 1 - 150 / 200
        // = 0.25; from bottom to top, y = 125 gives 1 - 75 / 100 = 0.25. Points beyond the ends
        // are held to 0 or 1.
        var track = new RectangleF(100f, 50f, 200f, 100f);
        Assert.Equal(expected, Slider.NormalizedAt(track, new Vector2(x, y), direction), 4);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_and_tells_its_binding()
    {
        Counter counter = null!;
        Slider slider = null!;
        using var kit = new UITestKit(canvas =>
        {
            counter = canvas.AddComponent<Counter>();
            var track = UITestKit.Box(canvas, "Volume", 100f, 100f, 200f, 20f);
            var fill = UITestKit.Box(track, "Fill", 0f, 0f, 0f, 0f).GetComponent<RectTransform>()!.Stretch();
            // The fill is stretched over the whole track, so without this it would be the element
            // under the pointer instead of the track.
            fill.GetComponent<Image>()!.RaycastTarget = false;
            slider = track.AddComponent<Slider>();
            slider.FillRect = fill;
            slider.MinValue = 0f;
            slider.MaxValue = 10f;
            slider.WholeNumbers = true;
            slider.OnValueChanged.AddBinding(counter, nameof(Counter.Set));
        });

        // x = 200 is halfway along the track from 100 to 300, which is 5 in the range 0 to 10.
        kit.Press(new Vector2(200f, 110f));
        Assert.Equal(5f, slider.Value);
        // The pointer leaves the track both sideways and downwards, yet the pressed slider keeps
        // following it and stops at its maximum.
        Engine.Input.Pointer.Update(new Vector2(600f, 300f), true);
        kit.Host.Step();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        kit.Release(new Vector2(600f, 300f));

        // Releasing at the same place adds no third entry, because the value did not change again.
        Assert.Equal(["value 5", "value 10"], counter.Calls);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_checkmark_and_reports_the_new_state()
    {
        Toggle toggle = null!;
        var states = new List<bool>();
        using var kit = new UITestKit(canvas =>
        {
            var box = UITestKit.Box(canvas, "Sound", 0f, 0f, 40f, 40f);
            var mark = UITestKit.Box(box, "Check", 0f, 0f, 40f, 40f).GetComponent<Image>()!;
            toggle = box.AddComponent<Toggle>();
            toggle.Checkmark = mark;
            toggle.OnValueChanged.AddListener(states.Add);
        });

        // The checkmark covers the whole box, so the toggle can be reached through its child or
        // directly.
        kit.Click(new Vector2(20f, 20f));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        // A direct Click flips the state with no host step, and the checkmark follows at once.
        toggle.Click();
        Assert.False(toggle.Checkmark.Enabled);
        Assert.Equal([true, false], states);
    }

    [Fact]
    public void Immediate_labels_show_for_the_frame_they_were_given_in()
    {
        using var kit = new UITestKit(_ => { });
        // The kit has already stepped once while being built, so this label belongs to the frame
        // that the next step finishes.
        DebugGui.Label(new RectangleF(0f, 0f, 100f, 20f), "12 enemies");
        Assert.Equal(["12 enemies"], DebugGui.Current.Select(l => l.Text));
        kit.Host.Step();
        Assert.Empty(DebugGui.Current);
    }
}

/*
 * Builds small interfaces in a headless host and checks which faults LayoutAudit reports for them.
 * Each case supplies a builder that receives the canvas; Audit runs it inside a one-scene game,
 * steps one frame, collects the elements and hands them to the checker with a 1280 x 720 window.
 * Box, ButtonAt and Caption place elements at known pixel positions, so whether a fault is due can
 * be worked out from the numbers in each case.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Shots;

namespace ZarvRobot.Game.Tests.Shots;

public sealed class LayoutAuditTests
{
    static readonly Color Shade = new(0.4f, 0.42f, 0.45f);

    /// <summary>
    /// The faults of an interface built on a 1280 x 720 canvas whose units are pixels, measured with the fixed-width
    /// stand-in: a character is half the pixel size wide, a line 1.2 times the size deep.
    /// </summary>
    static IReadOnlyList<LayoutFault> Audit(Action<SceneObject> build)
    {
        // The builder runs when the scene is built, not here, so its elements exist only after the
        // host has started.
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Audit", _ => build(UIFactory.Canvas("Canvas").SceneObject))));
        var host = new HeadlessHost(game, new HostOptions());
        host.Start();
        host.Step();
        // Elements are collected and checked before Shutdown, while the scene that owns them is
        // still running.
        var elements = new List<UIElement>();
        UILayout.CollectAll(elements);
        var faults = LayoutAudit.Check(elements, new FixedWidthMeasurer(), 1280, 720);
        host.Shutdown();
        return faults;
    }

    /// <summary>
    /// The zero anchor makes x and y offsets from the parent's origin corner, so a box at 100 that
    /// is 200 wide ends at 300.
    /// </summary>
    static Image Box(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = UIFactory.Panel(parent, name, Shade);
        image.Rect().Anchor(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return image;
    }

    static Button ButtonAt(SceneObject parent, string name, string caption, float x, float y, float width = 240f, float height = 64f)
    {
        var button = UIFactory.Button(parent, name, caption, Shade);
        button.Rect().Anchor(Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return button;
    }

    /// <summary>
    /// The label is centred on its parent, so one wider than its panel sticks out equally on both
    /// sides.
    /// </summary>
    static Label Caption(SceneObject parent, string text, float size, float width, float height, bool wrap = true)
    {
        var label = UIFactory.Text(parent, "Caption", text, size);
        label.Rect().Anchor(new Vector2(0.5f), new Vector2(width, height));
        label.Wrap = wrap;
        return label;
    }

    public static TheoryData<string, Action<SceneObject>, FaultKind[]> Screens => new()
    {
        { "a caption that fits its button", canvas => ButtonAt(canvas, "Play", "Play", 100f, 100f), [] },
        { "a line wider than a label that does not wrap", canvas => Caption(Box(canvas, "Panel", 0f, 0f, 600f, 200f).SceneObject,
            "Twenty characters!!!", 20f, 150f, 40f, wrap: false), [FaultKind.CutText] },
        { "a word too long for its label, broken by the wrap", canvas => Caption(Box(canvas, "Panel", 0f, 0f, 600f, 200f).SceneObject,
            "Transformation", 20f, 100f, 100f), [FaultKind.CutText] },
        { "two wrapped lines in a label one line deep", canvas => Caption(Box(canvas, "Panel", 0f, 0f, 600f, 200f).SceneObject,
            "Low on health watch a video", 20f, 200f, 26f), [FaultKind.CutText] },
        { "a wide label whose text reaches past its panel", canvas => Caption(Box(canvas, "Panel", 100f, 100f, 200f, 60f).SceneObject,
            "A caption much wider than the panel", 20f, 500f, 40f), [FaultKind.TextOutsidePanel] },
        { "a wide label whose short text stays on its panel", canvas => Caption(Box(canvas, "Panel", 100f, 100f, 200f, 60f).SceneObject,
            "Short", 20f, 500f, 40f), [] },
        { "a toggle's caption beside its box", canvas => UIFactory.Toggle(canvas, "Sure", "Sure?", false), [] },
        { "two buttons that overlap", canvas =>
            {
                // Left spans 100 to 340 across and 100 to 164 down; Right starts at 300 and 120,
                // so they share an area of 40 x 44.
                ButtonAt(canvas, "Left", "Left", 100f, 100f);
                ButtonAt(canvas, "Right", "Right", 300f, 120f);
            }, [FaultKind.OverlappingButtons] },
        { "two buttons side by side", canvas =>
            {
                // Left ends at 340, exactly where Right begins: touching edges do not count as an
                // overlap.
                ButtonAt(canvas, "Left", "Left", 100f, 100f);
                ButtonAt(canvas, "Right", "Right", 340f, 100f);
            }, [] },
        { "a dialog whose dimmed backdrop covers the buttons under its own", canvas =>
            {
                // Menu and OK would overlap if they were compared, but the half-transparent panel
                // lies between them in drawing order.
                ButtonAt(canvas, "Menu", "Menu", 520f, 320f);
                var dim = UIFactory.Panel(canvas, "Dim", Color.Black.WithAlpha(0.5f)).SceneObject;
                ButtonAt(dim, "Ok", "OK", 560f, 330f);
            }, [] },
        { "a dialog's button reaching past its dialog", canvas => ButtonAt(Box(canvas, "Dialog", 300f, 100f, 400f, 300f).SceneObject, "Home", "Home", -20f, 200f),
            [FaultKind.ButtonOutsidePanel] },
        { "a dialog's buttons along its bottom", canvas =>
            {
                // Inside the 600 x 300 dialog the buttons span 40 to 280 and 320 to 560 and end at
                // a depth of 264, clear of each other and of the edges.
                var dialog = Box(canvas, "Dialog", 300f, 100f, 600f, 300f).SceneObject;
                ButtonAt(dialog, "Home", "Home", 40f, 200f);
                ButtonAt(dialog, "Next", "Next", 320f, 200f);
            }, [] },
        { "a slider's handle inside its track", canvas => UIFactory.Slider(canvas, "Volume", 0f, 1f, 0.5f, Color.White), [] },
        { "a panel past the right edge of the window", canvas => Box(canvas, "Strip", 1200f, 100f, 200f, 60f), [FaultKind.OutsideWindow] },
        { "a see-through panel past the edge", canvas => Box(canvas, "Glass", 1200f, 100f, 200f, 60f).Color = Color.White.WithAlpha(0f), [] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Finds_the_faults_of_a_screen(string screen, Action<SceneObject> build, FaultKind[] expected)
    {
        var found = Audit(build);
        // The kinds are compared as a sequence, so an extra fault, a missing one or a different
        // order fails the case.
        Assert.True(expected.SequenceEqual(found.Select(fault => fault.Kind)), $"{screen}: expected [{string.Join(", ", expected)}], found [{string.Join("; ", found)}]");
    }

    [Fact]
    public void A_fault_names_its_element_by_its_path_from_the_canvas()
    {
        // The strip runs from 1200 to 1400, past the window's 1280, and Single also demands that
        // nothing else is reported.
        var fault = Assert.Single(Audit(canvas => Box(canvas, "Strip", 1200f, 100f, 200f, 60f)));
        Assert.Equal("Canvas/Strip", fault.Element);
        Assert.Contains("(1200,100 200x60)", fault.Detail);
    }
}

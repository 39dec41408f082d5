/*
 * Finds layout faults in a list of interface elements and returns them in the order found. Run
 * makes one pass over the elements for window edges, text and panels, then CheckClickables
 * compares the clickable ones in pairs. The list must be in drawing order, because Covered takes a
 * later index to mean nearer the pointer. Faults gather in a field of the instance, so Check makes
 * a new instance for each audit.
 */
using System.Globalization;
using RectangleF = System.Drawing.RectangleF;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Shots;

/// <summary>
/// Checks an interface laid out on the screen, as <see cref="UILayout.CollectAll"/> gives it in drawing order: every
/// label's text fits its rectangle and stays on its panel, every clickable element stays on its panel, no two the
/// pointer can reach overlap, and nothing drawn leaves the window. Measures in screen pixels and forgives <see cref="Slack"/> of them.
/// </summary>
public sealed class LayoutAudit(IReadOnlyList<UIElement> elements, ITextMeasurer measurer, int screenWidth, int screenHeight)
{
    public const float Slack = 1f;

    readonly List<LayoutFault> faults = new();
    /// <summary>
    /// Scratch list that CatchesPointer refills on each call, to spare an allocation per element.
    /// </summary>
    readonly List<Graphic> graphics = new();

    public static IReadOnlyList<LayoutFault> Check(IReadOnlyList<UIElement> elements, ITextMeasurer measurer, int screenWidth, int screenHeight) =>
        new LayoutAudit(elements, measurer, screenWidth, screenHeight).Run();

    IReadOnlyList<LayoutFault> Run()
    {
        var window = new RectangleF(0f, 0f, screenWidth, screenHeight);
        foreach (var element in elements)
        {
            // An image that is disabled, or whose alpha is zero, may lie outside the window
            // without a fault.
            if (element.Object.GetComponent<Image>() is { } image && Draws(image) && !Within(element.ScreenRect, window))
                Add(FaultKind.OutsideWindow, element.Object, $"{Show(element.ScreenRect)} in a window of {screenWidth} x {screenHeight}");
            if (element.Object.GetComponent<Label>() is { } label && Draws(label))
                CheckText(element, label, window);
            // A clickable element with no panel above it skips this test.
            if (IsClickable(element.Object) && PanelOf(element.Object) is { } panel && !Within(element.ScreenRect, UILayout.ScreenRectOf(panel)))
                Add(FaultKind.ButtonOutsidePanel, element.Object, $"{Show(element.ScreenRect)} on {panel.Name} at {Show(UILayout.ScreenRectOf(panel))}");
        }
        CheckClickables();
        return faults;
    }

    /// <summary>
    /// Reports at most one CutText per label, since the tests form an else-if chain: width first,
    /// then broken words, then height. The panel and window tests are separate, so one label can
    /// also add those faults.
    /// </summary>
    void CheckText(UIElement element, Label label, RectangleF window)
    {
        float pixelSize = label.FontSize * element.Scale;
        // Text below the minimum size is left unchecked, as is a label that lays out no lines.
        if (pixelSize < Label.MinimumPixelSize)
            return;
        var rect = element.ScreenRect;
        var lines = label.LayoutLines(rect, element.Scale, measurer);
        if (lines.Count == 0)
            return;
        var ink = Ink(lines, rect, pixelSize);
        // Height is forgiven by a tenth of the text size but never less than Slack: 40 px text may
        // pass its rectangle by 4 px, 8 px text by 1 px.
        float vertical = Math.Max(Slack, pixelSize * 0.1f);
        if (lines.Any(line => line.Width > rect.Width + Slack))
            Add(FaultKind.CutText, label.SceneObject, $"\"{Widest(lines).Text}\" is {Widest(lines).Width:0} px wide in {rect.Width:0} px");
        else if (BrokenWord(label.Text, lines) is { } word)
            Add(FaultKind.CutText, label.SceneObject, $"the word \"{word}\" is broken across lines in {rect.Width:0} px");
        else if (ink.Top < rect.Top - vertical || ink.Bottom > rect.Bottom + vertical)
            Add(FaultKind.CutText, label.SceneObject, $"{lines.Count} line(s) of {pixelSize:0} px need {ink.Height:0} px in {rect.Height:0} px");
        if (PanelOf(element.Object) is { } panel)
        {
            var panelRect = UILayout.ScreenRectOf(panel);
            if (!Within(ink, panelRect))
                Add(FaultKind.TextOutsidePanel, label.SceneObject, $"text at {Show(ink)} on {panel.Name} at {Show(panelRect)}");
        }
        if (!Within(ink, window))
            Add(FaultKind.OutsideWindow, label.SceneObject, $"text at {Show(ink)} in a window of {screenWidth} x {screenHeight}");
    }

    /// <summary>Where the glyphs fall: the lines' spans across, from the first line's top to the last line's glyphs down.</summary>
    static RectangleF Ink(IReadOnlyList<TextLine> lines, RectangleF rect, float pixelSize)
    {
        // Line positions count from the label's rectangle, so its corner is added at the end.
        // Needs at least one line, which CheckText makes sure of. With 20 px text and lines at 0
        // and 24, the ink is 44 px high.
        float left = lines.Min(line => line.Position.X), right = lines.Max(line => line.Position.X + line.Width);
        float top = lines[0].Position.Y, bottom = lines[^1].Position.Y + pixelSize;
        return new RectangleF(rect.X + left, rect.Y + top, right - left, bottom - top);
    }

    static TextLine Widest(IReadOnlyList<TextLine> lines) => lines.MaxBy(line => line.Width);

    /// <summary>A word of <paramref name="text"/> that no line holds whole, as wrapping inside a word leaves it.</summary>
    static string? BrokenWord(string text, IReadOnlyList<TextLine> lines)
    {
        // If "START GAME" is laid out as "START GA" and "ME", the shown words are START, GA and
        // ME, so GAME is returned. Null means that each word was found whole.
        var shown = lines.SelectMany(line => Words(line.Text)).ToHashSet();
        return Words(text).FirstOrDefault(word => !shown.Contains(word));
    }

    static string[] Words(string text) => text.Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The nearest ancestor that draws an image under <paramref name="target"/>, below its canvas; a toggle's caption sits beside its box, not on it.</summary>
    static SceneObject? PanelOf(SceneObject target)
    {
        // Starts at the parent, so an element's own image is not its panel, and stops at the first
        // canvas, whose image does not count either. Null means there is no panel to stay on.
        for (var current = target.Parent; current is not null && current.GetComponent<Canvas>() is null; current = current.Parent)
            if (current.GetComponent<Image>() is { } image && Draws(image) && current.GetComponent<Toggle>() is null)
                return current;
        return null;
    }

    /// <summary>Every pair of clickable elements that overlap, leaving out those a later-drawn pointer target covers whole.</summary>
    void CheckClickables()
    {
        // Covered elements go first, so buttons hidden behind an open dialog's backdrop are not
        // reported against the dialog's own buttons.
        var reachable = new List<UIElement>();
        for (int i = 0; i < elements.Count; i++)
            if (IsClickable(elements[i].Object) && !Covered(i))
                reachable.Add(elements[i]);
        for (int i = 0; i < reachable.Count; i++)
            for (int j = i + 1; j < reachable.Count; j++)
            {
                var (a, b) = (reachable[i], reachable[j]);
                // A clickable element inside another one shares its area by construction, so such
                // pairs are skipped.
                if (IsBelow(a.Object, b.Object) || IsBelow(b.Object, a.Object))
                    continue;
                // The overlap must exceed Slack both ways: buttons spanning 0 to 100 and 99 to 199
                // share 1 px and pass, while a start at 98 shares 2 px and is a fault if they also
                // overlap in height.
                var shared = RectangleF.Intersect(a.ScreenRect, b.ScreenRect);
                if (shared.Width > Slack && shared.Height > Slack)
                    Add(FaultKind.OverlappingButtons, a.Object, $"{Show(a.ScreenRect)} overlaps {PathOf(b.Object)} at {Show(b.ScreenRect)}");
            }
    }

    static bool IsClickable(SceneObject target) => target.GetComponent<IPointerHandler>() is not null;

    /// <summary>
    /// True when one later element hides the whole target from the pointer. Two elements that each
    /// hide half do not count, so the target then stays reachable.
    /// </summary>
    bool Covered(int index)
    {
        var target = elements[index];
        for (int i = index + 1; i < elements.Count; i++)
        {
            var above = elements[i];
            // A button's own caption or icon is drawn after it and may fill it, yet must not count
            // as its cover.
            if (IsBelow(above.Object, target.Object) || !CatchesPointer(above.Object))
                continue;
            if (Within(target.ScreenRect, above.ScreenRect))
                return true;
        }
        return false;
    }

    bool CatchesPointer(SceneObject target)
    {
        graphics.Clear();
        target.GetComponents(graphics);
        // One enabled graphic that takes raycasts is enough, whether or not it is visible:
        // DrawColor is not asked.
        return graphics.Any(graphic => graphic is { RaycastTarget: true, IsActiveAndEnabled: true });
    }

    /// <summary>
    /// An empty label counts as drawing nothing, whatever its colour.
    /// </summary>
    static bool Draws(Graphic graphic) => graphic.IsActiveAndEnabled && graphic.DrawColor.A > 0f && graphic is not Label { Text.Length: 0 };

    /// <summary>
    /// Starts at the parent, so an object is not below itself.
    /// </summary>
    static bool IsBelow(SceneObject descendant, SceneObject ancestor)
    {
        for (var current = descendant.Parent; current is not null; current = current.Parent)
            if (current == ancestor)
                return true;
        return false;
    }

    /// <summary>
    /// Each edge is tested with Slack on its own: in a window 1280 px wide, a right edge at 1281
    /// passes and one at 1282 does not.
    /// </summary>
    static bool Within(RectangleF inner, RectangleF outer) =>
        inner.Left >= outer.Left - Slack && inner.Top >= outer.Top - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;

    void Add(FaultKind kind, SceneObject target, string detail) => faults.Add(new LayoutFault(kind, PathOf(target), detail));

    /// <summary>The names from the root canvas down to <paramref name="target"/>, split by '/'.</summary>
    public static string PathOf(SceneObject target)
    {
        var names = new List<string>();
        for (var current = target; current is not null; current = current.Parent)
            names.Add(current.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    static string Show(RectangleF rect) => string.Create(CultureInfo.InvariantCulture,
        $"({rect.X:0},{rect.Y:0} {rect.Width:0}x{rect.Height:0})");
}

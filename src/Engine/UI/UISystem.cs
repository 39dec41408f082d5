using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// Runs the interface: at the start of the frame it sends the pointer to the widgets; when rendering, after the
/// 3D view, it draws the canvases and this frame's debug labels through the painter. Without a painter (a run
/// without a window) it only handles the pointer. Add it after the system that writes the pointer.
/// </summary>
public sealed class UISystem(IUIPainter? painter = null) : IGameSystem
{
    readonly List<UIElement> elements = new();
    readonly List<Graphic> graphics = new();

    public UIEventSystem Events { get; } = new();

    /// <summary>How the painter measures text, as it lays labels out when drawing; null without a painter.</summary>
    public ITextMeasurer? Measurer => painter;

    public void BeginFrame() => Events.Process();

    public void Render()
    {
        if (painter is null || Screen.Width < 1 || Screen.Height < 1)
            return;
        painter.Begin(Screen.Width, Screen.Height);
        UILayout.CollectAll(elements);
        foreach (var element in elements)
        {
            graphics.Clear();
            element.Object.GetComponents(graphics);
            foreach (var graphic in graphics)
                if (graphic.IsActiveAndEnabled)
                    graphic.Paint(painter, element.ScreenRect, element.Scale);
        }
        DebugGui.Paint(painter);
        painter.End();
    }
}

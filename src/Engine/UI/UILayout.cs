using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;

namespace ZarvRobot.Engine.UI;

/// <summary>An active interface object with its place on the screen and the scale of its canvas.</summary>
public readonly record struct UIElement(SceneObject Object, RectangleF ScreenRect, float Scale);

/// <summary>Lays interface trees out on the screen. An object without a rect transform fills its parent.</summary>
public static class UILayout
{
    /// <summary>Where <paramref name="target"/> is on the screen now, in pixels from the top left.</summary>
    public static RectangleF ScreenRectOf(SceneObject target)
    {
        var rect = CanvasRectOf(target, out float scale);
        return ToScreen(rect, scale);
    }

    /// <summary>Appends every active object of the root canvases, in drawing order: canvases by sort order, then the tree depth first.</summary>
    public static void CollectAll(List<UIElement> elements)
    {
        elements.Clear();
        var canvases = Canvas.AllRoots;
        for (int i = 0; i < canvases.Count; i++)
            Visit(canvases[i].SceneObject, canvases[i].Rect, canvases[i].ScaleFactor, elements);
    }

    static void Visit(SceneObject target, RectangleF rect, float scale, List<UIElement> elements)
    {
        if (!target.ActiveInHierarchy)
            return;
        elements.Add(new UIElement(target, ToScreen(rect, scale), scale));
        var children = target.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Visit(child, child.GetComponent<RectTransform>()?.Layout(rect) ?? rect, scale, elements);
        }
    }

    static RectangleF CanvasRectOf(SceneObject target, out float scale)
    {
        if (target.GetComponent<Canvas>() is { IsRoot: true } canvas)
        {
            scale = canvas.ScaleFactor;
            return canvas.Rect;
        }
        if (target.Parent is not { } parent)
        {
            scale = 1f;
            return new RectangleF(0f, 0f, Screen.Width, Screen.Height);
        }
        var parentRect = CanvasRectOf(parent, out scale);
        return target.GetComponent<RectTransform>()?.Layout(parentRect) ?? parentRect;
    }

    static RectangleF ToScreen(RectangleF rect, float scale) => new(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);

    internal static bool Contains(this RectangleF rect, Vector2 point) =>
        point.X >= rect.Left && point.X < rect.Right && point.Y >= rect.Top && point.Y < rect.Bottom;
}

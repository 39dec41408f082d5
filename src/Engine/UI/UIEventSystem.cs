using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// Sends the pointer to the interface: the topmost raycast target under it is hit, and the nearest pointer
/// handler on it or above it receives enter, exit, down, drag, up and click. A click needs press and release on
/// the same handler.
/// </summary>
public sealed class UIEventSystem
{
    readonly List<UIElement> elements = new();
    readonly List<Graphic> graphics = new();
    readonly List<IPointerHandler> handlers = new();
    IPointerHandler? hovered, pressed;
    Vector2 pressPosition;

    public IPointerHandler? Hovered => hovered;
    public IPointerHandler? Pressed => pressed;

    /// <summary>Handles this frame's <see cref="Pointer"/>.</summary>
    public void Process() => Process(Pointer.Position, Pointer.Pressed, Pointer.IsDown, Pointer.Released);

    public void Process(Vector2 position, bool pressedThisFrame, bool isDown, bool releasedThisFrame)
    {
        UILayout.CollectAll(elements);
        var target = HandlerAt(position);
        if (!Alive(hovered))
            hovered = null;
        if (!Alive(pressed))
            pressed = null;
        if (!ReferenceEquals(target, hovered))
        {
            hovered?.OnPointerExit();
            hovered = target;
            hovered?.OnPointerEnter();
        }
        if (pressedThisFrame && target is not null)
        {
            pressed = target;
            pressPosition = position;
            pressed.OnPointerDown(EventFor(pressed, position));
        }
        else if (isDown && pressed is not null)
            pressed.OnDrag(EventFor(pressed, position));
        if (releasedThisFrame && pressed is { } released)
        {
            pressed = null;
            var data = EventFor(released, position);
            released.OnPointerUp(data);
            if (ReferenceEquals(released, target))
                released.OnPointerClick(data);
        }
    }

    /// <summary>The topmost raycast target under the point, or null.</summary>
    public Graphic? RaycastAt(Vector2 position, out UIElement element)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            graphics.Clear();
            elements[i].Object.GetComponents(graphics);
            for (int g = graphics.Count - 1; g >= 0; g--)
                if (graphics[g] is { RaycastTarget: true, IsActiveAndEnabled: true } graphic && elements[i].ScreenRect.Contains(position))
                {
                    element = elements[i];
                    return graphic;
                }
        }
        element = default;
        return null;
    }

    /// <summary>The handler that receives the pointer at a point: the first enabled one from the hit object upwards.</summary>
    public IPointerHandler? HandlerAt(Vector2 position)
    {
        if (RaycastAt(position, out var hit) is null)
            return null;
        for (var current = hit.Object; current is not null; current = current.Parent)
        {
            handlers.Clear();
            current.GetComponents(handlers);
            foreach (var handler in handlers)
                if (handler is not Behaviour behaviour || behaviour.IsActiveAndEnabled)
                    return handler;
            if (current.GetComponent<Canvas>() is { IsRoot: true })
                break;
        }
        return null;
    }

    PointerEventData EventFor(IPointerHandler handler, Vector2 position)
    {
        if (handler is Component component)
            foreach (var element in elements)
                if (element.Object == component.SceneObject)
                    return new PointerEventData(position, pressPosition, element.ScreenRect, element.Scale);
        return new PointerEventData(position, pressPosition, default, 1f);
    }

    static bool Alive(IPointerHandler? handler) => handler is not Component component || component.IsAlive;
}

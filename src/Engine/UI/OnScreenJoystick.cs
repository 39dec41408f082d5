using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// A thumb stick: dragging from its centre sets the horizontal and vertical axes from -1 to 1 (up positive)
/// over the radius of its rectangle; releasing, or disabling the component, centres them.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerHandler
{
    bool dragging;

    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    /// <summary>The knob that follows the thumb; a child centred in the stick.</summary>
    public RectTransform? Knob { get; set; }
    public Vector2 Value { get; private set; }

    void IPointerHandler.OnPointerDown(PointerEventData pointer)
    {
        if (!IsActiveAndEnabled)
            return;
        dragging = true;
        Follow(pointer);
    }

    void IPointerHandler.OnDrag(PointerEventData pointer)
    {
        if (dragging && IsActiveAndEnabled)
            Follow(pointer);
    }

    void IPointerHandler.OnPointerUp(PointerEventData pointer) => Centre();

    protected override void OnDisable() => Centre();

    /// <summary>The stick's value for a pointer at <paramref name="point"/>: the offset from the centre over the radius, at most length 1.</summary>
    public static Vector2 ValueAt(System.Drawing.RectangleF stick, Vector2 point)
    {
        float radius = MathF.Min(stick.Width, stick.Height) * 0.5f;
        if (radius <= 0f)
            return Vector2.Zero;
        var offset = (point - new Vector2(stick.X + stick.Width * 0.5f, stick.Y + stick.Height * 0.5f)) / radius;
        if (offset.LengthSquared() > 1f)
            offset = Vector2.Normalize(offset);
        return new Vector2(offset.X, -offset.Y);
    }

    void Follow(PointerEventData pointer)
    {
        Value = ValueAt(pointer.TargetRect, pointer.Position);
        float radius = MathF.Min(pointer.TargetRect.Width, pointer.TargetRect.Height) * 0.5f / Math.Max(pointer.Scale, 1e-6f);
        Publish(new Vector2(Value.X, -Value.Y) * radius);
    }

    void Centre()
    {
        dragging = false;
        Value = Vector2.Zero;
        Publish(Vector2.Zero);
    }

    void Publish(Vector2 knobOffset)
    {
        OnScreenInput.SetAxis(HorizontalAxis, Value.X);
        OnScreenInput.SetAxis(VerticalAxis, Value.Y);
        if (Knob is { IsAlive: true } knob)
            knob.AnchoredPosition = knobOffset;
    }
}

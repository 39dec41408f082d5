/*
 * Turns pointer positions into a number and mirrors that number in the anchors of two optional
 * rectangles. Presses and drags pass through NormalizedAt, NormalizedValue and Value to
 * SetValueWithoutNotify, which limits and stores the number and then calls ShowValue. Only the
 * Value setter raises the event, so changing a limit can move the value silently. Direction,
 * WholeNumbers and the rectangles are read when a value or limit is set, so assign them first.
 */
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// Names the way the value grows on screen; NormalizedAt and ShowValue must flip the same two
/// directions, or the handle would leave the pointer.
/// </summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// slider's rectangle; it stretches <see cref="FillRect"/> and moves <see cref="HandleRect"/> to match.
/// </summary>
public sealed class Slider : Selectable
{
    float minValue, maxValue = 1f, value;

    public Slider() => OnValueChanged = new UIEvent<float>(this);

    public UIEvent<float> OnValueChanged { get; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            // A NaN or infinite limit is ignored and the old one kept; the current value is then
            // fitted to the range again.
            minValue = float.IsFinite(value) ? value : minValue;
            SetValueWithoutNotify(this.value);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = float.IsFinite(value) ? value : maxValue;
            SetValueWithoutNotify(this.value);
        }
    }

    /// <summary>Clamped to the range (and rounded with whole numbers); a change fires <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            float before = this.value;
            SetValueWithoutNotify(value);
            // Compares what was stored, not what was asked for, so pushing past a limit already
            // reached fires nothing.
            if (this.value != before)
                OnValueChanged.Invoke(this.value);
        }
    }

    /// <summary>The value as 0 to 1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero. A descending range works too: from 10 to 0, a value
        // of 2.5 gives 0.75.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        // Goes through Value, so listeners hear of it; with limits 10 and 20, 0.25 sets 12.5.
        set => Value = minValue + (maxValue - minValue) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    public void SetValueWithoutNotify(float newValue)
    {
        if (!float.IsFinite(newValue))
            return;
        // Math.Clamp throws when its bounds are reversed, which can happen while the limits are
        // being set one after the other.
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, low, high);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        value = WholeNumbers ? MathF.Round(newValue) : newValue;
        ShowValue();
    }

    /// <summary>The value of the range at a screen point along a track rectangle in the given direction.</summary>
    public static float NormalizedAt(RectangleF track, Vector2 point, SliderDirection direction)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float length = vertical ? track.Height : track.Width;
        if (length <= 0f)
            return 0f;
        float along = Math.Clamp(vertical ? (point.Y - track.Top) / length : (point.X - track.Left) / length, 0f, 1f);
        // Screen y runs down, so bottom to top is a flipped direction: on a track with top 100 and
        // height 200, y 150 is 0.25 along and gives 0.75.
        return direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1f - along : along;
    }

    protected override void PointerDown(PointerEventData pointer) => NormalizedValue = NormalizedAt(pointer.TargetRect, pointer.Position, Direction);
    protected override void Drag(PointerEventData pointer) => NormalizedValue = NormalizedAt(pointer.TargetRect, pointer.Position, Direction);

    void ShowValue()
    {
        float t = NormalizedValue;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        float along = reversed ? 1f - t : t;
        if (FillRect is { } fill)
        {
            // The fill spans from the end where the value is lowest: at 0.3 right to left, along
            // is 0.7 and the fill covers 0.7 to 1.
            var (min, max) = reversed ? (along, 1f) : (0f, along);
            fill.AnchorMin = vertical ? new Vector2(0f, min) : new Vector2(min, 0f);
            fill.AnchorMax = vertical ? new Vector2(1f, max) : new Vector2(max, 1f);
        }
        if (HandleRect is { } handle)
        {
            // Both anchors meet along the track, so the handle's SizeDelta sets its length there,
            // while it stretches across the track.
            handle.AnchorMin = vertical ? new Vector2(0f, along) : new Vector2(along, 0f);
            handle.AnchorMax = vertical ? new Vector2(1f, along) : new Vector2(along, 1f);
        }
    }
}

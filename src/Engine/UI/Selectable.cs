using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

/// <summary>The pointer at one moment, as an interface element sees it: screen pixels, its rectangle, its canvas's scale.</summary>
public readonly record struct PointerEventData(Vector2 Position, Vector2 PressPosition, RectangleF TargetRect, float Scale);

/// <summary>A component that receives the pointer when its object, or an object below it, is the topmost one hit.</summary>
public interface IPointerHandler
{
    void OnPointerEnter() { }
    void OnPointerExit() { }
    void OnPointerDown(PointerEventData pointer) { }
    void OnDrag(PointerEventData pointer) { }
    void OnPointerUp(PointerEventData pointer) { }
    /// <summary>Released over the element it was pressed on.</summary>
    void OnPointerClick(PointerEventData pointer) { }
}

/// <summary>The tints a selectable gives its graphic in each state, multiplied into the graphic's own colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.7f, 0.7f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f));
}

/// <summary>
/// A widget that can be interactable or not and is tinted by state. A non-interactable one still catches the
/// pointer, so nothing below it fires, but does nothing itself.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    bool interactable = true;
    Graphic? targetGraphic;
    ColorBlock colors = ColorBlock.Default;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
                IsPressed = false;
            ApplyTint();
        }
    }

    /// <summary>Interactable, and enabled on an active object.</summary>
    public bool IsInteractableNow => interactable && IsActiveAndEnabled;

    /// <summary>The graphic tinted by state; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= IsAlive ? GetComponent<Graphic>() : null;
        set
        {
            if (targetGraphic is not null)
                targetGraphic.Tint = Color.White;
            targetGraphic = value;
            ApplyTint();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            ApplyTint();
        }
    }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    void IPointerHandler.OnPointerEnter()
    {
        IsHovered = true;
        ApplyTint();
    }

    void IPointerHandler.OnPointerExit()
    {
        IsHovered = false;
        ApplyTint();
    }

    void IPointerHandler.OnPointerDown(PointerEventData pointer)
    {
        if (!IsInteractableNow)
            return;
        IsPressed = true;
        ApplyTint();
        PointerDown(pointer);
    }

    void IPointerHandler.OnDrag(PointerEventData pointer)
    {
        if (IsPressed && IsInteractableNow)
            Drag(pointer);
    }

    void IPointerHandler.OnPointerUp(PointerEventData pointer)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        ApplyTint();
        PointerUp(pointer);
    }

    void IPointerHandler.OnPointerClick(PointerEventData pointer)
    {
        if (IsInteractableNow)
            PointerClick(pointer);
    }

    protected virtual void PointerDown(PointerEventData pointer) { }
    protected virtual void Drag(PointerEventData pointer) { }
    protected virtual void PointerUp(PointerEventData pointer) { }
    protected virtual void PointerClick(PointerEventData pointer) { }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        bool wasPressed = IsPressed;
        IsHovered = IsPressed = false;
        if (wasPressed)
            PointerUp(default);
        ApplyTint();
    }

    void ApplyTint()
    {
        if (TargetGraphic is not { } graphic)
            return;
        graphic.Tint = !interactable ? colors.Disabled : IsPressed ? colors.Pressed : IsHovered ? colors.Highlighted : colors.Normal;
    }
}

namespace ZarvRobot.Engine.UI;

/// <summary>Fires <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IClickable
{
    public Button() => OnClick = new UIEvent(this);

    public UIEvent OnClick { get; }

    /// <summary>Fires as a pointer click would; does nothing while not interactable or inactive.</summary>
    public void Click()
    {
        if (IsInteractableNow)
            OnClick.Invoke();
    }

    protected override void PointerClick(PointerEventData pointer) => OnClick.Invoke();
}

/*
 * Holds a boolean flipped by pointer clicks or Click and shows it by enabling a graphic. IsOn
 * updates state and graphic before raising the event, so listeners see the new state.
 */
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.UI;

/// <summary>An on/off switch; its <see cref="Checkmark"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IClickable
{
    bool isOn;
    Graphic? checkmark;

    public Toggle() => OnValueChanged = new UIEvent<bool>(this);

    public UIEvent<bool> OnValueChanged { get; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the same state again fires nothing.
            if (isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void Click()
    {
        // Selectable makes this check before PointerClick; calls from code need it here.
        if (IsInteractableNow)
            IsOn = !isOn;
    }

    protected override void PointerClick(PointerEventData pointer) => IsOn = !isOn;

    void ShowState()
    {
        // A destroyed graphic is left untouched.
        if (checkmark is { IsAlive: true })
            checkmark.Enabled = isOn;
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// Lets a virtual button (a key or pad button) touch the on-screen button or button on its object: pressing it
/// holds the on-screen button's virtual button, releasing it clicks, both only while the button can be touched,
/// so whatever locks the button locks the key too.
/// </summary>
public sealed class ButtonShortcut : Behaviour
{
    public string ShortcutName = "";

    OnScreenButton? screenButton;
    Button? button;
    bool holding;

    protected override void Awake()
    {
        screenButton = GetComponent<OnScreenButton>();
        button = GetComponent<Button>();
    }

    protected override void Update()
    {
        if (!holding && VirtualInput.GetButtonDown(ShortcutName) && ((Selectable?)screenButton ?? button) is { IsInteractableNow: true })
        {
            holding = true;
            if (screenButton is not null)
                OnScreenInput.SetButton(screenButton.ButtonName, true);
        }
        else if (holding && !VirtualInput.GetButton(ShortcutName))
        {
            Release();
            if (screenButton is { IsInteractableNow: true })
                screenButton.OnClick.Invoke();
            else
                button?.Click();
        }
    }

    void Release()
    {
        holding = false;
        if (screenButton is not null)
            OnScreenInput.SetButton(screenButton.ButtonName, false);
    }

    protected override void OnDisable()
    {
        if (holding)
            Release();
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// Lets a virtual button (a key or pad button) touch the on-screen button on its object: pressing it holds the
/// on-screen button's virtual button, releasing it clicks the object's <see cref="Button"/>, both only while
/// the on-screen button (or, without one, the button) can be touched, so whatever locks it locks the key too.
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

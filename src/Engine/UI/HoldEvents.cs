using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// Fires <see cref="OnPress"/> when the virtual button of the on-screen button on its object goes down and
/// <see cref="OnRelease"/> when it comes up, whatever holds it: the on-screen button, a key or a pad. A touch and a key
/// on the same button make one hold, which ends when both let go. A hold still on when the object is switched off ends there.
/// </summary>
public sealed class HoldEvents : Behaviour
{
    OnScreenButton? button;

    public HoldEvents()
    {
        OnPress = new UIEvent(this);
        OnRelease = new UIEvent(this);
    }

    public UIEvent OnPress { get; }
    public UIEvent OnRelease { get; }
    public bool IsHeld { get; private set; }

    protected override void Awake() => button = GetComponent<OnScreenButton>();

    protected override void Update()
    {
        if (button is null)
            return;
        bool held = VirtualInput.GetButton(button.ButtonName);
        if (held == IsHeld)
            return;
        IsHeld = held;
        (held ? OnPress : OnRelease).Invoke();
    }

    protected override void OnDisable()
    {
        if (!IsHeld)
            return;
        IsHeld = false;
        OnRelease.Invoke();
    }
}

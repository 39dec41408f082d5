using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// Holds a virtual button (such as "Fire1") while the pointer presses it; a click holds it for one frame. Like a
/// button, it fires <see cref="OnClick"/> when a press ends over it.
/// </summary>
public sealed class OnScreenButton : Selectable, IClickable
{
    int releaseAfterFrame = -1;

    public OnScreenButton() => OnClick = new UIEvent(this);

    public string ButtonName { get; set; } = "Fire1";

    /// <summary>Fires after the hold ends over the button: a pointer released on it, or the frame a click held it.</summary>
    public UIEvent OnClick { get; }

    /// <summary>Presses the button for this frame, as a tap would; the click fires when the frame's hold ends.</summary>
    public void Click()
    {
        if (!IsInteractableNow)
            return;
        OnScreenInput.SetButton(ButtonName, true);
        releaseAfterFrame = GameTime.FrameCount;
    }

    protected override void PointerDown(PointerEventData pointer)
    {
        releaseAfterFrame = -1;
        OnScreenInput.SetButton(ButtonName, true);
    }

    protected override void PointerUp(PointerEventData pointer) => OnScreenInput.SetButton(ButtonName, false);

    protected override void PointerClick(PointerEventData pointer) => OnClick.Invoke();

    protected override void Update()
    {
        if (releaseAfterFrame < 0 || GameTime.FrameCount <= releaseAfterFrame)
            return;
        releaseAfterFrame = -1;
        if (IsPressed)
            return;
        OnScreenInput.SetButton(ButtonName, false);
        OnClick.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        releaseAfterFrame = -1;
        OnScreenInput.SetButton(ButtonName, false);
    }
}

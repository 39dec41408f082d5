using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.UI;

/// <summary>Holds a virtual button (such as "Fire1") while the pointer presses it; a click holds it for one frame.</summary>
public sealed class OnScreenButton : Selectable, IClickable
{
    int releaseAfterFrame = -1;

    public string ButtonName { get; set; } = "Fire1";

    /// <summary>Presses the button for this frame, as a tap would.</summary>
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

    protected override void Update()
    {
        if (releaseAfterFrame < 0 || GameTime.FrameCount <= releaseAfterFrame)
            return;
        releaseAfterFrame = -1;
        if (!IsPressed)
            OnScreenInput.SetButton(ButtonName, false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        releaseAfterFrame = -1;
        OnScreenInput.SetButton(ButtonName, false);
    }
}

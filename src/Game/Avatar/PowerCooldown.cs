using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Avatar;

/// <summary>A power button's shade: full when the button locks, draining over <see cref="PowerBase.LockSeconds"/>, gone while it is free.</summary>
public sealed class PowerCooldown : Behaviour
{
    public Selectable? button;
    public Image? shade;

    float lockedAt = float.NaN;

    protected override void Update()
    {
        if (button is null || shade is null)
            return;
        if (button.Interactable)
        {
            lockedAt = float.NaN;
            shade.FillAmount = 0f;
            return;
        }
        if (float.IsNaN(lockedAt))
            lockedAt = GameTime.Time;
        shade.FillAmount = Math.Clamp(1f - (GameTime.Time - lockedAt) / PowerBase.LockSeconds, 0f, 1f);
    }
}

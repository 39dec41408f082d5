using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Ads;

/// <summary>
/// A ten-second radial countdown on an advert offer: the image on this object empties over ten real seconds, then
/// <see cref="otherbuttons"/> appear; offline they appear at once, and so they do when the offer closes. It counts real
/// time, as the offers it sits on hold the game.
/// </summary>
public sealed class TimerForAd : Behaviour
{
    public const float CountdownSeconds = 10f;

    public SceneObject? otherbuttons;

    Image? fill;

    protected override void Awake() => fill = GetComponent<Image>();

    protected override void Update()
    {
        if (NetworkAccess.IsAvailable && fill is { FillAmount: > 0f })
        {
            fill.FillAmount -= GameTime.UnscaledDeltaTime / CountdownSeconds;
            return;
        }
        otherbuttons?.SetActive(true);
    }

    protected override void OnDisable() => otherbuttons?.SetActive(true);
}

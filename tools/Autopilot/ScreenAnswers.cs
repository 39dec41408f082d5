using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Autopilot;

/// <summary>
/// Clicks through the screens that come up over play as a player would: the advert consent (declined), the
/// objective's OK, an interstitial's close, and the low-health offer, whose video it watches to its end and then
/// closes; an offer with no video to show is declined.
/// </summary>
public sealed class ScreenAnswers(PlayerHands hands)
{
    const float OfferPatience = 6f, AskAgainAfter = 1f;
    const string RewardEarned = "Reward earned";

    float offerSeenAt = float.NaN, nextAsk;

    /// <summary>Answers the screen that is up, if any; true while one holds play.</summary>
    public bool Answer()
    {
        if (hands.Click("ConsentDecline") || hands.Click(LevelTasks.OkButtonName) || hands.Click("InterstitialClose"))
            return true;
        if (PlayerHands.Shows("RewardedVideoClose"))
        {
            if (SceneObject.Find("RewardedVideoCountdown")?.GetComponent<ITextView>()?.Text == RewardEarned)
                hands.Click("RewardedVideoClose");
            return true;
        }
        if (!PlayerHands.Shows("ExtraHealth"))
        {
            offerSeenAt = float.NaN;
            return false;
        }
        // A video may still be loading: it is asked for again each second until one comes, or the offer is declined.
        float now = GameTime.RealtimeSinceStartup;
        if (float.IsNaN(offerSeenAt))
            offerSeenAt = now;
        if (now - offerSeenAt > OfferPatience)
            hands.Click("CloseExtraHealth");
        else if (now >= nextAsk)
        {
            hands.Click("WatchExtraHealth");
            nextAsk = now + AskAgainAfter;
        }
        return true;
    }
}

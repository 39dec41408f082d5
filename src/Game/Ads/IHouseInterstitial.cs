namespace ZarvRobot.Ads;

/// <summary>The game's own interstitial, shown when the ad network has none ready; it decides itself whether it has one to show.</summary>
public interface IHouseInterstitial
{
    void ShowInterstitial();
}

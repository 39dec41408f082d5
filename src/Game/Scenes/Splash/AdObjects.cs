using ZarvRobot.Ads;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Scenes.Splash;

/// <summary>
/// The advert objects of the first scene: the network's start-up, then the logging handler, then the facade, whose
/// start installs the paying callback after the handler's, so the finished videos of every scene pay.
/// </summary>
public static class AdObjects
{
    public static void Build()
    {
        new SceneObject(nameof(Vo_MedoInit)).AddComponent<Vo_MedoInit>();
        new SceneObject(nameof(Vo_RewardedHAndler)).AddComponent<Vo_RewardedHAndler>();
        new SceneObject(nameof(Vo_MedoAds)).AddComponent<Vo_MedoAds>();
    }
}

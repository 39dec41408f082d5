using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.AdMediation;

namespace ZarvRobot.Game.Tests.Ads;

/// <summary>Looks at and clicks what the game and the ad network show, and watches the network's videos as a viewer does.</summary>
public static class Viewer
{
    /// <summary>Long enough for the network to load its next advert.</summary>
    public const float LoadSeconds = 2f;

    public static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    public static void Click(string name)
    {
        Assert.True(Shown(name), $"{name} is not on screen");
        SceneObject.Find(name)!.GetComponent<Button>()!.Click();
    }

    /// <summary>Plays the video on screen to its end, closes it and waits for the next one to load.</summary>
    public static void WatchToTheEnd(HeadlessHost host)
    {
        host.Advance(AdSettings.DefaultVideoSeconds + 0.5f);
        Click("RewardedVideoClose");
        host.Advance(LoadSeconds);
    }
}

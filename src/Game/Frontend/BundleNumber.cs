using ZarvRobot.Engine.Core;

namespace ZarvRobot.Frontend;

/// <summary>Marks a page of the level screen with its index, 0 for the first.</summary>
public sealed class BundleNumber : Behaviour
{
    public int bundleNum;
}

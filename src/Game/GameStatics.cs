using ZarvRobot.Content;
using ZarvRobot.Content.World;
using ZarvRobot.State;

namespace ZarvRobot;

/// <summary>Every static member of the game that lasts for one run, brought back to its start value when a run starts.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        SoundManager.Instance = null;
        ContentTextures.Reset();
        CityBuilder.Reset();
    }
}

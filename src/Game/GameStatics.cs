/*
 * Drops what static members would otherwise carry from one run into the next, assigning some
 * directly and leaving others to their owner's own Reset.
 */
using ZarvRobot.Ads;
using ZarvRobot.Art;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Enemies;
using ZarvRobot.Frontend;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot;

/// <summary>Every static member of the game that lasts for one run, brought back to its start value when a run starts.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        SoundManager.Instance = null;
        ContentTextures.Reset();
        Data_Zu.Reset();
        OfferPanel.Reset();
        RewardedVideo.Network = null;
        DogSelectionManager.instance = null;
        LevelSelecionHandler.instance = null;
        LevelCompleteScript.Reset();
        TimeController.Reset();
        LevelManger.instance = null;
        ObjectiveHandler.instance = null;
        LevelsBaseTasks.instance = null;
        // Static, so clearing the instance above leaves it alone; deaths only decrement it, and a
        // leftover 2 would carry over.
        LevelsBaseTasks.NumberOfEnemies = 0;
        UIManagerObject.instance = null;
        UIManagerObject.OnlyForCharacteSelection = false;
        // While this is null, HostageFollow finds no leader and freed hostages get no new
        // destination.
        ConvertionController.Instance = null;
        AIContoller.manager = null;
        CreateAI.Instance = null;
        RobotLooks.Reset();
        CityBuilder.Reset();
    }
}

using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>Leaving a won level: the next level, or the menu after the last level or after a trial robot's one level.</summary>
public static class NextLevel
{
    public static void Load()
    {
        int level = LevelNumbers.Stored;
        if (level == LevelNumbers.LastLevel)
        {
            SceneLoader.Load(GameScenes.MenuScene);
            return;
        }
        bool trial = Data_Zu.TestCharacter;
        PrefsManager.SetCurrentLevel(level + 1);
        if (!trial)
            SceneLoader.Load(GameScenes.GamePlay);
        else
        {
            SceneLoader.Load(GameScenes.MenuScene);
            Data_Zu.TestCharacter = false;
        }
    }
}

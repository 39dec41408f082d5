using ZarvRobot.Engine.Core;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>A bare level chooser: its buttons store the level and start the gameplay scene.</summary>
public sealed class LevelSelectionManager : Behaviour
{
    public void SetLevelValue(int level) => PrefsManager.SetCurrentLevel(level);

    public void LoadGamePlay() => SceneManager.LoadSceneAsync(SceneManager.IndexOf(GameScenes.GamePlay));
}

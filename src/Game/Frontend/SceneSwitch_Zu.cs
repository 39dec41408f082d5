using ZarvRobot.Engine.Core;
using ZarvRobot.Scenes;

namespace ZarvRobot.Frontend;

/// <summary>Switches to the menu <see cref="time"/> seconds after it starts.</summary>
public sealed class SceneSwitch_Zu : Behaviour
{
    public int time;

    protected override void Start() => Invoke(nameof(Switch), time);

    public void Switch() => SceneManager.LoadScene(GameScenes.MenuSceneBuildIndex);
}

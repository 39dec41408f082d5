using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Shows <see cref="Btns"/> when the scene calls <see cref="EnableBtnz"/>.</summary>
public sealed class Activatebtns : Behaviour
{
    public SceneObject? Btns;

    public void EnableBtnz() => Btns!.SetActive(true);
}

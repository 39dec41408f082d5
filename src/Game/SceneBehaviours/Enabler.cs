using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Shows <see cref="Parent"/> each time its own object is shown.</summary>
public sealed class Enabler : Behaviour
{
    public SceneObject? Parent;

    protected override void OnEnable() => Parent!.SetActive(true);
}

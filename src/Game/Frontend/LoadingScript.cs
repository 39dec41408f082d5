using ZarvRobot.Engine.Core;

namespace ZarvRobot.Frontend;

/// <summary>An overlay that hides itself <see cref="time"/> seconds after it first shows.</summary>
public sealed class LoadingScript : Behaviour
{
    public float time;

    protected override void Start() => Invoke(nameof(False), time);

    public void False() => SceneObject.SetActive(false);
}

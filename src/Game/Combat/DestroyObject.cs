using ZarvRobot.Engine.Core;

namespace ZarvRobot.Combat;

/// <summary>Removes its object <see cref="time"/> seconds after it starts.</summary>
public sealed class DestroyObject : Behaviour
{
    public float time = 3f;

    protected override void Start() => SceneObject.Destroy(SceneObject, time);
}

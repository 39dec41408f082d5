using ZarvRobot.Engine.Core;

namespace ZarvRobot.Combat;

/// <summary>Removes its object when a clip calls <see cref="DestroyFadingObj"/> at its event.</summary>
public sealed class DestroyFader : Behaviour
{
    public void DestroyFadingObj() => SceneObject.Destroy(SceneObject);
}

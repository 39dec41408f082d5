using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Combat;

/// <summary>Freezes its object's pose; a clip calls <see cref="Animatoroff"/> at its event.</summary>
public sealed class DestroyAnimator : Behaviour
{
    public void Animatoroff()
    {
        if (GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
    }
}

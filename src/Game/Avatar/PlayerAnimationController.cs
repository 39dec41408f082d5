using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Avatar;

/// <summary>Plays the pose that controls and events name on the animator of its object.</summary>
public sealed class PlayerAnimationController : Behaviour
{
    public const string Param = "param";

    public void PlayAnimation(int animValue) => GetComponent<Animator>()?.SetInteger(Param, animValue);
}

using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Avatar;

/// <summary>Keeps a bee model on the wing: its animator's "Fly" is set once, when the component comes to life.</summary>
public sealed class BeeFly : Behaviour
{
    public Animator? ParrotAnimator;

    protected override void Awake() => ParrotAnimator?.SetBool(Parrot_AnimationController.Fly, true);
}

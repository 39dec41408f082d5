using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Creature;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Avatar;

/// <summary>
/// Makes a flying form's visible model follow its locomotion rig: the model flies while the rig is in the air,
/// walks while the form is steered on the ground, idles otherwise, and shows its death once the form's health runs
/// out, after which nothing else changes on it. Unless <see cref="lion"/> is set, the rig takes to the air each time
/// the form appears, which is always in mid-air, above where the robot stood.
/// </summary>
public sealed class Parrot_AnimationController : Behaviour
{
    /// <summary>The model's bools.</summary>
    public const string Idle = "Idle", Walk = "Walk", Fly = "Fly", Death = "Death";

    public Animator? DragonAnimator;
    public Animator? ParrotAnimator;
    public bool isFall;
    public LocomotionInput? input;
    public HealthController? vHealth;
    /// <summary>Set for a ground creature: the rig is not put into flight at start.</summary>
    public bool lion;

    protected override void OnEnable()
    {
        if (lion || DragonAnimator is null)
            return;
        DragonAnimator.SetBool(CreatureRig.Stand, false);
        DragonAnimator.SetBool(CreatureRig.Fly, true);
    }

    protected override void Update()
    {
        if (ParrotAnimator is null)
            return;
        if (vHealth is { IsDead: true })
        {
            ParrotAnimator.SetBool(Death, true);
            return;
        }
        isFall = DragonAnimator?.GetBool(CreatureRig.Fall) ?? false;
        float horizontal = input?.Horizontal ?? 0f, vertical = input?.Vertical ?? 0f;
        if (horizontal == 0f && (vertical == 0f || isFall))
        {
            ParrotAnimator.SetBool(Walk, false);
            ParrotAnimator.SetBool(Idle, true);
        }
        else
            ParrotAnimator.SetBool(Walk, true);
        ParrotAnimator.SetBool(Fly, isFall);
    }
}

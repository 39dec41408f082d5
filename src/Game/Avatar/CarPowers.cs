using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Avatar;

/// <summary>
/// The car's two attacks. The first plays the car's "Power1" move and, <see cref="delayEffect"/> seconds on, shows its
/// effect; the second shows its effect at once. Each effect rides on its spawn point for <see cref="EffectSeconds"/>;
/// the first attack locks its own button, the second both, for <see cref="PowerBase.LockSeconds"/>.
/// </summary>
public sealed class CarPowers : Behaviour
{
    public const string Power1Trigger = "Power1";
    public const float EffectSeconds = 3f;

    public Template? attack1_effect, attack2_effect;
    public Transform? sp1, sp2;
    public SceneObject? eff_1, eff_2;
    public Selectable? a1, a2;
    public float delayEffect;

    Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void Power1()
    {
        animator?.SetTrigger(Power1Trigger);
        Invoke(nameof(DelaForEffect1), delayEffect);
    }

    public void DelaForEffect1()
    {
        AttackButtons.SetInteractable(false, a1);
        Invoke(nameof(BtnsStates), PowerBase.LockSeconds);
        eff_1 = Attached(attack1_effect, sp1);
        Invoke(nameof(eff1_Destroy), EffectSeconds);
    }

    public void DelaForEffect2()
    {
        AttackButtons.SetInteractable(false, a1, a2);
        Invoke(nameof(BtnsStates), PowerBase.LockSeconds);
        eff_2 = Attached(attack2_effect, sp2);
        Invoke(nameof(eff2_Destroy), EffectSeconds);
    }

    public void BtnsStates() => AttackButtons.SetInteractable(true, a1, a2);

    public void eff1_Destroy() => SceneObject.Destroy(eff_1);

    public void eff2_Destroy() => SceneObject.Destroy(eff_2);

    /// <summary>A copy of <paramref name="effect"/> at <paramref name="point"/>, moving with it; none when either is not set.</summary>
    static SceneObject? Attached(Template? effect, Transform? point) =>
        effect is null || point is null ? null : effect.Instantiate(point.Position, point.Rotation, point.SceneObject);
}

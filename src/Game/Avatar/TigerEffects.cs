using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Avatar;

/// <summary>
/// A creature form's two attacks: each locks both attack buttons for <see cref="PowerBase.LockSeconds"/>, plays the
/// "Attack1" or "Attack2" move and, after its wind-up (<see cref="Attack1WindUp"/>, <see cref="Attack2WindUp"/>), leaves
/// its effect where the spawn point stood. With <see cref="tiger"/> set the movement joystick holds during the wind-up.
/// </summary>
public sealed class TigerEffects : Behaviour
{
    public const string Attack1Trigger = "Attack1", Attack2Trigger = "Attack2";
    public const float Attack1WindUp = 0.4f, Attack2WindUp = 0.25f;

    public Animator? anim;
    public Template? attack1_effect, attack2_effect;
    public Transform? sp1, sp2;
    public SceneObject? eff_1, eff_2;
    public bool pressed;
    public Selectable? a1, a2;
    public Image? joystick;
    public bool tiger;

    public void Effect1() => StartAttack(Attack1Trigger, nameof(DelaForEffect1), Attack1WindUp);

    public void Effect2() => StartAttack(Attack2Trigger, nameof(DelaForEffect2), Attack2WindUp);

    public void DelaForEffect1()
    {
        Joy();
        eff_1 = Placed(attack1_effect, sp1);
    }

    public void DelaForEffect2()
    {
        Joy();
        eff_2 = Placed(attack2_effect, sp2);
    }

    public void BtnsStates()
    {
        AttackButtons.SetInteractable(true, a1, a2);
        pressed = false;
    }

    /// <summary>Frees the movement joystick.</summary>
    public void Joy() => SetJoystick(true);

    public void eff1_Destroy() => SceneObject.Destroy(eff_1);

    public void eff2_Destroy() => SceneObject.Destroy(eff_2);

    void StartAttack(string trigger, string effectStep, float windUp)
    {
        if (tiger)
            SetJoystick(false);
        AttackButtons.SetInteractable(false, a1, a2);
        pressed = true;
        Invoke(nameof(BtnsStates), PowerBase.LockSeconds);
        anim?.SetTrigger(trigger);
        Invoke(effectStep, windUp);
    }

    void SetJoystick(bool enabled)
    {
        if (joystick?.GetComponent<OnScreenJoystick>() is { } stick)
            stick.Enabled = enabled;
    }

    static SceneObject? Placed(Template? effect, Transform? point) =>
        effect is null || point is null ? null : effect.Instantiate(point.Position, point.Rotation);
}

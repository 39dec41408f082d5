using System.Collections;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Avatar;

/// <summary>
/// What the power components share: the effects and their spawn points, the delays, the weapon of the throw, and the
/// power buttons, which every power start locks together until <see cref="PowerBack"/> runs <see cref="LockSeconds"/> later.
/// Sits on the object of the animator whose triggers the powers fire.
/// </summary>
public abstract class PowerBase : Behaviour
{
    public const float LockSeconds = 4f;

    public Template?[] effects = [];
    public Transform?[] effectSP = [];
    public float[] delayTime = [];
    public Selectable[] PowerButtons = [];
    public bool isPower;
    public WeaponController? wc;
    public SceneObject? effect;

    Animator? animator;
    readonly HashSet<string> reported = new();

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (animator is null)
            Log.Warning($"{Name}: {GetType().Name} has no Animator on its object; its powers play no move");
    }

    /// <summary>Unlocks the power buttons.</summary>
    public void PowerBack() => SetButtons(true);

    public void PowerDisable() => isPower = false;

    /// <summary>Locks every power button, fires the animator trigger and schedules <see cref="PowerBack"/>.</summary>
    protected void StartPower(string trigger)
    {
        SetButtons(false);
        animator?.SetTrigger(trigger);
        Invoke(nameof(PowerBack), LockSeconds);
    }

    /// <summary>Waits <paramref name="seconds"/>, then fires weapon 0 of <see cref="wc"/>.</summary>
    protected IEnumerator LaunchAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        wc?.LaunchWeapon(0);
    }

    /// <summary><c>delayTime[index]</c>; a missing or unusable entry is reported once and read as 0.</summary>
    protected float Delay(int index)
    {
        if (index >= 0 && index < delayTime.Length && delayTime[index] >= 0f && float.IsFinite(delayTime[index]))
            return delayTime[index];
        ReportOnce(index >= 0 && index < delayTime.Length
            ? $"delayTime[{index}] is {delayTime[index]}, not a finite number of zero or more; 0 is used"
            : $"delayTime[{index}] is missing ({delayTime.Length} entries); 0 is used");
        return 0f;
    }

    /// <summary>A copy of <c>effects[index]</c> at the place of <c>effectSP[index]</c>; none, reported once, when either is missing.</summary>
    protected SceneObject? CreateEffect(int index)
    {
        var template = index >= 0 && index < effects.Length ? effects[index] : null;
        var point = index >= 0 && index < effectSP.Length ? effectSP[index] : null;
        if (template is null || point is null)
        {
            ReportOnce(template is null ? $"effects[{index}] is not set; no effect shows" : $"effectSP[{index}] is not set; no effect shows");
            return null;
        }
        return template.Instantiate(point.Position, point.Rotation);
    }

    void SetButtons(bool interactable) => AttackButtons.SetInteractable(interactable, PowerButtons);

    void ReportOnce(string problem)
    {
        if (reported.Add(problem))
            Log.Error($"{Name}: {GetType().Name}.{problem}");
    }
}

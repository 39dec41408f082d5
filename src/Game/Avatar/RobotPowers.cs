using System.Collections;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Avatar;

/// <summary>
/// The robot form's three powers, one operation each, bound to its power buttons: a throw, an aggression that ends in
/// a protective dome, and a force push. The robot's clips call <see cref="ThrowEffect"/>, <see cref="AggessiveEffect"/>,
/// <see cref="ForceEffect"/> and <see cref="PowerBase.PowerDisable"/> from their events. The aggression holds the movement
/// joystick from the press until the dome ends.
/// </summary>
public sealed class RobotPowers : PowerBase
{
    public const string ThrowTrigger = "Throw", AggressionTrigger = "Aggression", ForceTrigger = "Force";
    public const int BurstEffect = 1, ForceWaveEffect = 2;

    public SceneObject? domeEffect;
    public SceneObject? joyStick;

    bool holdingJoystick;
    /// <summary>The force waves shown whose routine has not destroyed them yet.</summary>
    readonly List<SceneObject> forceWaves = new();

    /// <summary>A routine that ends with the robot (it changed form) leaves neither the dome or a force wave shown nor the joystick held.</summary>
    protected override void OnDisable()
    {
        foreach (var wave in forceWaves)
            SceneObject.Destroy(wave);
        forceWaves.Clear();
        if (!holdingJoystick)
            return;
        domeEffect?.SetActive(false);
        SetJoystick(true);
    }

    public void Throw()
    {
        StartPower(ThrowTrigger);
        isPower = true;
    }

    /// <summary>Launches the thrown projectile, weapon 0 of <see cref="PowerBase.wc"/>, <c>delayTime[0]</c> seconds on.</summary>
    public void ThrowEffect() => StartCoroutine(LaunchAfter(Delay(0)));

    public void Aggression()
    {
        isPower = true;
        SetJoystick(false);
        StartPower(AggressionTrigger);
    }

    /// <summary>The burst now, the dome <c>delayTime[1]</c> later for <c>delayTime[2]</c> seconds, then the joystick back.</summary>
    public void AggessiveEffect() => StartCoroutine(BurstThenDome());

    IEnumerator BurstThenDome()
    {
        effect = CreateEffect(BurstEffect);
        float burst = Delay(1);
        yield return new WaitForSeconds(burst);
        SceneObject.Destroy(effect, burst);
        domeEffect?.SetActive(true);
        yield return new WaitForSeconds(Delay(2));
        domeEffect?.SetActive(false);
        SetJoystick(true);
    }

    public void Force()
    {
        isPower = true;
        StartPower(ForceTrigger);
        StartCoroutine(ForceWave());
    }

    /// <summary>Another run of the force routine beside any that is running; they share <see cref="PowerBase.effect"/>.</summary>
    public void ForceEffect() => StartCoroutine(ForceWave());

    /// <summary>Shows the force effect after <c>delayTime[5]</c> and destroys whichever effect is stored <c>delayTime[6]</c> later.</summary>
    IEnumerator ForceWave()
    {
        yield return new WaitForSeconds(Delay(5));
        var wave = effect = CreateEffect(ForceWaveEffect);
        if (wave is not null)
            forceWaves.Add(wave);
        yield return new WaitForSeconds(Delay(6));
        if (effect is { } shown)
        {
            SceneObject.Destroy(shown);
            forceWaves.Remove(shown);
        }
    }

    void SetJoystick(bool enabled)
    {
        holdingJoystick = !enabled;
        if (joyStick?.GetComponent<OnScreenJoystick>() is { } stick)
            stick.Enabled = enabled;
    }
}

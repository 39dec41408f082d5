using System.Collections;
using System.Globalization;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Avatar;

/// <summary>
/// Numbered powers: power n fires the animator trigger "Power" followed by n and shows <c>effects[n]</c> at
/// <c>effectSP[n]</c> after <c>delayTime[n]</c>. On a character that is not the player (<see cref="notPlayer"/>) the
/// press starts no effect (its clips call <see cref="PowerEffect"/>) and each effect rides on its spawn point. Effects
/// are left to end by themselves.
/// </summary>
public sealed class Powers : PowerBase
{
    public const string TriggerPrefix = "Power";

    public bool notPlayer;

    public void Power(int powerNum)
    {
        StartPower(TriggerPrefix + powerNum.ToString(CultureInfo.InvariantCulture));
        if (!notPlayer && powerNum != 0)
            PowerEffect(powerNum);
    }

    public void PowerEffect(int pNum) => StartCoroutine(ShowEffect(pNum));

    IEnumerator ShowEffect(int pNum)
    {
        yield return new WaitForSeconds(Delay(pNum));
        effect = CreateEffect(pNum);
        if (notPlayer && effect is not null)
            effect.SetParent(effectSP[pNum]!.SceneObject);
    }

    /// <summary>Fires weapon 0 of <see cref="PowerBase.wc"/> now.</summary>
    public void Throw() => wc?.LaunchWeapon(0);

    /// <summary>Fires weapon 0 of <see cref="PowerBase.wc"/> <c>delayTime[1]</c> seconds on.</summary>
    public void ThrowEffect() => StartCoroutine(LaunchAfter(Delay(1)));
}

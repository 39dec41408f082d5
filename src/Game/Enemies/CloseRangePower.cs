using System.Collections;
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Enemies;

/// <summary>
/// When an enemy uses its power: while its <see cref="AI"/> attacks a target it sees within <see cref="range"/>, it
/// tries every <see cref="CheckSeconds"/>, succeeding with <see cref="chance"/>; after a power it waits out the
/// powers' lock before trying again. The power's weapon aims where the AI last saw its target.
/// </summary>
public sealed class CloseRangePower : Behaviour
{
    public const float CheckSeconds = 0.5f;

    static readonly WaitForSeconds Check = new(CheckSeconds), Lock = new(PowerBase.LockSeconds);

    public float range = 8f;
    public float chance = 0.3f;
    public int powerNum = 1;

    AI? ai;
    Powers? powers;

    protected override void Awake()
    {
        ai = GetComponent<AI>();
        powers = GetComponent<Powers>();
        if (ai is null || powers is null)
            Log.Warning($"{Name}: CloseRangePower needs an AI and Powers on the same object");
    }

    protected override void OnEnable()
    {
        if (ai is not null && powers is not null)
            StartCoroutine(Watch());
    }

    /// <summary>The AI attacks a target it sees within <see cref="range"/>.</summary>
    public bool InReach => ai is { IsActiveAndEnabled: true, targetVisible: true, target: { } target } &&
                           Vector3.Distance(target.Position, Transform.Position) <= range;

    protected override void Update()
    {
        if (ai is { targetVisible: true, target: not null } && powers?.wc is { } weapon)
            weapon.AimPoint = ai.lastVisibleTargetPosition;
    }

    IEnumerator Watch()
    {
        while (true)
        {
            yield return Check;
            if (!InReach || GameRandom.Value >= chance)
                continue;
            powers!.Power(powerNum);
            yield return Lock;
        }
    }
}

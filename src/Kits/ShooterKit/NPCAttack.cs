using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>
/// Fires the NPC's weapon at the point it aims at while its animator shows the shot ("AnimState" 3); the
/// weapon's rate of fire spaces the shots.
/// </summary>
public sealed class NPCAttack : Behaviour
{
    public const string AnimStateParameter = "AnimState";
    public const int ShootState = 3;

    public WeaponController? weapon;
    public Animator? animator;

    INPCBehaviour? npc;

    protected override void Awake()
    {
        npc = GetComponent<INPCBehaviour>();
        weapon ??= GetComponentInChildren<WeaponController>();
        animator ??= GetComponentInChildren<Animator>();
        if (npc is null || weapon is null || animator is null)
            Log.Warning($"{Name}: NPCAttack needs an NPC behaviour, a WeaponController and an Animator");
    }

    protected override void Update()
    {
        if (npc is not { IsActiveAndEnabled: true } || weapon is null || animator?.GetInteger(AnimStateParameter) != ShootState ||
            npc.AimPoint is not { } aim)
            return;
        weapon.AimPoint = aim;
        weapon.LaunchWeapon();
    }
}

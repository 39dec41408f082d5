using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>A collider of an NPC's body below its root (the head): passes the damage it takes, multiplied, to the NPC's hit points.</summary>
public sealed class NPCBodyPart : Behaviour
{
    public float damageMultiplier = 2f;

    public void ApplyDamage(DamagePack pack)
    {
        if (SceneObject.Parent?.GetComponentInParent<DamageManager>() is not { } receiver)
            return;
        int damage = (int)MathF.Round(pack.Damage * MathF.Max(0f, damageMultiplier));
        receiver.ApplyDamage(DamagePack.Of(damage, pack.Owner));
    }
}

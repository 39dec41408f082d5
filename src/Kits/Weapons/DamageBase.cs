using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.Weapons;

/// <summary>
/// The data every damaging object carries: the hit effect, the owner it deals damage for, the amount and the tags
/// it never damages. The tag list must exist (it may be empty); a template that leaves it out is reported when it is
/// first built and its damage stays switched off.
/// </summary>
public abstract class DamageBase : Behaviour
{
    public Template? Effect;
    public SceneObject? Owner;
    public int Damage;
    public string[]? IgnoreTag;

    DamagePack? pack;

    /// <summary>True unless the object's tag is one of <see cref="IgnoreTag"/>.</summary>
    public bool DamageCheck(SceneObject obj)
    {
        if (IgnoreTag is null)
            return true;
        foreach (var tag in IgnoreTag)
            if (obj.CompareTag(tag))
                return false;
        return true;
    }

    /// <summary>The pack for "ApplyDamage" with the current amount and owner, looked up again only when they change.</summary>
    protected DamagePack CurrentPack()
    {
        if (pack is null || pack.Damage != Damage || pack.Owner != Owner)
            pack = DamagePack.Of(Damage, Owner);
        return pack;
    }

    protected override void Awake()
    {
        if (IgnoreTag is not null)
            return;
        Log.Error($"{SceneObject.Path}: {GetType().Name} has no IgnoreTag list (it may be empty); its damage is switched off");
        Enabled = false;
    }
}

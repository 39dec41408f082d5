using System.Runtime.CompilerServices;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.Weapons;

/// <summary>What the "ApplyDamage" message carries: the amount and the object on whose behalf it is dealt.</summary>
public sealed record DamagePack(int Damage, SceneObject? Owner)
{
    /// <summary>Each owner's packs, one per amount, kept as long as the owner is.</summary>
    static readonly RunLocal<ConditionalWeakTable<SceneObject, List<DamagePack>>> byOwner = new(() => new());
    static readonly RunLocal<List<DamagePack>> ownerless = new(() => new());

    /// <summary>The pack of <paramref name="damage"/> dealt for <paramref name="owner"/>. Packs never change, so every hit with the same amount and owner shares one.</summary>
    public static DamagePack Of(int damage, SceneObject? owner)
    {
        var packs = owner is null ? ownerless.Value : byOwner.Value.GetOrCreateValue(owner);
        foreach (var pack in packs)
            if (pack.Damage == damage)
                return pack;
        var made = new DamagePack(damage, owner);
        packs.Add(made);
        return made;
    }
}

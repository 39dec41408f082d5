using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>One hit handed to <see cref="HealthController.TakeDamage"/>: how much, from whom, where and which way. A value, so a hit costs no allocation.</summary>
public readonly struct DamageRecord(float damage)
{
    /// <summary>Health the hit takes away.</summary>
    public float Damage { get; init; } = damage;
    /// <summary>The object on whose behalf the hit is dealt, if known.</summary>
    public SceneObject? Sender { get; init; }
    /// <summary>Where the hit landed, in world space, if known.</summary>
    public Vector3? HitPoint { get; init; }
    /// <summary>The way the hit travelled, if known.</summary>
    public Vector3? Direction { get; init; }

    public override string ToString() => Sender is null ? $"{Damage} damage" : $"{Damage} damage from {Sender.Name}";
}

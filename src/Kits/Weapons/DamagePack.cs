using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.Weapons;

/// <summary>What the "ApplyDamage" message carries: the amount and the object on whose behalf it is dealt.</summary>
public sealed record DamagePack(int Damage, SceneObject? Owner);

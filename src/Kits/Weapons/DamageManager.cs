using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.Weapons;

/// <summary>
/// The hit points of an enemy, vehicle or destructible object. It takes the "ApplyDamage" message; when the
/// points run out it raises <see cref="Dying"/>, leaves <see cref="DeadTemplate"/> in its place and, unless
/// <see cref="RemoveOnDeath"/> is cleared for a receiver that plays its own death, destroys its object.
/// </summary>
public sealed class DamageManager : Behaviour
{
    public const string ApplyDamageMessage = "ApplyDamage";

    public int HP = 100;
    /// <summary>The tag that marks a vehicle; the game scores vehicles apart from enemies.</summary>
    public string VehicleTag = "Vehicle";
    /// <summary>The blast shown where a vehicle dies.</summary>
    public Template? BlastEffect;
    /// <summary>Debris or a wreck left where the object died.</summary>
    public Template? DeadTemplate;
    public bool RemoveOnDeath = true;

    public bool IsDead { get; private set; }
    /// <summary>The owner of the damage that killed it.</summary>
    public SceneObject? Killer { get; private set; }

    /// <summary>Raised for every hit that takes points, before a death it causes.</summary>
    public event Action<DamageManager, DamagePack>? Damaged;
    /// <summary>Raised once, when the points run out and before the object is removed.</summary>
    public event Action<DamageManager>? Dying;

    public bool IsVehicle => SceneObject.CompareTag(VehicleTag);

    public void ApplyDamage(DamagePack pack)
    {
        if (IsDead || pack.Damage <= 0)
            return;
        HP -= pack.Damage;
        Damaged?.Invoke(this, pack);
        if (HP <= 0)
            Die(pack.Owner);
    }

    void Die(SceneObject? killer)
    {
        IsDead = true;
        HP = 0;
        Killer = killer;
        Dying?.Invoke(this);
        if (DeadTemplate is not null)
            DeadTemplate.Instantiate(Transform.Position, Transform.Rotation);
        if (RemoveOnDeath)
            SceneObject.Destroy(SceneObject);
    }
}

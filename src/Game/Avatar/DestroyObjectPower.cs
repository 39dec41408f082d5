using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Weapons;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Avatar;

/// <summary>
/// A blast on an effect object: when it starts it damages every enemy and vehicle collider within
/// <see cref="radius"/>, pushes the bodies there away and removes its object <see cref="time"/> seconds later.
/// </summary>
public sealed class DestroyObjectPower : Behaviour
{
    public const string EnemyTag = "Enemy", VehicleTag = "Vehicle";
    public const float UpwardsModifier = 3f;

    /// <summary>Shared by every blast: blasts run one at a time on the main thread.</summary>
    static Collider[] inRange = new Collider[64];

    public float time = 3f;
    public float radius;
    public float power;
    public int DamageAmount;
    /// <summary>Whom the damage is dealt for; the blast's own object when not set.</summary>
    public SceneObject? owner;

    protected override void Start() => AddForced();

    public void AddForced()
    {
        var centre = Transform.Position;
        int count = Physics.OverlapSphereInto(centre, radius, ref inRange);
        for (int i = 0; i < count; i++)
        {
            var hit = inRange[i];
            var target = hit.SceneObject;
            if ((target.CompareTag(EnemyTag) || target.CompareTag(VehicleTag)) && target.GetComponent<DamageManager>() is { } receiver)
                receiver.ApplyDamage(DamagePack.Of(DamageAmount, owner ?? SceneObject));
            if (hit.IsAlive)
                hit.AttachedRigidbody?.AddExplosionForce(power, centre, radius, UpwardsModifier, ForceMode.Force);
        }
        Array.Clear(inRange, 0, count);
        SceneObject.Destroy(SceneObject, time);
    }
}

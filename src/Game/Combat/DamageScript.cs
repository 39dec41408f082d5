using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Combat;

/// <summary>
/// The damage of a bullet, rocket, missile or blast. It goes off on a trigger contact, after <see cref="TimeActive"/>
/// seconds, or when its ray sweep finds something on the path it travelled since the last frame; going off shows the
/// hit effect, deals contact or area damage and hands the object back to its pool (or destroys it 5 s later).
/// The player loses exactly one point of health per contact; everything else receives "ApplyDamage".
/// A blast placed on behalf of an owner with a collider goes off where it stands when it first starts; a fired
/// projectile does not, so no shot explodes at its muzzle.
/// </summary>
public sealed class DamageScript : DamageBase
{
    public const string PlayerDamageText = "damage player..............";
    public const string ExplosionText = "Explosion";
    public const float EffectSeconds = 3f;
    public const float DestroyDelay = 5f;
    public const float ExplosionLift = 3f;
    const int RayHitCapacity = 16;
    const int OverlapCapacity = 32;

    public bool Explosive;
    public float DamageRadius = 20f;
    public bool RayChecker;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    public bool HitedActive = true;
    public float TimeActive;
    public float timetemp;
    public PoolEntry? objPool;
    public Vector3 prevpos;
    public HealthController? vHealth;
    public string PlayerTag = "Player";

    readonly RaycastHit[] rayHits = new RaycastHit[RayHitCapacity];
    Collider[] overlaps = new Collider[OverlapCapacity];

    protected override void Awake()
    {
        base.Awake();
        objPool = GetComponent<PoolEntry>();
    }

    protected override void OnEnable()
    {
        prevpos = Transform.Position - Transform.Forward;
        timetemp = GameTime.Time;
    }

    protected override void Start()
    {
        if (Owner is null || Owner.GetComponent<Collider>() is null || GetComponent<Projectile>() is not null)
            return;
        timetemp = GameTime.Time;
        ExplosionDamage();
    }

    protected override void Update()
    {
        if (objPool is { InUse: false })
            return;
        var position = Transform.Position;
        float travelled = Vector3.Distance(prevpos, position);
        bool sweptIntoSomething = RayChecker && Swept(position, travelled);
        prevpos = position;
        if (sweptIntoSomething)
            Active();
        if (objPool is { InUse: false })
            return;
        if (HitedActive && !(TimeActive > 0f))
            return;
        if (GameTime.Time >= timetemp + TimeActive)
            Active();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if ((objPool is { InUse: false } && EffectPool.Instance is not null) || !HitedActive || !DamageCheck(other.SceneObject))
            return;
        if (other.CompareTag(Tag))
            return;
        if (!Explosive)
            NormalDamage(other);
        Active();
    }

    /// <summary>Contact damage to the collider's object: one point off the player's health, "ApplyDamage" for anything else.</summary>
    public void NormalDamage(Collider collider)
    {
        var target = collider.SceneObject;
        vHealth = target.GetComponent<HealthController>();
        if (vHealth is not null && target.CompareTag(PlayerTag))
        {
            vHealth.TakeDamage(new DamageRecord(1f));
            Log.Info(PlayerDamageText);
            return;
        }
        target.SendMessage(DamageManager.ApplyDamageMessage, CurrentPack());
    }

    /// <summary>Goes off where the object is: the hit effect, the explosion when explosive, then back to the pool.</summary>
    public void Active()
    {
        if (Effect is { } effect)
            ShowEffect(effect);
        if (Explosive)
            ExplosionDamage();
        if (objPool is not null)
            objPool.Return();
        else
            SceneObject.Destroy(SceneObject, DestroyDelay);
    }

    /// <summary>Pushes every body within <see cref="ExplosionRadius"/> and sends "ApplyDamage" to everything within <see cref="DamageRadius"/>.</summary>
    public void ExplosionDamage()
    {
        Log.Info(ExplosionText);
        var centre = Transform.Position;
        int found = Physics.OverlapSphereInto(centre, ExplosionRadius, ref overlaps);
        for (int i = 0; i < found; i++)
            if (overlaps[i].SceneObject.GetComponent<Rigidbody>() is { } body)
                body.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, ExplosionLift, ForceMode.Force);
        Array.Clear(overlaps, 0, found);

        found = Physics.OverlapSphereInto(centre, DamageRadius, ref overlaps);
        var pack = CurrentPack();
        for (int i = 0; i < found; i++)
        {
            var target = overlaps[i].SceneObject;
            if (DamageCheck(target) && target != Owner)
                target.SendMessage(DamageManager.ApplyDamageMessage, pack);
        }
        Array.Clear(overlaps, 0, found);
    }

    /// <summary>
    /// Whether the ray over the last <paramref name="travelled"/> units of the path meets a solid of another root than
    /// this object's and its owner's; triggers (pickups, cover nodes, the level's zones) are passed through.
    /// </summary>
    bool Swept(Vector3 position, float travelled)
    {
        var forward = Transform.Forward;
        int hits = Physics.RaycastNonAlloc(position - forward * travelled, forward, rayHits, travelled, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var ownRoot = SceneObject.Root;
        var ownerRoot = Owner?.Root;
        bool found = false;
        for (int i = 0; i < hits && !found; i++)
        {
            var root = rayHits[i].Collider.SceneObject.Root;
            found = root != ownRoot && root != ownerRoot;
        }
        Array.Clear(rayHits, 0, hits);
        return found;
    }

    void ShowEffect(Template effect)
    {
        if (EffectPool.Instance is { } pool)
            pool.Spawn(effect, Transform.Position, Transform.Rotation, EffectSeconds);
        else
            SceneObject.Destroy(effect.Instantiate(Transform.Position, Transform.Rotation), EffectSeconds);
    }
}

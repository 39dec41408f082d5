using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Weapons;

/// <summary>
/// Fires the weapons of a character or vehicle. A shot is taken from the scene's <see cref="EffectPool"/>, or from a
/// pool of the controller's own when the scene has none, placed at the muzzle and faced to <see cref="AimPoint"/>
/// (or along the muzzle), given its owner, damage and spared tags, and sent off at the weapon's speed; its flash
/// shows on the muzzle.
/// </summary>
public sealed class WeaponController : Behaviour
{
    public const float MuzzleFlashSeconds = 0.1f;
    const float MinimumAimDistance = 1e-3f;

    public List<Weapon> Weapons = new();
    /// <summary>Where shots are aimed, set by the caller; none fires along the muzzle.</summary>
    public Vector3? AimPoint;
    /// <summary>On whose behalf shots deal damage; none means the controller's root object.</summary>
    public SceneObject? Owner;

    int currentWeapon;
    bool showDisplay = true;
    bool reportedBadIndex;
    ObjectPool? ownPool;
    AudioSource? voice;

    /// <summary>The object fired by the latest shot.</summary>
    public SceneObject? LastShot { get; private set; }

    /// <summary>Raised after each shot.</summary>
    public event Action<WeaponController, Weapon>? Launched;

    public int CurrentWeapon
    {
        get => currentWeapon;
        set
        {
            currentWeapon = value;
            RefreshDisplays();
        }
    }

    /// <summary>Shows the current weapon's on-screen display while the controller runs; off hides every display.</summary>
    public bool ShowDisplay
    {
        get => showDisplay;
        set
        {
            showDisplay = value;
            RefreshDisplays();
        }
    }

    /// <summary>Fires the current weapon if its rate of fire allows; true when it fired.</summary>
    public bool LaunchWeapon() => LaunchWeapon(currentWeapon);

    /// <summary>Fires the weapon at <paramref name="index"/> if its rate of fire allows; true when it fired.</summary>
    public bool LaunchWeapon(int index)
    {
        if (!IsActiveAndEnabled || Usable(index) is not { } weapon || GameTime.Time < weapon.NextShotTime)
            return false;
        weapon.NextShotTime = GameTime.Time + weapon.ShotDelay;
        Fire(weapon);
        Launched?.Invoke(this, weapon);
        return true;
    }

    protected override void OnEnable() => RefreshDisplays();

    protected override void OnDisable() => RefreshDisplays();

    protected override void OnDestroy()
    {
        if (ownPool is not null)
            SceneObject.Destroy(ownPool.Holder);
    }

    Weapon? Usable(int index)
    {
        if ((uint)index >= (uint)Weapons.Count)
        {
            if (!reportedBadIndex)
                Log.Warning($"{Name}: there is no weapon {index} of {Weapons.Count}; nothing fires");
            reportedBadIndex = true;
            return null;
        }
        var weapon = Weapons[index];
        if (weapon.Problem() is not { } problem)
            return weapon;
        if (!weapon.ProblemReported)
            Log.Error($"{Name}: weapon {weapon.Name} {problem}; it does not fire");
        weapon.ProblemReported = true;
        return null;
    }

    void Fire(Weapon weapon)
    {
        var muzzle = weapon.Muzzle ?? Transform;
        var origin = muzzle.Position;
        var direction = Stray(AimDirection(origin, muzzle), weapon.Spread);
        var rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        var pool = EffectPool.Instance?.Pool ?? (ownPool ??= new ObjectPool(new SceneObject($"{Name} shots")));
        LastShot = pool.Get(weapon.Projectile!, origin, rotation);
        Arm(LastShot, weapon, direction);
        if (weapon.ShotSound is { } sound)
            Voice().PlayOneShot(sound);
        if (weapon.MuzzleFlash is { } flash)
            ShowFlash(flash, muzzle, rotation);
    }

    Vector3 AimDirection(Vector3 origin, Transform muzzle)
    {
        if (AimPoint is { } target)
        {
            var towards = target - origin;
            float distance = towards.Length();
            if (distance > MinimumAimDistance && float.IsFinite(distance))
                return towards / distance;
        }
        return muzzle.Forward;
    }

    /// <summary>A direction at most <paramref name="spread"/> degrees off <paramref name="aim"/>, evenly round it.</summary>
    static Vector3 Stray(Vector3 aim, float spread)
    {
        if (spread <= 0f)
            return aim;
        float off = GameRandom.Range(0f, spread) * MathUtil.Deg2Rad;
        float around = GameRandom.Range(0f, 2f * MathF.PI);
        var local = new Vector3(MathF.Sin(off) * MathF.Cos(around), MathF.Sin(off) * MathF.Sin(around), MathF.Cos(off));
        return Vector3.Normalize(Vector3.Transform(local, MathUtil.LookRotation(aim, Vector3.UnitY)));
    }

    void Arm(SceneObject shot, Weapon weapon, Vector3 direction)
    {
        if (shot.GetComponent<DamageBase>() is { } damage)
        {
            damage.Owner = Owner ?? SceneObject.Root;
            if (weapon.Damage is { } amount)
                damage.Damage = amount;
            if (weapon.IgnoreTag is { } spared)
                damage.IgnoreTag = spared;
        }
        if (shot.GetComponent<Projectile>() is { } projectile)
            projectile.Launch(weapon.LaunchSpeed);
        else if (shot.GetComponent<Rigidbody>() is { IsKinematic: false } body)
            body.Velocity = direction * weapon.LaunchSpeed;
    }

    /// <summary>The flash rides on the muzzle, so it stays at the barrel while the shooter moves and turns.</summary>
    static void ShowFlash(Template flash, Transform muzzle, Quaternion rotation)
    {
        SceneObject shown;
        if (EffectPool.Instance is { } effects)
            shown = effects.Spawn(flash, muzzle.Position, rotation, MuzzleFlashSeconds);
        else
            SceneObject.Destroy(shown = flash.Instantiate(muzzle.Position, rotation), MuzzleFlashSeconds);
        shown.SetParent(muzzle.SceneObject, keepWorldPosition: true);
    }

    AudioSource Voice()
    {
        if (voice is { IsAlive: true })
            return voice;
        voice = GetComponent<AudioSource>();
        if (voice is null)
        {
            voice = SceneObject.AddComponent<AudioSource>();
            voice.SpatialBlend = 1f;
            voice.MaxDistance = 100f;
        }
        return voice;
    }

    void RefreshDisplays()
    {
        bool running = IsActiveAndEnabled;
        for (int i = 0; i < Weapons.Count; i++)
            Weapons[i].Display?.SetActive(showDisplay && running && i == currentWeapon);
    }
}

using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.Weapons;

/// <summary>One gun of a <see cref="WeaponController"/>: what it fires, from where, how often and how fast.</summary>
public sealed class Weapon
{
    public string Name = "Weapon";
    public Template? Projectile;
    /// <summary>Where shots leave, facing the way they fly without an aim point; none uses the controller's object.</summary>
    public Transform? Muzzle;
    /// <summary>Seconds between shots; zero fires on every request.</summary>
    public float ShotDelay = 0.2f;
    /// <summary>Speed given to each shot, in world units per second.</summary>
    public float LaunchSpeed = 60f;
    /// <summary>The most a shot strays from the aim, in degrees.</summary>
    public float Spread;
    public AudioClip? ShotSound;
    public Template? MuzzleFlash;
    /// <summary>Replaces the damage of the shot's damage object; none keeps the template's.</summary>
    public int? Damage;
    /// <summary>Replaces the tags the shot's damage object spares; none keeps the template's.</summary>
    public string[]? IgnoreTag;
    /// <summary>The weapon's on-screen element (crosshair, ammunition label), shown while it is the current weapon.</summary>
    public SceneObject? Display;

    internal float NextShotTime;
    internal bool ProblemReported;

    /// <summary>What keeps the weapon from firing, or null when it can fire.</summary>
    internal string? Problem()
    {
        if (Projectile is null)
            return "has no projectile template";
        if (!(ShotDelay >= 0f) || !float.IsFinite(ShotDelay))
            return $"shot delay {ShotDelay} is not a finite number of zero or more";
        if (!(LaunchSpeed >= 0f) || !float.IsFinite(LaunchSpeed))
            return $"launch speed {LaunchSpeed} is not a finite number of zero or more";
        if (!(Spread >= 0f) || !float.IsFinite(Spread))
            return $"spread {Spread} is not a finite number of zero or more";
        return null;
    }

    public override string ToString() => Name;
}

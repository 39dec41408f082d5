using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Art.Forms;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// Gives the robot form its powers as the scene's editor would: the <see cref="RobotPowers"/> beside its animator with the
/// delays that meet its clips, the burst and force effects with their spawn points, the dome, the throw's launcher and the
/// ball in its fist, the hold of its steering, and the power buttons in its control set.
/// </summary>
public static class RobotPowerRig
{
    /// <summary>The burst shows this long before the dome rises, and for as long again after.</summary>
    public const float BurstBeforeDome = 0.6f;
    public const float DomeSeconds = 3f;
    public const float ThrowSpeed = 30f;

    /// <summary>Where the effects start, on the robot form: the burst at its feet, the force wave before its chest.</summary>
    static readonly Vector3 BurstPoint = new(0f, 0.05f, 0f), ForcePoint = new(0f, 1.2f, 0.9f);
    /// <summary>Where the left fist lets the ball go, on the robot form, and a little upwards for a throw with no target.</summary>
    static readonly Vector3 ReleasePoint = new(-0.15f, 1.8f, 0.9f);
    const float ReleaseLift = -4f;
    /// <summary>The left fist's grip in its forearm's space.</summary>
    static readonly Vector3 LeftGrip = GunModels.RobotGrip with { X = -GunModels.RobotGrip.X };

    /// <summary>Powers the robot form <paramref name="robot"/>; the movement stick is the one on <paramref name="playCanvas"/>.</summary>
    public static RobotPowers Build(SceneObject robot, SceneObject controlSet, SceneObject playCanvas)
    {
        var looks = new PowerEffects();
        var sounds = GameSounds.Instance;
        var powers = robot.AddComponent<RobotPowers>();
        powers.delayTime =
        [
            RobotPowerMoves.ThrowReleaseAt - RobotPowerMoves.ThrowEffectAt, BurstBeforeDome, DomeSeconds, 0f, 0f,
            RobotPowerMoves.ThrustAt, PowerEffects.ForceWaveSeconds,
        ];
        powers.effects = [null, Voiced(looks.AggressionBurst, sounds.EnemyDeaths[1]), Voiced(looks.ForceWave, sounds.CannonShot)];
        powers.effectSP = [null, Point(robot, "BurstPoint", BurstPoint), Point(robot, "ForcePoint", ForcePoint)];
        powers.domeEffect = looks.Dome(robot);
        powers.wc = Launcher(robot, looks.ThrownOrb, sounds.PlasmaZap);
        looks.HandOrb(robot.FindDescendant("ForearmL", includeInactive: true)!, LeftGrip);
        var stick = playCanvas.GetComponentInChildren<OnScreenJoystick>(includeInactive: true)!;
        powers.joyStick = stick.SceneObject;
        robot.AddComponent<StickSteering>().stick = stick;
        powers.PowerButtons = PowerControls.Build(controlSet, powers);
        return powers;
    }

    /// <summary>A spawn point named <paramref name="name"/> on <paramref name="form"/>, at <paramref name="at"/> in its space.</summary>
    internal static Transform Point(SceneObject form, string name, Vector3 at)
    {
        var point = new SceneObject(name, form);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    static WeaponController Launcher(SceneObject robot, Template shot, AudioClip sound)
    {
        var muzzle = Point(robot, "ThrowLauncher", ReleasePoint);
        muzzle.LocalEulerAngles = new Vector3(ReleaseLift, 0f, 0f);
        var launcher = muzzle.SceneObject.AddComponent<WeaponController>();
        launcher.Owner = robot;
        launcher.Weapons.Add(new Weapon { Name = "Throw", Projectile = shot, ShotDelay = 0f, LaunchSpeed = ThrowSpeed, ShotSound = sound });
        return launcher;
    }

    /// <summary>The effect with a voice that plays <paramref name="clip"/> once where it appears.</summary>
    internal static Template Voiced(Template effect, AudioClip clip) => effect.Extend(effect.Name, root =>
    {
        var voice = root.AddComponent<AudioSource>();
        (voice.Clip, voice.PlayOnAwake, voice.SpatialBlend, voice.MaxDistance) = (clip, true, 1f, 120f);
    });
}

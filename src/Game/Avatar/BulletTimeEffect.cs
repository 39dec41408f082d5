using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Avatar;

/// <summary>
/// What the player sees and hears of the shooter's bullet time: the world runs at <see cref="WorldSpeed"/>, every sound
/// drops to <see cref="SoundPitch"/> and the <see cref="overlay"/> tints the view. The slowing is the clock's slow-motion
/// factor, apart from the time scale, so the pause and bullet time never undo each other.
/// </summary>
public sealed class BulletTimeEffect : Behaviour
{
    public const float WorldSpeed = 0.3f, SoundPitch = 0.6f;

    public PlayerShooter? shooter;
    public SceneObject? overlay;

    Action<bool>? changed;

    protected override void Awake() => changed = Apply;

    protected override void OnEnable()
    {
        if (shooter is null)
            return;
        shooter.BulletTimeChanged += changed;
        Apply(shooter.bulletTime);
    }

    protected override void OnDisable()
    {
        if (shooter is not null)
            shooter.BulletTimeChanged -= changed;
        Apply(false);
    }

    void Apply(bool on)
    {
        GameTime.SlowMotion = on ? WorldSpeed : 1f;
        AudioDevice.PitchScale = on ? SoundPitch : 1f;
        overlay?.SetActive(on);
    }
}

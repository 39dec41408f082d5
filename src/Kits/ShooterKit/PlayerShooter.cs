using System.Collections;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>The player's side of the shooter kit: the weapon in hand and the bullet-time flag.</summary>
public sealed class PlayerShooter : Behaviour
{
    static readonly WaitForSeconds BulletTimeCheck = new(0.1f);

    /// <summary>The weapon object the player holds; null with empty hands (NPCs then hear no shots).</summary>
    public SceneObject? currentWeapon;
    bool slowed;

    /// <summary>Raised when <see cref="bulletTime"/> is set or cleared, with its new value.</summary>
    public event Action<bool>? BulletTimeChanged;

    public bool bulletTime
    {
        get => slowed;
        private set
        {
            if (slowed == value)
                return;
            slowed = value;
            BulletTimeChanged?.Invoke(value);
        }
    }

    /// <summary>Sets <see cref="bulletTime"/> for <paramref name="duration"/> seconds, unless it is already set.</summary>
    public void StartBulletTime(float duration)
    {
        if (!bulletTime)
            StartCoroutine(BulletTime(duration));
    }

    protected override void OnDisable() => bulletTime = false;

    IEnumerator BulletTime(float duration)
    {
        bulletTime = true;
        float end = GameTime.Time + duration;
        while (GameTime.Time < end)
            yield return BulletTimeCheck;
        bulletTime = false;
    }
}

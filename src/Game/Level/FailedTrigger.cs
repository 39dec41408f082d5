using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Level;

/// <summary>
/// A fail zone: the first time the player enters its trigger volume, an explosion goes off at the zone for 1 s and
/// the fail screen opens 0.5 s later. Later entries do nothing.
/// </summary>
public sealed class FailedTrigger : Behaviour
{
    public const string PlayerTag = "Player";
    public const float FailDelay = 0.5f, ExplosionSeconds = 1f;

    public Template? explosion;
    /// <summary>The explosion spawned.</summary>
    public SceneObject? ex;
    public bool once;
    /// <summary>What the fail screen says about this zone.</summary>
    public string reason = "You fell out of the city.";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag) || once)
            return;
        once = true;
        Log.Info($"{Name}: the player entered, the level fails");
        if (explosion is not null)
        {
            ex = explosion.Instantiate(Transform.Position, Transform.Rotation);
            SceneObject.Destroy(ex, ExplosionSeconds);
        }
        Invoke(nameof(LevelFailed), FailDelay);
    }

    public void LevelFailed() => UIManagerObject.instance?.LevelFailBecause(reason);
}

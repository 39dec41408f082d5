using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Traffic;

namespace ZarvRobot.Avatar;

/// <summary>
/// The rider of a bike: while <see cref="driving"/> he stays seated; once it is cleared he is thrown off, and when he
/// is killed (<see cref="deadRider"/>) he slumps off. Either way he goes limp on his own body, leaves the bike and is
/// removed <see cref="RemoveSeconds"/> later, and the bike keeps no rider.
/// </summary>
public sealed class BikeComponents : Behaviour
{
    public const float RemoveSeconds = 10f;
    /// <summary>The change of velocity that throws the rider off, against <see cref="forcePoint"/>'s forward.</summary>
    public const float ThrowSpeed = 40f;

    /// <summary>The rider seated on the bike, a child of it; cleared once he has left it.</summary>
    public Transform? driver;
    /// <summary>The player's rider model, ragdolled by <see cref="PlayerRagDoll"/>.</summary>
    public SceneObject? player;
    public AudioClip[] deathSoundClips = [];
    public bool driving = true;
    /// <summary>The body pushed when the rider is thrown off: his own, switched on as he goes limp.</summary>
    public Rigidbody? forcePoint;
    public AIVehicle? aiVechicle;

    /// <summary>The rider while he sits on the bike and has not been removed by other means.</summary>
    Transform? SeatedRider => driver is { SceneObject.IsAlive: true } ? driver : null;

    protected override void Start() => aiVechicle = GetComponent<AIVehicle>();

    protected override void Update()
    {
        if (SeatedRider is { } rider && !driving)
            ThrowOff(rider);
    }

    /// <summary>The rider is killed: the bike stands without him and his body slumps off it, silently.</summary>
    public void deadRider()
    {
        if (aiVechicle is not null)
            aiVechicle.vehicleStatus = VehicleStatus.EmptyOn;
        if (SeatedRider is not { } rider)
            return;
        MakeLimp(rider.SceneObject);
        Release(rider, "killed");
    }

    /// <summary>The player's rider crashes: his model goes limp where it is.</summary>
    public void PlayerRagDoll()
    {
        if (player is null)
            return;
        if (player.GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        MakeLimp(player);
    }

    void ThrowOff(Transform rider)
    {
        forcePoint = MakeLimp(rider.SceneObject);
        forcePoint?.AddForce(-forcePoint.Transform.Forward * ThrowSpeed, ForceMode.VelocityChange);
        if (aiVechicle is not { vehicleStatus: VehicleStatus.EmptyOn } && deathSoundClips.Length > 0 && rider.SceneObject.GetComponent<AudioSource>() is { } voice)
        {
            voice.Clip = deathSoundClips[GameRandom.Range(0, deathSoundClips.Length)];
            voice.Play();
        }
        // A bike whose rider is gone no longer drives itself.
        if (aiVechicle is not null)
            aiVechicle.vehicleStatus = VehicleStatus.EmptyOn;
        Release(rider, "thrown off");
    }

    void Release(Transform rider, string how)
    {
        Log.Info($"{Name}: rider {how}");
        SceneObject.Destroy(rider.SceneObject, RemoveSeconds);
        rider.SceneObject.SetParent(null);
        driver = null;
    }

    /// <summary>Every collider of <paramref name="rider"/> and below passes through the colliders on <paramref name="bike"/>'s own object.</summary>
    public static void PassThroughBike(SceneObject rider, SceneObject bike)
    {
        var frame = bike.GetComponents<Collider>();
        foreach (var part in rider.GetComponentsInChildren<Collider>(includeInactive: true))
            foreach (var solid in frame)
                Physics.IgnoreCollision(part, solid);
    }

    /// <summary>The rider's own body is switched on and follows physics, and every collider below it turns solid and touches.</summary>
    public static Rigidbody? MakeLimp(SceneObject rider)
    {
        var body = rider.GetComponent<Rigidbody>();
        if (body is not null)
            (body.IsKinematic, body.Enabled) = (false, true);
        foreach (var collider in rider.GetComponentsInChildren<Collider>(includeInactive: true))
            (collider.IsTrigger, collider.Enabled) = (false, true);
        return body;
    }
}

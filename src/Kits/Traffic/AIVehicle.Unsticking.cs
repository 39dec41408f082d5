using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Traffic;

/// <summary>
/// Getting unstuck. A vehicle that wants to move but stays still for <see cref="holdUpTime"/> seconds, whatever holds
/// it (a vehicle or the player ahead, a prop it pushes against), backs off for <see cref="backOffTime"/> seconds on
/// opposite lock, swinging its nose towards the clearer side of the way ahead, and then drives on along its way
/// shifted <see cref="detourWidth"/> to that side until it is <see cref="detourLength"/> past where it was held up.
/// </summary>
public sealed partial class AIVehicle
{
    /// <summary>How long the vehicle stays held up before it backs off, in seconds.</summary>
    public float holdUpTime = 3f;
    /// <summary>How long it backs off, in seconds.</summary>
    public float backOffTime = 1.5f;
    /// <summary>Reverse throttle while backing off, 0 to 1.</summary>
    public float backOffThrottle = 0.35f;
    /// <summary>How far to the side of its way the vehicle passes what held it up, in metres.</summary>
    public float detourWidth = 3.5f;
    /// <summary>How far beyond the place it was held up the vehicle keeps to the side, in metres.</summary>
    public float detourLength = 20f;

    /// <summary>Slower than this along its forward, in m/s, the vehicle counts as still.</summary>
    const float StillSpeed = 0.5f;

    /// <summary>While backing off, the steering that swings the nose away from the hold-up; 0 otherwise.</summary>
    float backOffLock;
    /// <summary>The level shift of the way while passing a hold-up; zero otherwise.</summary>
    Vector3 detour;
    Vector3 heldAt, heldFacing;

    bool IsBackingOff => backOffLock != 0f;

    static bool IsStill(IVehicleController vehicle) => MathF.Abs(vehicle.ForwardSpeed) < StillSpeed;

    /// <summary>Counts towards backing off while the vehicle wants to move and does not; ends the detour once past the hold-up.</summary>
    void WatchForHoldUp(IVehicleController vehicle, bool wantsToMove)
    {
        bool heldUp = wantsToMove && IsStill(vehicle);
        bool counting = IsInvoking(nameof(Unstick));
        if (heldUp && !counting)
            Invoke(nameof(Unstick), holdUpTime);
        else if (!heldUp && counting)
            CancelInvoke(nameof(Unstick));
        if (detour != Vector3.Zero && Vector3.Dot(Level(Transform.Position) - heldAt, heldFacing) > detourLength)
            detour = Vector3.Zero;
    }

    /// <summary>Held up long enough, the vehicle starts backing off; backed off long enough, it drives on.</summary>
    void Unstick()
    {
        if (IsBackingOff)
        {
            backOffLock = 0f;
            return;
        }
        // The left is taken when neither side is clearer; reversing on right lock swings the nose left.
        float passSide = leftClearance >= rightClearance ? -1f : 1f;
        backOffLock = -passSide;
        heldAt = Level(Transform.Position);
        heldFacing = Vector3.Normalize(Level(Transform.Forward));
        detour = Vector3.Normalize(Level(Transform.Right)) * (passSide * detourWidth);
        Invoke(nameof(Unstick), backOffTime);
    }

    void StopUnsticking()
    {
        CancelInvoke(nameof(Unstick));
        backOffLock = 0f;
        detour = Vector3.Zero;
    }

    void BackOff(IVehicleController vehicle)
    {
        vehicle.Throttle = -backOffThrottle;
        vehicle.Brake = 0f;
        vehicle.Steering = backOffLock;
        atRest = false;
    }
}

using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Vehicles;

/// <summary>
/// Follows the current player vehicle from behind and above, looking at it. The camera swings round behind a
/// turning vehicle and closes on its place smoothly; where a building comes between the vehicle and that place,
/// it moves in to the near side of the building. It moves only its own transform, so any camera can ride on it.
/// When it is switched on it starts straight behind the vehicle.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    /// <summary>The current player vehicle, the one this camera follows.</summary>
    public CarController? playerVehicle;
    /// <summary>How far behind the vehicle the camera sits.</summary>
    public float distance = 6f;
    /// <summary>How far above the vehicle's origin the camera sits.</summary>
    public float height = 2.5f;
    /// <summary>How far above the vehicle's origin the camera looks.</summary>
    public float lookHeight = 1f;
    /// <summary>How quickly the camera closes on its place behind the vehicle, per second.</summary>
    public float followSmoothing = 8f;
    /// <summary>How quickly the camera swings round behind a turning vehicle, per second.</summary>
    public float rotationSmoothing = 4f;
    /// <summary>Radius of the sphere swept from the vehicle to the camera to find what blocks the view.</summary>
    public float collisionRadius = 0.3f;
    /// <summary>Physics layers that block the view.</summary>
    public int obstacleMask = Physics.DefaultRaycastLayers;

    bool placed;
    float yaw;

    /// <summary>True while something stands between the vehicle and the camera's place and the camera has moved in.</summary>
    public bool IsPulledIn { get; private set; }

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        if (playerVehicle is { IsAlive: true } vehicle && vehicle.SceneObject.ActiveInHierarchy)
            Follow(vehicle, GameTime.DeltaTime);
    }

    void Follow(CarController vehicle, float dt)
    {
        var target = vehicle.Transform;
        var heading = target.Forward;
        if (heading.X * heading.X + heading.Z * heading.Z > 1e-4f)
        {
            float headingYaw = MathF.Atan2(heading.X, heading.Z);
            yaw = placed ? yaw + WrapPi(headingYaw - yaw) * Ease(rotationSmoothing, dt) : headingYaw;
        }
        var pivot = target.Position + Vector3.UnitY * lookHeight;
        var behind = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        var place = pivot + behind * distance + Vector3.UnitY * (height - lookHeight);
        var position = placed ? Vector3.Lerp(Transform.Position, place, Ease(followSmoothing, dt)) : place;
        placed = true;
        Transform.Position = Unblocked(pivot, position, vehicle.Body);
        Transform.LookAt(pivot);
    }

    /// <summary>The point nearest <paramref name="position"/> on the line from <paramref name="pivot"/> that nothing but the vehicle blocks.</summary>
    Vector3 Unblocked(Vector3 pivot, Vector3 position, Rigidbody? vehicleBody)
    {
        var line = position - pivot;
        float length = line.Length();
        IsPulledIn = false;
        if (length > 1e-4f && Physics.SphereCast(pivot, collisionRadius, line, out var hit, length, obstacleMask, QueryTriggerInteraction.Ignore) &&
            (vehicleBody is null || hit.Rigidbody != vehicleBody))
        {
            IsPulledIn = true;
            return pivot + line / length * hit.Distance;
        }
        return position;
    }

    /// <summary>The share of the way to close this frame at <paramref name="rate"/> per second, the same at any frame rate.</summary>
    static float Ease(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(rate, 0f) * dt);

    static float WrapPi(float radians) => MathF.IEEERemainder(radians, 2f * MathF.PI);
}

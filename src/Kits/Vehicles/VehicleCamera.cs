using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Cameras;

namespace ZarvRobot.Kits.Vehicles;

/// <summary>
/// Follows the current player vehicle from behind and above, looking at it. The camera swings round behind a
/// turning vehicle and closes on its place smoothly; where a building comes between the vehicle and that place,
/// it moves in to the near side of the building, and where that would put it inside the vehicle it rises to look
/// down over it (<see cref="CameraClearance"/>). It moves only its own transform, so any camera can ride on it.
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

    readonly CameraClearance clearance = new();
    bool placed;
    float yaw;
    /// <summary>The place the camera closes on, before the walls and the vehicle are kept out of the way.</summary>
    Vector3 free;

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
        free = placed ? Vector3.Lerp(free, place, Ease(followSmoothing, dt)) : place;
        placed = true;
        Transform.Position = Clear(pivot, free, vehicle.SceneObject, dt);
        Transform.LookAt(pivot);
    }

    /// <summary>The point nearest <paramref name="position"/> on the line from <paramref name="pivot"/>, lifted where it must be, outside the vehicle and the walls.</summary>
    Vector3 Clear(Vector3 pivot, Vector3 position, SceneObject vehicle, float dt)
    {
        var offset = position - pivot;
        float length = offset.Length();
        IsPulledIn = false;
        if (length < 1e-4f)
            return position;
        clearance.Radius = collisionRadius;
        clearance.Layers = obstacleMask;
        var line = clearance.Place(pivot, offset / length, length, vehicle, dt);
        float distance = line.Distance(length);
        IsPulledIn = clearance.Lift > 0f || distance < length - 1e-3f;
        return pivot + line.Direction * distance;
    }

    /// <summary>The share of the way to close this frame at <paramref name="rate"/> per second, the same at any frame rate.</summary>
    static float Ease(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(rate, 0f) * dt);

    static float WrapPi(float radians) => MathF.IEEERemainder(radians, 2f * MathF.PI);
}

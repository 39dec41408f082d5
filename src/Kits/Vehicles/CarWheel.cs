using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Vehicles;

/// <summary>One ray-cast wheel of a <see cref="CarController"/>: where it is mounted and what it touched in the last physics step.</summary>
public sealed class CarWheel
{
    internal CarWheel(bool front, bool left)
    {
        IsFront = front;
        IsLeft = left;
    }

    public bool IsFront { get; }
    public bool IsLeft { get; }

    /// <summary>A child of the car drawn as this wheel; the car puts it at the wheel's centre, steers it and spins it.</summary>
    public Transform? Model { get; set; }

    public bool IsGrounded { get; private set; }
    /// <summary>How far the spring is pushed in: 0 hanging free, 1 at the end of its travel.</summary>
    public float Compression { get; private set; }
    /// <summary>The spring and damper force carrying the car at this wheel, in newtons.</summary>
    public float SuspensionForce { get; private set; }
    public Vector3 ContactPoint { get; private set; }
    public Vector3 ContactNormal { get; private set; }
    public Collider? Ground { get; private set; }
    /// <summary>Degrees the wheel is turned from the car's forward; positive towards the car's right.</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Degrees the wheel has rolled about its axle.</summary>
    public float SpinAngle { get; private set; }
    /// <summary>How fast the tyre slides sideways over the ground, in metres per second.</summary>
    public float SlipSpeed { get; private set; }

    internal void Touch(in RaycastHit hit, float compression, float suspensionForce, float slipSpeed)
    {
        IsGrounded = true;
        Compression = compression;
        SuspensionForce = suspensionForce;
        ContactPoint = hit.Point;
        ContactNormal = hit.Normal;
        Ground = hit.Collider;
        SlipSpeed = slipSpeed;
    }

    internal void Lift()
    {
        IsGrounded = false;
        Compression = SuspensionForce = SlipSpeed = 0f;
        Ground = null;
    }

    internal void Roll(float metres, float radius) => SpinAngle = MathUtil.Wrap360(SpinAngle + metres / radius * MathUtil.Rad2Deg);

    internal void Reset()
    {
        Lift();
        SteerAngle = SpinAngle = 0f;
    }

    /// <summary>Puts <see cref="Model"/> at the wheel's centre, <paramref name="drop"/> below its mount in the car's axes.</summary>
    internal void PlaceModel(Vector3 mount, float drop)
    {
        if (Model is null)
            return;
        Model.LocalPosition = mount - Vector3.UnitY * drop;
        Model.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(SpinAngle, SteerAngle, 0f));
    }
}

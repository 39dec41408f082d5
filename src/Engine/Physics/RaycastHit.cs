using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider. Only meaningful when the query reported a hit.</summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;
    /// <summary>The point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; } = point;
    /// <summary>The surface normal at <see cref="Point"/>, facing the query.</summary>
    public Vector3 Normal { get; } = normal;
    /// <summary>How far the ray origin, or the sphere centre, travelled to the hit.</summary>
    public float Distance { get; } = distance;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The transform of the hit body, or of the collider when it has none.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    public override string ToString() => $"{Collider} at {Point} ({Distance:0.###})";
}

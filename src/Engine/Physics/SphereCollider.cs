using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ZarvRobot.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetFinite(ref radius, value, "radius");
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        return new ColliderSphereShape(this, PositiveExtent(radius * PhysicsMath.MaxComponent(scale), "radius"));
    }
}

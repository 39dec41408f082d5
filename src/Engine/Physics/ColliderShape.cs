using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ZarvRobot.Engine.Physics;

/// <summary>A box, sphere or capsule placed in its body's frame, built for one collider.</summary>
internal sealed class ConvexColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix orientation)
    : TransformedShape(primitive, translation, orientation)
{
    public Collider Collider { get; } = collider;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class MeshTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public Collider Collider { get; } = collider;
}

internal static class ColliderShapes
{
    /// <summary>The collider a Jitter shape or tree proxy was built for, or null for anything else.</summary>
    public static Collider? OwnerOf(object? proxy) => proxy switch
    {
        ConvexColliderShape convex => convex.Collider,
        MeshTriangleShape triangle => triangle.Collider,
        _ => null,
    };
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ZarvRobot.Engine.Physics;

/// <summary>A Jitter shape built for one collider.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class ColliderBoxShape(Collider collider, float width, float height, float depth) : BoxShape(width, height, depth), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A collider's primitive moved or turned away from its body's centre; primitives at the centre go in bare, which is faster.</summary>
internal sealed class OffsetColliderShape(RigidBodyShape primitive, JVector translation, JMatrix orientation)
    : TransformedShape(primitive, translation, orientation), IColliderShape
{
    public Collider Collider { get; } = ((IColliderShape)primitive).Collider;
}

/// <summary>Where a collider's shape goes in its body's frame, before the frame is moved to the centre of mass.</summary>
internal readonly record struct ShapePlacement(RigidBodyShape Shape, Vector3 Translation, Quaternion Rotation);

/// <summary>One triangle of a mesh collider, solid from its front face.</summary>
internal sealed class MeshTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    /// <summary>How far outside its edges a ray may pass and still hit, as a share of the triangle.</summary>
    const float EdgeTolerance = 1e-5f;

    public Collider Collider { get; } = collider;

    /// <summary>
    /// A ray test that counts the edges as inside, so that a ray along an edge two triangles share hits one of them;
    /// rays towards the back face are culled.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var triangle = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        Vector3 a = vertices[triangle.IndexA], ab = (Vector3)vertices[triangle.IndexB] - a, ac = (Vector3)vertices[triangle.IndexC] - a;
        Vector3 along = direction, fromA = (Vector3)origin - a;
        normal = triangle.Normal;
        lambda = float.MaxValue;
        var across = Vector3.Cross(along, ac);
        float determinant = Vector3.Dot(ab, across);
        if (!(determinant > 0f))
            return false;
        float u = Vector3.Dot(fromA, across) / determinant;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance)
            return false;
        var up = Vector3.Cross(fromA, ab);
        float v = Vector3.Dot(along, up) / determinant;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance)
            return false;
        float distance = Vector3.Dot(ac, up) / determinant;
        if (distance < 0f)
            return false;
        lambda = distance;
        return true;
    }
}

internal static class ColliderShapes
{
    /// <summary>The collider a Jitter shape or tree proxy was built for, or null for anything else.</summary>
    public static Collider? OwnerOf(object? proxy) => (proxy as IColliderShape)?.Collider;

    /// <summary>The shape to add for a placement once the body's origin is at <paramref name="centerOfMass"/>.</summary>
    public static RigidBodyShape Place(in ShapePlacement placement, Vector3 centerOfMass)
    {
        var translation = placement.Translation - centerOfMass;
        bool turned = MathF.Abs(placement.Rotation.W) < 1f - 1e-7f;
        if (!turned && translation.LengthSquared() < 1e-14f)
            return placement.Shape;
        return new OffsetColliderShape(placement.Shape, translation, PhysicsMath.ToMatrix(placement.Rotation));
    }
}

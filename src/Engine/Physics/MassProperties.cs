using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ZarvRobot.Engine.Physics;

/// <summary>Centre of mass and inertia of a compound body from the volumes of its solid convex shapes.</summary>
internal static class MassProperties
{
    /// <summary>The volume-weighted centre of the solid shapes; zero when a mesh takes part or nothing is solid.</summary>
    public static Vector3 CenterOf(List<ShapePlacement> placements)
    {
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        foreach (var placement in placements)
        {
            if (placement.Shape is MeshTriangleShape)
                return Vector3.Zero;
            if (ColliderShapes.OwnerOf(placement.Shape)!.ActsAsTrigger)
                continue;
            placement.Shape.CalculateMassInertia(out _, out var center, out float shapeVolume);
            weighted += (placement.Translation + Vector3.Transform(center, placement.Rotation)) * shapeVolume;
            volume += shapeVolume;
        }
        return volume > 0f ? weighted / volume : Vector3.Zero;
    }

    /// <summary>
    /// Sets <paramref name="mass"/> with the inertia of the solid shapes about the body origin, scaled to that mass.
    /// Triggers count only when nothing is solid; a body with a mesh or no volume gets a plain unit inertia.
    /// </summary>
    public static void Apply(RigidBody body, List<RigidBodyShape> shapes, float mass)
    {
        if (!TrySum(shapes, solidOnly: true, out var inertia, out float volume) &&
            !TrySum(shapes, solidOnly: false, out inertia, out volume))
        {
            SetUnitInertia(body, mass);
            return;
        }
        var scaled = JSymmetricMatrix.Multiply(inertia, mass / volume);
        try
        {
            body.SetMassInertia(scaled, mass, false);
        }
        catch (ArgumentException)
        {
            SetUnitInertia(body, mass);
        }
    }

    static bool TrySum(List<RigidBodyShape> shapes, bool solidOnly, out JSymmetricMatrix inertia, out float volume)
    {
        inertia = JSymmetricMatrix.Zero;
        volume = 0f;
        foreach (var shape in shapes)
        {
            if (shape is MeshTriangleShape)
                return false;
            if (solidOnly && ColliderShapes.OwnerOf(shape)!.ActsAsTrigger)
                continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeVolume);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            volume += shapeVolume;
        }
        return volume > 0f;
    }

    static void SetUnitInertia(RigidBody body, float mass)
    {
        var unit = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        body.SetMassInertia(unit, mass, false);
    }
}

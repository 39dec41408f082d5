using System.Numerics;
using Jitter2.Collision.Shapes;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end to end) and <see cref="Radius"/> along one of the object's axes.
/// A height below the diameter makes a sphere.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    public const int XAxis = 0, YAxis = 1, ZAxis = 2;

    float radius = 0.5f;
    float height = 2f;
    int direction = YAxis;

    public float Radius
    {
        get => radius;
        set => SetFinite(ref radius, value, "radius");
    }

    public float Height
    {
        get => height;
        set => SetFinite(ref height, value, "height");
    }

    /// <summary>The axis the capsule lies along: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < XAxis or > ZAxis)
            {
                Log.Warning($"{Name}: CapsuleCollider direction {value} is not 0, 1 or 2; keeping {direction}");
                return;
            }
            direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis)
    {
        (float along, float across, axis) = direction switch
        {
            XAxis => (scale.X, MathF.Max(scale.Y, scale.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            ZAxis => (scale.Z, MathF.Max(scale.X, scale.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
        };
        float worldRadius = PositiveExtent(radius * across, "radius");
        float worldHeight = height * along;
        if (worldHeight < 2f * worldRadius)
        {
            ReportShapeProblem($"capsule height {worldHeight} is below its diameter {2f * worldRadius}; it acts as a sphere");
            worldHeight = 2f * worldRadius;
        }
        return new ColliderCapsuleShape(this, worldRadius, worldHeight - 2f * worldRadius);
    }
}

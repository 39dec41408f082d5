using System.Numerics;
using Jitter2.Collision.Shapes;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>A collider of one convex primitive, offset from its object by <see cref="Center"/>.</summary>
public abstract class PrimitiveCollider : Collider
{
    /// <summary>The smallest extent a primitive is built with, so that bad sizes still give a usable shape.</summary>
    protected const float MinimumExtent = 1e-4f;

    Vector3 center;

    /// <summary>The primitive's centre in the object's own space, before scaling.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"{Name}: {GetType().Name} centre {value} is not finite; keeping {center}");
                return;
            }
            center = value;
            ShapeChanged();
        }
    }

    internal sealed override void BuildShapes(in ShapeFrame frame, List<ShapePlacement> shapes)
    {
        var primitive = CreatePrimitive(Vector3.Abs(frame.Scale), out var axis);
        var translation = frame.Position + Vector3.Transform(center * frame.Scale, frame.Rotation);
        shapes.Add(new ShapePlacement(primitive, translation, Quaternion.Normalize(frame.Rotation * axis)));
    }

    /// <summary>The primitive at the origin for an object of world scale <paramref name="scale"/>, and the turn that lays it along its axis.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis);

    /// <summary>A value in world units for a length that must be positive; bad values are reported and raised to the minimum.</summary>
    protected float PositiveExtent(float value, string what)
    {
        if (value >= MinimumExtent)
            return value;
        ReportShapeProblem($"{GetType().Name} {what} {value} is not positive; using {MinimumExtent}");
        return MinimumExtent;
    }

    protected void SetFinite(ref float field, float value, string what)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"{Name}: {GetType().Name} {what} {value} is not finite; keeping {field}");
            return;
        }
        field = value;
        ShapeChanged();
    }
}

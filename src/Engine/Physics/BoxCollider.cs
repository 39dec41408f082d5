/*
 * Holds a finite box size and multiplies it by the given scale to make a Jitter box shape; setting
 * the size marks the attached body's shapes for rebuilding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>A box of <see cref="Size"/> in the object's own axes, scaled with the object.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"{Name}: BoxCollider size {value} is not finite; keeping {size}");
                return;
            }
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis)
    {
        // A box already lies along its object's axes, so it needs no extra turn.
        axis = Quaternion.Identity;
        // Multiplied per axis: size (1, 2, 1) at scale (2, 1, 3) gives (2, 2, 3).
        var extent = size * scale;
        return new ColliderBoxShape(this, PositiveExtent(extent.X, "width"), PositiveExtent(extent.Y, "height"), PositiveExtent(extent.Z, "depth"));
    }
}

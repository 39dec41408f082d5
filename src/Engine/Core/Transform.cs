/*
 * Stores position, rotation and scale relative to the parent and derives the world values from the
 * parent chain. Setters write the local fields and mark the transform and its descendants dirty;
 * the world matrix is rebuilt only when LocalToWorld is next read. World setters first convert
 * into the parent's space. World rotation is multiplied up the hierarchy separately from the
 * matrix, so scale does not enter it.
 */
using System.Numerics;

namespace ZarvRobot.Engine.Core;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent and in the world.
/// Axes follow the left-handed convention the game data is authored in: +X right, +Y up, +Z forward;
/// a positive rotation about +Y turns forward towards right.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While true, localToWorld is stale and must not be read directly.
    /// </summary>
    bool worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;
    public int ChildCount => SceneObject.Children.Count;
    public Transform GetChild(int index) => SceneObject.Children[index].Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = Sanitized(value, localPosition); MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Normalized(value, localRotation); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = Sanitized(value, localScale); MarkDirty(); }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // Vectors multiply from the left, so scale applies first, then rotation,
                // translation and the parent's matrix. A child at local (1, 0, 0) under a parent
                // at (10, 0, 0) with scale 2 lands at (12, 0, 0).
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is { } parent ? local * parent.LocalToWorld : local;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        // Without a parent the local position is the world position, so no matrix is built and the
        // dirty mark stays.
        get => Parent is null ? localPosition : LocalToWorld.Translation;
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        // The right-hand rotation applies first: local, then parent. The setter undoes the parent
        // by multiplying its inverse from the left.
        get => Parent is { } parent ? Quaternion.Normalize(parent.Rotation * localRotation) : localRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>The world scale, as the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    /// <summary>Rotation as Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Built from the direction and world up alone, so any earlier roll is lost.
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // Closer than about 1e-6 there is no usable direction, and the rotation stays as it is.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = MathUtil.FromEulerDegrees(eulerDegrees);
        // On the right, delta applies before the existing rotation, so about the object's own
        // axes; on the left it applies after, about the world's. For an object turned 90 degrees
        // about Y, a Self turn about X goes round world -Z.
        if (space == Space.Self)
            LocalRotation = localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // Normalizing a zero axis would give NaN, so the call does nothing.
        if (axis.LengthSquared() < 1e-12f)
            return;
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        if (space == Space.Self)
            LocalRotation = localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
            return;
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        // Swings the offset from the point, then turns the object by the same delta. Around the
        // origin, 90 degrees about Y takes (0, 0, 1) to (1, 0, 0).
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    /// <summary>
    /// A Self offset is rotated but not scaled, so its length is in world units.
    /// </summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? Vector3.Transform(offset, Rotation) : offset;

    /// <summary>Sets both at once, so what lies below is marked for recomputation once rather than twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is { } parent)
        {
            position = parent.InverseTransformPoint(position);
            rotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        // Writes the fields directly, since the property setters would each mark the hierarchy.
        localPosition = Sanitized(position, localPosition);
        localRotation = Normalized(rotation, localRotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>
    /// Ignores position and scale, so a direction keeps its length, unlike a point.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// A zero scale on some axis leaves the matrix without an inverse; then only the position is
    /// subtracted.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Marks this transform and everything below it for recomputation of the world matrix.</summary>
    internal void MarkDirty()
    {
        // A childless transform already marked has nothing left to mark. OnTransformChanged is
        // therefore not called again for it until LocalToWorld has been read.
        if (worldDirty && SceneObject.Children.Count == 0)
            return;
        worldDirty = true;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].Transform.MarkDirty();
        // Called after the children have been marked and have had their own calls.
        SceneObject.OnTransformChanged();
    }

    /// <summary>
    /// One NaN or infinite component rejects the whole vector: (NaN, 1, 2) keeps the previous
    /// value.
    /// </summary>
    static Vector3 Sanitized(Vector3 value, Vector3 previous) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : previous;

    static Quaternion Normalized(Quaternion value, Quaternion previous)
    {
        // An all-zero quaternion, such as default, has no direction to normalize, so the previous
        // rotation is kept; so it is for NaN or an overflowing length.
        float lengthSquared = value.LengthSquared();
        return float.IsFinite(lengthSquared) && lengthSquared > 1e-12f ? Quaternion.Normalize(value) : previous;
    }
}

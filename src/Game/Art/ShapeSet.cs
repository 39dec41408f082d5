using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art;

/// <summary>Shapes placed in one part's space, each tinted, merged into one mesh so the part draws in one call with one material.</summary>
internal sealed class ShapeSet(string name)
{
    readonly MeshBuilder builder = new();

    /// <summary>Adds a shape at <paramref name="position"/>, turned by Euler degrees and scaled.</summary>
    public ShapeSet Add(Mesh shape, Color tint, Vector3 position, Vector3? euler = null, Vector3? scale = null) =>
        Add(shape, tint, position, MathUtil.FromEulerDegrees(euler ?? Vector3.Zero), scale ?? Vector3.One);

    public ShapeSet Add(Mesh shape, Color tint, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        builder.Append(shape, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);
        return this;
    }

    /// <summary>The turn that points a shape's +Y along <paramref name="direction"/>.</summary>
    public static Quaternion Pointing(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, to);
        float sine = axis.Length(), cosine = Vector3.Dot(Vector3.UnitY, to);
        if (sine < 1e-6f)
            return cosine > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sine, MathF.Atan2(sine, cosine));
    }

    public Mesh Build() => builder.Build(name);
}

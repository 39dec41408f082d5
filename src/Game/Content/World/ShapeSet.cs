using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Content.World;

/// <summary>Shapes placed in one part's space, each tinted, merged into one mesh so the part draws in one call with one material.</summary>
internal sealed class ShapeSet(string name)
{
    readonly MeshBuilder builder = new();

    /// <summary>Adds a shape at <paramref name="position"/>, turned by Euler degrees and scaled.</summary>
    public ShapeSet Add(Mesh shape, Color tint, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var placement = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(euler ?? Vector3.Zero)) *
                        Matrix4x4.CreateTranslation(position);
        builder.Append(shape, placement, tint);
        return this;
    }

    public Mesh Build() => builder.Build(name);
}

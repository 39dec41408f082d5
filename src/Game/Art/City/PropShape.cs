using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>One primitive of a prop: its mesh and place in the prop, its colour and atlas finish; painted parts take the placement's colour.</summary>
internal readonly record struct PropPart(Mesh Mesh, Matrix4x4 Transform, Color Tint, AtlasRegion Region, bool Painted = false);

/// <summary>A solid box of a prop, in the prop's own space.</summary>
internal readonly record struct PropBox(Vector3 Center, Vector3 Size);

/// <summary>A prop as primitives to merge into the static meshes, and the boxes that make it solid.</summary>
internal sealed record PropShape(string Name, IReadOnlyList<PropPart> Parts, IReadOnlyList<PropBox> Colliders);

/// <summary>Collects the parts of a prop, placed by position, size and Euler angles in degrees.</summary>
internal sealed class PropShapeBuilder(string name)
{
    readonly List<PropPart> parts = new();
    readonly List<PropBox> colliders = new();

    public PropShapeBuilder Part(Mesh mesh, Vector3 position, Vector3 size, Color tint, AtlasRegion region, Vector3? euler = null, bool painted = false)
    {
        var rotation = euler is { } angles ? MathUtil.FromEulerDegrees(angles) : Quaternion.Identity;
        parts.Add(new PropPart(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint, region, painted));
        return this;
    }

    public PropShapeBuilder Solid(Vector3 center, Vector3 size)
    {
        colliders.Add(new PropBox(center, size));
        return this;
    }

    public PropShape Build() => new(name, parts.ToArray(), colliders.ToArray());
}

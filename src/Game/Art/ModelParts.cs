using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art;

/// <summary>Puts models together from primitives: pivots that animation can turn, each holding scaled shapes.</summary>
internal static class ModelParts
{
    /// <summary>An empty object at <paramref name="position"/> in its parent, the joint a part turns about.</summary>
    public static SceneObject Pivot(SceneObject parent, string name, Vector3 position)
    {
        var pivot = new SceneObject(name, parent) { Layer = parent.Layer };
        pivot.Transform.LocalPosition = position;
        return pivot;
    }

    /// <summary>A shape of <paramref name="size"/> centred at <paramref name="position"/> in its parent, turned by Euler angles in degrees.</summary>
    public static MeshRenderer Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var shape = new SceneObject(name, parent) { Layer = parent.Layer };
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = size;
        if (euler is { } angles)
            shape.Transform.LocalEulerAngles = angles;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}

using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.City;

/// <summary>The props and materials of one built city, and how its static objects are made: merged renderers and solid boxes.</summary>
internal sealed class Scenery(PropKit kit)
{
    public PropKit Kit { get; } = kit;
    public CityMaterials Materials { get; } = new();

    /// <summary>A renderer under <paramref name="parent"/> for each merged mesh.</summary>
    public void AddRenderers(SceneObject parent, IEnumerable<MeshBatch.Piece> pieces)
    {
        foreach (var piece in pieces)
        {
            var shape = new SceneObject($"{piece.Surface} {piece.Chunk}", parent);
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.Material = Materials[piece.Surface];
            renderer.CastShadows = CityMaterials.CastsShadows(piece.Surface);
        }
    }

    /// <summary>A static object made solid by boxes given in its own space, placed at <paramref name="position"/> and turned by <paramref name="yaw"/>.</summary>
    public static SceneObject AddSolid(SceneObject parent, string name, int layer, Vector3 position, float yaw, IEnumerable<PropBox> boxes)
    {
        var solid = new SceneObject(name, parent) { Layer = layer };
        solid.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        foreach (var box in boxes)
        {
            var collider = solid.AddComponent<BoxCollider>();
            collider.Center = box.Center;
            collider.Size = box.Size;
        }
        return solid;
    }

    /// <summary>A static box standing on <paramref name="bottom"/> over <paramref name="footprint"/>.</summary>
    public static SceneObject AddSolid(SceneObject parent, string name, int layer, Rect footprint, float bottom, float height)
    {
        var (center, size) = footprint.Box(bottom, height);
        return AddSolid(parent, name, layer, center, 0f, [new PropBox(Vector3.Zero, size)]);
    }
}

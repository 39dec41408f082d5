using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Navigation;

using Physics = ZarvRobot.Engine.Physics.Physics;

/// <summary>The static, solid colliders of the loaded scenes as the geometry a walkable grid is baked from.</summary>
public static class StaticColliderSource
{
    /// <summary>
    /// Boxes go in as they are and other shapes as their bounds; mesh colliders (terrain, ramps) give the ground
    /// through a downward ray cast. Bodies, triggers and colliders outside <paramref name="layerMask"/> are left out.
    /// </summary>
    public static WalkableGeometry Collect(NavArea area, int layerMask = Physics.AllLayers)
    {
        var meshes = new List<MeshCollider>();
        var boxes = new List<(Vector3 Center, Vector3 Size, Quaternion Rotation)>();
        foreach (var collider in SceneObject.FindObjectsOfType<Collider>())
        {
            if (collider.IsTrigger || collider.AttachedRigidbody is not null || (layerMask & (1 << collider.SceneObject.Layer)) == 0)
                continue;
            switch (collider)
            {
                case MeshCollider mesh:
                    meshes.Add(mesh);
                    break;
                case BoxCollider box:
                    var t = box.Transform;
                    boxes.Add((t.TransformPoint(box.Center), box.Size * t.LossyScale, t.Rotation));
                    break;
                default:
                    var bounds = collider.Bounds;
                    boxes.Add((bounds.Center, bounds.Size, Quaternion.Identity));
                    break;
            }
        }
        var geometry = new WalkableGeometry(area, meshes.Count == 0 ? WalkableGeometry.NoGround : GroundUnder(meshes));
        foreach (var (center, size, rotation) in boxes)
            geometry.AddBox(center, size, rotation);
        return geometry;
    }

    static Func<float, float, float> GroundUnder(List<MeshCollider> meshes)
    {
        float top = meshes.Max(m => m.Bounds.Max.Y) + 1f;
        float depth = top - meshes.Min(m => m.Bounds.Min.Y) + 1f;
        var hits = new RaycastHit[16];
        return (x, z) =>
        {
            int count = Physics.RaycastNonAlloc(new Vector3(x, top, z), -Vector3.UnitY, hits, depth);
            float best = float.NaN;
            for (int i = 0; i < count; i++)
                if (hits[i].Collider is MeshCollider mesh && meshes.Contains(mesh) && !(hits[i].Point.Y <= best))
                    best = hits[i].Point.Y;
            return best;
        };
    }
}

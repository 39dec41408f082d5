using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// A triangle mesh for level geometry, from vertices in the object's own space and three indices per triangle.
/// It is solid from its front faces (counter-clockwise seen from outside), takes no part in a moving body's
/// mass and cannot be a trigger.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];

    public int TriangleCount => indices.Length / 3;

    /// <summary>Copies the mesh. Triangles that name a missing or non-finite vertex are dropped with a warning.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0)
            Log.Warning($"{Name}: MeshCollider has {meshIndices.Length} indices, not a multiple of 3; the last {meshIndices.Length % 3} are ignored");
        var kept = new List<int>(meshIndices.Length - meshIndices.Length % 3);
        int dropped = 0;
        for (int i = 0; i + 2 < meshIndices.Length; i += 3)
        {
            if (UsableVertex(meshVertices, meshIndices[i]) && UsableVertex(meshVertices, meshIndices[i + 1]) &&
                UsableVertex(meshVertices, meshIndices[i + 2]))
                kept.AddRange(meshIndices.Slice(i, 3));
            else
                dropped++;
        }
        if (dropped > 0)
            Log.Warning($"{Name}: MeshCollider dropped {dropped} triangles that name a missing or non-finite vertex");
        vertices = meshVertices.ToArray();
        indices = kept.ToArray();
        ShapeChanged();
    }

    internal override bool CanBeTrigger => false;
    internal override bool IsConvex => false;

    internal override void BuildShapes(in ShapeFrame frame, List<ShapePlacement> shapes)
    {
        if (indices.Length == 0)
            return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = frame.Position + Vector3.Transform(vertices[i] * frame.Scale, frame.Rotation);
        // A mirroring scale turns the faces inside out; swapping two corners turns them back.
        bool mirrored = frame.Scale.X * frame.Scale.Y * frame.Scale.Z < 0f;
        var order = (int[])indices.Clone();
        if (mirrored)
            for (int i = 0; i < order.Length; i += 3)
                (order[i + 1], order[i + 2]) = (order[i + 2], order[i + 1]);
        var mesh = new TriangleMesh(placed, order, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            shapes.Add(new ShapePlacement(new MeshTriangleShape(this, mesh, i), Vector3.Zero, Quaternion.Identity));
    }

    static bool UsableVertex(ReadOnlySpan<Vector3> vertices, int index) =>
        (uint)index < (uint)vertices.Length && PhysicsMath.IsFinite(vertices[index]);
}

using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Traffic;

/// <summary>Builds roads of <see cref="Node"/>s in code.</summary>
public static class NodeNetwork
{
    /// <summary>
    /// Nodes sit on the layer that ray casts leave out by default, so wheels, cameras and sensors pass through them
    /// while an overlap search on all layers, as the traffic spawner makes, finds them.
    /// </summary>
    public const int DefaultLayer = Physics.IgnoreRaycastLayer;
    /// <summary>Radius of each node's trigger sphere.</summary>
    public const float ColliderRadius = 1f;

    /// <summary>
    /// Makes one node per point, each linked to the one before as its previous node and the one after as its next,
    /// turned along the road and carrying a trigger sphere on <paramref name="layer"/>. A loop links the last point
    /// back to the first. The nodes are named <paramref name="name"/> and their index, under <paramref name="parent"/>
    /// when one is given.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than two points (three for a loop), a point that is not finite or
    /// that repeats the one before (or, in a loop, a last point on the first), a half-width that is not a positive number, or a layer outside 0 to 31.</exception>
    public static Node[] Build(IReadOnlyList<Vector3> points, float widthDistance, string mode, bool loop,
        SceneObject? parent = null, string name = "Node", int layer = DefaultLayer)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(mode);
        Validate(points, widthDistance, loop, layer);
        var nodes = new Node[points.Count];
        for (int i = 0; i < nodes.Length; i++)
        {
            var target = new SceneObject($"{name}{i}", parent) { Layer = layer };
            target.Transform.Position = points[i];
            var trigger = target.AddComponent<SphereCollider>();
            trigger.Radius = ColliderRadius;
            trigger.IsTrigger = true;
            var node = target.AddComponent<Node>();
            node.widthDistance = widthDistance;
            node.mode = mode;
            nodes[i] = node;
        }
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i].previousNode = i > 0 ? nodes[i - 1].Transform : loop ? nodes[^1].Transform : null;
            nodes[i].nextNode = i < nodes.Length - 1 ? nodes[i + 1].Transform : loop ? nodes[0].Transform : null;
        }
        foreach (var node in nodes)
            node.Transform.Forward = node.RoadDirection;
        return nodes;
    }

    static void Validate(IReadOnlyList<Vector3> points, float widthDistance, bool loop, int layer)
    {
        int fewest = loop ? 3 : 2;
        if (points.Count < fewest)
            throw new ArgumentException($"a {(loop ? "looped " : "")}road needs at least {fewest} points, got {points.Count}", nameof(points));
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
                throw new ArgumentException($"road point {i} is not finite: {point}", nameof(points));
            if (i > 0 && Vector3.DistanceSquared(point, points[i - 1]) < 1e-4f)
                throw new ArgumentException($"road point {i} repeats point {i - 1} at {point}", nameof(points));
        }
        if (loop && Vector3.DistanceSquared(points[0], points[^1]) < 1e-4f)
            throw new ArgumentException($"the last road point repeats the first at {points[0]}; a loop closes itself", nameof(points));
        if (!(widthDistance > 0f) || !float.IsFinite(widthDistance))
            throw new ArgumentException($"the road's half-width must be a positive number, got {widthDistance}", nameof(widthDistance));
        if ((uint)layer > 31)
            throw new ArgumentException($"the node layer must be from 0 to 31, got {layer}", nameof(layer));
    }
}

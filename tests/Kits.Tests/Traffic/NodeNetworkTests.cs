/*
 * Checks the roads NodeNetwork.Build makes: how nodes link, how physics queries see them, where
 * the lanes lie, and which input is refused. Build runs the network inside a DrivingHost.Start
 * callback and hands the nodes out through a captured variable, and the tests then inspect them
 * without stepping the simulation.
 */
using System.Numerics;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Traffic;

namespace ZarvRobot.Kits.Tests.Traffic;

public class NodeNetworkTests
{
    /// <summary>
    /// The half-width is fixed at 5 m, which the expected widths and lane offsets below rely on.
    /// </summary>
    static Node[] Build(Vector3[] points, bool loop, string mode = Node.OneWay)
    {
        Node[] nodes = [];
        DrivingHost.Start(_ =>
        {
            DrivingHost.Ground();
            nodes = NodeNetwork.Build(points, 5f, mode, loop);
        });
        return nodes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nodes_link_to_their_neighbours_and_a_loop_closes(bool loop)
    {
        var nodes = Build(TrafficScene.Circle(30f, 6), loop, Node.TwoWay);

        Assert.Equal(["Node0", "Node1", "Node2", "Node3", "Node4", "Node5"], nodes.Select(n => n.SceneObject.Name));
        // Nodes 1 to 4 have both neighbours whether or not the road loops. Nodes 0 and 5 are
        // checked separately, because their outer links are null on an open road.
        for (int i = 1; i < 5; i++)
        {
            Assert.Same(nodes[i - 1].Transform, nodes[i].previousNode);
            Assert.Same(nodes[i + 1].Transform, nodes[i].nextNode);
        }
        Assert.Equal(loop ? nodes[5].Transform : null, nodes[0].previousNode);
        Assert.Equal(loop ? nodes[0].Transform : null, nodes[5].nextNode);
        Assert.All(nodes, n => Assert.Equal((5f, Node.TwoWay, true), (n.widthDistance, n.mode, n.IsTwoWay)));
    }

    [Fact]
    public void Node_triggers_are_found_by_an_overlap_search_and_left_out_of_default_ray_casts()
    {
        var nodes = Build(TrafficScene.Line(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 20f), 4), false);

        // Nodes stand at Z = 0, 20, 40 and 60, and the sphere spans 15 to 45, so it takes in the
        // middle two. OfType drops the nulls from colliders without a Node, such as the ground,
        // and sorting makes the result independent of the search order.
        var found = Physics.OverlapSphere(new Vector3(0f, 0.5f, 30f), 15f)
            .Select(c => c.SceneObject.GetComponent<Node>()).OfType<Node>().OrderBy(n => n.Transform.Position.Z).ToArray();
        Assert.Equal([nodes[1], nodes[2]], found);
        // The ray goes straight down through node 1. Hitting the ground shows that the node's
        // trigger doesn't get in the way of an ordinary ray cast.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 20f), -Vector3.UnitY, out var below));
        Assert.Equal("Ground", below.Collider.SceneObject.Name);
        Assert.All(nodes, n => Assert.Equal(NodeNetwork.DefaultLayer, n.SceneObject.Layer));
    }

    [Fact]
    public void Lanes_lie_halfway_out_on_either_side_of_the_road_direction()
    {
        var nodes = Build(TrafficScene.Line(Vector3.Zero, new Vector3(10f, 0f, 0f), 3), false);
        var middle = nodes[1];

        // Heading +X, the right-hand side is -Z.
        Assert.Equal(Vector3.UnitX, middle.RoadDirection);
        Assert.Equal(-Vector3.UnitZ, middle.RoadRight);
        // Half of the 5 m half-width is 2.5 m, taken sideways from the node at X = 10. Center adds
        // no offset.
        Assert.Equal(new Vector3(10f, 0f, -2.5f), middle.LanePoint(WayMove.Right));
        Assert.Equal(new Vector3(10f, 0f, 2.5f), middle.LanePoint(WayMove.Left));
        Assert.Equal(new Vector3(10f, 0f, 0f), middle.LanePoint(WayMove.Center));
        // The last node of an open road has no next node, yet it must still point the way the road
        // arrives.
        Assert.Equal(Vector3.UnitX, nodes[2].RoadDirection);
        Assert.True(Vector3.Dot(middle.Transform.Forward, Vector3.UnitX) > 0.999f, "a node faces along its road");
    }

    /// <summary>
    /// Each row breaks one rule, paired with a piece of the message that names the problem. A loop
    /// closes itself, so a last point equal to the first is refused as a repeat.
    /// </summary>
    public static TheoryData<Vector3[], bool, float, string> BadRoads => new()
    {
        { [Vector3.Zero], false, 4f, "at least 2 points, got 1" },
        { [Vector3.Zero, Vector3.UnitX], true, 4f, "looped road needs at least 3 points" },
        { [Vector3.Zero, new(float.NaN, 0f, 0f)], false, 4f, "road point 1 is not finite" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitX], false, 4f, "road point 2 repeats point 1" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.Zero], true, 4f, "the last road point repeats the first" },
        { [Vector3.Zero, Vector3.UnitX], false, 0f, "half-width must be a positive number, got 0" },
        { [Vector3.Zero, Vector3.UnitX], false, float.PositiveInfinity, "half-width must be a positive number" },
    };

    [Theory]
    [MemberData(nameof(BadRoads))]
    public void A_bad_road_is_refused_with_what_is_wrong(Vector3[] points, bool loop, float width, string problem)
    {
        string message = "";
        // Assert.Throws sits inside the callback, where Build runs, and accepts ArgumentException
        // itself but not a type derived from it. The message is carried out for the check below.
        DrivingHost.Start(_ => message = Assert.Throws<ArgumentException>(() => NodeNetwork.Build(points, width, Node.OneWay, loop)).Message);
        Assert.Contains(problem, message);
    }
}

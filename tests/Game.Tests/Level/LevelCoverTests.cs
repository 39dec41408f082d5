/*
 * Plays each of the five real layouts and checks the cover nodes that the NPC registry holds once
 * play has begun. There must be enough for the largest enemy count, they must belong to the played
 * level, and both positions of a node must lie on opposite sides of it and be reachable over the
 * nav mesh from the player's start point.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Level;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Level;

/// <summary>The cover of the real layouts, as their fighters find it.</summary>
public class LevelCoverTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_layout_has_cover_nodes_whose_positions_stand_either_side_of_their_piece_and_can_be_walked_to(int level)
    {
        var host = GameRun.PlayLevel(level);
        SceneObject.Find("OkButton")!.GetComponent<IClickable>()!.Click();
        host.Step(2);

        var nodes = NPCRegistry.Instance!.CoverNodes.Cast<CoverNode>().ToList();
        var root = LevelManger.instance!.Levels[level - 1];
        Assert.True(nodes.Count >= LevelLayouts.MaxEnemies, $"level {level} has {nodes.Count} cover nodes for up to {LevelLayouts.MaxEnemies} enemies");
        Assert.All(nodes, node => Assert.True(node.SceneObject.IsDescendantOf(root), "only the level played has its cover in play"));
        var start = LevelManger.instance.playerposition[level - 1].Position;
        var path = new NavPath();
        foreach (var node in nodes)
        {
            var centre = node.Transform.Position;
            var (first, second) = (node.coverPosition_1!.Position - centre, node.coverPosition_2!.Position - centre);
            // Height is dropped so that only the ground direction counts. A negative dot product
            // means the offsets point more than 90 degrees apart: (1, 0, 0) and (-1, 0, 0) give
            // -1.
            Assert.True(Vector3.Dot(first with { Y = 0f }, second with { Y = 0f }) < 0f, $"{node.SceneObject.Parent!.Name}'s positions are on one side");
            foreach (var position in (Vector3[])[node.coverPosition_1.Position, node.coverPosition_2.Position])
            {
                // The status is checked as well as the result, because a path that stops short of
                // the position must not pass.
                Assert.True(NavMesh.CalculatePath(start, position, path) && path.Status == NavPathStatus.Complete,
                    $"{node.SceneObject.Parent!.Name} at {position} cannot be walked to");
                // A path may end at a mesh point near the position, so its last corner has to be
                // within the distance AI counts as arrival.
                Assert.True(Vector3.Distance(path.Corners[^1], position) < AI.CoverArrival);
            }
        }
        host.Shutdown();
    }
}

/*
 * Checks that level roots and player start points line up index by index, both in the level
 * manager's lists and in the scene hierarchy. The game picks a start point by the level's index,
 * so a shifted or reordered entry would put the player in the wrong place.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Level;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Game.Tests.Scenes.GamePlay;

public class LevelObjectsTests
{
    [Fact]
    public void The_level_roots_and_their_start_points_stand_in_level_order_under_their_organisers_and_the_player_starts_on_the_played_one()
    {
        var host = GameRun.PlayLevel(3);
        var level = LevelManger.instance!;
        var levels = SceneObject.Find("Levels")!;
        var starts = SceneObject.Find("PlayerPositions")!;
        Assert.NotNull(levels.GetComponent<Organizer>());
        Assert.NotNull(starts.GetComponent<OrganizerForPlayerPosition>());
        Assert.Equal(51, starts.Children.Count);
        Assert.Equal(level.Levels, levels.Children);
        Assert.Equal(level.playerposition, starts.Children.Select(s => s.Transform));
        // Names are compared at the same index in both hierarchies, which catches a swap that the
        // count would miss.
        for (int i = 0; i < starts.Children.Count; i++)
            Assert.Equal((Organizer.LevelName(i), OrganizerForPlayerPosition.PositionName(i)), (levels.Children[i].Name, starts.Children[i].Name));
        // Level 3 was loaded, so its start point is entry 2.
        Assert.Equal(level.playerposition[2].Position, level.Player!.Transform.Position);
        host.Shutdown();
    }
}

/*
 * Checks the shipped level table against the built city rather than against sample text. The
 * shared fixture supplies the table, the walkable grid and one built level root per layout. The
 * tests move from numbers alone (targets and pay), to where the player starts, to the scene
 * objects that LevelLayouts builds. Positions are tested against both the navigation mesh and the
 * grid, so an edit to the level data or to the city can make them fail.
 */
using System.Numerics;
using ZarvRobot.Art.City;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Data;
using ZarvRobot.Enemies;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Game.Tests.Art.City;
using ZarvRobot.Game.Tests.Art.Figures;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Data;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so these tests take
/// turns with the others that use the city.
/// </summary>
[Collection(CityCollection.Name)]
public class LevelDataTests(CityFixture city)
{
    static readonly CityPlan plan = CityPlan.Default;

    /// <summary>
    /// The negative inset widens the footprint by 0.3, so a point just outside a wall counts as
    /// inside too. Height is ignored: a point above a roof is also inside.
    /// </summary>
    static bool InsideBuilding(Vector3 point) => plan.Buildings.Any(b => b.Footprint.Inset(-0.3f).Contains(point.X, point.Z));

    [Fact]
    public void The_shipped_table_designs_five_distinct_levels_and_raises_targets_and_pay_through_all_51()
    {
        var levels = city.Table.Entries;
        Assert.Equal(LevelTable.LevelCount, levels.Count);
        // The first five levels must each use a different layout; later levels may repeat them.
        Assert.Equal(5, levels.Take(5).Select(l => l.Layout.Name).Distinct().Count());
        Assert.Equal([1200, 1600, 2000, 2400, 2800], levels.Take(5).Select(l => l.PointTarget));
        for (int i = 1; i < levels.Count; i++)
        {
            // Strictly greater, so two neighbours with equal targets fail. Index i holds level i +
            // 1, hence the numbers in the message.
            Assert.True(levels[i].PointTarget > levels[i - 1].PointTarget, $"level {i + 1} wins with fewer points than level {i}");
            Assert.True(levels[i].Reward > levels[i - 1].Reward && levels[i].ExtraCoins > levels[i - 1].ExtraCoins, $"level {i + 1} pays less than level {i}");
        }
        Assert.All(levels, l => Assert.Equal(0, l.PointTarget % 100));
    }

    [Fact]
    public void Every_start_point_stands_on_the_walkable_street_outside_the_buildings_facing_open_ground()
    {
        foreach (var level in city.Table.Entries)
        {
            // The search accepts mesh up to 1 m away, so the hit is kept for the tighter height
            // check below.
            Assert.True(NavMesh.SamplePosition(level.Start, 1f, out var hit), $"level {level.Level} starts off the walkable area at {level.Start}");
            Assert.True(city.Grid.IsWalkable(level.Start), $"level {level.Level} starts against a wall or prop at {level.Start}");
            // Without this limit of 0.3 a start floating or sunk by almost 1 m could still pass
            // the search above.
            Assert.True(MathF.Abs(hit.Position.Y - level.Start.Y) < 0.3f, $"level {level.Level} starts {hit.Position.Y - level.Start.Y} m off the ground");
            Assert.False(InsideBuilding(level.Start), $"level {level.Level} starts inside a building");
            // Turning the unit Z axis by the start rotation gives the heading, and the point 8 m
            // along it must be walkable.
            var ahead = level.Start + Vector3.Transform(Vector3.UnitZ, level.StartRotation) * 8f;
            Assert.True(city.Grid.IsWalkable(ahead), $"level {level.Level} starts facing a wall or prop at {ahead}");
        }
    }

    [Fact]
    public void Each_layout_builds_an_inactive_level_root_with_its_start_point_enemies_on_the_walkable_area_and_an_objective()
    {
        var layouts = new LevelLayouts(city.City, FighterFixture.Templates(), new PickupTemplates());
        // Separate parents keep this extra build out of the fixture's own levels, and let
        // Assert.Single find exactly one start point.
        var (levels, starts) = (new ZarvRobot.Engine.Core.SceneObject("More levels"), new ZarvRobot.Engine.Core.SceneObject("More starts"));
        // The table is indexed from 0, so index 9 is level 10, as the names below show.
        var tenth = layouts.Build(city.Table[9], levels, starts);
        Assert.Equal("Level_ 10", tenth.Name);
        Assert.False(tenth.ActiveSelf);
        var start = Assert.Single(starts.Children);
        Assert.Equal("PlayerPosition 10", start.Name);
        Assert.Equal(city.Table[9].Start, start.Transform.Position);

        // Blocked waypoints are gathered over all layouts and reported in one failure, while the
        // other checks stop at the first bad enemy.
        var blocked = new List<string>();
        foreach (var (layout, root) in city.Levels)
        {
            var enemies = Fighters(root);
            Assert.InRange(enemies.Count, 3, LevelTable.MaxEnemies);
            foreach (var enemy in enemies)
            {
                Assert.Equal(EnemyTemplates.EnemyTag, enemy.Tag);
                Assert.True(NavMesh.SamplePosition(enemy.Transform.Position, 1f, out _), $"{layout}: {enemy.Name} at {enemy.Transform.Position} is off the walkable area");
                Assert.False(InsideBuilding(enemy.Transform.Position), $"{layout}: {enemy.Name} stands in a building");
                // An enemy without a waypoint group is skipped here; the check after the loop
                // demands at least one enemy with a route in each layout.
                if (enemy.GetComponent<AI>()!.waypointGroup is { } route)
                    blocked.AddRange(route.SceneObject.Children.Where(p => !city.Grid.IsWalkable(p.Transform.Position))
                        .Select(p => $"{layout}: {route.Name}'s {p.Name} at {p.Transform.Position}"));
            }
            Assert.Contains(enemies, e => e.GetComponent<AI>()!.waypointGroup is not null);
            var marker = root.FindChild("ObjectiveMarker")!.Transform.Position;
            // The marker may lie up to 2 m from the mesh, twice the distance allowed for an enemy.
            Assert.True(NavMesh.SamplePosition(marker, 2f, out _), $"{layout}: the objective at {marker} cannot be reached");
        }
        Assert.True(blocked.Count == 0, "waypoints off the walkable area: " + string.Join("; ", blocked));
        // Compares level 10 with the fixture's root for the layout that level 1 plays, so the
        // later level must field more enemies.
        Assert.True(Fighters(tenth).Count > Fighters(city.Levels[city.Table[0].Layout.Name]).Count);
    }

    /// <summary>
    /// Counts direct children of "Enemies" that carry an AI component, so other objects under that
    /// node do not raise the total.
    /// </summary>
    static List<ZarvRobot.Engine.Core.SceneObject> Fighters(ZarvRobot.Engine.Core.SceneObject level) =>
        level.FindChild("Enemies")!.Children.Where(c => c.GetComponent<AI>() is not null).ToList();
}

/*
 * Checks which places NavGrid.Bake makes walkable and which of them it joins. Each Level pairs a
 * geometry with points that must be walkable or blocked and pairs of points that must be connected
 * or apart, and one theory bakes it with the Fine settings and checks the four lists. The other
 * tests cover dropping small regions, keeping only the largest, replacing bad settings and baking
 * an empty area. The expected points follow from the obstacle sizes, the agent radius and the
 * default slope, step and height limits, so changing Fine or a default can move them.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Engine.Tests.Navigation;

public class BakeTests
{
    /// <summary>
    /// The radius of 0.5 keeps the walkable area that far from walls and edges. What is not set
    /// here, such as the slope limit, stays at its default.
    /// </summary>
    static readonly NavBakeSettings Fine = new() { CellSize = 0.25f, AgentRadius = 0.5f };
    static readonly NavArea Area = new(-10, -10, 10, 10);
    /// <summary>
    /// A spot on open ground near a corner, clear of the boxes that are tested against it. Being
    /// connected to it means being reachable from the ground.
    /// </summary>
    static readonly Vector3 FarGround = new(-8f, 0f, -8f);

    /// <summary>A level to bake and what should hold on it.</summary>
    public sealed record Level(string Name, WalkableGeometry Geometry, Vector3[] Walkable, Vector3[] Blocked,
                               (Vector3 A, Vector3 B)[] Joined, (Vector3 A, Vector3 B)[] Apart)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list the geometry and the arrays as
        /// well, with a short name for the test row.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The minus sign makes the +Z end rise: turning by -20° about X lifts a point at z = 5 by 5 *
    /// sin 20° = 1.71.
    /// </summary>
    static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// The box is 10 long and its centre is raised by half its length times the sine, which brings
    /// the middle of its lower end to height 0, where an agent can step on. The same two points are
    /// expected to be joined or apart depending on the walkable flag.
    /// </summary>
    static Level Ramp(float degrees, bool walkable)
    {
        float rad = degrees * MathUtil.Deg2Rad;
        // A point on the top face above the centre. Half the thickness, 0.1, is measured square to
        // the slope, so straight up it is 0.1 / cos: at 20° the point lies at 1.71 + 0.106 =
        // 1.816.
        var onRamp = new Vector3(0f, 5f * MathF.Sin(rad) + 0.1f / MathF.Cos(rad), 0f);
        var geometry = new WalkableGeometry(Area).AddBox(new Vector3(0f, 5f * MathF.Sin(rad), 0f), new Vector3(4f, 0.2f, 10f), Tilt(degrees));
        return walkable
            ? new Level($"ramp {degrees}°", geometry, [onRamp], [], [(onRamp, new Vector3(0f, 0f, -9f))], [])
            : new Level($"ramp {degrees}°", geometry, [], [onRamp], [], [(onRamp, new Vector3(0f, 0f, -9f))]);
    }

    /// <summary>
    /// The values lie on either side of a limit. The tall box ends at x = 2, so with the radius 2.3
    /// is blocked and 2.8 is free; 9.9 on the box floor and 2.2 by the hole are likewise too near
    /// an edge. Heights of 0.2 and 0.6 straddle the step height. The beams leave 2.5 and 1.0 of
    /// headroom and span the whole area, so there is no way round them. Slopes of 20° and 30° pass
    /// the default limit of 45°, and 50° and 60° do not.
    /// </summary>
    public static TheoryData<Level> Levels => new()
    {
        new Level("tall box",
            new WalkableGeometry(Area).AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f)),
            Walkable: [new(2.8f, 0f, 0f), new(0f, 3f, 0f)],
            Blocked: [new(0f, 0f, 0f), new(2.3f, 0f, 0f)],
            Joined: [(new(2.8f, 0f, 0f), FarGround)],
            Apart: [(new(0f, 3f, 0f), FarGround)]),
        new Level("kerb within the step height",
            new WalkableGeometry(Area).AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(6f, 0.2f, 6f)),
            Walkable: [new(0f, 0.2f, 0f)], Blocked: [],
            Joined: [(new(0f, 0.2f, 0f), FarGround)], Apart: []),
        new Level("platform above the step height",
            new WalkableGeometry(Area).AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(6f, 0.6f, 6f)),
            Walkable: [new(0f, 0.6f, 0f)], Blocked: [],
            Joined: [], Apart: [(new(0f, 0.6f, 0f), FarGround)]),
        new Level("beam with room to walk under",
            new WalkableGeometry(Area).AddBox(new Vector3(0f, 2.75f, 0f), new Vector3(20f, 0.5f, 1f)),
            Walkable: [new(0f, 0f, 0f)], Blocked: [],
            Joined: [(new(0f, 0f, -5f), new(0f, 0f, 5f))], Apart: []),
        new Level("beam too low to pass",
            new WalkableGeometry(Area).AddBox(new Vector3(0f, 1.25f, 0f), new Vector3(20f, 0.5f, 1f)),
            Walkable: [], Blocked: [new(0f, 0f, 0f)],
            Joined: [], Apart: [(new(0f, 0f, -5f), new(0f, 0f, 5f))]),
        Ramp(20f, walkable: true),
        Ramp(50f, walkable: false),
        new Level("ground sloped at 30°",
            new WalkableGeometry(Area, (x, _) => x * MathF.Tan(30f * MathUtil.Deg2Rad)),
            Walkable: [new(0f, 0f, 0f)], Blocked: [],
            Joined: [(new(-5f, -5f * MathF.Tan(30f * MathUtil.Deg2Rad), 0f), new(5f, 5f * MathF.Tan(30f * MathUtil.Deg2Rad), 0f))], Apart: []),
        new Level("ground sloped at 60°",
            new WalkableGeometry(Area, (x, _) => x * MathF.Tan(60f * MathUtil.Deg2Rad)),
            Walkable: [], Blocked: [new(0f, 0f, 0f)], Joined: [], Apart: []),
        new Level("floor made of a box",
            new WalkableGeometry(Area, WalkableGeometry.NoGround).AddBox(new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f)),
            Walkable: [new(0f, 0f, 0f)], Blocked: [new(9.9f, 0f, 0f)],
            Joined: [(new(-5f, 0f, -5f), new(5f, 0f, 5f))], Apart: []),
        new Level("hole in the ground",
            new WalkableGeometry(Area, (x, z) => MathF.Abs(x) < 2f && MathF.Abs(z) < 2f ? float.NaN : 0f),
            Walkable: [new(-5f, 0f, 0f)], Blocked: [new(0f, 0f, 0f), new(2.2f, 0f, 0f)],
            Joined: [(new(-5f, 0f, 0f), new(5f, 0f, 0f))], Apart: []),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Bake_decides_where_an_agent_stands_and_which_places_it_can_walk_between(Level level)
    {
        var grid = NavGrid.Bake(level.Geometry, Fine);
        foreach (var point in level.Walkable)
            Assert.True(grid.IsWalkable(point), $"{level.Name}: {point} should be walkable");
        foreach (var point in level.Blocked)
            Assert.False(grid.IsWalkable(point), $"{level.Name}: {point} should not be walkable");
        foreach (var (a, b) in level.Joined)
            Assert.True(grid.AreConnected(a, b), $"{level.Name}: {a} and {b} should be connected");
        foreach (var (a, b) in level.Apart)
            Assert.False(grid.AreConnected(a, b), $"{level.Name}: {a} and {b} should not be connected");
    }

    [Fact]
    public void Small_unconnected_patches_are_dropped()
    {
        // The top is 2.5 wide, and the radius takes 0.5 off each side, leaving about 1.5 * 1.5 =
        // 2.25 of area. That is below the 3 used for the second bake. At height 1 it is also too
        // high to join the ground.
        var geometry = new WalkableGeometry(Area).AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(2.5f, 1f, 2.5f));
        var kept = NavGrid.Bake(geometry, Fine with { MinRegionArea = 0f });
        var dropped = NavGrid.Bake(geometry, Fine with { MinRegionArea = 3f });
        Assert.True(kept.IsWalkable(new Vector3(0f, 1f, 0f)));
        Assert.False(dropped.IsWalkable(new Vector3(0f, 1f, 0f)));
        // Exactly one region goes, so the large ground region has to survive the filter.
        Assert.Equal(kept.RegionCount - 1, dropped.RegionCount);
    }

    [Fact]
    public void Keeping_only_the_largest_region_drops_the_roofs()
    {
        var geometry = new WalkableGeometry(Area).AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 6f));
        var grid = NavGrid.Bake(geometry, Fine with { OnlyLargestRegion = true });
        Assert.Equal(1, grid.RegionCount);
        Assert.False(grid.IsWalkable(new Vector3(0f, 3f, 0f)));
        // The search starts 1 above the roof, which would be the nearest surface had it been kept.
        // The hit must be the ground, and the range of 10 is enough to reach it beside the box.
        Assert.True(grid.SamplePosition(new Vector3(0f, 4f, 0f), 10f, out var hit));
        Assert.Equal(0f, hit.Position.Y);
    }

    [Fact]
    public void Bad_settings_and_obstacles_are_reported_and_replaced()
    {
        using var log = new LogCapture();
        var geometry = new WalkableGeometry(Area)
            .AddBox(new Vector3(float.NaN, 0f, 0f), Vector3.One)
            .AddBox(new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f));
        // Bad values do not stop the bake: CellSize falls back to 0.5 and SlopeLimit to 45.
        var grid = NavGrid.Bake(geometry, new NavBakeSettings { CellSize = -1f, SlopeLimit = float.NaN });
        Assert.Equal(0.5f, grid.CellSize);
        Assert.Equal(45f, grid.Settings.SlopeLimit);
        // The second box covers the origin, so this shows that the NaN box before it did not cost
        // the bake its good obstacle.
        Assert.False(grid.IsWalkable(Vector3.Zero));
        Assert.Contains(log.Warnings, w => w.Contains("CellSize -1"));
        Assert.Contains(log.Warnings, w => w.Contains("SlopeLimit"));
        // Obstacles are numbered from 0 in the order they were added.
        Assert.Contains(log.Warnings, w => w.Contains("obstacle 0"));
    }

    [Fact]
    [ExpectedError("NavMesh bake: area")]
    public void An_empty_area_bakes_a_grid_that_answers_every_query_with_nothing()
    {
        using var log = new LogCapture();
        // The area has no width, as both x bounds are 5, and its far z bound is NaN. Bake logs one
        // error and still returns a grid, so callers need no null check.
        var grid = NavGrid.Bake(new WalkableGeometry(new NavArea(5, 5, 5, float.NaN)), new NavBakeSettings());
        Assert.Single(log.Errors);
        Assert.Equal(0, grid.WalkableCellCount);
        Assert.False(grid.SamplePosition(Vector3.Zero, 100f, out _));
        Assert.False(grid.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
        // With no surface to move on, the first point comes back unchanged instead of the second.
        Assert.Equal(Vector3.One, grid.MoveAlongSurface(Vector3.One, Vector3.Zero));
    }
}

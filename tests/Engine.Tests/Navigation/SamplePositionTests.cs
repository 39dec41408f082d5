using System.Numerics;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Engine.Tests.Navigation;

public class SamplePositionTests
{
    static readonly NavGrid Level = NavGrid.Bake(
        new WalkableGeometry(new NavArea(-10, -10, 10, 10)).AddBox(new Vector3(0f, 5f, 0f), new Vector3(4f, 10f, 4f)),
        new NavBakeSettings { CellSize = 0.25f, AgentRadius = 0.5f });

    [Theory]
    [InlineData(5f, 1f, 5f, 2f, true, 5f, 5f, 1f)]          // above open ground: straight down
    [InlineData(1f, 0f, 0f, 3f, true, 2.5f, 0f, 1.5f)]       // inside the box: out to the eroded edge
    [InlineData(12f, 0f, 0f, 3f, true, 9.5f, 0f, 2.5f)]      // beyond the area: back to its eroded border
    [InlineData(12f, 0f, 0f, 2f, false, 0f, 0f, 0f)]         // ... but not within 2
    [InlineData(5f, 30f, 5f, 10f, false, 0f, 0f, 0f)]        // high above: out of reach
    [InlineData(5f, 0f, 5f, -1f, false, 0f, 0f, 0f)]         // negative reach
    [InlineData(float.NaN, 0f, 0f, 5f, false, 0f, 0f, 0f)]   // not a point
    public void Sample_finds_the_nearest_walkable_point_within_reach(float x, float y, float z, float reach, bool found,
                                                                   float hitX, float hitZ, float distance)
    {
        Assert.Equal(found, Level.SamplePosition(new Vector3(x, y, z), reach, out var hit));
        if (!found)
            return;
        Assert.Equal(hitX, hit.Position.X, 0.02f);
        Assert.Equal(hitZ, hit.Position.Z, 0.02f);
        Assert.Equal(0f, hit.Position.Y, 1e-4f);
        Assert.Equal(distance, hit.Distance, 0.02f);
        Assert.True(Level.IsWalkable(hit.Position));
    }

    [Fact]
    public void Sample_agrees_with_a_scan_of_every_cell_on_a_random_grid()
    {
        var blocked = GridFixture.RandomMask(30, 30, 0.6, 3);
        var grid = GridFixture.Bake(blocked);
        var random = new Random(4);
        for (int trial = 0; trial < 200; trial++)
        {
            var point = new Vector3((float)random.NextDouble() * 36f - 3f, (float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 36f - 3f);
            float reach = (float)random.NextDouble() * 6f;
            float expected = NearestByScan(blocked, grid, point);
            bool found = grid.SamplePosition(point, reach, out var hit);
            Assert.Equal(expected <= reach - 0.01f || (found && expected <= reach + 0.01f), found);
            if (found)
                Assert.Equal(expected, hit.Distance, 0.01f);
        }
    }

    static float NearestByScan(bool[,] blocked, NavGrid grid, Vector3 point)
    {
        float best = float.PositiveInfinity;
        for (int x = 0; x < blocked.GetLength(0); x++)
            for (int z = 0; z < blocked.GetLength(1); z++)
            {
                if (!grid.IsWalkable(GridFixture.Center(x, z)))
                    continue;
                var nearest = new Vector3(Math.Clamp(point.X, x, x + 1), 0f, Math.Clamp(point.Z, z, z + 1));
                best = MathF.Min(best, Vector3.Distance(nearest, point));
            }
        return best;
    }
}

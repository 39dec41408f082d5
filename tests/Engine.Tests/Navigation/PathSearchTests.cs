using System.Numerics;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Engine.Tests.Navigation;

public class PathSearchTests
{
    [Theory]
    [InlineData(1, 0.25)]
    [InlineData(2, 0.35)]
    [InlineData(3, 0.3)]
    [InlineData(4, 0.1)]
    public void Search_finds_a_legal_path_as_short_as_dijkstra_on_random_grids(int seed, double density)
    {
        const int size = 48;
        var blocked = GridFixture.RandomMask(size, size, density, seed);
        var grid = GridFixture.Bake(blocked);
        var random = new Random(seed * 31);
        var buffer = new int[8];
        int reachable = 0;
        for (int trial = 0; trial < 40; trial++)
        {
            var start = RandomOpenCell(blocked, random);
            var goal = RandomOpenCell(blocked, random);
            double expected = GridFixture.Dijkstra(blocked, start, goal);
            int count = grid.FindCellPath(grid.CellIndex(start.X, start.Z), grid.CellIndex(goal.X, goal.Z), ref buffer);
            if (double.IsPositiveInfinity(expected))
            {
                Assert.Equal(0, count);
                continue;
            }
            reachable++;
            Assert.Equal(grid.CellIndex(start.X, start.Z), buffer[0]);
            Assert.Equal(grid.CellIndex(goal.X, goal.Z), buffer[count - 1]);
            Assert.Equal(expected, LegalCost(blocked, buffer, count, size), 3);
        }
        Assert.True(reachable > 5, "the grid should leave some goals reachable");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Shortened_paths_stay_on_open_cells_and_are_no_longer_than_the_cell_path(int seed)
    {
        const int size = 40;
        var blocked = GridFixture.RandomMask(size, size, 0.2, seed);
        var grid = GridFixture.Bake(blocked);
        var random = new Random(seed);
        var path = new NavPath();
        var buffer = new int[8];
        for (int trial = 0; trial < 30; trial++)
        {
            var start = RandomOpenCell(blocked, random);
            var goal = RandomOpenCell(blocked, random);
            if (double.IsPositiveInfinity(GridFixture.Dijkstra(blocked, start, goal)))
                continue;
            var from = GridFixture.Center(start.X, start.Z) + new Vector3(0.3f, 0f, -0.2f);
            var to = GridFixture.Center(goal.X, goal.Z) + new Vector3(-0.25f, 0f, 0.1f);
            Assert.True(grid.CalculatePath(from, to, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.Equal(from, path[0]);
            Assert.Equal(to, path[path.CornerCount - 1]);
            for (int i = 1; i < path.CornerCount; i++)
                AssertSegmentOpen(blocked, path[i - 1], path[i]);
            int count = grid.FindCellPath(grid.CellIndex(start.X, start.Z), grid.CellIndex(goal.X, goal.Z), ref buffer);
            Assert.True(path.Length <= LegalCost(blocked, buffer, count, size) + 1.5f);
            Assert.True(path.Length >= Vector3.Distance(from, to) - 1e-4f);
        }
    }

    [Fact]
    public void An_open_field_path_is_one_straight_line()
    {
        var grid = GridFixture.Bake(new bool[64, 64]);
        var path = new NavPath();
        Assert.True(grid.CalculatePath(new Vector3(1.2f, 0, 2.7f), new Vector3(60.1f, 0, 41.9f), path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void A_goal_behind_a_closed_wall_gives_a_partial_path_to_the_nearest_reachable_cell()
    {
        var blocked = new bool[20, 20];
        for (int i = 0; i < 20; i++)
            blocked[10, i] = true;
        var grid = GridFixture.Bake(blocked);
        var path = new NavPath();
        Assert.True(grid.CalculatePath(GridFixture.Center(2, 5), GridFixture.Center(15, 8), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(GridFixture.Center(9, 8), path[path.CornerCount - 1]);
    }

    [Fact]
    public void Repeated_searches_allocate_nothing()
    {
        var grid = GridFixture.Bake(GridFixture.RandomMask(128, 128, 0.2, 9));
        var path = new NavPath();
        var from = GridFixture.Center(1, 1);
        var to = GridFixture.Center(126, 120);
        void Search(int times)
        {
            for (int i = 0; i < times; i++)
                grid.CalculatePath(i % 2 == 0 ? from : to, i % 2 == 0 ? to : from, path);
        }
        // Warm up past the runtime's tiered recompilation, whose bookkeeping would otherwise count as the search's.
        Search(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Search(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static (int X, int Z) RandomOpenCell(bool[,] blocked, Random random)
    {
        while (true)
        {
            int x = random.Next(blocked.GetLength(0)), z = random.Next(blocked.GetLength(1));
            if (!blocked[x, z])
                return (x, z);
        }
    }

    /// <summary>The cost of a cell path, failing the test on any step the rules do not allow.</summary>
    static double LegalCost(bool[,] blocked, int[] cells, int count, int width)
    {
        double cost = 0;
        for (int i = 1; i < count; i++)
        {
            int x0 = cells[i - 1] % width, z0 = cells[i - 1] / width, x1 = cells[i] % width, z1 = cells[i] / width;
            int dx = x1 - x0, dz = z1 - z0;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && GridFixture.CanMove(blocked, x0, z0, dx, dz),
                $"illegal step ({x0},{z0}) to ({x1},{z1})");
            cost += dx != 0 && dz != 0 ? Math.Sqrt(2) : 1;
        }
        return cost;
    }

    static void AssertSegmentOpen(bool[,] blocked, Vector3 a, Vector3 b)
    {
        int samples = (int)(Vector3.Distance(a, b) / 0.02f) + 1;
        for (int s = 0; s <= samples; s++)
        {
            var p = Vector3.Lerp(a, b, s / (float)samples);
            Assert.False(blocked[(int)p.X, (int)p.Z], $"segment {a} to {b} crosses the blocked cell at {p}");
        }
    }
}

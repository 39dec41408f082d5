/*
 * Setup bakes the same city twice, with and without landmarks, copies the first grid into a
 * QuikGraph graph and checks that the three searches agree on the cost before anything is timed.
 * The benchmarks then search between the fixed start and goal cells, or run CalculatePath on world
 * points. They share the cells buffer and the path object, so each result lasts only until the
 * next search.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuikGraph;
using QuikGraph.Algorithms.ShortestPath;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Benchmarks.Navigation;

/// <summary>
/// A path from corner to corner of a 512 x 512 cell city: QuikGraph's A* on a graph of exactly the same cells and
/// links with the octile heuristic; our search with the octile heuristic alone, as QuikGraph; our search with its
/// landmark bounds, alone and with the path's shortening; then the mean of 64 long paths between random points.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmarks
{
    /// <summary>
    /// About -0.586: what a diagonal step saves over the two straight steps it replaces.
    /// </summary>
    static readonly float DiagonalExtra = MathF.Sqrt(2f) - 2f;

    NavGrid grid = null!;
    NavGrid octileGrid = null!;
    readonly NavPath path = new();
    int[] cells = new int[1024];
    int startCell, goalCell;
    Vector3 from, to;
    AdjacencyGraph<int, SEdge<int>> graph = null!;
    readonly List<(Vector3 From, Vector3 To)> longTrips = new();

    [GlobalSetup]
    public void Setup()
    {
        var settings = new NavBakeSettings { CellSize = 1f, AgentRadius = 0f, MinRegionArea = 0f };
        grid = NavGrid.Bake(CityLevel.Build(512f), settings);
        // Same geometry and seed as the grid above, so cell indices are valid in both and
        // startCell and goalCell serve either search.
        octileGrid = NavGrid.Bake(CityLevel.Build(512f), settings with { Landmarks = 0 });
        from = new Vector3(2.5f, 0f, 2.5f);
        to = new Vector3(509.5f, 0f, 509.5f);
        grid.TryGetCell(from.X, from.Z, out startCell);
        grid.TryGetCell(to.X, to.Z, out goalCell);
        graph = BuildGraph(grid);
        // Each PathCost must read the cells buffer before the next search overwrites it, which the
        // left-to-right evaluation ensures.
        double ours = PathCost(FindOurs()), octile = PathCost(OurOctileSearch()), theirs = QuikGraphCost();
        // An unreachable goal fails here too: QuikGraphCost returns infinity while PathCost is
        // always finite, so the difference exceeds the tolerance.
        if (Math.Abs(ours - theirs) > 1e-3 || Math.Abs(octile - theirs) > 1e-3)
            throw new InvalidOperationException($"the searches disagree: ours {ours}, octile only {octile}, QuikGraph {theirs}");
        Console.WriteLine($"// path cost {ours:0.00} cells, {grid.WalkableCellCount} walkable cells");
        var random = new Random(5);
        while (longTrips.Count < 64)
        {
            var a = new Vector3(random.NextSingle() * 512f, 0f, random.NextSingle() * 512f);
            var b = new Vector3(random.NextSingle() * 512f, 0f, random.NextSingle() * 512f);
            // Keeps only pairs over 300 units apart in a straight line with a complete path, so
            // every timed trip is long and reaches its goal.
            if (Vector3.Distance(a, b) > 300f && grid.CalculatePath(a, b, path) && path.Status == NavPathStatus.Complete)
                longTrips.Add((a, b));
        }
    }

    [Benchmark(Baseline = true)]
    public int QuikGraphAStar()
    {
        var algorithm = CreateQuikGraphSearch();
        algorithm.Compute(startCell);
        return algorithm.TryGetDistance(goalCell, out _) ? 1 : 0;
    }

    [Benchmark]
    public int OurOctileSearch() => octileGrid.FindCellPath(startCell, goalCell, ref cells);

    [Benchmark]
    public int OurSearch() => FindOurs();

    [Benchmark]
    public int OurSearchAndShortening()
    {
        grid.CalculatePath(from, to, path);
        return path.CornerCount;
    }

    /// <summary>
    /// The divisor must equal the number of trips Setup collects, as the reported time is per path.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 64)]
    public int OurLongRandomPaths()
    {
        int corners = 0;
        foreach (var (a, b) in longTrips)
        {
            grid.CalculatePath(a, b, path);
            corners += path.CornerCount;
        }
        return corners;
    }

    int FindOurs() => grid.FindCellPath(startCell, goalCell, ref cells);

    /// <summary>
    /// Takes the number of cells the last search wrote and adds up the steps between them. In a
    /// grid 512 wide, neighbours whose indices differ by 1 or 512 cost 1, and those that differ by
    /// 511 or 513 cost the square root of 2.
    /// </summary>
    double PathCost(int count)
    {
        double cost = 0;
        for (int i = 1; i < count; i++)
            cost += Math.Abs(cells[i] - cells[i - 1]) is 1 || Math.Abs(cells[i] - cells[i - 1]) == grid.Width ? 1 : Math.Sqrt(2);
        return cost;
    }

    double QuikGraphCost()
    {
        var algorithm = CreateQuikGraphSearch();
        algorithm.Compute(startCell);
        return algorithm.TryGetDistance(goalCell, out double distance) ? distance : double.PositiveInfinity;
    }

    /// <summary>QuikGraph's A*, stopped as soon as the goal is taken from the open set.</summary>
    AStarShortestPathAlgorithm<int, SEdge<int>> CreateQuikGraphSearch()
    {
        // An index is z * width + x, so the remainder gives x and the quotient z.
        int width = grid.Width, goalX = goalCell % width, goalZ = goalCell / width;
        var algorithm = new AStarShortestPathAlgorithm<int, SEdge<int>>(graph,
            edge => Math.Abs(edge.Target - edge.Source) is 1 || Math.Abs(edge.Target - edge.Source) == width ? 1.0 : Math.Sqrt(2),
            cell =>
            {
                int dx = Math.Abs(cell % width - goalX), dz = Math.Abs(cell / width - goalZ);
                // For dx = 3 and dz = 1 this is 4 - 0.586 = 3.414, one diagonal and two straight
                // steps. It never exceeds the true cost, so the distance is final once the goal is
                // examined and stopping there is sound.
                return dx + dz + DiagonalExtra * Math.Min(dx, dz);
            });
        algorithm.ExamineVertex += cell =>
        {
            if (cell == goalCell)
                algorithm.Abort();
        };
        return algorithm;
    }

    static AdjacencyGraph<int, SEdge<int>> BuildGraph(NavGrid grid)
    {
        var graph = new AdjacencyGraph<int, SEdge<int>>(allowParallelEdges: false, vertexCapacity: grid.Width * grid.Depth, edgeCapacity: 8);
        var links = grid.Links;
        // All vertices go in before any edge, because QuikGraph refuses an edge whose ends are not
        // in the graph.
        for (int cell = 0; cell < links.Length; cell++)
            if (grid.IsWalkableCell(cell))
                graph.AddVertex(cell);
        // Bit d of a cell's links marks a passable step in direction d. Each set bit becomes one
        // directed edge, so the way back depends on the neighbour's own bits.
        for (int cell = 0; cell < links.Length; cell++)
            for (int d = 0; d < 8; d++)
                if ((links[cell] & (1 << d)) != 0)
                    graph.AddEdge(new SEdge<int>(cell, cell + NavGrid.DirX[d] + NavGrid.DirZ[d] * grid.Width));
        return graph;
    }
}

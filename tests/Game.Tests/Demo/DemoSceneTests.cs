/*
 * Runs the demo scene headless, step by step, to check that physics and navigation work together.
 * StartDemo registers the scene, adds the game's systems and starts the host; the test then steps
 * until just before the crates rain again, checks the pile, and goes on until the walker's second
 * arrival. The walker's position is checked against the grid and the obstacles after each of these
 * steps.
 */
using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Game.Tests.Demo;

public class DemoSceneTests
{
    [Fact]
    public void The_crates_come_to_rest_on_the_ground_and_the_walker_goes_round_the_obstacles_between_its_corners()
    {
        var host = StartDemo();
        Assert.Equal(DemoScene.SceneName, SceneManager.ActiveScene.Name);
        var crates = SceneObject.FindObjectOfType<BoxRain>()!.Boxes;
        var walker = SceneObject.Find("Walker")!;
        var patrol = walker.GetComponent<Patrol>()!;
        var animator = walker.GetComponent<Animator>()!;
        var grid = (NavGrid)NavMesh.Current!;
        bool walked = false;

        // Stops before the rain restarts at 9 s and lifts crates off the pile. The last crate
        // drops at about 11 × 0.3 = 3.3 s, which leaves some 5 s to settle.
        while (GameTime.Time < BoxRain.Period - 0.5f)
        {
            host.Step();
            AssertClearOfObstacles(walker.Transform.Position, grid);
            walked |= animator.IsInState("Walk");
        }
        foreach (var crate in crates)
        {
            float half = crate.Transform.LocalScale.Y / 2f;
            Assert.True(crate.Velocity.Length() < 0.05f, $"{crate.Name} still moves at {crate.Velocity}");
            Assert.True(crate.Position.Y > half * 0.9f, $"{crate.Name} sank into the ground at {crate.Position}");
        }
        Assert.Contains(crates, c => c.Position.Y < c.Transform.LocalScale.Y);
        Assert.Contains(crates, c => c.Position.Y > 1.2f * c.Transform.LocalScale.Y);
        Assert.True(walked);

        for (int frame = 0; frame < 40 * 60 && patrol.Arrivals < 2; frame++)
        {
            host.Step();
            AssertClearOfObstacles(walker.Transform.Position, grid);
        }
        Assert.Equal(2, patrol.Arrivals);
        // Patrol heads for Route[0] first, so the second arrival is at Route[1].
        Assert.InRange(Vector3.Distance(walker.Transform.Position, DemoScene.Route[1]), 0f, 0.05f);
        host.Advance(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
        host.Shutdown();
    }

    /// <summary>A headless run of the game's engine services over the demo scene alone.</summary>
    static HeadlessHost StartDemo()
    {
        var game = new GameDefinition(
            () => SceneManager.Register(new SceneDefinition(DemoScene.SceneName, DemoScene.Build, DemoScene.Prepare)));
        var host = new HeadlessHost(game, new HostOptions { Seed = 7 });
        GameSystems.AddTo(host, null, null);
        host.Start();
        return host;
    }

    static void AssertClearOfObstacles(Vector3 position, NavGrid grid)
    {
        Assert.True(grid.IsWalkable(position), $"off the walkable area at {position}");
        foreach (var (center, size) in DemoScene.Obstacles)
        {
            // Distance beyond the box's faces on each axis, negative within them. Being clear on
            // one ground axis is enough; height is ignored.
            var gap = Vector3.Abs(position - center) - size / 2f;
            Assert.True(MathF.Max(gap.X, gap.Z) > 0.3f, $"walker at {position} is inside the obstacle at {center}");
        }
    }
}

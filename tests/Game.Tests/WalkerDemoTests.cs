/*
 * Runs the walker demo scene headless at 50 frames a second and follows its walker once round the
 * route. The host is started first so that the scene, the walker and the current navigation grid
 * exist to be looked up. The loop then steps one frame at a time, because the position has to be
 * checked on each frame and the walk state may only show between stops.
 */
using System.Numerics;
using ZarvRobot.Content.Demo;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Game.Tests;

public class WalkerDemoTests
{
    [Fact]
    public void The_walker_goes_round_its_route_on_the_walkable_area_and_walks_while_it_moves()
    {
        var game = new GameDefinition(() => { }, () => SceneManager.Register(new SceneDefinition(WalkerDemo.SceneName, WalkerDemo.Build)));
        var host = new HeadlessHost(game, new HostOptions { Seed = 1 }, 1f / 50f);
        host.AddSystem(new AnimationSystem());
        host.Start();
        var walker = SceneObject.Find("Walker")!;
        var patrol = walker.GetComponent<Patrol>()!;
        var animator = walker.GetComponent<Animator>()!;
        var grid = (NavGrid)NavMesh.Current!;
        bool walked = false;
        // The bound is 60 * 50 = 3000 steps of 1/50 s, one simulated minute, so a walker that gets
        // stuck fails the arrival count below instead of looping on.
        for (int frame = 0; frame < 60 * 50 && patrol.Arrivals < WalkerDemo.Route.Length; frame++)
        {
            host.Step();
            Assert.True(grid.IsWalkable(walker.Transform.Position), $"off the walkable area at {walker.Transform.Position}");
            walked |= animator.IsInState("Walk");
        }
        Assert.Equal(WalkerDemo.Route.Length, patrol.Arrivals);
        Assert.True(walked);
        Assert.InRange(Vector3.Distance(walker.Transform.Position, WalkerDemo.Route[^1]), 0f, 0.05f);
        // Half a second is 25 more frames, time for the animator to leave the walk after the last
        // arrival.
        host.Advance(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
        host.Shutdown();
    }
}

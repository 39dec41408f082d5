/*
 * Checks how a NavAgent walks: finding its way, stopping, refusing bad orders and keeping clear of
 * other agents. StartWithAgents bakes a floor split by a wall and places one agent per position. A
 * test then calls SetDestination and runs frames with host.Step, host.Advance or WalkToEnd,
 * because a path is searched only in the update after the order. The baked area is shared through
 * the static NavMesh.Current, which belongs to the loaded scene. Distances in the checks follow
 * from the wall, which covers x from -15 to 5 and z from -0.5 to 0.5, and the agent radius of 0.5.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// South and North face each other across the wall at x = -10, so a straight walk between them
    /// is blocked.
    /// </summary>
    static readonly Vector3 South = new(-10f, 0f, -8f);
    static readonly Vector3 North = new(-10f, 0f, 8f);

    /// <summary>A 30 x 30 floor cut by a wall from the west edge to x = 5, so south to north goes round its east end.</summary>
    static NavGrid BakeWallLevel() => NavMesh.Bake(
        new WalkableGeometry(new NavArea(-15, -15, 15, 15)).AddBox(new Vector3(-5f, 1.5f, 0f), new Vector3(20f, 3f, 1f)),
        new NavBakeSettings { CellSize = 0.25f, AgentRadius = 0.5f });

    /// <summary>
    /// The array is filled while the scene is being built, which has to be done by the time
    /// TestHost.Start returns. Agents are named Walker0, Walker1 and so on, and log checks rely on
    /// these names.
    /// </summary>
    static (HeadlessHost Host, NavAgent[] Agents) StartWithAgents(params Vector3[] positions)
    {
        var agents = new NavAgent[positions.Length];
        var host = TestHost.Start(_ =>
        {
            // The level is baked first, so that there is a walkable area when the agents are added
            // to the scene.
            BakeWallLevel();
            for (int i = 0; i < positions.Length; i++)
            {
                var walker = new SceneObject($"Walker{i}");
                walker.Transform.Position = positions[i];
                agents[i] = walker.AddComponent<NavAgent>();
            }
        });
        return (host, agents);
    }

    /// <summary>Steps until the agent has no path left, checking every frame that it stands on the walkable area.</summary>
    static int WalkToEnd(HeadlessHost host, NavAgent agent, float maxSeconds = 30f)
    {
        var grid = (NavGrid)NavMesh.Current!;
        int frames = 0;
        // PathPending counts too: right after SetDestination there is no path yet, and the loop
        // would otherwise end before the first step. Reaching the frame limit ends the loop
        // without failing, so callers check the final position themselves.
        while ((agent.HasPath || agent.PathPending) && frames < maxSeconds * 50)
        {
            host.Step();
            frames++;
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"left the walkable area at {agent.Transform.Position}");
        }
        return frames;
    }

    /// <summary>
    /// The rows vary the stopping distance and the speed. The last one turns AutoBraking off at
    /// speed 6, and the agent must still come to rest within 0.2 + 0.05 = 0.25 of the goal.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 3.5f, 8f)]
    [InlineData(0.2f, true, 3.5f, 8f)]
    [InlineData(1.5f, true, 6f, 60f)]
    [InlineData(0.2f, false, 6f, 60f)]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance(float stoppingDistance, bool braking, float speed, float acceleration)
    {
        var (host, agents) = StartWithAgents(South);
        var agent = agents[0];
        agent.StoppingDistance = stoppingDistance;
        agent.AutoBraking = braking;
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        Assert.True(agent.SetDestination(North));
        float farthestEast = float.NegativeInfinity;
        var grid = (NavGrid)NavMesh.Current!;
        // Written out instead of using WalkToEnd because it also records how far east the agent
        // gets.
        for (int frame = 0; frame < 1500 && (agent.HasPath || agent.PathPending); frame++)
        {
            host.Step();
            farthestEast = MathF.Max(farthestEast, agent.Transform.Position.X);
            Assert.True(grid.IsWalkable(agent.Transform.Position));
        }
        // Tells a finished walk from one that was cut off by the limit of 1500 frames.
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        float distance = Vector3.Distance(agent.Transform.Position, North);
        Assert.InRange(distance, 0f, stoppingDistance + 0.05f);
        // Start and goal are both at x = -10 and the wall ends at x = 5, so only a walk round that
        // end gets this far east.
        Assert.True(farthestEast > 5f, "the agent should have gone round the end of the wall");
    }

    [Fact]
    public void A_destination_is_searched_in_the_next_update_and_walking_can_be_stopped_and_resumed()
    {
        var (host, agents) = StartWithAgents(new Vector3(-10f, 0f, -5f));
        var agent = agents[0];
        var target = new Vector3(10f, 0f, -5f);
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // While the search is pending the distance is the straight line, here from x = -10 to x =
        // 10.
        Assert.Equal(20f, agent.RemainingDistance, 0.01f);

        host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        host.Advance(1f);
        Assert.InRange(agent.RemainingDistance, 10f, 19f);
        // After a second the agent faces along +X, the way it walks. The upper bound is a little
        // over 1 to allow for rounding.
        Assert.InRange(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX), 0.99f, 1.0001f);

        agent.IsStopped = true;
        // The first second gives the agent time to slow down; only after that must its position
        // stay exactly the same. The path is kept, so clearing IsStopped is enough to go on.
        host.Advance(1f);
        var halted = agent.Transform.Position;
        host.Advance(0.5f);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        WalkToEnd(host, agent);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), 0f, 0.05f);
    }

    [Fact]
    public void A_destination_off_the_walkable_area_is_refused_once_in_the_log_and_the_walk_goes_on()
    {
        var (host, agents) = StartWithAgents(South);
        var agent = agents[0];
        agent.SetDestination(North);
        host.Step();
        // Opened after the walk has begun, so that it holds only what the refusals write.
        using var log = new LogCapture();
        Assert.False(agent.SetDestination(new Vector3(100f, 0f, 100f)));
        Assert.False(agent.SetDestination(new Vector3(0f, 40f, 0f)));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        // Three refusals in a row, outside the floor, 40 above it and NaN, leave one warning,
        // which names the first point. North stays the destination.
        Assert.Equal("Walker0: destination (100, 0, 100) is off the walkable area", Assert.Single(log.Warnings));
        Assert.True(agent.HasPath);
        Assert.Equal(North, agent.Destination);
        WalkToEnd(host, agent);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, North), 0f, 0.05f);
    }

    [Fact]
    public void A_destination_inside_the_wall_moves_to_its_nearer_side()
    {
        var (host, agents) = StartWithAgents(South);
        var agent = agents[0];
        Assert.True(agent.SetDestination(new Vector3(-10f, 1.5f, 0.2f)));
        // The wall's north face is at z = 0.5 and the radius adds 0.5, so the nearest free spot to
        // z = 0.2 is at z = 1. The agent starts in the south and still has to go round.
        Assert.InRange(agent.Destination.Z, 0.99f, 1.01f);
        WalkToEnd(host, agent);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, agent.Destination), 0f, 0.05f);
    }

    [Fact]
    public void An_agent_away_from_the_area_is_off_it_until_warped_onto_it()
    {
        // Opened before the agents exist, so a warning written during start-up is caught as well.
        using var log = new LogCapture();
        var (host, agents) = StartWithAgents(new Vector3(0f, 50f, 0f));
        var agent = agents[0];
        host.Step(3);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(North));
        Assert.Contains("Walker0: agent at (0, 50, 0) is not near the walkable area", log.Warnings);
        // An agent that finds no area nearby is left at its height of 50 and not pulled down.
        Assert.Equal(new Vector3(0f, 50f, 0f), agent.Transform.Position);

        Assert.True(agent.Warp(new Vector3(3f, 1f, 3f)));
        Assert.True(agent.IsOnNavMesh);
        // Warp puts the agent on the surface: the height of 1 that was asked for becomes 0, with x
        // and z unchanged.
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
        Assert.True(agent.SetDestination(North));
    }

    [Fact]
    public void A_disabled_agent_stands_still_and_takes_up_again_when_enabled()
    {
        var (host, agents) = StartWithAgents(South);
        var agent = agents[0];
        agent.SetDestination(North);
        host.Advance(1f);
        agent.Enabled = false;
        var stopped = agent.Transform.Position;
        host.Advance(1f);
        Assert.Equal(stopped, agent.Transform.Position);
        // Disabling drops the path and takes the agent off the area, which is why the test gives
        // the destination again later.
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);

        agent.Enabled = true;
        // Holds straight after enabling, before another step is run.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(North));
        WalkToEnd(host, agent);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, North), 0f, 0.05f);
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart()
    {
        // Six agents in a row, 2 apart, from x = -12 to x = -2.
        var starts = Enumerable.Range(0, 6).Select(i => new Vector3(-12f + 2f * i, 0f, -10f)).ToArray();
        var (host, agents) = StartWithAgents(starts);
        foreach (var agent in agents)
        {
            agent.StoppingDistance = 1f;
            Assert.True(agent.SetDestination(new Vector3(0f, 0f, -4f)));
        }
        host.Advance(12f);
        for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
            {
                float gap = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // With the default radius of 0.5 the gap must be at least 0.8 * (0.5 + 0.5) = 0.8,
                // so a slight overlap is accepted. Gaps are measured once, after 12 seconds, and
                // not on the way.
                Assert.True(gap >= 0.8f * (agents[i].Radius + agents[j].Radius), $"agents {i} and {j} are {gap} apart");
            }
        // The limit is 3 although the stopping distance is 1, since six agents cannot all stand
        // next to the same point.
        Assert.All(agents, a => Assert.InRange(Vector3.Distance(a.Transform.Position, new Vector3(0f, 0f, -4f)), 0f, 3f));
    }

    [Fact]
    public void The_walkable_area_belongs_to_its_scene()
    {
        NavAgent? second = null;
        // The second scene adds an agent but bakes nothing, so an area that is still there after
        // the change must be left over from the first scene.
        var host = TestHost.Start(_ => BakeWallLevel(), _ =>
        {
            second = new SceneObject("Later").AddComponent<NavAgent>();
        });
        Assert.NotNull(NavMesh.Current);
        SceneManager.LoadScene(1);
        host.Step();
        Assert.Null(NavMesh.Current);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, 10f, out _));
        Assert.False(second!.IsOnNavMesh);
    }

    [Fact]
    public void Bad_agent_settings_are_refused_with_a_log_line()
    {
        var (_, agents) = StartWithAgents(South);
        var agent = agents[0];
        using var log = new LogCapture();
        agent.Speed = float.NaN;
        agent.Acceleration = -1f;
        agent.Radius = float.PositiveInfinity;
        // A refused value leaves the old one in place, here the defaults, and each of the three
        // writes one warning.
        Assert.Equal(3.5f, agent.Speed);
        Assert.Equal(8f, agent.Acceleration);
        Assert.Equal(0.5f, agent.Radius);
        Assert.Equal(3, log.Warnings.Count());
    }
}

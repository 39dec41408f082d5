/*
 * Covers patrol routes, speed and animation choice, turning and footsteps. Patrol tests build a
 * four-point route and a guard near its start, then watch curWayPoint, speedAmt and startPosition
 * while the NPC's routines run. The SetSpeed and RotateTowards tests work the other way round:
 * they let the NPC spawn, stop its routines and call the one method, so nothing else alters the
 * result. A stepInterval of -1 means no footsteps, and tests use its sign to tell whether the NPC
 * is walking.
 */
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;

namespace ZarvRobot.Game.Tests.Enemies;

public class AIMovementTests
{
    /// <summary>
    /// About 55 from the origin and so beyond the attack range of 30, which keeps the NPCs from
    /// leaving their movement to fight.
    /// </summary>
    static readonly Vector3 FarPlayer = new(-39f, 0f, 39f);

    /// <summary>A group of four waypoints 5 apart along +X from the origin.</summary>
    static WaypointGroup Route()
    {
        var group = new SceneObject("Route").AddComponent<WaypointGroup>();
        // The points become children of the group, at X = 0, 5, 10 and 15; their order in the
        // hierarchy is the order of the route.
        for (int i = 0; i < 4; i++)
            new SceneObject($"Waypoint{i}", group.SceneObject).Transform.Position = new Vector3(5f * i, 0f, 0f);
        return group;
    }

    /// <summary>
    /// The guard starts 4 behind the first waypoint. The optional setup runs last, so a test can
    /// override the values set here.
    /// </summary>
    static AI Patroller(WaypointGroup group, Action<AI>? setup = null) => NpcArena.Npc("Guard", new Vector3(0f, 0f, -4f), setup: npc =>
    {
        npc.waypointGroup = group;
        npc.walkSpeed = 5f;
        npc.pickNextDestDist = 1.5f;
        setup?.Invoke(npc);
    });

    [Fact]
    public void A_patrol_walks_its_waypoints_back_and_forth()
    {
        AI npc = null!;
        WaypointGroup group = null!;
        var arena = NpcArena.Start(_ => npc = Patroller(group = Route()), FarPlayer);
        var visited = new List<int>();
        // The returned boolean is ignored on purpose: if time runs out, the comparison of the
        // visited list fails and shows how far the patrol got.
        arena.RunUntil(() =>
        {
            int index = npc.curWayPoint is { } point ? group.IndexOf(point) : -1;
            // The same waypoint is current for many steps, so only changes are recorded. The
            // expected list shows that the end points are not repeated when the direction turns.
            if (index >= 0 && (visited.Count == 0 || visited[^1] != index))
                visited.Add(index);
            return visited.Count == 8;
        }, 20f);
        Assert.Equal([0, 1, 2, 3, 2, 1, 0, 1], visited);
        Assert.True(npc.isPatroling);
    }

    [Fact]
    public void A_patrol_once_ends_at_the_last_waypoint_which_becomes_home()
    {
        AI npc = null!;
        WaypointGroup group = null!;
        var arena = NpcArena.Start(_ => npc = Patroller(group = Route(), guard => guard.patrolOnce = true), FarPlayer);
        var last = group.wayPoints[^1].Position;
        // Waits until the patrol has ended and the last waypoint has become the new home position.
        Assert.True(arena.RunUntil(() => !npc.isPatroling && npc.startPosition == last, 12f));
        // Three further seconds show that the NPC stays there instead of walking back.
        arena.Advance(3f);
        Assert.True(Vector3.Distance(npc.Transform.Position, last) < npc.pickNextDestDist);
        Assert.Equal(AI.AnimIdle, NpcArena.AnimState(npc));
        Assert.Same(group.wayPoints[^1], npc.curWayPoint);
    }

    [Fact]
    public void A_spawned_NPC_runs_to_its_first_waypoint_and_walks_afterwards()
    {
        AI npc = null!;
        WaypointGroup group = null!;
        var arena = NpcArena.Start(_ => npc = Patroller(group = Route(), guard =>
        {
            guard.spawned = true;
            guard.walkOnPatrol = false;
            // Counts from 1: the value 3 selects wayPoints[2], the point at X = 10.
            guard.firstWaypoint = 3;
        }), FarPlayer);
        npc.StartCoroutine(npc.SpawnNPC());
        Assert.True(arena.RunUntil(() => npc.curWayPoint is not null, 1f));
        Assert.Equal(npc.runSpeed, npc.speedAmt);
        // The current waypoint moves on once the first one is reached, which is also when the NPC
        // changes from running to walking.
        Assert.True(arena.RunUntil(() => npc.curWayPoint != group.wayPoints[2], 6f));
        // The setup set this to false; reaching the first waypoint turned it on.
        Assert.True(npc.walkOnPatrol);
        Assert.True(arena.RunUntil(() => npc.speedAmt == npc.walkSpeed, 1f));
    }

    [Fact]
    public void A_waypoint_group_lists_its_children_in_hierarchy_order_even_before_it_starts()
    {
        WaypointGroup group = null!;
        IReadOnlyList<Transform>? early = null;
        NpcArena.Start(_ =>
        {
            group = Route();
            // Detaching the first child and adding a new one with the same name puts Waypoint0 at
            // the end. Sorting by name would give a different order from the hierarchy.
            group.SceneObject.Children[0].SetParent(null);
            new SceneObject("Waypoint0", group.SceneObject);
            // Copied while the scene is still being built, to be compared with the list after the
            // start.
            early = group.wayPoints.ToList();
        });
        Assert.Equal(["Waypoint1", "Waypoint2", "Waypoint3", "Waypoint0"], early!.Select(t => t.SceneObject.Name));
        Assert.Equal(early, group.wayPoints);
    }

    /// <summary>The NPC's agent either has a path to a point 10 ahead or none; a shot is either finished or pending.</summary>
    [Theory]
    [InlineData(6f, true, "", AI.AnimRun, 0.4f)]
    [InlineData(1f, true, "", AI.AnimWalk, 0.7f)]
    [InlineData(0.5f, true, "", AI.AnimWalk, 0.7f)]
    [InlineData(6f, false, "", AI.AnimIdle, -1f)]
    [InlineData(0f, true, "", AI.AnimIdle, -1f)]
    [InlineData(6f, false, "after shot", AI.AnimShoot, -1f)]
    [InlineData(0f, true, "shooting", AI.AnimShoot, -1f)]
    public void SetSpeed_shows_run_walk_or_idle_and_leaves_a_shot_alone(float speed, bool path, string shot, int animState, float interval)
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Walker", Vector3.Zero, setup: ai =>
        {
            ai.runStepTime = 0.4f;
            ai.walkStepTime = 0.7f;
        }), FarPlayer);
        arena.Advance(0.3f);
        // With the routines stopped, the direct call below is what decides the animation state and
        // the step interval.
        npc.StopAllCoroutines();
        if (path)
        {
            // The agent needs one step to work out its path. Without a path even speed 6 must show
            // idle.
            npc.agent!.SetDestination(new Vector3(0f, 0f, 10f));
            arena.Step();
            Assert.True(npc.agent.HasPath);
        }
        // Starting from the shooting state makes both outcomes visible: idle, walk or run show
        // that SetSpeed wrote a new state, and an unchanged value shows that it left the shot
        // alone.
        npc.AnimatorComponent!.SetInteger(AI.AnimStateParameter, AI.AnimShoot);
        // An attackTime in the future means the pause after a finished shot is still running;
        // attackFinished being false means the shot itself is.
        if (shot == "after shot")
            npc.attackTime = arena.Now + 1f;
        npc.attackFinished = shot != "shooting";
        npc.SetSpeed(speed);
        Assert.Equal(animState, NpcArena.AnimState(npc));
        Assert.Equal(interval, npc.stepInterval);
    }

    /// <summary>The NPC turns in place toward a point 3 above the ground, at speed 20 for 2 s.</summary>
    [Theory]
    [InlineData(0f, 5f, 5f, 45f, false)]
    [InlineData(0f, -6f, -6f, 225f, false)]
    [InlineData(90f, 0f, 10f, 90f, true)]
    [InlineData(0f, -10f, 0f, 0f, true)]
    public void RotateTowards_turns_only_the_yaw_and_ends_at_once_on_an_axis(float yaw, float x, float z, float endYaw, bool endsAtOnce)
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Turner", Vector3.Zero, yaw: yaw), FarPlayer);
        arena.Advance(0.3f);
        npc.StopAllCoroutines();
        npc.StartCoroutine(npc.RotateTowards(new Vector3(x, 3f, z), 20f, 2f, false));
        // After one step an ordinary turn is still running. It has already ended when the point
        // lies on a world axis, as with X = 0 or Z = 0, and the NPC then keeps its yaw even if it
        // faces elsewhere.
        arena.Step();
        Assert.Equal(!endsAtOnce, npc.turning);
        arena.Advance(2.1f);
        Assert.False(npc.turning);
        var angles = npc.Transform.EulerAngles;
        Assert.Equal(endYaw, angles.Y, 0.5f);
        // The point is 3 above the ground and about 7 away in the first case; using its height
        // would tilt the NPC by roughly 23 degrees.
        Assert.Equal(0f, angles.X, 0.01f);
        Assert.Equal(0f, angles.Z, 0.01f);
    }

    /// <summary>
    /// Maps the yaw to the range around zero, so a slight turn to the left reads as -10 and not
    /// 350: 350 + 180 wraps to 170, minus 180 gives -10.
    /// </summary>
    static float ModelYaw(AI npc) => MathUtil.Wrap360(npc.objectWithAnims!.LocalEulerAngles.Y + 180f) - 180f;

    [Fact]
    public void A_separate_model_turns_to_its_moving_yaw_within_a_sixth_of_a_second_and_back_when_standing()
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Walker", Vector3.Zero, setup: ai =>
        {
            ai.movingYaw = 30f;
            ai.walkSpeed = 3f;
        }, separateModel: true), FarPlayer);
        arena.Advance(0.3f);
        Assert.Equal(0f, ModelYaw(npc));
        npc.GoToPosition(new Vector3(8f, 0f, 0f), runToPos: false);
        Assert.True(arena.RunUntil(() => npc.stepInterval > 0f, 1f));
        // A sixth of a second for the turn, plus a small margin for the step length.
        arena.Advance(1f / 6f + 0.02f);
        Assert.Equal(30f, ModelYaw(npc), 0.01f);
        Assert.True(arena.RunUntil(() => npc.stepInterval < 0f, 6f));
        arena.Advance(1f / 6f + 0.02f);
        Assert.Equal(0f, ModelYaw(npc), 0.01f);
        // Turning must not shift the model away from its parent.
        Assert.Equal(Vector3.Zero, npc.objectWithAnims!.LocalPosition);
    }

    [Fact]
    public void Footsteps_stop_when_the_NPC_halts_and_resume_when_it_walks_again()
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Walker", Vector3.Zero, setup: ai =>
        {
            ai.footSteps = [NpcArena.Clip("Step")];
            ai.walkStepTime = 0.25f;
            ai.walkSpeed = 2f;
        }), FarPlayer);
        var audio = (RecordingAudioBackend)AudioDevice.Backend;
        int Steps() => audio.Played.Count(p => p.Clip == "Step");
        arena.Advance(1f);
        // A standing NPC makes no sound, so later counts come from walking alone.
        Assert.Equal(0, Steps());
        npc.GoToPosition(new Vector3(6f, 0f, 0f), runToPos: false);
        Assert.True(arena.RunUntil(() => npc.stepInterval < 0f && Steps() > 0, 6f));
        int walked = Steps();
        // Walking 6 units at speed 2 takes about 3 s, or 12 steps at 0.25 s each; the range allows
        // for starting up and for stopping short of the goal.
        Assert.InRange(walked, 6, 14);
        arena.Advance(2f);
        // Two silent seconds show that the step sounds ended with the walk.
        Assert.Equal(walked, Steps());
        npc.GoToPosition(Vector3.Zero, runToPos: false);
        arena.Advance(1.5f);
        Assert.True(Steps() > walked);
    }
}

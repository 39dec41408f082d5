/*
 * Tests how an NPC picks a cover node, which side of it it takes, how the node tracks who is using
 * it, and how long the NPC stays. The small tests call NearestTarget, BestCoverPositionToAssign or
 * TakeNextPosition directly on a prepared scene. The long ones add an AIPlayerMover and let the
 * NPC's routines run through the cycle: a node is chosen, the NPC is sent there, it takes cover,
 * shoots or waits, and leaves. The NPC's startPosition serves as the place it has been sent to, so
 * tests compare it with the node's two cover positions.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Game.Tests.Enemies;

public class AICoverTests
{
    static readonly Vector3 PlayerAt = new(0f, 0f, 10f);

    static AIPlayerMover Mover() => new SceneObject("AIPlayerMover").AddComponent<AIPlayerMover>();

    /// <summary>
    /// Sets both the change rate and the shot limit from one number. A limit of 4 means the NPC
    /// leaves after its fifth shot, because it moves on only once the limit is exceeded.
    /// </summary>
    static AI CoverTaker(Vector3 position, int shotsPerCover = 4) => NpcArena.Npc("Enemy", position, setup: npc =>
    {
        npc.canTakeCover = true;
        (npc.coverChangeTimeRateMin, npc.coverChangeTimeRateMax, npc.maxShootCountInLastCover) = (shotsPerCover, shotsPerCover + 1, shotsPerCover);
    });

    /// <summary>
    /// With distances 4 and 8 the first node is closer than 5 and is passed over, giving index 1.
    /// Nodes in use or ordered are skipped as well. When no node qualifies, as with 3 and 4.9, the
    /// choice falls back to any node in the list.
    /// </summary>
    public static TheoryData<float[], int[], int[], int> NodeChoices => new()
    {
        // distances of the nodes from the target, the nodes in use, the nodes ordered for use, the choice (-1 at random)
        { [4f, 8f], [], [], 1 },
        { [12f, 8f, 20f], [], [], 1 },
        { [8f, 12f], [0], [], 1 },
        { [8f, 12f], [], [0], 1 },
        { [3f, 4.9f], [], [], -1 },
        { [8f, 12f], [0, 1], [], -1 },
    };

    [Theory]
    [MemberData(nameof(NodeChoices))]
    public void The_node_taken_is_the_free_one_nearest_the_target_beyond_5_units_else_any(float[] distances, int[] inUse, int[] ordered, int expected)
    {
        AI npc = null!;
        var nodes = new List<CoverNode>();
        var arena = NpcArena.Start(_ =>
        {
            npc = NpcArena.Npc("Enemy", new Vector3(0f, 0f, -20f));
            // Offsetting along X from the player makes each node's distance to the target exactly
            // the listed number.
            foreach (float distance in distances)
                nodes.Add(NpcArena.Cover(PlayerAt + new Vector3(distance, 0f, 0f)));
        }, PlayerAt);
        // The flags are set by hand just before the call, with no step in between, so the nodes'
        // own triggers cannot change them.
        foreach (int i in inUse)
            nodes[i].isUsing = true;
        foreach (int i in ordered)
            nodes[i].isOrderedForUse = true;
        npc.target = arena.Player.Transform;

        // Besides returning the index, the call stores the chosen node in nodeToTake, which is
        // checked below.
        int chosen = npc.NearestTarget(nodes);

        // For a random choice only the index range and its match with nodeToTake can be checked.
        if (expected >= 0)
            Assert.Equal(expected, chosen);
        Assert.InRange(chosen, 0, nodes.Count - 1);
        Assert.Same(nodes[chosen], npc.nodeToTake);
    }

    /// <summary>
    /// The expected text holds the index 3 and the distance 12.7 cut down to 12; rounding would
    /// have given 13.
    /// </summary>
    [Fact]
    [ExpectedError("Node returned 3With Distance 12")]
    public void Without_a_target_the_node_nearest_the_npc_is_taken_and_the_choice_is_traced()
    {
        AI npc = null!;
        var nodes = new List<CoverNode>();
        var npcAt = new Vector3(-20f, 0f, -20f);
        NpcArena.Start(_ =>
        {
            npc = NpcArena.Npc("Enemy", npcAt, setup: ai => ai.drawDebugGizmos = true);
            // The nearest node comes last, so taking the first entry would fail. Measured from the
            // player, node 0 would win with 20 against about 26.4 for node 3, so the result also
            // shows that the NPC is the reference point.
            foreach (float distance in (float[])[30f, 31f, 32f, 12.7f])
                nodes.Add(NpcArena.Cover(npcAt + new Vector3(0f, 0f, distance)));
        }, PlayerAt);
        // Cleared because the distance is measured from the NPC only when it has no target.
        npc.target = null;

        Assert.Equal(3, npc.NearestTarget(nodes));
    }

    /// <summary>
    /// The node lies at X = 0. A target on the +X side yields position 2, one on the -X side
    /// position 1, and position 1 is also the answer without a target or without an NPC.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 2)]
    [InlineData(-10f, true, 1)]
    [InlineData(10f, false, 1)]
    public void The_cover_position_given_is_on_the_far_side_from_the_target(float targetX, bool hasTarget, int expected)
    {
        CoverNode node = null!;
        AI npc = null!;
        var arena = NpcArena.Start(_ =>
        {
            node = NpcArena.Cover(new Vector3(0f, 0f, -10f));
            npc = NpcArena.Npc("Enemy", new Vector3(0f, 0f, -20f));
        }, new Vector3(targetX, 0f, -10f));
        npc.target = hasTarget ? arena.Player.Transform : null;

        Assert.Same(expected == 1 ? node.coverPosition_1 : node.coverPosition_2, node.BestCoverPositionToAssign(npc));
        Assert.Same(node.coverPosition_1, node.BestCoverPositionToAssign(null));
    }

    /// <summary>
    /// Visitors begin 20 away from the node, outside its trigger. They share layer and collider
    /// size, so the tag is what tells them apart.
    /// </summary>
    static SceneObject Visitor(string name, string tag)
    {
        var visitor = new SceneObject(name) { Tag = tag, Layer = WorldLayers.Enemies };
        visitor.Transform.Position = new Vector3(0f, 0f, -30f);
        visitor.AddComponent<SphereCollider>().Radius = 0.3f;
        return visitor;
    }

    [Fact]
    public void A_node_is_in_use_from_an_enemy_or_flesh_collider_entering_until_the_last_one_to_enter_leaves()
    {
        CoverNode node = null!;
        SceneObject enemy = null!, flesh = null!, other = null!;
        var arena = NpcArena.Start(_ =>
        {
            node = NpcArena.Cover(new Vector3(0f, 0f, -10f));
            (enemy, flesh, other) = (Visitor("Enemy", "Enemy"), Visitor("Flesh", "Flesh"), Visitor("Crate", "Untagged"));
        });
        // Two steps after each move let the physics report the enter or exit before the assertions
        // read the node.
        void MoveTo(SceneObject visitor, float x)
        {
            visitor.Transform.Position = new Vector3(x, 0.5f, -10f);
            arena.Step(2);
        }

        // An order must survive the untagged crate and be cleared once an enemy really arrives.
        node.isOrderedForUse = true;
        MoveTo(other, 0f);
        Assert.False(node.isUsing);
        Assert.True(node.isOrderedForUse);
        MoveTo(enemy, 0.5f);
        Assert.True(node.isUsing);
        Assert.False(node.isOrderedForUse);
        Assert.Same(enemy.Transform, node.inTriggerTransform);
        // The later visitor replaces the earlier one as the recorded occupant.
        MoveTo(flesh, -0.5f);
        Assert.Same(flesh.Transform, node.inTriggerTransform);
        // The enemy is no longer the recorded occupant, so its leaving does not free the node;
        // that takes the exit of the flesh collider.
        MoveTo(enemy, 20f);
        MoveTo(other, 20f);
        Assert.True(node.isUsing);
        MoveTo(flesh, 20f);
        Assert.False(node.isUsing);
        Assert.Null(node.inTriggerTransform);
    }

    /// <summary>Steps until the NPC has been sent to a position of <paramref name="node"/>; false when it never was.</summary>
    static bool SentTo(NpcArena arena, AI npc, CoverNode node, float seconds) => arena.RunUntil(() => npc.followed && npc.nodeToTake == node &&
        (Vector3.Distance(npc.startPosition, node.coverPosition_1!.Position) < 0.01f || Vector3.Distance(npc.startPosition, node.coverPosition_2!.Position) < 0.01f),
        seconds);

    [Fact]
    public void An_npc_that_sees_its_target_shoots_from_cover_one_more_time_than_its_limit_stays_then_runs_to_other_cover()
    {
        AI npc = null!;
        CoverNode near = null!, far = null!;
        var arena = NpcArena.Start(_ =>
        {
            Mover();
            // This node is about 8.9 from the player and the other about 10.8. Both are beyond the
            // 5-unit minimum, so this one is chosen first.
            near = NpcArena.Cover(new Vector3(-4f, 0f, 2f));
            far = NpcArena.Cover(new Vector3(4f, 0f, 0f));
            npc = CoverTaker(new Vector3(0f, 0f, -10f));
        }, PlayerAt);

        Assert.True(SentTo(arena, npc, near, 5f), "it was sent to the cover nearest the player");
        Assert.True(arena.RunUntil(() => npc.isInCover, 10f), "it took cover");
        // Remembered because startPosition changes when the NPC is sent to the next node.
        var stand = npc.startPosition;
        Assert.True(npc.readyToCover, "the node took it in");
        Assert.True(near.isUsing);
        int shots = 0, state = NpcArena.AnimState(npc);
        Assert.True(arena.RunUntil(() =>
        {
            int now = NpcArena.AnimState(npc);
            // Counts only the change into the shooting state; the state lasts for many steps, and
            // counting each would inflate the number.
            if (now == AI.AnimShoot && state != AI.AnimShoot)
            {
                shots++;
                Assert.True(Vector3.Distance(npc.Transform.Position, stand) < AI.CoverArrival, "it shoots from where it took cover");
            }
            state = now;
            return npc.nodeToTake == far;
        }, 60f), "it moved on to the other cover");
        // The limit of 4 plus the one shot that exceeds it. The counter is then back at zero for
        // the next node.
        Assert.Equal(5, shots);
        Assert.Equal(0, npc.shootCountInLastCover);
        Assert.True(SentTo(arena, npc, far, 1f));
        Assert.True(arena.RunUntil(() => Vector3.Distance(npc.Transform.Position, npc.startPosition) < AI.CoverArrival, 10f), "it reached the other cover");
    }

    [Fact]
    public void An_npc_that_cannot_see_its_target_goes_to_cover_turns_to_it_there_and_leaves_after_ten_passes()
    {
        AI npc = null!;
        CoverNode node = null!;
        var arena = NpcArena.Start(_ =>
        {
            Mover();
            // 30 wide and halfway between the player and Z = 0, this wall keeps the target hidden
            // throughout, so shots cannot end the stay; only the pass counter can.
            NpcArena.Wall(new Vector3(0f, 0f, 5f), new Vector3(30f, 3f, 0.5f));
            node = NpcArena.Cover(new Vector3(6f, 0f, 0f));
            npc = CoverTaker(new Vector3(-6f, 0f, -4f));
        }, PlayerAt);

        Assert.True(SentTo(arena, npc, node, 5f), "a target it cannot see still sends it to cover");
        Assert.True(arena.RunUntil(() => npc.isInCover, 10f));
        Assert.False(npc.targetVisible);
        var stand = npc.startPosition;
        int most = 0;
        Assert.True(arena.RunUntil(() =>
        {
            // The counter returns to zero on leaving, so its peak has to be recorded while the NPC
            // is still in cover.
            most = Math.Max(most, npc.inCoverCheckCount);
            Assert.True(Vector3.Distance(npc.Transform.Position, stand) < AI.CoverArrival, "it holds its position while it stays");
            return !npc.isInCover;
        }, 10f));
        Assert.Equal(AI.CoverStayPasses, most);
        Assert.Equal(0, npc.inCoverCheckCount);
        var toPlayer = Vector3.Normalize((PlayerAt - npc.Transform.Position) with { Y = 0f });
        // A dot product above 0.99 means it faces within about 8 degrees of the player.
        Assert.True(Vector3.Dot(toPlayer, npc.Transform.Forward) > 0.99f, "it turned to its target while in cover");
        Assert.False(npc.followed || npc.moved);
    }

    [Fact]
    public void The_cover_mover_is_one_per_scene_and_sends_an_npc_once_with_one_call()
    {
        AIPlayerMover mover = null!, second = null!;
        AI npc = null!;
        var arena = NpcArena.Start(_ =>
        {
            mover = Mover();
            // A single clip makes it certain which sound is played.
            mover.followSnds = [NpcArena.Clip("move")];
            npc = CoverTaker(new Vector3(0f, 0f, -20f));
        }, PlayerAt);
        // Created after the first one, the second mover is gone after a step while Instance still
        // refers to the first.
        second = Mover();
        arena.Step();
        Assert.False(second.IsAlive);
        Assert.Same(mover, AIPlayerMover.Instance);

        var first = new SceneObject("First").Transform;
        first.Position = new Vector3(3f, 0f, -20f);
        mover.movePosition = first;
        mover.TakeNextPosition(npc);
        Assert.True(npc.followed && npc.moved && npc.orderedMove);
        Assert.Equal(first.Position, npc.startPosition);
        Assert.Equal("move", npc.vocalFx!.PlayingClip?.Name);

        // Silenced so that a sound from the second call would show. That call must change nothing,
        // because the NPC has already been sent.
        npc.vocalFx.Stop();
        mover.movePosition = new SceneObject("Second").Transform;
        mover.TakeNextPosition(npc);
        Assert.Equal(first.Position, npc.startPosition);
        Assert.False(npc.vocalFx.IsPlaying);
    }

    /// <summary>
    /// The marker's renderer is switched off when the scene starts; the reference is caught inside
    /// the callback so it can be inspected afterwards.
    /// </summary>
    [Fact]
    public void A_waypoint_hides_its_marker_in_play()
    {
        MeshRenderer marker = null!;
        NpcArena.Start(_ =>
        {
            var point = new SceneObject("Waypoint 1");
            marker = point.AddComponent<MeshRenderer>();
            point.AddComponent<Waypoint>();
        });
        Assert.False(marker.Enabled);
    }
}

/*
 * Checks how NPCs fight, follow, chase and give up by running them in a simulated arena.
 * NpcArena.Start receives a callback that places NPCs and walls, and in some tests a position for
 * the player; the npc locals are filled inside that callback, so they are null until Start has
 * called it. Tests then let time pass with Advance, Step or RunUntil, whose boolean tells whether
 * the condition came true within the given seconds. Final state is read straight from the AI's
 * fields, and several tests also assert inside the RunUntil condition to check a rule throughout
 * the run.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Game.Tests.Enemies;

public class AIBehaviourTests
{
    /// <summary>
    /// Flattens the direction to the player onto the ground before measuring, so a height
    /// difference does not count as an angle. The two must not share the same X and Z, because
    /// normalizing a zero vector gives NaN.
    /// </summary>
    static float DegreesToPlayer(AI npc, NpcArena arena)
    {
        var way = arena.Player.Transform.Position - npc.Transform.Position;
        way.Y = 0f;
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN; the clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(way), npc.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>The enemy stands at the origin facing +Z; the player stands still.</summary>
    [Theory]
    [InlineData(0f, 10f, false)]
    [InlineData(8f, 6f, false)]
    [InlineData(0f, 24f, true)]
    public void An_enemy_that_sees_the_player_shoots_only_in_range_and_facing_it(float x, float z, bool approaches)
    {
        // The player at (8, 6) is 10 away but about 53 degrees to the side, so the NPC has to turn
        // without leaving its place. At (0, 24) it faces the player already and has to walk closer
        // first.
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Enemy", Vector3.Zero), new Vector3(x, 0f, z));
        Assert.True(arena.RunUntil(() => NpcArena.AnimState(npc) == AI.AnimShoot, 10f));
        Assert.Same(arena.Player.Transform, npc.target);
        Assert.True(NpcArena.Distance(npc, arena.Player) < npc.shootRange);
        Assert.True(DegreesToPlayer(npc, arena) < npc.shootAngle + 0.5f);
        Assert.Equal(approaches, npc.Transform.Position.Length() > 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Traces_its_routines_verbatim_at_error_level_only_when_asked(bool traced)
    {
        // Matched as whole log lines, since Contains on a list of strings compares complete
        // entries, so a changed prefix or suffix fails the test.
        string[] traces = ["Spawn Enemy", "Stand And Watch", "SetSpeedCalled", "Attacking"];
        if (traced)
            foreach (var trace in traces)
                TestLog.Expect(trace);
        // Opened before the arena starts so that the spawn trace is captured too.
        using var log = new LogCapture();
        var arena = NpcArena.Start(_ => NpcArena.Npc("Npc", Vector3.Zero, setup: npc => npc.drawDebugGizmos = traced));
        arena.Advance(2.5f);
        var errors = log.Errors.ToList();
        foreach (var trace in traces)
            Assert.Equal(traced, errors.Contains(trace));
        // Without tracing the error log must be completely empty, not merely free of these four
        // lines.
        if (!traced)
            Assert.Empty(errors);
    }

    /// <summary>A closed room 4 x 4 with walls 3 tall whose centre is <paramref name="centre"/>.</summary>
    static void Room(Vector3 centre)
    {
        // Each wall is 4.5 long and 0.5 thick, centred 2 from the middle. It spans 2.25 to either
        // side, just reaching the outer faces of its neighbours, so the corners have no gap to see
        // through.
        NpcArena.Wall(centre + new Vector3(0f, 0f, 2f), new Vector3(4.5f, 3f, 0.5f));
        NpcArena.Wall(centre + new Vector3(0f, 0f, -2f), new Vector3(4.5f, 3f, 0.5f));
        NpcArena.Wall(centre + new Vector3(2f, 0f, 0f), new Vector3(0.5f, 3f, 4.5f));
        NpcArena.Wall(centre + new Vector3(-2f, 0f, 0f), new Vector3(0.5f, 3f, 4.5f));
    }

    [Fact]
    public void An_enemy_that_loses_sight_of_the_player_searches_for_6_seconds_then_walks_home()
    {
        AI npc = null!;
        var room = new Vector3(0f, 0f, 18f);
        var arena = NpcArena.Start(_ =>
        {
            npc = NpcArena.Npc("Enemy", Vector3.Zero, setup: ai => ai.walkSpeed = 3f);
            Room(room);
        });
        // The player must be seen first; only then does moving it into the room count as losing
        // sight.
        Assert.True(arena.RunUntil(() => npc.targetVisible, 3f));
        arena.Player.Transform.Position = room;
        float hidden = arena.Now;
        Assert.True(arena.RunUntil(() => npc.target is null, 10f));
        // The timeout is set to 6 seconds after a sighting, so subtracting 6 recovers when the
        // player was last seen.
        float lastSighting = npc.timeout - 6f;
        // Sight is sampled at intervals, so the last sighting may lie up to 1.5 s before the move
        // or slightly after it.
        Assert.InRange(lastSighting - hidden, -1.5f, 0.35f);
        Assert.InRange(arena.Now - lastSighting, 6f, 6.35f);
        Assert.True(npc.Transform.Position.Z > 8f, "it searched toward where the player was");
        Assert.True(arena.RunUntil(() => npc.Transform.Position.Length() < npc.pickNextDestDist, 8f));
    }

    [Fact]
    public void A_move_ordered_during_a_shot_waits_for_the_shot_and_the_2_seconds_after_it()
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Enemy", Vector3.Zero));
        Assert.True(arena.RunUntil(() => NpcArena.AnimState(npc) == AI.AnimShoot, 3f));
        var post = new Vector3(10f, 0f, 0f);
        // Both orders arrive while the shooting state is showing, and neither may give the agent a
        // path yet.
        npc.GoToPosition(post, runToPos: true);
        npc.TravelToPoint(post);
        Assert.False(npc.agent!.PathPending || npc.agent.HasPath);
        // At 39 away the player is beyond the attack range of 30, so a new shot does not delay the
        // move further.
        arena.Player.Transform.Position = new Vector3(0f, 0f, 39f);

        Assert.True(arena.RunUntil(() =>
        {
            // Evaluated on each check of the condition: until attackTime is reached the NPC may
            // drift at most 0.05 from its post. Checking only at the end would miss an early
            // start.
            Assert.True(npc.Transform.Position.Length() < 0.05f || arena.Now >= npc.attackTime, "it moved before the 2 s had passed");
            return npc.Transform.Position.Length() > 0.5f;
        }, 4f));
        Assert.True(npc.attackFinished);
        Assert.InRange(arena.Now - npc.attackTime, 0f, 0.8f);
        Assert.Equal(npc.runSpeed, npc.speedAmt);
        Assert.True(arena.RunUntil(() => Vector3.Distance(npc.Transform.Position, post) < npc.pickNextDestDist, 4f));
    }

    /// <summary>The player stands 60 ahead, beyond the attack range of 30; the hit does not turn the NPC by itself.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hurt_enemy_attacks_from_six_times_its_attack_range(bool hurt)
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Enemy", new Vector3(0f, 0f, -20f), setup: ai => ai.ignoreFriendlyFire = true),
            new Vector3(0f, 0f, 39.9f));
        // Gives the NPC half a second to spawn before the hit arrives.
        arena.Advance(0.5f);
        if (hurt)
            npc.GetComponent<DamageManager>()!.ApplyDamage(new DamagePack(1, arena.Player));
        arena.Advance(2.5f);
        // The hit raises the range from 30 to 6 x 30 = 180, which covers the 59.9 between the two;
        // unhurt, the player stays out of reach.
        Assert.Equal(hurt ? 180f : 30f, npc.attackRangeAmt);
        Assert.Equal(hurt, npc.target == arena.Player.Transform);
        Assert.Equal(hurt, npc.Transform.Position.Z > -19f);
    }

    /// <summary>
    /// The companion starts 6 away, which makes it run. After that it must keep its run speed for a
    /// while even though the player is near enough to walk to.
    /// </summary>
    [Fact]
    public void A_companion_runs_to_a_far_player_keeps_running_2_seconds_then_walks_and_halts_near()
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Friend", Vector3.Zero, AI_Type.Companion, setup: ai => ai.runSpeed = 3f),
            new Vector3(0f, 0f, 6f));
        bool ranWhileCaughtUp = false;
        Assert.True(arena.RunUntil(() =>
        {
            float distance = NpcArena.Distance(npc, arena.Player);
            // Samples only the band where the NPC has caught up but not arrived. The limit of 1.7
            // s stays below the 2 s hold, so the switch to walking cannot fall inside the check.
            if (distance is > 2.6f and < 4.9f && arena.Now < npc.lastRunTime + 1.7f)
            {
                Assert.Equal(npc.runSpeed, npc.speedAmt);
                ranWhileCaughtUp = true;
            }
            return distance < npc.pickNextDestDist && npc.speedAmt == 0f;
        }, 6f));
        // Proves that the speed assertion above really ran; otherwise a run that skipped the band
        // would pass unnoticed.
        Assert.True(ranWhileCaughtUp);
        Assert.Equal(AI.AnimIdle, NpcArena.AnimState(npc));

        // Longer than the 2 s hold, so the next approach is decided afresh. At 4 away the
        // companion then walks, where 6 made it run.
        arena.Advance(3f);
        arena.Player.Transform.Position = npc.Transform.Position + new Vector3(0f, 0f, 4f);
        Assert.True(arena.RunUntil(() => npc.speedAmt == npc.walkSpeed && NpcArena.AnimState(npc) == AI.AnimWalk, 1.5f));
    }

    [Fact]
    public void With_a_spawn_chance_of_one_half_some_NPCs_remove_themselves_and_leave_the_registry()
    {
        var placed = new List<AI>();
        var arena = NpcArena.Start(_ =>
        {
            for (int i = 0; i < 20; i++)
                placed.Add(NpcArena.Npc($"Npc{i}", new Vector3(-30f + 3f * i, 0f, -30f), setup: npc => npc.randomSpawnChance = 0.5f));
        }, new Vector3(0f, 0f, 39f));
        // One step lets the removals take effect before the survivors are counted.
        arena.Step();
        var survivors = placed.Where(npc => npc.SceneObject.IsAlive).ToList();
        // With 20 independent draws at one half, fewer than 3 or more than 17 survivors occur in
        // about 0.04% of runs, so the bounds tolerate chance but catch a spawn chance that is
        // ignored.
        Assert.InRange(survivors.Count, 3, 17);
        // Compares order as well as content: the registry keeps the survivors in the order they
        // were placed.
        Assert.Equal(survivors.Cast<object>(), arena.Registry.NPCs.Cast<object>());
    }

    [Fact]
    public void An_NPC_off_the_walkable_area_reports_it_once_and_never_moves_or_attacks()
    {
        using var log = new LogCapture();
        AI npc = null!;
        var start = new Vector3(60f, 0f, 60f);
        // Tracing is switched on so that the missing "Stand And Watch" and "Attacking" lines prove
        // those routines did not run.
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Lost", start, setup: ai => ai.drawDebugGizmos = true),
            new Vector3(60f, 0f, 65f));
        arena.Advance(0.5f);
        // Runs the spawn routine once more by hand; the warning must still appear a single time.
        npc.StartCoroutine(npc.SpawnNPC());
        arena.Advance(3f);
        Assert.Single(log.Warnings, line => line == AI.NavMeshMissing);
        Assert.DoesNotContain(log.Errors, line => line.Contains("Stand And Watch") || line.Contains("Attacking"));
        Assert.Equal(start, npc.Transform.Position);
        Assert.Null(npc.target);
    }

    [Fact]
    public void A_hunting_NPC_chases_the_player_from_any_distance_and_never_gives_up()
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Hunter", new Vector3(-35f, 0f, -35f), AI_Type.Companion, setup: ai => ai.huntPlayer = true),
            new Vector3(35f, 0f, 35f));
        float before = NpcArena.Distance(npc, arena.Player);
        // The condition describes the failure, so RunUntil is expected to use up its 9 seconds and
        // return false. The first half second is left out to let the NPC pick its target.
        Assert.False(arena.RunUntil(() => arena.Now > 0.5f && npc.target != arena.Player.Transform, 9f), "it lost its target");
        // Although it is set up as a companion, hunting leaves it with faction 2 and a far larger
        // attack range.
        Assert.Equal(2, npc.factionNum);
        Assert.Equal(2048f, npc.attackRange);
        // The two start about 99 apart, so closing more than 30 shows a real chase and not just a
        // kept target.
        Assert.True(before - NpcArena.Distance(npc, arena.Player) > 30f);
    }

    [Fact]
    public void The_34th_quick_use_of_a_friend_plays_its_joke_and_a_pause_starts_the_count_again()
    {
        AI npc = null!;
        var arena = NpcArena.Start(_ => npc = NpcArena.Npc("Friend", Vector3.Zero, AI_Type.Companion, setup: ai =>
        {
            ai.followOnUse = true;
            ai.jokeFx = NpcArena.Clip("Joke");
        }));
        var audio = (ZarvRobot.Engine.Audio.RecordingAudioBackend)ZarvRobot.Engine.Audio.AudioDevice.Backend;
        int Jokes() => audio.Played.Count(p => p.Clip == "Joke");
        // These 20 uses must be forgotten. If the pause did not restart the count, the 34 uses of
        // the next loop would reach the joke early and the zero check would fail.
        for (int use = 1; use <= 20; use++)
        {
            npc.CommandNPC();
            arena.Step(10);
        }
        arena.Advance(0.6f);
        // The first use after the pause only starts the count again; 33 quick ones follow.
        for (int use = 0; use <= 33; use++)
        {
            npc.CommandNPC();
            arena.Step(10);
        }
        Assert.Equal(0, Jokes());
        // The loop made one restarting use and 33 counted ones, so this is the 34th counted use.
        // Playing the joke also sets the counter back to zero.
        npc.CommandNPC();
        Assert.Equal(1, Jokes());
        Assert.Equal(0, npc.jokeCount);
    }
}

/*
 * Examines one sensing decision at a time. Most tests call Still to get an NPC that no longer acts
 * by itself, give it a target and set the fields that describe the situation, then call
 * CanSeeTarget once and read the outcome. The order matters, because Still clears the target and
 * moves the spawn time back for each NPC in the arena. The last test leaves the routines running
 * to check that the NPC finds its target through the registry.
 */
using System.Numerics;
using ZarvRobot.Enemies;

namespace ZarvRobot.Game.Tests.Enemies;

/// <summary>Single sight tests of an NPC at the origin facing +Z whose routines are stopped.</summary>
public class AISensingTests
{
    /// <summary>Starts the arena, lets the NPCs spawn, stops their routines and ends their grace period.</summary>
    static (NpcArena Arena, AI Npc) Still(Vector3 player, Action<NpcArena>? more = null, AI_Type type = AI_Type.Enemy)
    {
        AI npc = null!;
        var arena = NpcArena.Start(built =>
        {
            npc = NpcArena.Npc("Watcher", Vector3.Zero, type);
            more?.Invoke(built);
        }, player);
        // The spawn routine needs this moment to finish before the routines are stopped.
        arena.Advance(0.2f);
        foreach (var ai in arena.Registry.NPCs.OfType<AI>())
        {
            ai.StopAllCoroutines();
            // Nothing is sensed during the first second after spawning, so a spawn time 2 seconds
            // ago puts that period behind.
            ai.spawnTime = arena.Now - 2f;
            // Whatever was targeted while spawning is dropped, so each test begins without a
            // target.
            ai.target = null;
        }
        return (arena, npc);
    }

    static void AimAtPlayer(AI npc, NpcArena arena) => npc.TargetPlayer(arena.Player.Transform, arena.Registry.PlayerEyeHeight);

    /// <summary>
    /// The two diagonal cases bracket the limit of the view. Both are 10 away, but (9.165, -4) lies
    /// about 114 degrees off the facing direction and is seen, while (8.66, -5) lies at 120 degrees
    /// and counts as behind. Having been hurt, being in a fight or having heard the player lifts
    /// that limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, "", true, false)]
    [InlineData(0f, -10f, "", false, true)]
    [InlineData(0f, -10f, "hurt", true, false)]
    [InlineData(0f, -10f, "attacking", true, false)]
    [InlineData(0f, -10f, "heard", true, false)]
    [InlineData(9.165f, -4f, "", true, false)]
    [InlineData(8.66f, -5f, "", false, true)]
    [InlineData(0f, 10f, "wall", false, false)]
    public void Sees_the_player_unless_blocked_or_unnoticed_behind(float x, float z, string situation, bool visible, bool behind)
    {
        var (arena, npc) = Still(new Vector3(x, 0f, z), _ =>
        {
            if (situation == "wall")
                NpcArena.Wall(new Vector3(0f, 0f, 5f), new Vector3(4f, 3f, 0.5f));
        });
        AimAtPlayer(npc, arena);
        switch (situation)
        {
            case "hurt": npc.attackedTime = arena.Now - 5f; break;
            case "attacking": npc.timeout = arena.Now + 3f; break;
            case "heard": npc.heardPlayer = true; break;
        }
        npc.CanSeeTarget();
        Assert.Equal(visible, npc.targetVisible);
        // Sight counts as blocked even when nothing stands between them and the player is merely
        // behind unnoticed.
        Assert.Equal(!visible, npc.sightBlocked);
        Assert.Equal(behind, npc.playerIsBehind);
        // The stored hit must belong to the player and not to something else on the line.
        if (visible)
            Assert.Same(arena.Player, npc.attackHit.Collider.SceneObject);
    }

    [Fact]
    public void A_target_just_beyond_the_attack_range_is_blocked_without_a_cast()
    {
        var (arena, npc) = Still(new Vector3(0f, 0f, 30.2f));
        AimAtPlayer(npc, arena);
        // An impossible count used as a marker: if it is still -1 afterwards, no cast wrote a
        // result. The target at 30.2 is refused by distance alone.
        npc.hitCount = -1;
        npc.CanSeeTarget();
        Assert.True(npc.sightBlocked);
        Assert.False(npc.targetVisible);
        Assert.Equal(-1, npc.hitCount);
    }

    /// <summary>The player stands behind the NPC, out of its sight, and fired <paramref name="secondsAgo"/> ago.</summary>
    [Theory]
    [InlineData(AI_Type.Enemy, false, 10f, false, true, 0.5f, true)]
    [InlineData(AI_Type.Enemy, false, 10f, true, true, 0.5f, false)]
    [InlineData(AI_Type.Enemy, false, 10f, false, false, 0.5f, false)]
    [InlineData(AI_Type.Enemy, false, 10f, false, true, 2.2f, false)]
    [InlineData(AI_Type.Enemy, false, 31f, false, true, 0.5f, false)]
    [InlineData(AI_Type.Companion, false, 10f, false, true, 0.5f, false)]
    [InlineData(AI_Type.Companion, true, 10f, false, true, 0.5f, true)]
    public void Hears_the_players_loud_recent_shots_within_its_listening_range(AI_Type type, bool playerAttacked, float distance,
        bool silent, bool armed, float secondsAgo, bool heard)
    {
        // The player stands behind, where sight fails, so a target gained here can only come from
        // hearing. A companion reacts only when the player has attacked it.
        var (arena, npc) = Still(new Vector3(0f, 0f, -distance), type: type);
        npc.playerAttacked = playerAttacked;
        if (!armed)
            arena.Player.GetComponent<ZarvRobot.Kits.ShooterKit.PlayerShooter>()!.currentWeapon = null;
        arena.Shoot(silent);
        // Moves the shot back in time: half a second ago is still heard, 2.2 seconds ago is not.
        arena.Weapons.shootStartTime = arena.Now - secondsAgo;
        npc.CanSeeTarget();
        Assert.Equal(heard, npc.heardPlayer);
        Assert.Equal(heard, npc.target == arena.Player.Transform);
        // Hearing the shot starts the same 6-second timeout as a sighting; otherwise the value
        // stays at 0.
        Assert.Equal(heard ? arena.Now + 6f : 0f, npc.timeout, 0.001f);
    }

    /// <summary>The watcher's target is a companion 10 ahead behind a wall.</summary>
    [Theory]
    [InlineData(true, 30f, true)]
    [InlineData(false, 30f, false)]
    [InlineData(true, 8f, false)]
    public void Notices_a_fight_behind_a_wall_when_its_target_has_just_fired_within_listening_range(bool justFired, float listenRange, bool noticed)
    {
        AI friend = null!;
        var (arena, npc) = Still(new Vector3(0f, 0f, -39f), _ =>
        {
            friend = NpcArena.Npc("Friend", new Vector3(0f, 0f, 10f), AI_Type.Companion, yaw: 180f);
            NpcArena.Wall(new Vector3(0f, 0f, 5f), new Vector3(4f, 3f, 0.5f));
        });
        // The friend is 10 away, so a range of 30 includes it and a range of 8 does not.
        npc.listenRange = listenRange;
        npc.TargetNPC(friend);
        // After a shot attackTime lies in the future, so now + 1.5 means it has just fired and a
        // past value means it has not.
        friend.attackTime = justFired ? arena.Now + 1.5f : arena.Now - 1f;
        npc.CanSeeTarget();
        Assert.True(npc.sightBlocked);
        Assert.False(npc.targetVisible);
        // Noticing the fight does not make the target visible: sight stays blocked by the wall,
        // and only the hearing flag and the timeout change.
        Assert.Equal(noticed, npc.heardTarget);
        Assert.Equal(noticed ? arena.Now + 6f : 0f, npc.timeout, 0.001f);
    }

    [Theory]
    [InlineData("grace")]
    [InlineData("dead")]
    [InlineData("deactivated")]
    public void Senses_nothing_in_its_first_second_and_forgets_a_target_that_is_gone(string situation)
    {
        AI friend = null!;
        var (arena, npc) = Still(new Vector3(0f, 0f, -39f), _ => friend = NpcArena.Npc("Friend", new Vector3(0f, 0f, 10f), AI_Type.Companion));
        npc.TargetNPC(friend);
        // Set beforehand so that the test can see whether it is cleared along with the target.
        npc.heardTarget = true;
        switch (situation)
        {
            case "grace": npc.spawnTime = arena.Now - 0.5f; break;
            case "dead": friend.Enabled = false; break;
            case "deactivated": friend.SceneObject.SetActive(false); break;
        }
        npc.CanSeeTarget();
        // During the first second the call leaves target and flags as they are; a disabled
        // component or an inactive object makes it drop them.
        bool kept = situation == "grace";
        Assert.Equal(kept, npc.target == friend.Transform);
        Assert.Equal(kept, npc.TargetAIComponent == friend);
        Assert.Equal(kept, npc.heardTarget);
        Assert.False(npc.targetVisible);
    }

    [Fact]
    public void An_NPC_asks_the_registry_and_sees_the_nearest_hostile_NPC_it_is_given()
    {
        AI enemy = null!;
        var arena = NpcArena.Start(_ =>
        {
            NpcArena.Npc("Friend", Vector3.Zero, AI_Type.Companion);
            NpcArena.Npc("FarEnemy", new Vector3(0f, 0f, 20f), yaw: 180f);
            enemy = NpcArena.Npc("NearEnemy", new Vector3(0f, 0f, 12f), yaw: 180f);
        }, new Vector3(0f, 0f, -39f));
        // The registry lists NPCs in the order they were placed, so the first entry is the friend.
        var friend = (AI)arena.Registry.NPCs[0];
        Assert.True(arena.RunUntil(() => friend.targetVisible, 3f));
        // The enemy at 12 is chosen over the one at 20, although the farther one was placed first.
        Assert.Same(enemy, friend.TargetAIComponent);
        Assert.Equal(enemy.eyeHeight, friend.targetEyeHeight);
    }
}

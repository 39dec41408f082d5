/*
 * Checks a spawner's pacing, limits and reports to a wave manager by running it in a small test
 * host. Scene builds a manager and a paused spawner and hands both back with the host; a test then
 * releases the spawner, lets time pass by Advance or single steps, and reads spawnedCount, Alive
 * and the manager's counters. Deaths are brought about by Kill, which goes through the NPC's
 * damage receiver, so the path from damage to spawner to manager is covered too. Setting paused to
 * false has to come after Scene, since spawning waits for it.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Kits.Tests.ShooterKit;

public class NPCSpawnerTests
{
    /// <summary>A wave manager that counts what its spawners report.</summary>
    sealed class Waves : Behaviour, IWaveManager
    {
        public int KilledNpcs { get; set; }
        public int NpcsToSpawn { get; set; }
        /// <summary>
        /// Counts the calls of StartWave, so a test can tell one start from two.
        /// </summary>
        public int Started;
        public void StartWave() => Started++;
    }

    static readonly Vector3 SpawnPoint = new(4f, 0f, -3f);
    static readonly Quaternion SpawnTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

    /// <summary>
    /// Every NPC gets 10 health here, which is what makes the single hit in Kill deadly.
    /// </summary>
    static readonly Template Npc = new("Npc", root =>
    {
        root.AddComponent<FakeNpc>();
        root.AddComponent<DamageManager>().HP = 10;
        root.AddComponent<NPCDamageReceiver>().falls = false;
    });

    /// <summary>A spawner at <see cref="SpawnPoint"/> and its wave manager; the spawner starts paused.</summary>
    static (KitHost Host, NPCSpawner Spawner, Waves Manager) Scene(int count, int cap, float delay, bool unlimited = false, bool hunt = false)
    {
        // Filled in by the callback below, which has to have run by the time Start returns, as
        // both are handed out right after it.
        NPCSpawner spawner = null!;
        Waves manager = null!;
        var host = KitHost.Start(_ =>
        {
            manager = new SceneObject("Waves").AddComponent<Waves>();
            var point = new SceneObject("Spawner");
            point.Transform.SetPositionAndRotation(SpawnPoint, SpawnTurn);
            spawner = point.AddComponent<NPCSpawner>();
            (spawner.npcTemplate, spawner.npcCount, spawner.liveCap, spawner.spawnDelay) = (Npc, count, cap, delay);
            (spawner.unlimited, spawner.huntPlayer, spawner.waveManager, spawner.paused) = (unlimited, hunt, manager, true);
        });
        return (host, spawner, manager);
    }

    /// <summary>
    /// A hit of 100 against the template's 10 health, so one call kills.
    /// </summary>
    static void Kill(NPCDamageReceiver npc) => npc.GetComponent<DamageManager>()!.ApplyDamage(new DamagePack(100, null));

    /// <summary>
    /// With a delay of 1 the spawns fall at about 1 s and 2 s, hence 0 at 0.9 s, 1 at 1.1 s and 2
    /// at 2.1 s. The unlimited row goes past its count of 3: eight delays fit into 8.5 s, and 8 is
    /// still under the cap of 9.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 2, 1f, false, 5f, 0)]    // paused: nothing
    [InlineData(false, 5, 2, 1f, false, 0.9f, 0)] // the delay counts from the release
    [InlineData(false, 5, 2, 1f, false, 1.1f, 1)]
    [InlineData(false, 5, 2, 1f, false, 2.1f, 2)]
    [InlineData(false, 5, 2, 1f, false, 6f, 2)]   // held at the live cap
    [InlineData(false, 3, 9, 1f, false, 9f, 3)]   // stops at the total
    [InlineData(false, 3, 9, 1f, true, 8.5f, 8)]    // unlimited: only the cap and the delay hold it
    [InlineData(false, 5, 3, 0f, false, 0.1f, 3)] // no delay: one a frame up to the cap
    public void A_spawner_makes_NPCs_within_its_live_cap_and_total_one_delay_apart_while_released(bool paused, int count, int cap,
        float delay, bool unlimited, float seconds, int expected)
    {
        var (host, spawner, _) = Scene(count, cap, delay, unlimited);
        spawner.paused = paused;
        host.Advance(seconds);
        Assert.Equal(expected, spawner.spawnedCount);
        // Nothing dies in this test, so the living must equal the total made.
        Assert.Equal(expected, spawner.Alive.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_NPC_comes_at_the_spawner_marked_spawned_before_its_first_moments_and_has_its_spawning_started_once(bool hunt)
    {
        // No delay and a cap of 2 give one NPC a frame, so two single steps yield two NPCs that
        // can be looked at apart.
        var (host, spawner, _) = Scene(2, 2, 0f, hunt: hunt);
        spawner.paused = false;
        host.Host.Step();
        var npc = Assert.Single(spawner.Alive).GetComponent<FakeNpc>()!;
        Assert.Equal((SpawnPoint, SpawnTurn), (npc.Transform.Position, npc.Transform.Rotation));
        Assert.True(npc.SpawnedAtAwake);
        Assert.Equal((1, hunt), (npc.Spawns, npc.HuntsPlayer));

        // Turned over between the two spawns: the second NPC must carry the new value, so the
        // setting has to be read at spawning and not once at the start.
        spawner.huntPlayer = !hunt;
        host.Host.Step();
        var next = spawner.Alive[1].GetComponent<FakeNpc>()!;
        Assert.Equal((true, !hunt), (next.SpawnedAtAwake, next.HuntsPlayer));
    }

    [Fact]
    public void A_death_frees_a_place_after_the_delay_counts_for_the_manager_and_the_last_of_the_wave_starts_the_next()
    {
        var (host, spawner, manager) = Scene(3, 1, 1f);
        // Fewer than the spawner's own count of 3, so the second death completes the wave while
        // the spawner still has one to make.
        manager.NpcsToSpawn = 2;
        int deaths = 0;
        spawner.NpcDied += _ => deaths++;
        spawner.paused = false;
        host.Advance(1.1f);
        Kill(spawner.Alive[0]);
        // Read straight after the kill with no frame in between: the list, the event and the
        // manager's count must be up to date when the damage call returns.
        Assert.Equal((0, 1, 1, 0), (spawner.Alive.Count, deaths, manager.KilledNpcs, manager.Started));
        host.Advance(0.5f);
        Assert.Equal(1, spawner.spawnedCount);
        // Together 1.1 s since the death, past the delay of 1; at 0.5 s the place was free but
        // still empty.
        host.Advance(0.6f);
        Assert.Equal(2, spawner.spawnedCount);

        // The first NPC has left the list, so index 0 is now the second one.
        Kill(spawner.Alive[0]);
        Assert.Equal((2, 2, 1), (deaths, manager.KilledNpcs, manager.Started));
    }

    [Fact]
    public void A_disabled_manager_is_not_told_of_deaths_but_the_death_event_still_is_raised()
    {
        var (host, spawner, manager) = Scene(1, 1, 0f);
        manager.Enabled = false;
        int deaths = 0;
        spawner.NpcDied += _ => deaths++;
        spawner.paused = false;
        host.Host.Step();
        Kill(spawner.Alive[0]);
        Assert.Equal((1, 0, 0), (deaths, manager.KilledNpcs, manager.Started));
    }
}

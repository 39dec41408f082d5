/*
 * Checks the cycle of a wave: set-up, countdown, release of the spawners, kills, and the set-up of
 * the next wave. Scene builds an arena with a manager and its spawners, and Wave fills the arrays
 * that hold one entry per spawner. The tests move on by killing the enemies made or by calling
 * EndWave, which needs no kills. They read progress from the spawners' paused flags, the countdown
 * and the sounds played, so the audio backend has to be the recording one.
 */
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.TestSupport;

namespace ZarvRobot.Game.Tests.Enemies;

public class WaveManagerTests
{
    static readonly AudioClip StartFx = NpcArena.Clip("waveStart"), EndFx = NpcArena.Clip("waveEnd");
    static readonly Template Enemy = NpcArena.NpcTemplate("Wave enemy");

    static RecordingAudioBackend Device => (RecordingAudioBackend)AudioDevice.Backend;
    /// <summary>
    /// Clip names in the order played, so comparing the whole array also catches a sound that is
    /// repeated or out of order.
    /// </summary>
    static string[] Sounds => [.. Device.Played.Select(p => p.Clip)];

    /// <summary>A wave whose every spawner makes <paramref name="count"/> enemies, one alive at a time, 0.5 s apart.</summary>
    static MultiDimensionalInt Wave(int spawners, int count) => new()
    {
        NpcCounts = Enumerable.Repeat(count, spawners).ToArray(),
        NpcLoads = Enumerable.Repeat(1, spawners).ToArray(),
        NpcDelay = Enumerable.Repeat(0.5f, spawners).ToArray(),
        NpcTypes = Enumerable.Repeat(Enemy, spawners).ToArray(),
    };

    /// <summary>
    /// An arena with a wave manager over <paramref name="spawners"/> spawners on its west edge and <paramref name="waves"/>
    /// waves; the manager starts with the first frame.
    /// </summary>
    static (NpcArena Arena, WaveManager Manager) Scene(int waves, int spawners = 2, int count = 0, float warmup = 10f,
        bool startFx = true, bool endFx = true, Func<int, MultiDimensionalInt>? wave = null)
    {
        WaveManager manager = null!;
        var arena = NpcArena.Start(_ =>
        {
            var holder = new SceneObject("Waves");
            // The fields and spawners can be filled in after this call because the manager does
            // not start until the build callback has returned.
            manager = holder.AddComponent<WaveManager>();
            manager.warmupTime = warmup;
            (manager.waveStartFx, manager.waveEndFx) = (startFx ? StartFx : null, endFx ? EndFx : null);
            for (int i = 0; i < spawners; i++)
            {
                var point = new SceneObject($"Spawner {i + 1}", holder);
                point.Transform.Position = new Vector3(-30f, 0f, -10f + 10f * i);
                manager.NpcSpawners.Add(point.AddComponent<NPCSpawner>());
            }
            // Waves are numbered from 1, as waveNumber is. Without a wave function they are all
            // alike, and with a count of 0 they hold no enemies, so no kill can end them.
            manager.waves = Enumerable.Range(1, waves).Select(n => wave?.Invoke(n) ?? Wave(spawners, count)).ToArray();
        });
        return (arena, manager);
    }

    /// <summary>
    /// Sets up the next wave through the interface, ending the current one if there is one, without
    /// any enemy being killed.
    /// </summary>
    static void EndWave(WaveManager manager) => ((IWaveManager)manager).StartWave();

    /// <summary>
    /// The damage far exceeds the 100 hit points of an arena NPC, so one call kills.
    /// </summary>
    static void Kill(NPCDamageReceiver npc) => npc.GetComponent<DamageManager>()!.ApplyDamage(new DamagePack(10_000, null));

    [Theory]
    [InlineData(3, 0, 1, false)]
    [InlineData(3, 1, 2, true)]
    [InlineData(3, 2, 3, true)]
    [InlineData(3, 3, 1, true)]  // after the last wave, wave 1
    [InlineData(3, 7, 1, false)] // a number past the waves starts again without an end
    [InlineData(1, 1, 1, true)]
    public void Each_set_up_moves_to_the_next_wave_wrapping_after_the_last_and_ends_the_one_before(int waves, int from, int next, bool ended)
    {
        var (arena, manager) = Scene(waves);
        arena.Advance(10.1f);
        // The first countdown has run out by now and played its start sound; clearing leaves only
        // what the set-up below plays.
        Device.Clear();
        // Writing the number puts the manager in any position without playing up to it. From 0
        // there is no wave before, so wave 1 is set up and nothing ends.
        manager.waveNumber = from;
        EndWave(manager);
        Assert.Equal(next, manager.waveNumber);
        Assert.Equal(ended ? ["waveEnd"] : [], Sounds);
        Assert.Equal(ended, arena.Player.GetComponent<PlayerShooter>()!.bulletTime);
        // An ended wave stamps the current time; when none has ended the field reads -512.
        Assert.Equal(ended ? arena.Now : -512f, manager.startTime);
        Assert.False(manager.lastWave);
        Assert.All(manager.NpcSpawners, s => Assert.True(s.paused));
    }

    [Fact]
    public void The_first_countdown_runs_at_once_and_after_a_wave_it_holds_3_s_releases_with_the_start_sound_and_ends_at_minus_2_75()
    {
        var (arena, manager) = Scene(2, warmup: 10f);
        Assert.Equal(1, manager.waveNumber);
        // No hold comes before the first wave, so a 10 s warm-up keeps the spawners paused at 9.9
        // s and has released them by 10.1 s.
        arena.Advance(9.9f);
        Assert.All(manager.NpcSpawners, s => Assert.True(s.paused));
        Assert.Empty(Sounds);
        arena.Advance(0.2f);
        Assert.All(manager.NpcSpawners, s => Assert.False(s.paused));
        Assert.Equal(["waveStart"], Sounds);
        // The countdown runs on below zero after the release and reaches -2.75 at about 12.75 s.
        // This looks at 13.1 s, and the next check a second later shows that it stays there.
        arena.Advance(3f);
        Assert.Equal(WaveManager.CountdownEnd, manager.countDown, 1);
        arena.Advance(1f);
        Assert.Equal(WaveManager.CountdownEnd, manager.countDown, 1);
        Assert.False(manager.fxPlayed);

        EndWave(manager);
        // The countdown is back at 10 but does not move during the 3 s hold.
        arena.Advance(2.9f);
        Assert.Equal(10f, manager.countDown);
        // Hold and warm-up make 13 s. This stops at 12.9 s, still paused, and the next 0.2 s
        // crosses the release.
        arena.Advance(0.2f + 9.8f);
        Assert.Equal(["waveStart", "waveEnd"], Sounds);
        Assert.All(manager.NpcSpawners, s => Assert.True(s.paused));
        arena.Advance(0.2f);
        Assert.Equal(["waveStart", "waveEnd", "waveStart"], Sounds);
        Assert.All(manager.NpcSpawners, s => Assert.False(s.paused));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Without_a_start_sound_no_wave_is_released_and_without_an_end_sound_no_wave_ends_in_bullet_time(bool startFx, bool endFx)
    {
        var (arena, manager) = Scene(2, startFx: startFx, endFx: endFx);
        // 14 s outlasts the first countdown of 10 s and also, after EndWave, the 13 s of hold and
        // countdown, so spawners still paused were not merely waiting.
        arena.Advance(14f);
        Assert.All(manager.NpcSpawners, s => Assert.Equal(!startFx, s.paused));
        EndWave(manager);
        Assert.Equal(endFx, arena.Player.GetComponent<PlayerShooter>()!.bulletTime);
        Assert.Equal(endFx, Sounds.Contains("waveEnd"));
        arena.Advance(14f);
        Assert.All(manager.NpcSpawners, s => Assert.Equal(!startFx, s.paused));
    }

    [Fact]
    [ExpectedError("wave 2 has entries for 1 spawners, not 2; it cannot be set up")]
    public void A_wave_with_fewer_entries_than_spawners_is_reported_and_not_set_up()
    {
        // Wave 2 gets arrays for one spawner while the scene has two; wave 1 is complete, so the
        // first set-up works.
        var (arena, manager) = Scene(2, count: 1, wave: n => Wave(n == 2 ? 1 : 2, 1));
        arena.Advance(10.1f);
        EndWave(manager);
        // Longer than hold and warm-up together, so a release would have happened by now.
        arena.Advance(15f);
        Assert.All(manager.NpcSpawners, s => Assert.True(s.paused));
        Assert.Equal(0, manager.NpcsToSpawn);
    }

    [Fact]
    public void A_released_wave_sends_its_enemies_hunting_and_its_last_kill_sets_up_the_next_wave()
    {
        var (arena, manager) = Scene(2, spawners: 2, count: 2, warmup: 1f);
        // Two spawners with two enemies each.
        Assert.Equal(4, manager.NpcsToSpawn);
        // Release at 1 s and a delay of 0.5 s bring the first enemies by about 1.5 s. Each spawner
        // allows one alive, so there are two, not four.
        arena.Advance(1.7f);
        var made = manager.NpcSpawners.SelectMany(s => s.Alive).ToArray();
        Assert.Equal(2, made.Length);
        Assert.All(made, npc => Assert.True(npc.GetComponent<AI>() is { spawned: true, huntPlayer: true }));
        arena.Advance(1f);
        Assert.All(made, npc => Assert.Same(arena.Player.Transform, npc.GetComponent<AI>()!.target));

        // A spawner makes its second enemy only after its first has died, so each kill may have to
        // wait for one to appear.
        for (int kill = 0; kill < 3; kill++)
        {
            Assert.True(arena.RunUntil(() => manager.NpcSpawners.Any(s => s.Alive.Count > 0), 2f));
            Kill(manager.NpcSpawners.First(s => s.Alive.Count > 0).Alive[0]);
        }
        // Three of the four kills must leave wave 1 in place.
        Assert.Equal((1, 3), (manager.waveNumber, manager.killedNpcs));
        Assert.True(arena.RunUntil(() => manager.NpcSpawners.Any(s => s.Alive.Count > 0), 2f));
        Kill(manager.NpcSpawners.First(s => s.Alive.Count > 0).Alive[0]);
        // No frame runs after the fourth kill, so the next wave is set up, and the kill count
        // cleared, within the call that deals the damage.
        Assert.Equal((2, 0), (manager.waveNumber, manager.killedNpcs));
        Assert.Equal(["waveStart", "waveEnd"], Sounds);
        Assert.True(arena.Player.GetComponent<PlayerShooter>()!.bulletTime);
    }

    [Fact]
    public void A_wave_cleared_while_its_set_up_still_counts_down_hands_over_to_one_set_up_that_releases_the_next_on_time()
    {
        var (arena, manager) = Scene(2, spawners: 1, count: 1, warmup: 1f);
        arena.Advance(1.7f);
        // The release came at 1 s, but the first countdown would run on to -2.75, at about 3.75 s.
        // The kill falls in between, so the old set-up has to give way; two working on the same
        // countdown could release early or play the start sound twice.
        Kill(manager.NpcSpawners[0].Alive[0]);
        Assert.Equal(2, manager.waveNumber);
        // After the 3 s hold, half of the 1 s warm-up has gone and 0.5 is left.
        arena.Advance(WaveManager.HoldAfterWave + 0.5f);
        Assert.Equal(0.5f, manager.countDown, 1);
        Assert.True(manager.NpcSpawners[0].paused);
        // Passes zero by 0.1 s; the single new start sound shows that just one set-up released the
        // wave.
        arena.Advance(0.6f);
        Assert.False(manager.NpcSpawners[0].paused);
        Assert.Equal(["waveStart", "waveEnd", "waveStart"], Sounds);
    }
}

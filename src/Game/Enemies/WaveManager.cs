using System.Collections;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Enemies;

/// <summary>
/// Runs the level's spawners in numbered waves, wave 1 again after the last. Before a wave its spawners are held for
/// a warm-up countdown (after a wave, from <see cref="HoldAfterWave"/> s on); the start sound releases them; the wave's
/// last kill plays the end sound with a moment of the player's bullet time and sets up the next wave.
/// </summary>
public sealed class WaveManager : Behaviour, IWaveManager
{
    /// <summary>The countdown after a wave waits this long after its end.</summary>
    public const float HoldAfterWave = 3f;
    /// <summary>The set-up routine ends when the countdown is this far below 0.</summary>
    public const float CountdownEnd = -2.75f;
    public const float BulletTimeSeconds = 1f;

    public PlayerShooter? FPSPlayerComponent;
    public List<NPCSpawner> NpcSpawners = new();
    public MultiDimensionalInt[] waves = [];
    public float warmupTime = 30f;
    public float startTime = -512f;
    public float countDown;
    public int NpcsToSpawn;
    public int killedNpcs;
    public int waveNumber;
    public AudioClip? waveStartFx, waveEndFx;
    public AudioSource? asource;
    public bool fxPlayed;
    public bool fxPlayed2;
    public bool lastWave;

    /// <summary>The current wave's spawners have been let go.</summary>
    public bool Released => countDown <= 0f && waveStartFx is not null;

    protected override void Start()
    {
        FPSPlayerComponent = SceneObject.FindObjectOfType<PlayerShooter>();
        asource = SceneObject.AddComponent<AudioSource>();
        asource.SpatialBlend = 0f;
        StartCoroutine(StartWave());
    }

    /// <summary>Sets up the next wave, counts down its warm-up, releases it with the start sound and ends 2.75 s later.</summary>
    public IEnumerator StartWave()
    {
        NpcsToSpawn = 0;
        killedNpcs = 0;
        countDown = warmupTime;
        fxPlayed = false;
        if (NextWave())
            EndOfWave();
        var wave = waves[waveNumber - 1];
        if (wave.Entries < NpcSpawners.Count)
        {
            Log.Error($"{Name}: wave {waveNumber} has entries for {wave.Entries} spawners, not {NpcSpawners.Count}; it cannot be set up");
            foreach (var spawner in NpcSpawners)
                spawner.paused = true;
            yield break;
        }
        for (int i = 0; i < NpcSpawners.Count; i++)
            SetUp(NpcSpawners[i], wave, i);
        while (true)
        {
            if (GameTime.Time > startTime + HoldAfterWave)
                countDown -= GameTime.DeltaTime;
            if (countDown <= 0f && waveStartFx is not null && !fxPlayed)
            {
                foreach (var spawner in NpcSpawners)
                    spawner.paused = false;
                fxPlayed = true;
                fxPlayed2 = false;
                Play(waveStartFx);
                Log.Info($"{Name}: wave {waveNumber} released");
            }
            if (countDown <= CountdownEnd)
            {
                fxPlayed = false;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Moves <see cref="waveNumber"/> on, 1 after the last wave; true when a wave has just ended.</summary>
    bool NextWave()
    {
        int last = waves.Length;
        if (waveNumber > last)
        {
            waveNumber = 1;
            return false;
        }
        if (waveNumber < last)
            return ++waveNumber > 1;
        lastWave = true;
        waveNumber = 1;
        return true;
    }

    void EndOfWave()
    {
        startTime = GameTime.Time;
        if (waveEndFx is not null && !fxPlayed2)
        {
            Play(waveEndFx);
            FPSPlayerComponent?.StartBulletTime(BulletTimeSeconds);
            fxPlayed2 = true;
        }
        lastWave = false;
    }

    void SetUp(NPCSpawner spawner, MultiDimensionalInt wave, int index)
    {
        spawner.npcTemplate = wave.NpcTypes[index];
        spawner.npcCount = wave.NpcCounts[index];
        spawner.liveCap = wave.NpcLoads[index];
        spawner.spawnDelay = wave.NpcDelay[index];
        NpcsToSpawn += spawner.npcCount;
        spawner.paused = true;
        spawner.spawnedCount = 0;
        spawner.huntPlayer = true;
        spawner.unlimited = false;
        spawner.waveManager = this;
    }

    void Play(AudioClip clip)
    {
        asource!.Volume = 1f;
        asource.PlayOneShot(clip);
    }

    /// <summary>Ends the waves for good: no set-up runs on, every spawner is held, and deaths are no longer counted.</summary>
    public void StopWaves()
    {
        StopAllCoroutines();
        foreach (var spawner in NpcSpawners)
            spawner.paused = true;
        Enabled = false;
    }

    int IWaveManager.KilledNpcs { get => killedNpcs; set => killedNpcs = value; }
    int IWaveManager.NpcsToSpawn => NpcsToSpawn;

    /// <summary>A spawner's last kill of the wave: a set-up still counting down gives way to the new one.</summary>
    void IWaveManager.StartWave()
    {
        StopCoroutine(nameof(StartWave));
        StartCoroutine(StartWave());
    }
}

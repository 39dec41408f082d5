using System.Collections;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>
/// A spawn point: while not paused it makes an NPC from <see cref="npcTemplate"/> at its own position and rotation
/// whenever fewer than <see cref="liveCap"/> of its NPCs are alive, fewer than <see cref="npcCount"/> have been made
/// (unless <see cref="unlimited"/>), and <see cref="spawnDelay"/> seconds have passed since its last spawn or its
/// release. Each death of one it made is reported to its <see cref="waveManager"/> and raised as <see cref="NpcDied"/>.
/// </summary>
public sealed class NPCSpawner : Behaviour
{
    public Template? npcTemplate;
    public int npcCount;
    public int liveCap = 1;
    public float spawnDelay;
    public int spawnedCount;
    /// <summary>Every NPC made is set to hunt the player.</summary>
    public bool huntPlayer;
    public bool unlimited;
    public IWaveManager? waveManager;

    readonly List<NPCDamageReceiver> alive = new();
    WaitUntil? due;
    Action<NPCDamageReceiver>? died;
    Template? marked, markedFrom;
    float lastSpawnTime = float.NegativeInfinity;
    bool held;

    /// <summary>Raised after each death of an NPC this spawner made, once the wave manager has counted it.</summary>
    public event Action<NPCSpawner>? NpcDied;

    /// <summary>While set the spawner makes nothing; releasing it starts the wait of <see cref="spawnDelay"/> afresh.</summary>
    public bool paused
    {
        get => held;
        set
        {
            if (held && !value)
                lastSpawnTime = GameTime.Time;
            held = value;
        }
    }

    /// <summary>The NPCs this spawner made that are still alive.</summary>
    public IReadOnlyList<NPCDamageReceiver> Alive => alive;

    protected override void Awake()
    {
        due = new WaitUntil(Due);
        died = Died;
    }

    protected override void OnEnable() => StartCoroutine(Spawning());

    bool Due() => !held && npcTemplate is not null && alive.Count < liveCap && (unlimited || spawnedCount < npcCount) &&
                  GameTime.Time >= lastSpawnTime + spawnDelay;

    IEnumerator Spawning()
    {
        while (true)
        {
            yield return due;
            Spawn();
        }
    }

    void Spawn()
    {
        spawnedCount++;
        lastSpawnTime = GameTime.Time;
        var npc = Marked().Instantiate(Transform.Position, Transform.Rotation);
        if (npc.GetComponent<INPCBehaviour>() is not { } behaviour || npc.GetComponent<NPCDamageReceiver>() is not { } receiver)
        {
            Log.Warning($"{Name}: {npcTemplate!.Name} makes no NPC with a damage receiver");
            return;
        }
        alive.Add(receiver);
        receiver.Died += died;
        behaviour.Spawn();
    }

    /// <summary>The template with its NPC marked as spawned, and hunting when this spawner hunts, before its first moments.</summary>
    Template Marked()
    {
        if (markedFrom != npcTemplate)
        {
            markedFrom = npcTemplate!;
            marked = markedFrom.Extend(markedFrom.Name, root =>
            {
                if (root.GetComponent<INPCBehaviour>() is not { } npc)
                    return;
                npc.Spawned = true;
                if (huntPlayer)
                    npc.HuntsPlayer = true;
            });
        }
        return marked!;
    }

    void Died(NPCDamageReceiver receiver)
    {
        receiver.Died -= died;
        alive.Remove(receiver);
        if (waveManager is { IsActiveAndEnabled: true } manager)
        {
            manager.KilledNpcs++;
            if (manager.KilledNpcs >= manager.NpcsToSpawn)
                manager.StartWave();
        }
        NpcDied?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        foreach (var receiver in alive)
            if (receiver.IsAlive)
                receiver.Died -= died;
        alive.Clear();
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Level;

/// <summary>
/// A level won by its waves: each death of a wave enemy lowers the kill task's count, which the waves' enemies fill
/// exactly, so it reaches 0 at the last kill of the last wave; then the waves stop, so no wave follows the win.
/// </summary>
public sealed class WaveLevelTask : Behaviour
{
    public WaveManager? waves;

    Action<NPCSpawner>? died;

    protected override void Awake()
    {
        died = Died;
        foreach (var spawner in waves!.NpcSpawners)
            spawner.NpcDied += died;
    }

    void Died(NPCSpawner _)
    {
        LevelsBaseTasks.NumberOfEnemies--;
        if (LevelsBaseTasks.NumberOfEnemies <= 0 && waves!.Enabled)
        {
            waves.StopWaves();
            Log.Info($"{Name}: the last wave is cleared");
        }
    }

    protected override void OnDestroy()
    {
        foreach (var spawner in waves!.NpcSpawners)
            spawner.NpcDied -= died;
    }
}

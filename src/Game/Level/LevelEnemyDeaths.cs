using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Level;

/// <summary>
/// Tells the level's tasks of the deaths of the enemies it placed: a death lowers the kill task's count when the enemy
/// is one of its enemies, and counts for the objective list when the enemy belongs to its current Kill objective.
/// </summary>
public sealed class LevelEnemyDeaths : Behaviour
{
    public DamageManager[] enemies = [];

    protected override void Awake()
    {
        foreach (var enemy in enemies)
            enemy.Dying += Died;
    }

    static void Died(DamageManager dying)
    {
        var enemy = dying.SceneObject;
        if (LevelsBaseTasks.instance is { } task && Array.IndexOf(task.Enemies, enemy) >= 0)
            LevelsBaseTasks.NumberOfEnemies--;
        if (ObjectiveHandler.instance is { } objectives && objectives.IsCurrent(enemy))
            objectives.EnemyKilled();
    }

    protected override void OnDestroy()
    {
        foreach (var enemy in enemies)
            enemy.Dying -= Died;
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Level;

/// <summary>
/// Tells the level's tasks of the deaths of the enemies it placed: a death lowers the kill task's count when the enemy
/// is one of its enemies, and counts for the objective list when the enemy belongs to its current Kill objective.
/// Once no more than <see cref="MarkedWhenLeft"/> of the enemies a task wants are left, each shows its marker, so
/// the last of them are found wherever they went.
/// </summary>
public sealed class LevelEnemyDeaths : Behaviour
{
    public const int MarkedWhenLeft = 3;

    public DamageManager[] enemies = [];
    /// <summary>Each enemy's marker, hidden until few are left.</summary>
    public SceneObject[] markers = [];

    protected override void Awake()
    {
        foreach (var enemy in enemies)
            enemy.Dying += Died;
    }

    void Died(DamageManager dying)
    {
        var enemy = dying.SceneObject;
        if (LevelsBaseTasks.instance is { } task && Array.IndexOf(task.Enemies, enemy) >= 0)
            LevelsBaseTasks.NumberOfEnemies--;
        if (ObjectiveHandler.instance is { } objectives && objectives.IsCurrent(enemy))
            objectives.EnemyKilled();
        MarkTheLast();
    }

    void MarkTheLast()
    {
        int left = 0;
        foreach (var enemy in enemies)
            if (Wanted(enemy))
                left++;
        if (left > MarkedWhenLeft)
            return;
        for (int i = 0; i < enemies.Length && i < markers.Length; i++)
            markers[i].SetActive(Wanted(enemies[i]));
    }

    /// <summary>Alive and still to be killed: by the kill task, or by the objective list's current Kill objective.</summary>
    static bool Wanted(DamageManager enemy) => enemy.IsAlive && !enemy.IsDead &&
        (LevelsBaseTasks.instance is { } task && Array.IndexOf(task.Enemies, enemy.SceneObject) >= 0
         || ObjectiveHandler.instance is { } objectives && objectives.IsCurrent(enemy.SceneObject));

    protected override void OnDestroy()
    {
        foreach (var enemy in enemies)
            enemy.Dying -= Died;
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// A kill-count task: <see cref="NumberOfEnemies"/> starts at <see cref="killEnemies"/>; once it reaches zero the
/// complete sign shows and 2 s later the level completes (the complete sequence follows 3.5 s after that).
/// </summary>
public sealed class LevelsBaseTasks : Behaviour
{
    public const float SignSeconds = 2f, CompleteDelay = 3.5f;
    /// <summary>The entry of the level controller's free-play objects that belongs to this task.</summary>
    public const int TaskPlayObject = 2;

    static readonly RunLocal<LevelsBaseTasks?> instanceInRun = new();
    public static LevelsBaseTasks? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }
    /// <summary>Enemies left to kill.</summary>
    static readonly RunLocal<int> numberOfEnemiesInRun = new();
    public static int NumberOfEnemies { get => numberOfEnemiesInRun.Value; set => numberOfEnemiesInRun.Value = value; }

    public int killEnemies;
    public int CurrentLevel;
    public Label? TotalText, KillText;
    public SceneObject? LevelCompleteSign;
    public SceneObject[] GamePlayObjects = [], Enemies = [];
    /// <summary>Completion has started.</summary>
    public bool once;

    int shownLeft = int.MinValue;

    protected override void Awake() => instance ??= this;

    protected override void Start()
    {
        foreach (var item in GamePlayObjects)
            item.SetActive(false);
        CurrentLevel = LevelNumbers.StoredIndex;
        if (TotalText is not null)
            TotalText.Text = killEnemies.ToString();
        NumberOfEnemies = killEnemies;
    }

    protected override void Update()
    {
        if (!once && NumberOfEnemies <= 0)
        {
            once = true;
            LevelCompleteSign?.SetActive(true);
            Log.Info($"{Name}: all {killEnemies} enemies killed");
            Invoke(nameof(Complete), SignSeconds);
        }
        if (NumberOfEnemies >= 0 && NumberOfEnemies != shownLeft && KillText is not null)
        {
            shownLeft = NumberOfEnemies;
            KillText.Text = NumberOfEnemies.ToString();
        }
    }

    public void Complete()
    {
        if (LevelManger.instance is { GamePlayObjects.Length: > TaskPlayObject } level)
            level.GamePlayObjects[TaskPlayObject].SetActive(false);
        LevelCompleteSign?.SetActive(false);
        UIManagerObject.instance?.ShowLevelCompleteAfter(CompleteDelay);
    }

    /// <summary>The cut-scene is over: the road traffic starts.</summary>
    public void StartLevelAfterCutScene() => LevelManger.instance?.traffic?.SetActive(true);

    /// <summary>The task's enemies appear, then its play objects.</summary>
    public void EnemiesOn()
    {
        foreach (var enemy in Enemies)
            enemy.SetActive(true);
        foreach (var item in GamePlayObjects)
            item.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}

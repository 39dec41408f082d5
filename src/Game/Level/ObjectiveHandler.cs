using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// The level's objective list, started by the intro and done one objective at a time. Between two objectives a
/// full-screen image fades in to 0.4 and out again; at its peak the last objective's objects go and the next one's
/// come. The last objective done opens the complete sequence 2.5 s later. It also keeps a one-line message.
/// </summary>
public sealed class ObjectiveHandler : Behaviour
{
    public const float PeakAlpha = 0.4f, CompleteDelay = 2.5f, PlayerDelay = 0.05f;
    public const float LastShowDelay = 3f, LastHideDelay = 15f, TextShowDelay = 0.1f, TextHideDelay = 5f;

    /// <summary>A level's objectives in play order.</summary>
    public sealed class Level
    {
        public Objective[] All = [];
    }

    static readonly RunLocal<ObjectiveHandler?> instanceInRun = new();
    public static ObjectiveHandler? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    /// <summary>Objective lists by level index.</summary>
    public Level[] AllObjectives = [];
    public int currentLevel;
    public bool Started;
    /// <summary>Index of the current objective.</summary>
    public int Progress;
    /// <summary>Enemies still to kill for the current Kill objective.</summary>
    public int Enemies;
    public Image? toFade;
    public bool fading, fadeIn, fadeOut;
    public Label? lastcheckpointtext;
    public SceneObject? selectedPlayer;

    Objective[] Objectives => currentLevel >= 0 && currentLevel < AllObjectives.Length ? AllObjectives[currentLevel].All : [];

    /// <summary>The objective being played, or null before the list starts and once it is done.</summary>
    public Objective? Current => Started && Progress >= 0 && Progress < Objectives.Length ? Objectives[Progress] : null;

    /// <summary>Whether <paramref name="item"/> belongs to the objective being played.</summary>
    public bool IsCurrent(SceneObject item) => Current is { } objective && Array.Exists(objective.AsociatedObjects, a => a.AObject == item);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Started = false;
        currentLevel = LevelNumbers.StoredIndex;
    }

    /// <summary>Starts the list at its first objective.</summary>
    public void InitObjeiveMech()
    {
        Started = true;
        Progress = 0;
        if (Objectives.Length == 0)
        {
            Log.Info($"{Name}: level index {currentLevel} has no objectives");
            return;
        }
        var first = Objectives[0];
        if (first.type == ObjectiveTypes.Kill)
            Enemies = first.AsociatedObjects.Length;
        foreach (var item in first.AsociatedObjects)
            item.AObject?.SetActive(true);
        Invoke(nameof(SelectPlayer), PlayerDelay);
    }

    public void SelectPlayer() => selectedPlayer = LevelManger.instance?.Player;

    /// <summary>One enemy of the current Kill objective died.</summary>
    public void EnemyKilled()
    {
        if (Current is not { type: ObjectiveTypes.Kill })
            return;
        Enemies--;
        if (Enemies <= 0)
            Advance();
    }

    /// <summary>The current objective is done.</summary>
    public void Progressed() => Advance();

    void Advance()
    {
        Progress++;
        selectedPlayer = LevelManger.instance?.Player;
        if (Progress < Objectives.Length)
        {
            toFade?.SceneObject.SetActive(true);
            fading = fadeIn = true;
            fadeOut = false;
        }
        else
        {
            Log.Info($"{Name}: objectives of level index {currentLevel} done");
            UIManagerObject.instance?.ShowLevelCompleteAfter(CompleteDelay);
        }
    }

    protected override void Update()
    {
        if (!Started || !fading || toFade is null)
            return;
        var colour = toFade.Color;
        if (fadeIn)
        {
            if (colour.A < PeakAlpha)
                toFade.Color = colour.WithAlpha(colour.A + GameTime.DeltaTime);
            else
            {
                fadeIn = false;
                fadeOut = true;
                SwitchObjectives();
            }
        }
        else if (fadeOut)
        {
            if (colour.A > 0f)
                toFade.Color = colour.WithAlpha(colour.A - GameTime.DeltaTime);
            else
            {
                fading = fadeIn = fadeOut = false;
                toFade.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>At the peak of the fade: the last objective's passing objects go, the next one's come.</summary>
    void SwitchObjectives()
    {
        var objectives = Objectives;
        if (Progress <= 0 || Progress >= objectives.Length)
            return;
        foreach (var item in objectives[Progress - 1].AsociatedObjects)
            if (item.DisableOnNext)
                item.AObject?.SetActive(false);
        var next = objectives[Progress];
        foreach (var item in next.AsociatedObjects)
            item.AObject?.SetActive(true);
        if (next.type == ObjectiveTypes.Kill)
            Enemies = next.AsociatedObjects.Length;
    }

    /// <summary>The message line for the last stretch: shown after 3 s, hidden after 15 s.</summary>
    public void checklastobjective(string text)
    {
        if (lastcheckpointtext is not null)
            lastcheckpointtext.Text = text;
        Invoke(nameof(ShowCheckpointText), LastShowDelay);
        Invoke(nameof(HideCheckpointText), LastHideDelay);
    }

    /// <summary>The message line: shown after 0.1 s, hidden after 5 s.</summary>
    public void settextontext(string? text)
    {
        if (lastcheckpointtext is not null)
            lastcheckpointtext.Text = text ?? "";
        Invoke(nameof(ShowCheckpointText), TextShowDelay);
        Invoke(nameof(HideCheckpointText), TextHideDelay);
    }

    public void ShowCheckpointText() => lastcheckpointtext?.SceneObject.Parent?.SetActive(true);
    public void HideCheckpointText() => lastcheckpointtext?.SceneObject.Parent?.SetActive(false);

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}

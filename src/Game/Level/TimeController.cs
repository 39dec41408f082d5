using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// The level timer: counts the stored level's limit down in scaled time while play runs (not while a screen holds
/// the game) and shows the time the player has before the time-up, as minutes ":" seconds.
/// The time-up fires once fewer than 100 s remain (and more than 50): the level fails 2 s later, or in free mode
/// the extra-time offer opens. Below 50 s it never fires, so a level's limit is its play time plus 100 s.
/// </summary>
public sealed class TimeController : Behaviour, ILevelTimer
{
    public const float ExtraTime = 180f, FailTime = 10f, FailDelay = 2f;
    public const float TimeUpAbove = 50f, TimeUpBelow = 100f;
    public const string TimeUpMessage = "Time's Up You Are Late ", TimeUpReason = "Time up!";

    /// <summary>The time-up has fired, or the level is over.</summary>
    static readonly RunLocal<bool> isTimeOverInRun = new();
    public static bool isTimeOver { get => isTimeOverInRun.Value; set => isTimeOverInRun.Value = value; }
    /// <summary>The countdown is halted (pause menu, level-complete screen).</summary>
    static readonly RunLocal<bool> isGamePausedInRun = new();
    public static bool isGamePaused { get => isGamePausedInRun.Value; set => isGamePausedInRun.Value = value; }

    public Label? timecounterText;
    public Label? TimeUptext;
    /// <summary>Time limit in seconds per level index.</summary>
    public int[] timeToCompleteLevels = [];
    /// <summary>Seconds left.</summary>
    public float timeToCompleteLevel;
    /// <summary>The level index in use.</summary>
    public int remainder;

    int shownSeconds = -1;

    /// <summary>Whole seconds of play left before the time-up, never below 0.</summary>
    public int PlaySecondsLeft => Math.Max(0, (int)MathF.Ceiling(timeToCompleteLevel - TimeUpBelow));

    /// <summary>Seconds as shown: minutes and seconds, two digits each (03:05, 12:00).</summary>
    public static string Display(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";

    protected override void Start()
    {
        remainder = LevelNumbers.StoredIndex;
        isTimeOver = false;
        isGamePaused = false;
        timeToCompleteLevel = timeToCompleteLevels[remainder];
    }

    protected override void Update()
    {
        float t = timeToCompleteLevel;
        if (t >= 0f && !isGamePaused && UIManagerObject.instance is not { HoldsPlay: true })
            timeToCompleteLevel = t - GameTime.DeltaTime;
        float left = timeToCompleteLevel;
        if (left > TimeUpAbove && left < TimeUpBelow && !isTimeOver)
            TimeUp();
        if (left < TimeUpAbove)
            ShowTimeUpText("");
        ShowClock();
    }

    void TimeUp()
    {
        ShowTimeUpText(TimeUpMessage);
        if (PrefsManager.GetGameMode() == PrefsManager.FreeMode)
            UIManagerObject.instance?.ShowTimeRewardPanel();
        else
            UIManagerObject.instance?.ShowLevelFailAfter(FailDelay, TimeUpReason);
        isTimeOver = true;
        Log.Info($"{Name}: time up at level index {remainder}");
    }

    /// <summary>The extra-time reward: 180 s of play before the next time-up, the offer closed and the time-up text gone.</summary>
    public void AdRewardTime()
    {
        timeToCompleteLevel = ExtraTime + TimeUpBelow;
        isTimeOver = false;
        ShowTimeUpText("");
        UIManagerObject.instance?.HideTimeRewardPanel();
    }

    public void starton_failtime()
    {
        timeToCompleteLevel = FailTime;
        isTimeOver = false;
        isGamePaused = false;
    }

    void ShowTimeUpText(string text)
    {
        if (TimeUptext is null)
            return;
        TimeUptext.Text = text;
        TimeUptext.SceneObject.SetActive(true);
    }

    /// <summary>Writes the clock; the text is made again only when the shown seconds changed.</summary>
    void ShowClock()
    {
        int seconds = PlaySecondsLeft;
        if (timecounterText is null || seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        timecounterText.Text = Display(seconds);
    }
}

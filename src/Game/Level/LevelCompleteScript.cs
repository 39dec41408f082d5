using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// The level-complete screen. Each time it appears it stops the level timer, pays the level's coins with a random
/// bonus, opens the next level of the chosen level mode and plays the level-complete sound; its buttons go on to
/// the next level or replay this one, and a rewarded video pays the coins a second time.
/// </summary>
public sealed class LevelCompleteScript : Behaviour
{
    /// <summary>The bonus is drawn from this (inclusive) to <see cref="DistanceEnd"/> (exclusive).</summary>
    public const int DistanceStart = 50, DistanceEnd = 500;

    /// <summary>True when the next gameplay scene is a replay; the level spawner reads it.</summary>
    static readonly RunLocal<bool> oneTimeInstantiateInRun = new();
    public static bool oneTimeInstantiate { get => oneTimeInstantiateInRun.Value; set => oneTimeInstantiateInRun.Value = value; }

    /// <summary>The level controller's reward of this level.</summary>
    public int reward;
    /// <summary>The level controller's extra coins of this level.</summary>
    public int FreeCoins;
    /// <summary>The random bonus of this showing.</summary>
    public int Distance;
    public int Total;
    public Label? rewardtext, freecoin, DistanceText, allcoin;
    /// <summary>The double-coins offer, hidden once the coins are doubled.</summary>
    public SceneObject? rewardsmallpanel;
    public SceneObject? LOADING;

    protected override void OnEnable()
    {
        TimeController.isTimeOver = true;
        TimeController.isGamePaused = true;
        int index = LevelNumbers.StoredIndex;
        reward = PerLevel(LevelManger.instance?.reward, index, nameof(LevelManger.reward));
        Distance = GameRandom.Range(DistanceStart, DistanceEnd);
        FreeCoins = PerLevel(LevelManger.instance?.LevelWiseCoins, index, nameof(LevelManger.LevelWiseCoins));
        Show(rewardtext, reward);
        Show(freecoin, FreeCoins);
        Show(DistanceText, Distance);
        Total = reward + FreeCoins + Distance;
        Show(allcoin, Total);
        PrefsManager.AddCoins(Total);
        LevelLock.OfChosenMode()?.Complete(LevelNumbers.Stored);
        SoundManager.Instance?.PlayOneShotSounds(SoundManager.Instance.LevelComplete);
    }

    protected override void Start() => oneTimeInstantiate = false;

    /// <summary>Pays <see cref="Total"/> once more and shows the doubled amount.</summary>
    public void DoubleCoins()
    {
        Show(allcoin, 2 * Total);
        rewardsmallpanel?.SetActive(false);
        PrefsManager.AddCoins(Total);
    }

    public void NextButtonEvent()
    {
        SoundManager.PlayClick();
        LOADING?.SetActive(true);
        SceneObject.SetActive(false);
        NextLevel.Load();
    }

    public void ReplayButtonEvent()
    {
        LOADING?.SetActive(true);
        PrefsManager.SetCurrentLevel(LevelNumbers.Stored);
        oneTimeInstantiate = true;
        SceneObject.SetActive(false);
        SceneLoader.Load(GameScenes.GamePlay);
        SoundManager.PlayClick();
    }

    /// <summary>This level's entry of a level controller's table; a missing entry pays nothing and is logged.</summary>
    int PerLevel(int[]? values, int index, string field)
    {
        if (values is not null && index >= 0 && index < values.Length)
            return values[index];
        Log.Error($"{Name}: LevelManger.{field} has no entry for level {index + 1}");
        return 0;
    }

    static void Show(Label? label, int amount)
    {
        if (label is not null)
            label.Text = amount.ToString();
    }
}

using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>The way between the main menu, the robot selection, the level screen and play.</summary>
public sealed partial class DogSelectionManager
{
    /// <summary>One highlight mark per level button; the level screen fills it when it starts.</summary>
    public SceneObject[] HighlightOFLevels = [];
    /// <summary>The level screen's start button, shown once a level is picked.</summary>
    public SceneObject? PlayGreenButton;
    public SceneObject? dogSelectionCanvas, menuCanvas, levelSelectionCanvas;
    /// <summary>Shown while the robot selection is open (its stage), and hidden meanwhile (the main menu's view).</summary>
    public SceneObject[] onObjects = [], offObjects = [];
    /// <summary>Shown before the gameplay scene is loaded directly.</summary>
    public SceneObject? LOADING;
    public Label? coinsValueModeselection, ls_cointext;

    protected override void Start()
    {
        instance = this;
        CoinBalance.ShowOn(coinText);
        CheckPanel();
        nextBtn?.SetActive(true);
        backBtn?.SetActive(false);
        GameTime.TimeScale = 1f;
        if (!UIManagerObject.OnlyForCharacteSelection)
            return;
        UIManagerObject.OnlyForCharacteSelection = false;
        RedirectToDogSelection();
    }

    protected override void Update()
    {
        CoinBalance.ShowOn(coinText);
        CoinBalance.ShowOn(coinsValueModeselection);
    }

    protected override void OnEnable() => Data_Zu.OnRewardedUser += OffNoCash;

    protected override void OnDisable() => Data_Zu.OnRewardedUser -= OffNoCash;

    /// <summary>Opens the robot selection on robot 0 in place of the main menu.</summary>
    public void RedirectToDogSelection()
    {
        Open(0);
        Log.Info("Redirectt Call here ");
    }

    /// <summary>
    /// Opens the robot selection on the stored robot, so a player back from a level finds the robot last played; a
    /// stored robot this screen does not show opens robot 0, and one outside the roster is logged too.
    /// </summary>
    public void OpenOnSelectedRobot()
    {
        int stored = PrefsManager.GetSelectedPlayerValue();
        if (stored < 0 || stored >= RobotLooks.Count)
            Log.Warning($"{Name}: the stored robot {stored} is not in the roster; showing robot 0");
        Open(stored is >= 0 and <= LastBrowsedDog ? stored : 0);
    }

    void Open(int robot)
    {
        SoundManager.PlayClick();
        menuCanvas?.SetActive(false);
        dogSelectionCanvas?.SetActive(true);
        ShowDog(robot);
        selectedDogValue = robot;
        nextBtn?.SetActive(robot != LastBrowsedDog);
        backBtn?.SetActive(robot != 0);
        ShowStage(true);
    }

    public void BackToMainCanvas()
    {
        SoundManager.PlayClick();
        ShowStage(false);
        dogSelectionCanvas?.SetActive(false);
        menuCanvas?.SetActive(true);
    }

    public void Ps_PlayEvent()
    {
        SoundManager.PlayClick();
        CoinBalance.ShowOn(ls_cointext);
        SelectDogPlay();
    }

    public void SelectDogPlay()
    {
        SoundManager.PlayClick();
        levelSelectionCanvas?.SetActive(true);
        if (ActiveDog == 1 && !Enumerable.Range(1, unlockFlags.Length).Any(IsUnlocked))
            lockSprite?.SetActive(false);
    }

    public void BackFromLevelScreen()
    {
        SoundManager.PlayClick();
        levelSelectionCanvas?.SetActive(false);
        dogSelectionCanvas?.SetActive(true);
    }

    /// <summary>Chooses the 1-based <paramref name="level"/>, marks its button and offers the start button.</summary>
    public void SetLevelValue(int level)
    {
        SoundManager.PlayClick();
        PrefsManager.SetCurrentLevel(level);
        foreach (var highlight in HighlightOFLevels)
            highlight.SetActive(false);
        HighlightOFLevels[level - 1].SetActive(true);
        PlayGreenButton?.SetActive(true);
    }

    /// <summary>Shows the loading overlay and loads "GamePlay" by name, without the scene loader's screen.</summary>
    public void GoToGamePlay()
    {
        LOADING?.SetActive(true);
        SceneManager.LoadSceneAsync(GameScenes.GamePlay);
    }

    public void LoadGamePlay() => SceneManager.LoadSceneAsync(SceneManager.ActiveScene.BuildIndex + 1);

    public void GoFreeMode()
    {
        SoundManager.PlayClick();
        PrefsManager.SetGameMode(PrefsManager.FreeMode);
        SceneLoader.Load(GameScenes.GamePlay);
    }

    public void ClickSound() => SoundManager.PlayClick();

    void ShowStage(bool open)
    {
        foreach (var shown in onObjects)
            shown.SetActive(open);
        foreach (var hidden in offObjects)
            hidden.SetActive(!open);
    }
}

/*
 * Switches the gameplay scene's panels on and off and sets time scale, sound and form buttons to
 * suit each one. OnEnable opens the objective panel and DisableObjectivePanel starts play; pausing
 * and offers then slow time until their closing method restores it. Wins and fails usually arrive
 * through delayed calls, and LevelEnded lets the first to take effect shut out the others.
 * LevelEnded and HoldsPlay are read from the panels' own active flags, so showing or hiding a
 * panel also changes what TimeController and LowHealthOffer do.
 */
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// The screens of the gameplay scene: the objective panel, the play controls, pause, the complete sequence, the
/// fail and time-up screens, the extra-time and extra-health offers, the rating panel, the pause settings, and the
/// buttons that leave the scene.
/// It decides nothing about winning or losing; the level controller, tasks and death watcher call it.
/// </summary>
public sealed class UIManagerObject : Behaviour
{
    /// <summary>
    /// Index into ObjectiveText used in free mode in place of the stored level.
    /// </summary>
    public const int FreeModeStatement = 11;
    /// <summary>
    /// Slows scaled time ten-thousandfold without stopping it: one real second takes about 0.0001 s
    /// off the level timer.
    /// </summary>
    public const float PausedTimeScale = 0.0001f;
    /// <summary>
    /// Gap between the pause menu opening and time slowing; HidePauseMenu has to cancel the call if
    /// play resumes within it.
    /// </summary>
    public const float PauseDelay = 0.1f;
    public const float VictorySeconds = 6f;
    /// <summary>The fail screen's reason when the level fails without one: the player's robot died.</summary>
    public const string DestroyedReason = "Your robot was destroyed.";

    static readonly RunLocal<UIManagerObject?> instanceInRun = new();
    public static UIManagerObject? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }
    static readonly RunLocal<bool> onlyForCharacteSelectionInRun = new();
    /// <summary>
    /// Raised by GotoCharacterSelection just before the menu loads, and lowered by Start when a
    /// gameplay scene begins again.
    /// </summary>
    public static bool OnlyForCharacteSelection { get => onlyForCharacteSelectionInRun.Value; set => onlyForCharacteSelectionInRun.Value = value; }

    public SceneObject? pauseMenu, levelCompleteMenu, levelFailMenu;
    public SceneObject? ObjectivePanel;
    public Label? objectiveText;
    public string[] ObjectiveText = ObjectiveStatements.Create();
    public SceneObject? vehicleCanvas;
    public ConvertionController? cc;
    public SceneObject? gpp;
    public AudioSource? assss;
    public SceneObject[] victoryThings = [];
    public SceneObject? TimeRewardPanel;
    public SceneObject? timeupsDialog;
    public SceneObject? watchAdGetHealth;
    /// <summary>The fail screen's skip-level offer, shown while there is a next level to skip to.</summary>
    public SceneObject? skipLevelOffer;
    public SceneObject? ContinuePannel;
    public SceneObject? RateUsPanel;
    public SceneObject[] stars = [];
    public SceneObject? RateButton;
    public SceneObject? LetsStartTheGame, okButton;
    public SceneObject? cutSceneCareerMode;
    public SceneObject? Loading;
    public Label? GameplayCoins;
    public Slider? volume_value;
    public SceneObject? lMark, MMark, HMark;
    public HealthController? player;
    /// <summary>The weapon launchers found at the last pause or end of play.</summary>
    public WeaponController[] wl = [];
    public float healthVal = 100f;
    public int missileAmount;
    /// <summary>
    /// Reason kept from the moment a fail is requested until LevelFail writes it out; while it is
    /// empty, DestroyedReason is shown.
    /// </summary>
    public string statment = "";
    /// <summary>The fail screen's line that says why the level failed.</summary>
    public Label? failReason;
    public int currLevel;

    /// <summary>
    /// Starts at a value no ordinary coin count has, so the first Update writes the label even for
    /// 0 coins.
    /// </summary>
    int shownCoins = int.MinValue;

    protected override void Awake()
    {
        // Replaces the StartingHealth set on this component. PlayerStatus and LowHealthOffer
        // measure against that value, so when this is the form in play, 100 puts the offer at 25
        // health.
        if (player is not null)
            player.StartingHealth = healthVal;
    }

    protected override void OnEnable()
    {
        // Holds only until ShowStatment on the next line, which sets 0 in free mode and 1
        // otherwise.
        GameTime.TimeScale = 1f;
        ShowStatment();
    }

    protected override void Start()
    {
        // Set here and not in Awake, so code running earlier in the scene may find no instance;
        // the level classes call it with a null check.
        instance = this;
        currLevel = LevelNumbers.Stored;
        OnlyForCharacteSelection = false;
        // Every start of the scene refills the missiles, overwriting what was left in the store;
        // PlayerStatus reads its count from the same key.
        PrefsStore.Current.SetInt(PrefsManager.MissileKey, missileAmount);
    }

    protected override void Update()
    {
        int coins = PrefsManager.GetCoinsValue();
        if (coins != shownCoins && GameplayCoins is not null)
        {
            shownCoins = coins;
            GameplayCoins.Text = coins.ToString();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // Objective and play controls ------------------------------------------------------------------------

    public void ShowStatment()
    {
        bool freeMode = PrefsManager.GetGameMode() == PrefsManager.FreeMode;
        // Free mode freezes behind the panel, while a career level keeps running at normal speed.
        // The level timer stands still in both, because an open objective panel makes HoldsPlay
        // true.
        Show(freeMode ? ObjectiveText[FreeModeStatement] : ObjectiveText[LevelNumbers.StoredIndex],
            freeMode ? 0f : 1f);
    }

    public void ShowDialog(string text) => Show(text, 0f);

    void Show(string statement, float timeScale)
    {
        if (objectiveText is not null)
            objectiveText.Text = statement;
        GameTime.TimeScale = timeScale;
        ObjectivePanel?.SetActive(true);
        // With the controls hidden PauseInput cannot open the pause menu, since it needs this
        // canvas active.
        vehicleCanvas?.SetActive(false);
    }

    /// <summary>
    /// Undoes all that Show did and tells the form controller that play has begun. OKBUTTON does
    /// only the latter, leaving panel and time scale alone.
    /// </summary>
    public void DisableObjectivePanel()
    {
        GameTime.TimeScale = 1f;
        ObjectivePanel?.SetActive(false);
        cc?.GameStarted();
        ShowGamePlay();
    }

    public void OKBUTTON() => cc?.GameStarted();
    public void ShowGamePlay() => vehicleCanvas?.SetActive(true);
    public void HideGamePlay() => vehicleCanvas?.SetActive(false);

    public void ScreenFadeCutScene()
    {
        LetsStartTheGame?.SetActive(true);
        // Both delays count from this call, so the button appears at 3 s and leaves with the
        // overlay at 9 s, after 6 s on screen.
        Invoke(nameof(ShowOkButton), 3f);
        Invoke(nameof(HideStartOverlay), 9f);
    }

    public void ShowOkButton() => okButton?.SetActive(true);

    public void HideStartOverlay()
    {
        okButton?.SetActive(false);
        LetsStartTheGame?.SetActive(false);
    }

    public void ActivationAfterCutScene()
    {
        cutSceneCareerMode?.SetActive(false);
        LetsStartTheGame?.SetActive(false);
        vehicleCanvas?.SetActive(true);
    }

    // Pause ----------------------------------------------------------------------------------------------

    public void ShowPauseMenu()
    {
        LauncherDisplays(false);
        gpp?.SetActive(false);
        if (assss is not null)
            assss.Enabled = false;
        FormButtons(false);
        pauseMenu?.SetActive(true);
        Click();
        // Has to follow the activation of the menu: PauseSettings calls SettingVolume when
        // enabled, which sets the listener back to the stored volume and would undo an earlier
        // mute.
        AudioDevice.ListenerVolume = 0f;
        vehicleCanvas?.SetActive(false);
        // Halts the level timer by its own flag, apart from the time scale, which changes only
        // after PauseDelay.
        TimeController.isGamePaused = true;
        Invoke(nameof(ChangeTimeScale), PauseDelay);
    }

    public void ChangeTimeScale() => GameTime.TimeScale = PausedTimeScale;

    public void HidePauseMenu()
    {
        // Without this, resuming within 0.1 s of pausing would let the pending call slow the game
        // after the menu had gone.
        CancelInvoke(nameof(ChangeTimeScale));
        gpp?.SetActive(true);
        if (assss is not null)
            assss.Enabled = true;
        Click();
        FormButtons(true);
        TimeController.isGamePaused = false;
        GameTime.TimeScale = 1f;
        pauseMenu?.SetActive(false);
        SoundManager.Instance?.PlayAudio(null);
        // Pausing set the listener to 0 without touching the stored volume, so the stored value is
        // what brings the sound back.
        AudioDevice.ListenerVolume = PrefsManager.GetSound();
        ShowGamePlay();
        LauncherDisplays(true);
    }

    /// <summary>A level is won or lost once: after the complete sequence, a fail or a time-up, the other end is not shown.</summary>
    public bool LevelEnded => levelCompleteMenu is { ActiveSelf: true } || levelFailMenu is { ActiveSelf: true } ||
                              timeupsDialog is { ActiveSelf: true } || victoryThings.Any(thing => thing.ActiveSelf);

    /// <summary>A screen holds the game: the objective, the pause menu, an in-game offer or the end of the level.</summary>
    public bool HoldsPlay => ObjectivePanel is { ActiveSelf: true } || pauseMenu is { ActiveSelf: true } ||
                             TimeRewardPanel is { ActiveSelf: true } || watchAdGetHealth is { ActiveSelf: true } || LevelEnded;

    /// <summary>The level is over: no time-up may fire any more.</summary>
    static void EndTheClock() => TimeController.isTimeOver = true;

    /// <summary>Turns the displays of the scene's weapon launchers off, finding them again; or back on, those found last.</summary>
    void LauncherDisplays(bool on)
    {
        if (!on)
            wl = SceneObject.FindObjectsOfType<WeaponController>();
        // The list may be as old as the last pause, so launchers destroyed since then are skipped.
        foreach (var launcher in wl)
            if (launcher.IsAlive)
                launcher.ShowDisplay = on;
    }

    // End of the level -----------------------------------------------------------------------------------

    public void ShowLevelCompleteAfter(float time) => Invoke(nameof(ShowLevelComplete), time);

    public void ShowLevelFailAfter(float time, string reason)
    {
        // Stored at once, not when the delay ends, so a second request made meanwhile replaces the
        // reason that the first one will show.
        statment = reason;
        Invoke(nameof(LevelFail), time);
    }

    public void ShowLevelComplete()
    {
        // Several sources can ask for completion, and a fail may come first; the check runs when
        // the delayed call fires, not when it was requested.
        if (LevelEnded)
            return;
        LauncherDisplays(false);
        FormButtons(false);
        LetsStartTheGame?.SetActive(false);
        EndTheClock();
        // An active entry here is what keeps LevelEnded true until the menu opens, so a late fail
        // or a second completion is turned away during those seconds.
        foreach (var thing in victoryThings)
            thing.SetActive(true);
        vehicleCanvas?.SetActive(false);
        // Adds to the caller's own delays: a finished kill task waits 2 s, then 3.5 s, then these
        // 6 s, so the menu opens about 11.5 s after the last kill.
        Invoke(nameof(DelayInScreen), VictorySeconds);
    }

    public void DelayInScreen()
    {
        // Hiding these and opening the menu belong in one call; a gap between them would make
        // LevelEnded false and let a fail through.
        foreach (var thing in victoryThings)
            thing.SetActive(false);
        levelCompleteMenu?.SetActive(true);
    }

    public void LevelFail()
    {
        if (LevelEnded)
            return;
        EndTheClock();
        LauncherDisplays(false);
        FormButtons(false);
        // The fail may arrive while an offer is open, so both are closed before the fail screen
        // shows.
        TimeRewardPanel?.SetActive(false);
        watchAdGetHealth?.SetActive(false);
        skipLevelOffer?.SetActive(LevelToSkipTo);
        if (failReason is not null)
            failReason.Text = statment.Length > 0 ? statment : DestroyedReason;
        levelFailMenu?.SetActive(true);
        vehicleCanvas?.SetActive(false);
        // The argument is evaluated only when Instance is not null, so the inner access needs no
        // check of its own.
        SoundManager.Instance?.PlayAudio(SoundManager.Instance.levelFail);
        // Switches off the same object that the level controller switched on at its start: the
        // stored level's, or entry 45 in free mode.
        if (LevelManger.instance is { } level)
            level.Levels[LevelManger.PlayedLevelObject()].SetActive(false);
    }

    /// <summary>The fail screen, saying why.</summary>
    public void LevelFailBecause(string reason)
    {
        // Written even when the level has already ended, but the label keeps its text because
        // LevelFail then returns early.
        statment = reason;
        LevelFail();
    }

    /// <summary>Skipping leads on to another level: not in free mode, nor from the last level.</summary>
    static bool LevelToSkipTo => PrefsManager.GetGameMode() != PrefsManager.FreeMode && LevelNumbers.Stored < LevelNumbers.LastLevel;

    public void ShowTimeRewardPanel()
    {
        if (!LevelEnded)
            OpenOffer(TimeRewardPanel);
    }

    /// <summary>The extra time was granted: play goes on.</summary>
    public void HideTimeRewardPanel() => CloseOffer(TimeRewardPanel);

    /// <summary>Offers a video for health, unless a screen holds the game already.</summary>
    public void ShowExtraHealthOffer()
    {
        // LowHealthOffer tests HoldsPlay itself before marking a form as offered. A further
        // condition added only here would use up that form's offer without showing it.
        if (!HoldsPlay)
            OpenOffer(watchAdGetHealth);
    }

    public void CloseExtraHealth() => CloseOffer(watchAdGetHealth);

    /// <summary>The extra-health reward: the form in play back to full health, and play goes on.</summary>
    public void GrantExtraHealth()
    {
        // Asks for a whole StartingHealth, not just the missing part: at 20 of 100 it adds 100,
        // leaving any limit to AddHealth. With no active form the offer simply closes.
        if (cc?.ActiveForm?.GetComponent<HealthController>() is { } health)
            health.AddHealth(health.StartingHealth);
        CloseExtraHealth();
    }

    /// <summary>An offer holds the game as the pause menu does, with the controls hidden.</summary>
    void OpenOffer(SceneObject? offer)
    {
        // Neither isGamePaused nor the sound is touched; the level timer stops because the active
        // offer panel makes HoldsPlay true.
        offer?.SetActive(true);
        HideGamePlay();
        FormButtons(false);
        GameTime.TimeScale = PausedTimeScale;
    }

    void CloseOffer(SceneObject? offer)
    {
        offer?.SetActive(false);
        // Returns to normal speed, not to a remembered one, so closing an offer also lifts any
        // other slowdown in force.
        GameTime.TimeScale = 1f;
        FormButtons(true);
        ShowGamePlay();
    }

    public void ShowTimeUps()
    {
        if (LevelEnded)
            return;
        EndTheClock();
        TimeRewardPanel?.SetActive(false);
        timeupsDialog?.SetActive(true);
        // Unlike LevelFail, this end slows time as well; ReplayButtonEvent and RedirectHome set it
        // back to 1 on the way out.
        GameTime.TimeScale = PausedTimeScale;
        vehicleCanvas?.SetActive(false);
        SoundManager.Instance?.PlayAudio(SoundManager.Instance.levelFail);
    }

    /// <summary>
    /// Once the fail screen is hidden LevelEnded can be false again, but isTimeOver stays set until
    /// a TimeController method clears it.
    /// </summary>
    public void Reset()
    {
        levelFailMenu?.SetActive(false);
        GameTime.TimeScale = 1f;
    }

    public void ShowContinue() => ContinuePannel?.SetActive(true);
    public void HideContinue() => ContinuePannel?.SetActive(false);
    public void HideLevelComplete() => levelCompleteMenu?.SetActive(false);

    // Leaving the scene ----------------------------------------------------------------------------------

    public void ReplayButtonEvent()
    {
        Click();
        Loading?.SetActive(true);
        GameTime.TimeScale = 1f;
        SceneLoader.Load(GameScenes.GamePlay);
    }

    public void NextButtonEvent()
    {
        Click();
        // Raises the stored level where there is a next one and chooses between gameplay and menu,
        // so nothing is decided here.
        NextLevel.Load();
    }

    public void RedirectHome()
    {
        Click();
        GameTime.TimeScale = 1f;
        Loading?.SetActive(true);
        SceneLoader.Load(GameScenes.MenuScene);
        // Going home ends a robot trial; left set, the flag would make NextLevel return to the
        // menu after the next won level.
        Data_Zu.TestCharacter = false;
    }

    /// <summary>
    /// Differs from RedirectHome in stopping time completely and in leaving the trial flag as it
    /// was.
    /// </summary>
    public void RedirectToHome()
    {
        GameTime.TimeScale = 0f;
        Click();
        Loading?.SetActive(true);
        SceneLoader.Load(GameScenes.MenuScene);
    }

    public void GotoCharacterSelection()
    {
        Click();
        OnlyForCharacteSelection = true;
        SceneLoader.Load(GameScenes.MenuScene);
    }

    // Rating ---------------------------------------------------------------------------------------------

    public void RateUsButtonEvent(int stars)
    {
        Click();
        // The parameter hides the field of the same name, which ShowStars uses. A rating of 3
        // closes the panel after 1 s, 4 waits for the rate button, and a value outside 1 to 5 only
        // clicks.
        switch (stars)
        {
            case >= 1 and <= 3:
                ShowStars(stars);
                Invoke(nameof(CloseRate), 1f);
                break;
            case 4 or 5:
                ShowStars(stars);
                RateButton?.SetActive(true);
                break;
        }
    }

    public void RateLink()
    {
        Click();
        PrefsStore.Current.SetInt(PrefsManager.RateDoneKey, 1);
        ExternalAddress.Open(GameAddresses.Rate);
        RateUsPanel?.SetActive(false);
    }

    public void CloseRate()
    {
        Click();
        RateUsPanel?.SetActive(false);
        // Goes on to the complete sequence, which does nothing if the level has already ended.
        ShowLevelComplete();
    }

    void ShowStars(int count)
    {
        // Also switches off stars from an earlier choice: a count of 2 lights entries 0 and 1 and
        // clears the rest.
        for (int i = 0; i < stars.Length; i++)
            stars[i].SetActive(i < count);
    }

    // Pause settings -------------------------------------------------------------------------------------

    public void SettingVolume()
    {
        if (volume_value is null)
            return;
        volume_value.Value = PrefsManager.GetSound();
        AudioDevice.ListenerVolume = volume_value.Value;
    }

    /// <summary>
    /// Silences the listener but leaves the stored volume, so SettingVolume or resuming play brings
    /// the sound back.
    /// </summary>
    public void VolumeSound() => AudioDevice.ListenerVolume = 0f;

    public void SetGraphicQuality(int level)
    {
        Click();
        // The mark, the stored setting and the engine's quality all take the same level, so the
        // menu matches what is in force.
        ChoiceMarks.Show(level, ChoiceMarks.QualityLevels, lMark, MMark, HMark);
        PrefsManager.SetGameQuality(level);
        QualitySettings.SetQualityLevel(level);
    }

    public void Link1()
    {
        Click();
        ExternalAddress.Open(GameAddresses.Link1);
    }

    public void Link2()
    {
        Click();
        ExternalAddress.Open(GameAddresses.Link2);
    }

    void FormButtons(bool visible) => cc?.canvasParent?.SetActive(visible);

    static void Click() => SoundManager.PlayClick();

}

using ZarvRobot.Ads;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.DailyReward;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>
/// The main menu of the menu scene: its music and volume, the coin balance, the privacy and quit dialogs, the
/// settings panel, the store and promotion links, the reward pop-up and the daily prizes.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    public const float MenuMusicVolume = 0.5f;
    public const int RewardCoins = 50;
    public const float RewardSeconds = 2f;
    public const string RewardMessage = "You are rewarded 50 Coins.";

    /// <summary>The coins of daily prizes 1 to 6; day 7 unlocks robot 10.</summary>
    public static readonly int[] DailyCoins = [1000, 3000, 5000, 7000, 10000, 15000];
    public const int RobotDay = 7;
    /// <summary>The robot day <see cref="RobotDay"/> unlocks.</summary>
    public const int PrizeRobot = 10;

    static readonly RunLocal<int> openingsInRun = new();
    /// <summary>The rating prompt comes on this opening of the menu in a run: the first return from play.</summary>
    public const int RateUsOpening = 2;

    static readonly RunLocal<MainMenuManager?> instanceInRun = new();
    public static MainMenuManager? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    public SceneObject? soundOn, soundOff;
    public SceneObject? ExitDialog;
    public SceneObject? settingPannel;
    public SceneObject? Modes;
    public SceneObject? rewarded;
    public Slider? volume_value;
    public Label? CoinText;
    public SceneObject? lMark, MMark, HMark;
    public SceneObject? arrow, stering, tild;
    public bool isStart;
    public SceneObject? PrivacyDialog;

    protected override void Start()
    {
        instance = this;
        if (SoundManager.Instance is { } sounds)
        {
            sounds.PlayAudio(sounds.menuSound);
            sounds.SetVolume(MenuMusicVolume);
        }
        float volume = PrefsManager.GetSound();
        AudioDevice.ListenerVolume = volume;
        volume_value?.SetValueWithoutNotify(volume);
        ShowSoundButtons(volume > 0f);
        ChoiceMarks.Show(PrefsManager.GetGameQuality(), ChoiceMarks.QualityLevels, lMark, MMark, HMark);
        ChoiceMarks.Show(PrefsManager.GetControlls(), ChoiceMarks.ControlSchemes, arrow, stering, tild);
        GameTime.TimeScale = 1f;
        CoinBalance.ShowOn(CoinText);
        isStart = true;
        ShowPrivacyDialog();
        if (++openingsInRun.Value == RateUsOpening)
            CP_AdsManager.cp?.ShowRateUsDB();
    }

    protected override void OnEnable() => DailyRewardCalendar.OnPrize += Claim;

    protected override void OnDisable() => DailyRewardCalendar.OnPrize -= Claim;

    protected override void Update() => CoinBalance.ShowOn(CoinText);

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void QuitBtnEvent()
    {
        ExitDialog?.SetActive(true);
        ClickSound();
    }

    public void Yes()
    {
        ClickSound();
        Application.Quit();
    }

    public void No()
    {
        ExitDialog?.SetActive(false);
        ClickSound();
    }

    public void ShowPrivacyDialog()
    {
        if (PrefsManager.GetPrivacyPolicy() != 1)
            PrivacyDialog?.SetActive(true);
    }

    public void PolicyAccept()
    {
        ClickSound();
        PrefsManager.SetPrivacyPolicy(1);
        PrivacyDialog?.SetActive(false);
    }

    public void PolicyReject()
    {
        ClickSound();
        ExternalAddress.Open(GameAddresses.PrivacyPolicy);
    }

    public void ShowConformSettingsPanel()
    {
        settingPannel?.SetActive(true);
        ClickSound();
        Log.Info("Show Setting");
    }

    public void BackfromSettingPannel()
    {
        settingPannel?.SetActive(false);
        ClickSound();
    }

    /// <summary>Silences the sound manager's two sources and stores a volume of 0.</summary>
    public void MuteEvent()
    {
        SetSoundSources(false);
        ShowSoundButtons(false);
        PrefsManager.SetSound(0f);
    }

    /// <summary>
    /// Lets the sound manager's sources play again and stores a volume of 1. The listener goes back to full volume
    /// too, or a game started muted would stay silent after unmuting.
    /// </summary>
    public void UnMuteEvent()
    {
        SetSoundSources(true);
        ShowSoundButtons(true);
        ClickSound();
        PrefsManager.SetSound(1f);
        AudioDevice.ListenerVolume = 1f;
    }

    public void SettingVolume()
    {
        if (volume_value is null)
            return;
        AudioDevice.ListenerVolume = volume_value.Value;
        PrefsManager.SetSound(volume_value.Value);
        Log.Info($"Audio listener Volume {volume_value.Value}");
    }

    public void SetGraphicQuality(int value)
    {
        ClickSound();
        ChoiceMarks.Show(value, ChoiceMarks.QualityLevels, lMark, MMark, HMark);
        PrefsManager.SetGameQuality(value);
        QualitySettings.SetQualityLevel(value);
        if (!isStart)
            ClickSound();
    }

    public void SetControlls(int value)
    {
        if (!isStart)
            ClickSound();
        ChoiceMarks.Show(value, ChoiceMarks.ControlSchemes, arrow, stering, tild);
        isStart = false;
        PrefsManager.SetControlls(value);
    }

    public void ShowModeSelection()
    {
        Modes?.SetActive(true);
        ClickSound();
    }

    public void RateUsButtonEvent() => ClickAndOpen(GameAddresses.Rate);
    public void MoreGamesEvent() => ClickAndOpen(GameAddresses.MoreGames);
    public void Link1() => ClickAndOpen(GameAddresses.Link1);
    public void Link2() => ClickAndOpen(GameAddresses.Link2);

    public void CloseAds(SceneObject target)
    {
        target.SetActive(false);
        ClickSound();
    }

    public void RewardedToUser()
    {
        if (rewarded is null)
            return;
        if (rewarded.Children is [var first, ..] && first.GetComponent<Label>() is { } message)
            message.Text = RewardMessage;
        rewarded.SetActive(true);
        PrefsManager.AddCoins(RewardCoins);
        Invoke(nameof(offitagain), RewardSeconds);
    }

    public void offitagain() => rewarded?.SetActive(false);

    /// <summary>Grants the daily prize of <paramref name="day"/>: coins on days 1 to 6, robot 10 on day 7.</summary>
    public void Claim(int day)
    {
        Log.Info($"Day={day}");
        if (day >= 1 && day <= DailyCoins.Length)
            PrefsManager.AddCoins(DailyCoins[day - 1]);
        else if (day == RobotDay)
            PrefsManager.SetPlayerTenState(1);
        else
            return;
        ClickSound();
    }

    public void ClickSound() => SoundManager.PlayClick();
    public void ButtonSound() => SoundManager.PlayClick();

    void ClickAndOpen(string address)
    {
        ClickSound();
        ExternalAddress.Open(address);
    }

    /// <summary><paramref name="soundIsOn"/> shows the button that mutes; off shows the one that unmutes.</summary>
    void ShowSoundButtons(bool soundIsOn)
    {
        soundOn?.SetActive(!soundIsOn);
        soundOff?.SetActive(soundIsOn);
    }

    static void SetSoundSources(bool enabled)
    {
        if (SceneObject.FindWithTag(SoundManager.ObjectTag) is not { } manager)
            return;
        if (manager.GetComponent<AudioSource>() is { } own)
            own.Enabled = enabled;
        if (manager.Children is [var first, ..] && first.GetComponent<AudioSource>() is { } child)
            child.Enabled = enabled;
    }
}

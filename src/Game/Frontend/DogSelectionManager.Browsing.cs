using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>Browsing the robots one at a time; the robot on display is the one stored for play.</summary>
public sealed partial class DogSelectionManager
{
    /// <summary>The last robot the arrows reach; robots 0 to it are browsed.</summary>
    public const int LastBrowsedDog = 4;

    public int selectedDogValue;
    /// <summary>The robot last shown, the one <see cref="UnlockDog"/> unlocks.</summary>
    public int ActiveDog = 1;
    /// <summary>The robot models, one per browsed robot.</summary>
    public SceneObject[] selectedDogArray = [];
    public SceneObject? nextBtn, backBtn;
    /// <summary>Destroyed the first time a robot is shown.</summary>
    public SceneObject? perviousObject;

    /// <summary>The stored unlock flags of robots 1 to 10, by robot − 1.</summary>
    static readonly (Func<int> Get, Action<int> Set)[] unlockFlags =
    [
        (PrefsManager.GetPlayerOneState, PrefsManager.SetPlayerOneState), (PrefsManager.GetPlayerTwoState, PrefsManager.SetPlayerTwoState),
        (PrefsManager.GetPlayerThreeState, PrefsManager.SetPlayerThreeState), (PrefsManager.GetPlayerFourState, PrefsManager.SetPlayerFourState),
        (PrefsManager.GetPlayerFiveState, PrefsManager.SetPlayerFiveState), (PrefsManager.GetPlayerSixState, PrefsManager.SetPlayerSixState),
        (PrefsManager.GetPlayerSevenState, PrefsManager.SetPlayerSevenState), (PrefsManager.GetPlayerEightState, PrefsManager.SetPlayerEightState),
        (PrefsManager.GetPlayerNineState, PrefsManager.SetPlayerNineState), (PrefsManager.GetPlayerTenState, PrefsManager.SetPlayerTenState),
    ];

    static bool IsUnlocked(int robot) => unlockFlags[robot - 1].Get() == 1;

    static readonly RunLocal<int> trialDogInRun = new(-1);

    /// <summary>The robot of the last trial granted in this run; it plays while the trial lasts, though locked.</summary>
    public static int TrialDog { get => trialDogInRun.Value; set => trialDogInRun.Value = value; }

    static bool OnTrial(int robot) => Data_Zu.TestCharacter && robot == TrialDog;

    /// <summary>Shows robot <paramref name="index"/> with its panel and stores it as the robot to play, locked or not.</summary>
    public void ShowDog(int index)
    {
        ActiveDog = index;
        bool locked = index is >= 1 and <= 9 && !IsUnlocked(index) && !OnTrial(index);
        lockSprite?.SetActive(locked);
        Play?.SetActive(!locked);
        for (int i = 0; i <= LastBrowsedDog; i++)
        {
            selectedDogArray[i].SetActive(false);
            selectedDogPanel[i].SetActive(false);
        }
        PrefsManager.SetSelectedPlayerValue(index);
        selectedDogArray[index].SetActive(true);
        if (perviousObject is { IsAlive: true })
            SceneObject.Destroy(perviousObject);
        perviousObject = null;
        selectedDogPanel[index].SetActive(true);
    }

    public void OnNextPressed()
    {
        SoundManager.PlayClick();
        if (selectedDogValue >= LastBrowsedDog)
            return;
        selectedDogValue++;
        ShowDog(selectedDogValue);
        nextBtn?.SetActive(selectedDogValue != LastBrowsedDog);
        backBtn?.SetActive(true);
    }

    public void OnBackPressed()
    {
        SoundManager.PlayClick();
        if (selectedDogValue <= 0)
            return;
        selectedDogValue--;
        ShowDog(selectedDogValue);
        nextBtn?.SetActive(true);
        backBtn?.SetActive(selectedDogValue != 0);
        if (selectedDogValue != 0)
            Log.Info($"Called{selectedDogValue}");
    }
}

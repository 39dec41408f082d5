/*
 * Provides the scene in which reward tests run, along with a way to read its state as text. Start
 * builds the objects, runs one frame and then sets known values. A test takes a Snapshot, triggers
 * a reward, takes another and passes both to Changes, which keeps only the entries that differ.
 * Two small behaviours, EnableCounter and RecordingTimer, turn calls that leave no other trace
 * into numbers a snapshot can hold.
 */
using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.Kits.SceneLoader;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.State;

/// <summary>Counts how often its object was switched on, as a level button re-reading its lock would.</summary>
public sealed class EnableCounter : Behaviour
{
    public int Enables;
    protected override void OnEnable() => Enables++;
}

/// <summary>A level timer that records the extra time it was given.</summary>
public sealed class RecordingTimer : Behaviour, ILevelTimer
{
    public int Rewards;
    public void AdRewardTime() => Rewards++;
}

/// <summary>
/// Every object a reward can act on, in one scene: the in-game screens with the extra-health offer, a shown
/// level-complete screen and a level timer, and stand-ins for the menu's robot selection, level list and store.
/// <see cref="Snapshot"/> reads everything a reward may change.
/// </summary>
public sealed class RewardWorld
{
    /// <summary>
    /// The two amounts differ so that results can be told apart: doubling the coins gives 2000,
    /// adding the shown total gives 1300.
    /// </summary>
    public const int Coins = 1000, ShownTotal = 300;
    /// <summary>
    /// There is no trial key for the third robot, which is unlocked by counting videos instead.
    /// </summary>
    public static readonly string[] TrialKeys =
        [PrefsManager.POneTestKey, PrefsManager.PTwoTestKey, PrefsManager.PFourTestKey, PrefsManager.PFiveTestKey,
         PrefsManager.PSixTestKey, PrefsManager.PSevenTestKey, PrefsManager.PEightTestKey, PrefsManager.PNineTestKey];

    public HeadlessHost Host { get; private set; } = null!;
    public UIManagerObject Screens { get; private set; } = null!;
    public LevelCompleteScript Complete { get; private set; } = null!;
    public DogSelectionManager Selection { get; private set; } = null!;
    public StoreScript Store { get; private set; } = null!;
    RecordingTimer timer = null!;
    EnableCounter levelButtons = null!;
    /// <summary>
    /// Raised by the handler that Start adds to Data_Zu.OnRewardedUser, so it counts notices sent
    /// to subscribers.
    /// </summary>
    int notices;

    /// <summary>Starts the scene, then sets the store to level 3, "Tiger" chosen, "UNLOCKLEVEL" 4 and 1000 coins.</summary>
    public static RewardWorld Start()
    {
        var world = new RewardWorld();
        world.Host = ScreenScene.Start(world.Build);
        // The first frame runs before the values are set, so nothing done by objects starting up
        // can overwrite them.
        world.Host.Step();
        PrefsManager.SetCurrentLevel(3);
        PrefsStore.Current.SetInt(PrefsManager.TigerModeKey, 1);
        PrefsManager.SetLevelLocking(4);
        PrefsManager.SetCoinsValue(Coins);
        world.Complete.Total = ShownTotal;
        // Creating the list already enabled the counter once; clearing it makes a later 1 mean
        // exactly one refresh.
        world.levelButtons.Enables = 0;
        // Starting paused makes a reward that resumes the game visible as a time scale of 1.
        GameTime.TimeScale = UIManagerObject.PausedTimeScale;
        Data_Zu.OnRewardedUser += () => world.notices++;
        return world;
    }

    /// <summary>
    /// Runs as the scene's build step. Whatever a reward turns on begins inactive here and whatever
    /// it turns off begins active, otherwise the snapshots would show no change.
    /// </summary>
    void Build()
    {
        ScreenScene.LevelController();
        Screens = new SceneObject("UIManager").AddComponent<UIManagerObject>();
        Screens.watchAdGetHealth = new SceneObject("ExtraHealth");
        Complete = ScreenScene.CompleteScreen();
        Complete.SceneObject.SetActive(true);
        timer = new SceneObject("Timer").AddComponent<RecordingTimer>();

        Selection = new SceneObject("RobotSelection").AddComponent<DogSelectionManager>();
        // Indices 0 to 4 match robot numbers, so robot 3's buttons are the children of entry 3.
        Selection.selectedDogPanel = [.. Enumerable.Range(0, 5).Select(Panel)];
        Selection.Play = Inactive("Play");
        Selection.lockSprite = new SceneObject("Lock");
        Selection.successPannel = Inactive("Success");
        // The unlock message is written to a label found among the success panel's children, so
        // the panel needs one.
        GameplayFixture.Text("Message").SceneObject.SetParent(Selection.successPannel);
        DogSelectionManager.instance = Selection;

        var list = new SceneObject("LevelList");
        LevelSelecionHandler.instance = list.AddComponent<LevelSelecionHandler>();
        // The counter shares the list's object, so switching that object off and on again calls
        // its OnEnable.
        levelButtons = list.AddComponent<EnableCounter>();

        Store = new SceneObject("Store").AddComponent<StoreScript>();
        // One offer needing 3 videos for 500 coins: a single video moves the label to "1 / 3" and
        // leaves the balance alone.
        Store.numberOfvideo = [3];
        Store.reward = [500];
        Store.watchvideoCount = [GameplayFixture.Text("Offer 0")];
    }

    /// <summary>A robot's info panel with its coin-unlock and video buttons.</summary>
    static SceneObject Panel(int robot)
    {
        var panel = new SceneObject($"Panel {robot}");
        new SceneObject("CoinUnlock", panel);
        new SceneObject("Video", panel);
        return panel;
    }

    static SceneObject Inactive(string name)
    {
        var item = new SceneObject(name);
        item.SetActive(false);
        return item;
    }

    /// <summary>
    /// Each call yields the same set of names as long as the panels stay the same in number, which
    /// Changes relies on when it looks up every later name in the earlier snapshot. Add an entry
    /// here when a reward gains a new effect, or the tests cannot notice it.
    /// </summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var store = PrefsStore.Current;
        // Ordinal order keeps the entries in the same sequence under any culture, which lets tests
        // compare them as arrays.
        var state = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            [PrefsManager.CoinsKey] = Text(PrefsManager.GetCoinsValue()),
            [PrefsManager.CurrentLevelKey] = Text(PrefsManager.GetCurrentLevel()),
            [PrefsManager.LevelLockingKey] = Text(PrefsManager.GetLevelLocking()),
            [PrefsManager.PlayerThreeKey] = Text(PrefsManager.GetPlayerThreeState()),
            [PrefsManager.FreeModeUnlockedKey] = Text(store.GetInt(PrefsManager.FreeModeUnlockedKey, 0)),
            [StoreScript.WatchVideoKey(0)] = Text(store.GetInt(StoreScript.WatchVideoKey(0), 0)),
            ["store label"] = Store.watchvideoCount[0].Text,
            ["TestCharacter"] = Data_Zu.TestCharacter.ToString(),
            ["notices"] = Text(notices),
            ["health offer"] = Screens.watchAdGetHealth!.ActiveSelf.ToString(),
            ["extra time"] = Text(timer.Rewards),
            ["time scale"] = GameTime.TimeScale.ToString(CultureInfo.InvariantCulture),
            ["total shown"] = Complete.allcoin!.Text,
            ["double offer"] = Complete.rewardsmallpanel!.ActiveSelf.ToString(),
            ["loading"] = (SceneObject.FindObjectOfType<LoadingScreen>() is not null).ToString(),
            ["robot 3 videos"] = Text(OfferPanel.OneCharacterAdValue),
            ["level list refreshed"] = Text(levelButtons.Enables),
            ["play"] = Selection.Play!.ActiveSelf.ToString(),
            ["success panel"] = Selection.successPannel!.ActiveSelf.ToString(),
        };
        foreach (string key in TrialKeys)
            state[key] = Text(store.GetInt(key, 0));
        // A panel's two buttons are joined into one entry, such as "on on" before a trial reward
        // and "off off" after it.
        for (int robot = 0; robot < Selection.selectedDogPanel.Length; robot++)
            state[$"panel {robot}"] = string.Join(" ", Selection.selectedDogPanel[robot].Children.Select(c => c.ActiveSelf ? "on" : "off"));
        return state;
    }

    /// <summary>What changed between two snapshots, as "name=value after" entries in ordinal order.</summary>
    public static string[] Changes(SortedDictionary<string, string> before, SortedDictionary<string, string> after) =>
        [.. after.Where(entry => before[entry.Key] != entry.Value).Select(entry => $"{entry.Key}={entry.Value}")];

    /// <summary>
    /// Invariant formatting keeps the text equal to the literals in the tests whatever the
    /// machine's culture.
    /// </summary>
    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

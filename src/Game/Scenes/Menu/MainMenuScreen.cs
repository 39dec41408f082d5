/*
 * Assembles the main menu and its dialogs in code and fills the fields of MainMenuManager with the
 * objects it controls. Buttons sit on the menu object, while dialogs go on a separate parent. Most
 * clicks are bound to a manager method by name; the few that only open a panel or step the volume
 * use lambdas instead. Build calls one private builder for each dialog, and each returns the root
 * object that the manager keeps. The class holds no state of its own beyond layout constants.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Art.Forms;
using ZarvRobot.Frontend;
using ZarvRobot.Kits.DailyReward;
using static ZarvRobot.Scenes.Menu.MenuWidgets;

namespace ZarvRobot.Scenes.Menu;

/// <summary>The main menu's buttons and coin balance, its settings panel, the privacy and quit dialogs and the reward pop-up.</summary>
public static class MainMenuScreen
{
    /// <summary>The volume buttons move the slider in tenths.</summary>
    public const int VolumeSteps = 10;

    /// <summary>Builds the main menu's panels on <paramref name="menu"/> and its dialogs on <paramref name="dialogs"/>, and wires <paramref name="manager"/> to them.</summary>
    public static void Build(SceneObject menu, SceneObject dialogs, MainMenuManager manager)
    {
        // These two panels are built before the buttons because the click lambdas further down
        // capture them.
        var controlsPanel = ControlsPanel.Build(dialogs);
        // The captions are one for each entry of DailyCoins, followed by one for the prize robot,
        // so their number follows the manager's reward table.
        var dailyPanel = DailyRewardPanel.Build(dialogs, DailyCaptions());
        manager.CoinText = Coins(menu, "CoinBox");
        var play = UIFactory.Button(menu, "PlayButton", "Play", Orange);
        play.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(300f, 80f), new Vector2(0f, -60f));
        Bind(play, manager, nameof(MainMenuManager.ShowModeSelection));

        var quit = At(menu, "QuitButton", "Quit", Red, Vector2.Zero, new Vector2(160f, 60f));
        Bind(quit, manager, nameof(MainMenuManager.QuitBtnEvent));
        BackShortcut.Add(menu, quit);

        // Column rows count upwards from the bottom corner, so row 0 is the lowest button and
        // Store, in row 3, the highest.
        var left = Column(menu, "MenuLeft", new Vector2(0f, 1f), new Vector2(24f, -24f));
        Bind(ColumnButton(left, 0, "SettingsButton", "Settings", Blue), manager, nameof(MainMenuManager.ShowConformSettingsPanel));
        ColumnButton(left, 1, "ControlsButton", "Controls", Blue).OnClick.AddListener(() => controlsPanel.SetActive(true));
        ColumnButton(left, 2, "DailyRewardButton", "Daily reward", Orange).OnClick.AddListener(() => dailyPanel.SetActive(true));
        // The Store button is handed to StoreScreen with the dialogs' parent, so no click is bound
        // to it here.
        StoreScreen.Build(dialogs, ColumnButton(left, 3, StoreScreen.OpenButton, "Store", Gold));
        var right = Column(menu, "MenuRight", new Vector2(1f, 1f), new Vector2(-24f, -24f));
        Bind(ColumnButton(right, 0, "RateButton", "Rate us", Green), manager, nameof(MainMenuManager.RateUsButtonEvent));
        Bind(ColumnButton(right, 1, "MoreGamesButton", "More games", Grey), manager, nameof(MainMenuManager.MoreGamesEvent));
        Bind(ColumnButton(right, 2, "Link1Button", "Robot Car", Grey), manager, nameof(MainMenuManager.Link1));
        Bind(ColumnButton(right, 3, "Link2Button", "Robot Shooter", Grey), manager, nameof(MainMenuManager.Link2));

        SplashAdsPanel.Build(menu);
        PromotionPanel.Build(menu);
        manager.settingPannel = BuildSettings(dialogs, manager);
        manager.PrivacyDialog = BuildPrivacyDialog(dialogs, manager);
        manager.ExitDialog = BuildQuitDialog(dialogs, manager);
        manager.rewarded = BuildRewardPopup(dialogs);
    }

    /// <summary>What each day of the calendar pays, as the player reads it.</summary>
    static string[] DailyCaptions() =>
        [.. MainMenuManager.DailyCoins.Select(coins => $"{coins} coins"), $"{RobotLook.Roster[MainMenuManager.PrizeRobot].Name} robot"];

    /// <summary>
    /// Window gives two objects: root is the whole dialog, returned to the manager and given the
    /// back shortcut, while panel is the parent of the rows and buttons.
    /// </summary>
    static SceneObject BuildSettings(SceneObject parent, MainMenuManager manager)
    {
        var (root, panel) = Window(parent, "SettingsPanel", "Settings", new Vector2(820f, 600f));
        Row(panel, "Sound", 110f);
        // The field names run opposite to the captions: soundOff holds the button that reads
        // "Sound on" and mutes when pressed, and soundOn holds the one that reads "Sound off" and
        // unmutes. Both take the same place in the row, so only one should be active at a time.
        manager.soundOff = ButtonAt(panel, "MuteButton", "Sound on", Green, RowAnchor, new Vector2(-90f, 110f), ChoiceSize).SceneObject;
        Bind(manager.soundOff.GetComponent<Button>()!, manager, nameof(MainMenuManager.MuteEvent));
        manager.soundOn = ButtonAt(panel, "UnmuteButton", "Sound off", Grey, RowAnchor, new Vector2(-90f, 110f), ChoiceSize).SceneObject;
        Bind(manager.soundOn.GetComponent<Button>()!, manager, nameof(MainMenuManager.UnMuteEvent));

        Row(panel, "Volume", 200f);
        var volume = UIFactory.Slider(panel, "VolumeSlider", 0f, 1f, 1f, Gold);
        volume.Rect().Anchor(RowAnchor, new Vector2(300f, 32f), new Vector2(90f, 200f));
        // Bound after the slider has been created with its value of 1, so that starting value does
        // not reach SettingVolume through this binding.
        volume.OnValueChanged.AddBinding(manager, nameof(MainMenuManager.SettingVolume));
        manager.volume_value = volume;
        // The volume buttons write only the slider's value and do not call the manager. Step
        // rounds to the nearest tenth before moving: from 0.34, up gives (3 + 1) / 10 = 0.4 and
        // down gives (3 - 1) / 10 = 0.2, so a dragged slider returns to whole tenths.
        ButtonAt(panel, "VolumeDown", "-", Blue, RowAnchor, new Vector2(-110f, 200f), new Vector2(64f, 56f)).OnClick.AddListener(() => volume.Value = Step(volume.Value, -1));
        ButtonAt(panel, "VolumeUp", "+", Blue, RowAnchor, new Vector2(290f, 200f), new Vector2(64f, 56f)).OnClick.AddListener(() => volume.Value = Step(volume.Value, 1));

        Row(panel, "Graphics", 290f);
        // The marks come back in the order of the choices, so the tuple assignment below relies on
        // Low, Medium, High staying in this order. Reordering the choices alone would put the
        // check mark on the wrong button.
        var quality = ChoiceRow(panel, 290f, manager, nameof(MainMenuManager.SetGraphicQuality),
            ("QualityLow", "Low", QualitySettings.Low), ("QualityMedium", "Medium", QualitySettings.Medium), ("QualityHigh", "High", QualitySettings.High));
        (manager.lMark, manager.MMark, manager.HMark) = (quality[0], quality[1], quality[2]);

        Row(panel, "Touch driving", 380f);
        // The number in each choice is what SetControlls receives, and the position in the list
        // decides which mark field it fills; keep the two in step when adding or moving a scheme.
        var scheme = ChoiceRow(panel, 380f, manager, nameof(MainMenuManager.SetControlls),
            ("ControlArrows", "Arrows", 0), ("ControlSteering", "Wheel", 1), ("ControlTilt", "Tilt", 2));
        (manager.arrow, manager.stering, manager.tild) = (scheme[0], scheme[1], scheme[2]);

        var back = ButtonAt(panel, "SettingsBack", "Back", Blue, new Vector2(0.5f, 1f), new Vector2(0f, -28f), ButtonSize);
        Bind(back, manager, nameof(MainMenuManager.BackfromSettingPannel));
        BackShortcut.Add(root, back);
        return root;
    }

    /// <summary>One step of the volume buttons up or down, landing on a whole number of steps.</summary>
    static float Step(float volume, int direction) => (MathF.Round(volume * VolumeSteps) + direction) / VolumeSteps;

    /// <summary>
    /// Rows are placed from the top centre of the panel, with y growing downwards: 110, 200, 290
    /// and 380 put them 90 units apart.
    /// </summary>
    static readonly Vector2 RowAnchor = new(0.5f, 0f), ChoiceSize = new(170f, 60f);

    /// <summary>
    /// The caption also names the element, so "Sound" makes "SoundCaption"; two rows with the same
    /// caption would share a name.
    /// </summary>
    static void Row(SceneObject panel, string caption, float y) =>
        UIFactory.Text(panel, caption + "Caption", caption, 28f, TextAnchor.MiddleLeft, Color.White, FontStyle.Bold)
            .Rect().Anchor(new Vector2(0f, 0f), new Vector2(240f, 60f), new Vector2(40f, y - 30f));

    /// <summary>Three choice buttons that pass their value to <paramref name="operation"/>, each with a check mark; returns the marks.</summary>
    static SceneObject[] ChoiceRow(SceneObject panel, float y, MainMenuManager manager, string operation, params (string Name, string Caption, int Value)[] choices)
    {
        var marks = new SceneObject[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // The three buttons land at x = -90, 100 and 290. Each is 170 wide, so a step of 190
            // leaves 20 between them; a fourth would be centred on 480, beyond the half width of
            // 410 of the settings window.
            var button = ButtonAt(panel, choices[i].Name, choices[i].Caption, Grey, RowAnchor, new Vector2(-90f + i * 190f, y), ChoiceSize);
            button.OnClick.AddBinding(manager, operation, choices[i].Value);
            var mark = UIFactory.Panel(button.SceneObject, "Mark", Green, UIFactory.RoundedSprite, sliced: true);
            mark.Rect().Anchor(new Vector2(1f, 0f), new Vector2(26f, 26f), new Vector2(-6f, 6f));
            mark.RaycastTarget = false;
            // All marks start hidden, because the current choice is not known here; the returned
            // array lets the manager show the right one.
            mark.SceneObject.SetActive(false);
            marks[i] = mark.SceneObject;
        }
        return marks;
    }

    /// <summary>
    /// Unlike the settings and quit dialogs, this one gets no back shortcut, so its two buttons are
    /// the only ways out that are set up here. "Read policy" is bound to PolicyReject, whatever
    /// that name suggests.
    /// </summary>
    static SceneObject BuildPrivacyDialog(SceneObject parent, MainMenuManager manager)
    {
        var (root, dialog) = Window(parent, "PrivacyDialog", "Privacy policy", new Vector2(820f, 470f));
        var text = UIFactory.Text(dialog, "Text",
            "ZarvRobot keeps your progress and settings in a file on this computer. It downloads a list of our other games " +
            "and their pictures, and shows adverts for them. It sends nothing about you anywhere.\n\n" +
            "Please accept the policy to play, or read it in full first.", 26f, TextAnchor.UpperLeft);
        text.Rect().Stretch(inset: 44f).AnchoredPosition = new Vector2(0f, 50f);
        Bind(ButtonAt(dialog, "PolicyAccept", "Accept", Green, new Vector2(0.5f, 1f), new Vector2(140f, -28f), ButtonSize), manager, nameof(MainMenuManager.PolicyAccept));
        Bind(ButtonAt(dialog, "PolicyRead", "Read policy", Blue, new Vector2(0.5f, 1f), new Vector2(-140f, -28f), ButtonSize), manager, nameof(MainMenuManager.PolicyReject));
        return root;
    }

    /// <summary>
    /// The back shortcut is tied to Stay, so using it on this dialog takes the harmless choice and
    /// does not confirm the quit.
    /// </summary>
    static SceneObject BuildQuitDialog(SceneObject parent, MainMenuManager manager)
    {
        var (root, dialog) = Window(parent, "QuitDialog", "Quit ZarvRobot?", new Vector2(620f, 280f));
        Bind(ButtonAt(dialog, "QuitYes", "Quit", Red, new Vector2(0.5f, 1f), new Vector2(-130f, -36f), ButtonSize), manager, nameof(MainMenuManager.Yes));
        var no = ButtonAt(dialog, "QuitNo", "Stay", Green, new Vector2(0.5f, 1f), new Vector2(130f, -36f), ButtonSize);
        Bind(no, manager, nameof(MainMenuManager.No));
        BackShortcut.Add(root, no);
        return root;
    }

    /// <summary>
    /// The message starts empty and the pop-up hidden, so the text has to be filled in by whatever
    /// shows it through the manager's rewarded field.
    /// </summary>
    static SceneObject BuildRewardPopup(SceneObject parent)
    {
        var popup = UIFactory.Panel(parent, "RewardPopup", Card, UIFactory.RoundedSprite, sliced: true);
        popup.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(560f, 90f), new Vector2(0f, 150f));
        UIFactory.Text(popup.SceneObject, "Message", "", 30f, TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        popup.SceneObject.SetActive(false);
        return popup.SceneObject;
    }

    /// <summary>
    /// The height holds four rows of 70, the same pitch that ColumnButton uses; a fifth button
    /// would stick out above the column.
    /// </summary>
    static SceneObject Column(SceneObject parent, string name, Vector2 corner, Vector2 offset)
    {
        var column = UIFactory.Element(parent, name);
        column.Anchor(corner, new Vector2(230f, 4 * 70f), offset);
        return column.SceneObject;
    }

    /// <summary>
    /// Buttons are 60 high on a pitch of 70, which leaves 10 between them. The offset is negative
    /// because y grows downwards: row 3 sits 210 above the bottom.
    /// </summary>
    static Button ColumnButton(SceneObject column, int row, string name, string caption, Color color) =>
        ButtonAt(column, name, caption, color, new Vector2(0.5f, 1f), new Vector2(0f, -row * 70f), new Vector2(230f, 60f));

    /// <summary>
    /// The operation is passed as a string, so callers use nameof: a renamed manager method then
    /// fails at compile time instead of leaving a button bound to a missing name.
    /// </summary>
    static void Bind(Button button, Component target, string operation) => button.OnClick.AddBinding(target, operation);
}

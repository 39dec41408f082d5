/*
 * Builds the hidden overlay for choosing a robot and stores its pieces on DogSelectionManager,
 * whose methods the arrows, unlock buttons, play, back and dialogs call. The robots table drives
 * the info panels: its row number is the robot's number, and InfoPanel turns each row into stats
 * and, except for robot 0, an unlock and a video button. Video buttons go to an OfferPanel with a
 * reward kind instead. The two dialogs are children of the screen and are built last so that they
 * draw over the rest.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.State;
using static ZarvRobot.Scenes.Menu.MenuWidgets;

namespace ZarvRobot.Scenes.Menu;

/// <summary>
/// The robot selection's overlay over its stage: the browse arrows, each robot's info panel (coin unlock, video,
/// name and stats), the lock icon, play and back, and the success and not-enough-coins dialogs.
/// </summary>
public static class RobotSelectionScreen
{
    public const string Name = "RobotSelection", NextButton = "NextRobot", PreviousButton = "PreviousRobot", PlayButton = "RobotPlay",
        BackButton = "RobotBack", CloseSuccess = "CloseSuccess", CloseNoCash = "CloseNoCash", FreeCoinsVideo = "FreeCoinsVideo";

    /// <summary>
    /// Gives each robot's button its own name, such as UnlockRobot2; robot 0 has no such button.
    /// </summary>
    public static string UnlockButton(int robot) => $"UnlockRobot{robot}";
    public static string VideoButton(int robot) => $"RobotVideo{robot}";

    /// <summary>Per robot: its coin price (none for robot 0), the reward kind of its video, and its armour, firepower and speed out of 10.</summary>
    static readonly (int Price, int VideoKind, int Armour, int Firepower, int Speed)[] robots =
    [
        (0, 0, 5, 4, 5),
        (2000, RewardKind.FirstTrial, 6, 5, 6),
        (4000, RewardKind.FirstTrial + 1, 6, 7, 6),
        (6000, RewardKind.RobotThreeForVideos, 7, 7, 8),
        (8000, RewardKind.FirstTrial + 2, 9, 8, 7),
    ];

    static readonly Vector2 InfoSize = new(360f, 470f);
    /// <summary>Where the robot stands across the screen, as the stage camera frames it.</summary>
    const float RobotAcross = 0.41f;

    public static SceneObject Build(SceneObject canvas, DogSelectionManager selection, SceneObject[] models)
    {
        // There is no background, so the stage behind the overlay stays visible.
        var screen = Screen(canvas, Name, "Choose your robot", null);
        selection.dogSelectionCanvas = screen;
        selection.selectedDogArray = models;
        selection.coinText = Coins(screen, "RobotCoins");

        var lockIcon = Padlock(screen, "RobotLocked", 96f).GetComponent<RectTransform>()!;
        // The pivot is set to the lock's own centre, so its middle falls on the robot's line at
        // 0.41 of the width.
        lockIcon.Anchor(new Vector2(RobotAcross, 0.5f), lockIcon.SizeDelta, new Vector2(0f, 10f), new Vector2(0.5f));
        selection.lockSprite = lockIcon.SceneObject;

        // One OfferPanel serves the video buttons of all the info panels; the not-enough-coins
        // dialog has its own.
        var offers = screen.AddComponent<OfferPanel>();
        // The array index is the robot's number, so selectedDogPanel follows the order of the
        // robots table, as selectedDogArray has to follow it with the models.
        selection.selectedDogPanel = [.. Enumerable.Range(0, robots.Length).Select(robot => InfoPanel(screen, robot, selection, offers))];

        // backBtn and OnBackPressed belong to the arrow that browses to the previous robot. The
        // button that leaves the screen is the one made by Back below, which calls
        // BackToMainCanvas.
        selection.backBtn = Arrow(screen, PreviousButton, "<", -1f, selection, nameof(DogSelectionManager.OnBackPressed));
        selection.nextBtn = Arrow(screen, NextButton, ">", 1f, selection, nameof(DogSelectionManager.OnNextPressed));
        var play = At(screen, PlayButton, "Play", Green, new Vector2(1f, 1f), new Vector2(240f, 64f));
        play.OnClick.AddBinding(selection, nameof(DogSelectionManager.Ps_PlayEvent));
        selection.Play = play.SceneObject;
        var back = Back(screen, BackButton);
        back.OnClick.AddBinding(selection, nameof(DogSelectionManager.BackToMainCanvas));
        BackShortcut.Add(screen, back);

        selection.successPannel = SuccessDialog(screen, selection);
        selection.notCash = NoCashDialog(screen, selection);
        return screen;
    }

    /// <summary>A browse arrow under the robot, on the <paramref name="side"/> (−1 left, 1 right).</summary>
    static SceneObject Arrow(SceneObject screen, string name, string caption, float side, DogSelectionManager selection, string operation)
    {
        var arrow = UIFactory.Button(screen, name, caption, Blue);
        // The arrows centre 70 to each side of the robot's line. Being 90 wide, they leave a gap
        // of 50 between them.
        arrow.Rect().Anchor(new Vector2(RobotAcross, 1f), new Vector2(90f, 64f), new Vector2(side * 70f, -Margin), new Vector2(0.5f, 1f));
        arrow.OnClick.AddBinding(selection, operation);
        return arrow.SceneObject;
    }

    /// <summary>
    /// Robot <paramref name="robot"/>'s panel: child 0 its coin-unlock button and child 1 its video button (robot 0,
    /// always free, has neither), then its name and stats.
    /// </summary>
    static SceneObject InfoPanel(SceneObject screen, int robot, DogSelectionManager selection, OfferPanel offers)
    {
        // A new row in the table also needs an entry at the same index in RobotLook.Roster, which
        // supplies the name below.
        var (price, videoKind, armour, firepower, speed) = robots[robot];
        var panel = UIFactory.Panel(screen, $"RobotPanel{robot}", Card, UIFactory.RoundedSprite, sliced: true);
        panel.Rect().Anchor(new Vector2(1f, 0.5f), InfoSize, new Vector2(-Margin, -10f));
        var root = panel.SceneObject;
        // These buttons come before everything else in the panel because they are found by child
        // index. In robot 0's panel child 0 is the name label, so code that looks up the buttons
        // has to leave that panel out.
        if (robot > 0)
        {
            var unlock = PanelButton(root, UnlockButton(robot), $"Unlock {price}", Gold, 92f);
            // The price on the caption is also the argument given to UnlockDog, so the two cannot
            // differ.
            unlock.OnClick.AddBinding(selection, nameof(DogSelectionManager.UnlockDog), price);
            // The reward kind alone picks the caption. Robot 3 has the three-video unlock, while
            // robots 1, 2 and 4 use FirstTrial, FirstTrial + 1 and FirstTrial + 2; the trial
            // offsets skip robot 3 and do not follow the robot's number.
            var video = PanelButton(root, VideoButton(robot), videoKind == RewardKind.RobotThreeForVideos ? "3 videos: unlock" : "Video: try 1 level",
                Orange, 20f);
            video.OnClick.AddBinding(offers, nameof(OfferPanel.RewardedAd), videoKind);
        }
        var name = UIFactory.Text(root, "RobotName", RobotLook.Roster[robot].Name, 36f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        name.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(330f, 56f), new Vector2(0f, 18f));
        name.ShadowColor = Color.Black.WithAlpha(0.5f);
        Stat(root, "Armour", armour, 0);
        Stat(root, "Firepower", firepower, 1);
        Stat(root, "Speed", speed, 2);
        if (robot == 0)
        {
            var free = UIFactory.Text(root, "Owned", "Ready to fight", 26f, TextAnchor.MiddleCenter, Caption);
            // Stands in the space the two buttons fill on the other panels: they reach from 20 to
            // 152 above the bottom edge, and this label is centred at 86, the middle of that span.
            free.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(320f, 60f), new Vector2(0f, -56f));
        }
        // All the panels lie on the same spot, so just one may be active at a time; robot 0's
        // starts visible.
        root.SetActive(robot == 0);
        return root;
    }

    static Button PanelButton(SceneObject panel, string name, string caption, Color color, float fromBottom)
    {
        var button = UIFactory.Button(panel, name, caption, color);
        // fromBottom is a positive distance up from the panel's bottom edge. At 60 high, the
        // button at 20 ends at 80 and the one at 92 starts 12 above it.
        button.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(310f, 60f), new Vector2(0f, -fromBottom));
        // The panel's screen is hidden while it is being built, so the label is only sure to be
        // found when inactive objects are searched too.
        button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = 25f;
        return button;
    }

    /// <summary>A stat line: its name and a bar filled to <paramref name="value"/> of 10.</summary>
    static void Stat(SceneObject panel, string caption, int value, int row)
    {
        // Rows are 56 apart and 44 high, starting at 96, 152 and 208. The last ends at 252, above
        // the unlock button, whose top is 318 down the 470 high panel.
        var line = UIFactory.Element(panel, caption).Anchor(new Vector2(0.5f, 0f), new Vector2(310f, 44f), new Vector2(0f, 96f + row * 56f));
        UIFactory.Text(line.SceneObject, "Caption", caption, 22f, TextAnchor.MiddleLeft, Caption);
        var bar = UIFactory.ProgressBar(line.SceneObject, "Bar", Ink, Gold);
        // ProgressBar returns the fill, whose parent is the whole bar, so the parent is what gets
        // placed and sized.
        bar.SceneObject.Parent!.GetComponent<RectTransform>()!.Anchor(new Vector2(1f, 0.5f), new Vector2(170f, 16f));
        // The float divisor matters: a value of 7 fills 0.7 of the bar, where whole-number
        // division would give 0 for anything below 10.
        bar.FillAmount = value / 10f;
    }

    static SceneObject SuccessDialog(SceneObject screen, DogSelectionManager selection)
    {
        var (root, box) = Dialog(screen, "SuccessPanel", DogSelectionManager.UnlockedMessage);
        var close = DialogButton(box, CloseSuccess, "Great!", Green, 0f);
        close.OnClick.AddBinding(selection, nameof(DogSelectionManager.Offsuccess));
        // Tied to the dialog's own root and its close button, apart from the screen's shortcut,
        // which uses Back.
        BackShortcut.Add(root, close);
        return root;
    }

    static SceneObject NoCashDialog(SceneObject screen, DogSelectionManager selection)
    {
        var (root, box) = Dialog(screen, "NoCashPanel", "Not enough coins.\nWatch a video for 1000 free coins?");
        var offers = root.AddComponent<OfferPanel>();
        // The buttons are 250 wide and centred 140 to each side, so they leave 30 between them and
        // fit the 600 wide box.
        var close = DialogButton(box, CloseNoCash, "Close", Grey, -140f);
        close.OnClick.AddBinding(selection, nameof(DogSelectionManager.OffNoCash));
        var video = DialogButton(box, FreeCoinsVideo, "Video: +1000", Orange, 140f);
        video.OnClick.AddBinding(offers, nameof(OfferPanel.RewardedAd), RewardKind.FreeCoinsWithNotice);
        // The shortcut is given the close button and not the video, so going back declines the
        // offer.
        BackShortcut.Add(root, close);
        return root;
    }
}

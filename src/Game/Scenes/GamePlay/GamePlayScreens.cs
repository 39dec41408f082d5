/*
 * Makes the dialogs, banners and overlays of the gameplay scene as children of one canvas and
 * stores them in the fields of the UIManagerObject, which is how that controller reaches them.
 * Build is the entry point and runs straight through; the private methods each make one kind of
 * screen, mostly from Window or Banner, with ButtonAt or ButtonRow adding the buttons. Every
 * screen is returned inactive, so showing one is left to whoever holds its field. A click comes
 * back through a binding that names a method of the controller, or of OfferPanel for a rewarded
 * video. Positions are measured with Y downwards, so an offset from a bottom anchor is negative.
 */
using System.Numerics;
using ZarvRobot.Ads;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.Level;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.State;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>The screens of the gameplay scene, each bound to the operation of the screens' controller it calls.</summary>
public static class GamePlayScreens
{
    /// <summary>
    /// Panel is the background of every Window, slightly see-through; Countdown takes the same
    /// colour at full alpha. Gold is also the title colour of a Window that is given no accent.
    /// </summary>
    static readonly Color Orange = new(0.95f, 0.45f, 0.1f), Blue = new(0.25f, 0.5f, 0.85f), Green = new(0.2f, 0.65f, 0.3f),
        Red = new(0.8f, 0.22f, 0.2f), Grey = new(0.35f, 0.38f, 0.42f), Panel = new(0.07f, 0.09f, 0.13f, 0.92f), Gold = new(1f, 0.66f, 0.18f);
    /// <summary>
    /// The height is a budget: the title ends 86 units from the top (16 + 70) and the buttons begin
    /// 92 from the bottom (28 + 64), which leaves 320 - 86 - 92 = 142 units for content. A dialog
    /// that needs more must be enlarged after it is made, as the level-fail menu is.
    /// </summary>
    static readonly Vector2 DialogSize = new(760f, 320f);
    /// <summary>From one button's middle to the next along a dialog's bottom: three fit a dialog with a margin each side.</summary>
    internal const float ButtonSpacing = 240f;

    /// <summary>Builds every screen on a canvas above the play controls and configures <paramref name="screens"/> with them.</summary>
    public static void Build(UIManagerObject screens, AudioSource? playAudio, SceneObject gpp)
    {
        var root = UIFactory.Canvas("ScreensCanvas", sortOrder: 10).SceneObject;
        // The input and offer components sit on the canvas root because the panels start inactive,
        // while the root is not switched off here.
        root.AddComponent<PauseInput>().screens = screens;
        root.AddComponent<DebugOverlayKey>();
        root.AddComponent<LowHealthOffer>().screens = screens;
        screens.gpp = gpp;
        screens.assss = playAudio;
        screens.ObjectivePanel = ObjectivePanel(root, screens, out screens.objectiveText);
        screens.pauseMenu = PauseMenu(root, screens);
        screens.victoryThings = [Banner(root, "MissionComplete", "Mission Complete!", Gold)];
        // Home is the only button given here, so ButtonRow puts it at x = 0. That leaves the
        // places at -240 and 240 free for the Replay and Next buttons that LevelCompleteScreen
        // adds.
        screens.levelCompleteMenu = Dialog(root, screens, "LevelComplete", "Level Complete", Green,
            ("HomeButton", "Home", Grey, nameof(UIManagerObject.RedirectHome)));
        screens.levelFailMenu = Dialog(root, screens, "LevelFail", "Level Failed", Red,
            ("FailReplay", "Replay", Blue, nameof(UIManagerObject.ReplayButtonEvent)),
            ("FailHome", "Home", Grey, nameof(UIManagerObject.RedirectHome)),
            ("FailRobots", "Robots", Orange, nameof(UIManagerObject.GotoCharacterSelection)));
        // Grows the menu from 320 to 380 units to fit the reason and the skip offer. The title
        // hangs from the top edge and the buttons from the bottom edge, so both keep their
        // distance from their edge.
        screens.levelFailMenu.GetComponent<RectTransform>()!.SizeDelta = new Vector2(760f, 380f);
        screens.failReason = UIFactory.Text(screens.levelFailMenu, "FailReason", "", 30f, TextAnchor.MiddleCenter);
        // The reason fills 100 to 160 units below the top: under the title, which ends at 86, and
        // above the skip offer, which starts at 176.
        screens.failReason.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 100f), new Vector2(0.5f, 0f));
        screens.skipLevelOffer = OfferStrip.Build(screens.levelFailMenu, "SkipLevel", "Skip to the next level?", "Skip level",
            RewardKind.SkipLevel, 176f);
        screens.timeupsDialog = Dialog(root, screens, "TimeUp", "Time Up!", Red,
            ("TimeUpReplay", "Replay", Blue, nameof(UIManagerObject.ReplayButtonEvent)),
            ("TimeUpHome", "Home", Grey, nameof(UIManagerObject.RedirectToHome)));
        screens.TimeRewardPanel = OfferDialog(root, screens, "ExtraTime", "Out of time!", "Watch a video for 3 more minutes?",
            RewardKind.ExtraTime, "No thanks", nameof(UIManagerObject.ShowTimeUps));
        // The name must match the one OfferDialog composes, "Close" plus the dialog's name, here
        // "Close" + "ExtraTime". Renaming the dialog without changing this makes the lookup in
        // Countdown miss the button.
        Countdown(screens.TimeRewardPanel, "CloseExtraTime");
        screens.watchAdGetHealth = OfferDialog(root, screens, "ExtraHealth", "Low on health!", "Watch a video to heal?",
            RewardKind.ExtraHealth, "Close", nameof(UIManagerObject.CloseExtraHealth));
        screens.ContinuePannel = Dialog(root, screens, "Continue", "Continue?", Blue,
            ("ContinueNo", "No", Grey, nameof(UIManagerObject.HideContinue)));
        screens.RateUsPanel = RatePanel(root, screens);
        screens.LetsStartTheGame = StartOverlay(root, screens, out screens.okButton);
        screens.cutSceneCareerMode = Banner(root, "CutScene", "", Gold);
        screens.Loading = LoadingOverlay(root);
        // Needs both the level-complete menu and the loading overlay, so it has to come after the
        // two assignments to those fields.
        LevelCompleteScreen.Build(screens.levelCompleteMenu, screens.Loading);
        // The end of a level, won or lost, is the moment for an interstitial.
        screens.levelCompleteMenu.AddComponent<Ad_enable>();
        screens.levelFailMenu.AddComponent<Ad_enable>();
    }

    /// <summary>
    /// The label starts empty and is handed out beside the panel, so the controller can write the
    /// objective into it without searching the children.
    /// </summary>
    static SceneObject ObjectivePanel(SceneObject root, UIManagerObject screens, out Label? statement)
    {
        var panel = Window(root, "ObjectivePanel", "Objective", new Vector2(820f, 380f));
        var text = UIFactory.Text(panel, "ObjectiveText", "", 30f, TextAnchor.MiddleCenter);
        text.Rect().Stretch(inset: 60f);
        statement = text;
        Bind(ButtonAt(panel, "OkButton", "OK", Green, new Vector2(0f, -28f)), screens, nameof(UIManagerObject.DisableObjectivePanel));
        return panel;
    }

    static SceneObject PauseMenu(SceneObject root, UIManagerObject screens)
    {
        var panel = Window(root, "PauseMenu", "Paused", new Vector2(DialogSize.X, 480f));
        var resume = ButtonAt(panel, "ResumeButton", "Resume", Green, new Vector2(0f, -28f));
        Bind(resume, screens, nameof(UIManagerObject.HidePauseMenu));
        var home = ButtonAt(panel, "PauseHome", "Home", Grey, new Vector2(-ButtonSpacing, -28f));
        Bind(home, screens, nameof(UIManagerObject.RedirectHome));
        var replay = ButtonAt(panel, "PauseReplay", "Replay", Blue, new Vector2(ButtonSpacing, -28f));
        Bind(replay, screens, nameof(UIManagerObject.ReplayButtonEvent));

        var quality = UIFactory.Text(panel, "QualityCaption", "Graphics", 26f, TextAnchor.MiddleLeft);
        quality.Rect().Anchor(new Vector2(0.5f), new Vector2(560f, 40f), new Vector2(0f, -110f));
        // The marks follow the order of the levels array, and the assignment after the loop reads
        // them by index as low, medium and high. Reordering the array means reordering that
        // assignment too.
        var marks = new SceneObject?[3];
        (int Level, string Name, float X)[] levels = [(QualitySettings.Low, "Low", -180f), (QualitySettings.Medium, "Medium", 0f), (QualitySettings.High, "High", 180f)];
        for (int i = 0; i < levels.Length; i++)
        {
            var button = UIFactory.Button(panel, $"Quality{levels[i].Name}", levels[i].Name, Grey);
            button.Rect().Anchor(new Vector2(0.5f), new Vector2(160f, 56f), new Vector2(levels[i].X, -50f));
            // The binding carries the quality level as its argument, so the three buttons share
            // one operation.
            button.OnClick.AddBinding(screens, nameof(UIManagerObject.SetGraphicQuality), levels[i].Level);
            var mark = UIFactory.Panel(button.SceneObject, "Mark", Gold, UIFactory.RoundedSprite, sliced: true);
            mark.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(120f, 6f), new Vector2(0f, -8f));
            // The mark lies on top of its button, so it must not take the click meant for the
            // button.
            mark.RaycastTarget = false;
            // Only the mark of the quality in force at build time starts visible; if the level
            // were none of these three, no mark would show.
            mark.SceneObject.SetActive(levels[i].Level == QualitySettings.Level);
            marks[i] = mark.SceneObject;
        }
        (screens.lMark, screens.MMark, screens.HMark) = (marks[0], marks[1], marks[2]);

        var volume = UIFactory.Text(panel, "VolumeCaption", "Volume", 26f, TextAnchor.MiddleLeft);
        volume.Rect().Anchor(new Vector2(0.5f), new Vector2(560f, 40f), new Vector2(0f, 40f));
        var slider = UIFactory.Slider(panel, "VolumeSlider", 0f, 1f, 1f, Gold);
        // The slider covers x from -120 to 240 (60 ± 180), while the caption's box starts at -280,
        // so the left-aligned word has 160 units to itself before the slider.
        slider.Rect().Anchor(new Vector2(0.5f), new Vector2(360f, 32f), new Vector2(60f, 40f));
        // Volume goes straight to the audio device instead of through the controller. The listener
        // is added after the slider has its starting value of 1, so making the slider does not
        // itself change the volume by this route.
        slider.OnValueChanged.AddListener(value => AudioDevice.ListenerVolume = value);
        screens.volume_value = slider;
        panel.AddComponent<PauseSettings>().screens = screens;
        return panel;
    }

    static SceneObject RatePanel(SceneObject root, UIManagerObject screens)
    {
        var panel = Window(root, "RateUsPanel", "Rate ZarvRobot", new Vector2(700f, 360f));
        var stars = new SceneObject[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var slot = UIFactory.Button(panel, $"Star{i + 1}", "", Grey);
            // Centres five slots on the middle one: i = 0 gives -224, i = 2 gives 0 and i = 4
            // gives 224. With slots 96 wide, a step of 112 leaves gaps of 16.
            slot.Rect().Anchor(new Vector2(0.5f), new Vector2(96f, 96f), new Vector2((i - 2) * 112f, -10f));
            // Ratings count from 1 while the stars array counts from 0, so rating 3 belongs to
            // stars[2].
            slot.OnClick.AddBinding(screens, nameof(UIManagerObject.RateUsButtonEvent), i + 1);
            var star = UIFactory.Panel(slot.SceneObject, "Star", Gold, UIFactory.RoundedSprite, sliced: true);
            star.Rect().Stretch(inset: 14f);
            star.RaycastTarget = false;
            // The gold star is a child over the grey slot, so it can be hidden while the slot
            // stays visible and clickable.
            star.SceneObject.SetActive(false);
            stars[i] = star.SceneObject;
        }
        screens.stars = stars;
        var rate = ButtonAt(panel, "RateButton", "Rate now", Green, new Vector2(0f, -24f));
        Bind(rate, screens, nameof(UIManagerObject.RateLink));
        // Starts hidden on its own, apart from the panel, so showing the panel does not reveal it;
        // the controller gets it through RateButton.
        rate.SceneObject.SetActive(false);
        screens.RateButton = rate.SceneObject;
        return panel;
    }

    static SceneObject StartOverlay(SceneObject root, UIManagerObject screens, out SceneObject ok)
    {
        var overlay = Banner(root, "LetsStartTheGame", "Let's start the game!", Gold);
        var button = ButtonAt(overlay, "StartOk", "OK", Green, new Vector2(0f, -80f));
        Bind(button, screens, nameof(UIManagerObject.ActivationAfterCutScene));
        // The button has its own active state, so the overlay can be on screen before OK is
        // offered. That is why it is handed out separately.
        button.SceneObject.SetActive(false);
        ok = button.SceneObject;
        return overlay;
    }

    static SceneObject LoadingOverlay(SceneObject root)
    {
        var overlay = UIFactory.Panel(root, "Loading", new Color(0.05f, 0.06f, 0.09f, 0.96f));
        UIFactory.Text(overlay.SceneObject, "LoadingText", "Loading...", 40f, TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }

    /// <summary>A full-width banner across the middle of the screen, hidden.</summary>
    static SceneObject Banner(SceneObject root, string name, string text, Color color)
    {
        var band = UIFactory.Panel(root, name, new Color(0f, 0f, 0f, 0.45f));
        band.Rect().Anchor(new Vector2(0.5f), new Vector2(1280f, 180f));
        // The band is decoration and takes no clicks, so it does not block controls it covers.
        band.RaycastTarget = false;
        var label = UIFactory.Text(band.SceneObject, "Text", text, 72f, TextAnchor.MiddleCenter, color, FontStyle.Bold);
        label.ShadowColor = Color.Black.WithAlpha(0.6f);
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }

    /// <summary>A hidden window with a title and a row of buttons along its bottom, each calling an operation of <paramref name="screens"/>.</summary>
    static SceneObject Dialog(SceneObject root, UIManagerObject screens, string name, string title, Color accent,
        params (string Name, string Caption, Color Color, string Operation)[] buttons)
    {
        var panel = Window(root, name, title, DialogSize, accent);
        // These buttons all target the controller and carry no argument. The null is cast because
        // the lambda's tuple has no other type to infer for that element.
        ButtonRow(panel, [.. buttons.Select(b => (b.Name, b.Caption, b.Color, (Component)screens, b.Operation, (object?)null))]);
        return panel;
    }

    /// <summary>
    /// A hidden rewarded-video offer, its question under its title: "Watch" and its name asks for the video of
    /// <paramref name="kind"/>; "Close" and its name, also clicked by the back key, calls the screens' <paramref name="closeOperation"/>.
    /// </summary>
    static SceneObject OfferDialog(SceneObject root, UIManagerObject screens, string name, string title, string question, int kind,
        string closeCaption, string closeOperation)
    {
        var panel = Window(root, name, title, DialogSize, Orange);
        var text = UIFactory.Text(panel, "Question", question, 30f);
        text.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(680f, 110f), new Vector2(0f, 96f), new Vector2(0.5f, 0f));
        var offers = panel.AddComponent<OfferPanel>();
        // Close must stay first, because the back key is tied to buttons[0] below. Watch targets
        // the OfferPanel on this dialog rather than the controller, and passes the reward kind as
        // its argument.
        var buttons = ButtonRow(panel,
        [
            ($"Close{name}", closeCaption, Grey, screens, closeOperation, null),
            ($"Watch{name}", "Watch video", Orange, offers, nameof(OfferPanel.RewardedAd), kind),
        ]);
        BackShortcut.Add(panel, buttons[0]);
        return panel;
    }

    /// <summary>A ring beside the offer's close button that runs out in ten seconds, then the close button shows.</summary>
    const float CountdownOffset = 155f;

    static void Countdown(SceneObject offer, string closeName)
    {
        var close = offer.FindChild(closeName)!;
        var (ring, fill) = UIFactory.Ring(offer, "OfferTimer", 60f, 9f, Grey, Orange, Panel.WithAlpha(1f));
        // Puts the ring's centre level with the close button's middle: the button's bottom is at
        // -28 and half its height is 32, giving -60. Across, -120 - 155 = -275, so the ring's
        // right edge at -245 stands 15 units clear of the button's left edge at -230.
        ring.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(60f), close.GetComponent<RectTransform>()!.AnchoredPosition - new Vector2(CountdownOffset, 32f),
            new Vector2(0.5f, 0.5f));
        fill.FillAmount = 1f;
        // The timer is given the close button before that button is hidden, and holds the
        // reference needed to bring it back.
        fill.SceneObject.AddComponent<TimerForAd>().otherbuttons = close;
        close.SetActive(false);
    }

    static Button[] ButtonRow(SceneObject panel, (string Name, string Caption, Color Color, Component Target, string Operation, object? Argument)[] buttons)
    {
        // Centres the row for any number of buttons: one sits at 0, two at -120 and 120, three at
        // -240, 0 and 240. A fourth would reach 470 units from the middle, past the 380 of a
        // standard dialog.
        float start = -(buttons.Length - 1) * ButtonSpacing / 2f;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            made[i] = ButtonAt(panel, buttons[i].Name, buttons[i].Caption, buttons[i].Color, new Vector2(start + i * ButtonSpacing, -28f));
            made[i].OnClick.AddBinding(buttons[i].Target, buttons[i].Operation, buttons[i].Argument);
        }
        return made;
    }

    /// <summary>
    /// Common base of the dialogs and menus: a centred panel with its title along the top. It is
    /// already inactive when returned, so callers add their content to a hidden panel.
    /// </summary>
    static SceneObject Window(SceneObject root, string name, string title, Vector2 size, Color? accent = null)
    {
        var panel = UIFactory.Panel(root, name, Panel, UIFactory.RoundedSprite, sliced: true);
        panel.Rect().Anchor(new Vector2(0.5f), size);
        var caption = UIFactory.Text(panel.SceneObject, "Title", title, 44f, TextAnchor.MiddleCenter, accent ?? Gold, FontStyle.Bold);
        caption.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(size.X - 40f, 70f), new Vector2(0f, 16f), new Vector2(0.5f, 0f));
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    static Button ButtonAt(SceneObject parent, string name, string caption, Color color, Vector2 fromBottom)
    {
        var button = UIFactory.Button(parent, name, caption, color);
        // Both anchor and pivot are at the bottom middle, so the offset runs from the parent's
        // bottom edge to the button's own; a Y of -28 leaves 28 units beneath it.
        button.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(220f, 64f), fromBottom, new Vector2(0.5f, 1f));
        return button;
    }

    /// <summary>
    /// Callers pass the operation with nameof, so renaming a method cannot leave a stale name
    /// behind. The compiler does not check the method's parameters, though, and this form is for
    /// operations that take no argument.
    /// </summary>
    static void Bind(Button button, UIManagerObject screens, string operation) => button.OnClick.AddBinding(screens, operation);
}

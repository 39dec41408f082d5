/*
 * Builds the hidden mode screen and wires it to two behaviours: ModeSelectionEventListner, which
 * holds the lockable cards and their lock images, and DogSelectionManager, which opens the robot
 * selection. A click on a card runs the listener's operation for that mode and then the manager's
 * OpenOnSelectedRobot. Build makes the cards first and locks two of them afterwards, because
 * ModeLock works on a finished card. The robot selection screen has to exist before Build is
 * called.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.State;
using static ZarvRobot.Scenes.Menu.MenuWidgets;

namespace ZarvRobot.Scenes.Menu;

/// <summary>
/// The mode screen: the three level modes as cards (Tiger Assault open, Bee Bombard and Formula Rush locked behind
/// the Tiger lock), the free-mode button with its video, the coin badge and the way back.
/// </summary>
public static class ModeScreen
{
    public const string Name = "ModeSelection", TigerButton = "TigerassultMode", BeeButton = "BeeBombardMode", FormulaButton = "FormulaRushMode",
        FreeModeButton = "FreeModeButton", FreeModeVideo = "FreeModeVideo", BackButton = "ModesBack";

    static readonly Vector2 CardSize = new(300f, 330f);
    const float CardGap = 28f;

    /// <summary>Builds the hidden screen; choosing a mode goes on to <paramref name="robots"/> through <paramref name="selection"/>.</summary>
    public static SceneObject Build(SceneObject canvas, DogSelectionManager selection, SceneObject robots)
    {
        var screen = Screen(canvas, Name, "Choose a mode", new Color(0.07f, 0.1f, 0.16f));
        var modes = screen.AddComponent<ModeSelectionEventListner>();
        modes.ModeSelection = screen;
        // Despite the member's name, the screen given here is the robot selection, not the level
        // screen.
        modes.LevelSelection = robots;
        selection.coinsValueModeselection = Coins(screen, "ModeCoins");

        // The returned button is dropped because this card gets no lock, so it has no place in the
        // listener's arrays below.
        Mode(screen, -1, TigerButton, "Tiger Assault", "Fight through the city streets", new Color(0.85f, 0.38f, 0.1f), modes,
            nameof(ModeSelectionEventListner.Tigerassult), selection);
        var bee = Mode(screen, 0, BeeButton, "Bee Bombard", "Strike from the sky", new Color(0.82f, 0.66f, 0.12f), modes,
            nameof(ModeSelectionEventListner.BeeBombard), selection);
        var formula = Mode(screen, 1, FormulaButton, "Formula Rush", "Race the city at full speed", new Color(0.2f, 0.52f, 0.86f), modes,
            nameof(ModeSelectionEventListner.FormulaRush), selection);
        // modesBtns and modesInnerImages run in parallel: index 0 is Bee Bombard and index 1 is
        // Formula Rush in both. Keep the order the same, or a card is paired with the other card's
        // lock image.
        modes.modesBtns = [bee, formula];
        modes.modesInnerImages =
        [
            ModeLock(bee.SceneObject, ModeSelectionEventListner.FirstModeOpensAt),
            ModeLock(formula.SceneObject, ModeSelectionEventListner.BothModesOpenAt),
        ];
        modes.freeModesThings = FreeMode(screen, selection);
        var back = Back(screen, BackButton);
        // Only hides this screen and reopens nothing.
        back.OnClick.AddListener(() => screen.SetActive(false));
        BackShortcut.Add(screen, back);
        return screen;
    }

    /// <summary>A mode card in column <paramref name="column"/> (−1, 0, 1); it runs the mode's operation, then opens the robot selection.</summary>
    static Button Mode(SceneObject screen, int column, string name, string title, string line, Color color, ModeSelectionEventListner modes,
        string operation, DogSelectionManager selection)
    {
        var card = UIFactory.Panel(screen, name, color, UIFactory.RoundedSprite, sliced: true);
        // Columns are 328 apart, the card's width of 300 plus the gap of 28, so the cards centre
        // on -328, 0 and 328. The cards sit 40 above the middle to leave room for the free-mode
        // row below them.
        card.Rect().Anchor(new Vector2(0.5f), CardSize, new Vector2(column * (CardSize.X + CardGap), -40f));
        // The button sits on the card's own panel, so the whole card is the click area.
        var button = card.SceneObject.AddComponent<Button>();
        var emblem = UIFactory.Panel(card.SceneObject, "Emblem", Color.White.WithAlpha(0.22f), UIFactory.RoundedSprite);
        emblem.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(150f, 150f), new Vector2(0f, 30f));
        // Without this the emblem would catch the pointer over the part of the card it covers.
        emblem.RaycastTarget = false;
        var heading = UIFactory.Text(card.SceneObject, "Title", title, 36f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        heading.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(280f, 50f), new Vector2(0f, 200f));
        heading.ShadowColor = Color.Black.WithAlpha(0.45f);
        var text = UIFactory.Text(card.SceneObject, "Line", line, 22f, TextAnchor.UpperCenter, Color.White.WithAlpha(0.9f));
        text.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(270f, 64f), new Vector2(0f, 254f));
        // The mode's operation is bound first, so that it has run by the time the robot selection
        // opens.
        button.OnClick.AddBinding(modes, operation);
        button.OnClick.AddBinding(selection, nameof(DogSelectionManager.OpenOnSelectedRobot));
        return button;
    }

    /// <summary>Locks a mode card until the Tiger Assault lock reaches <paramref name="level"/>; returns the lock image.</summary>
    static SceneObject ModeLock(SceneObject card, int level)
    {
        // Needs a card that already carries its Button, as Mode returns it; the lookup's result is
        // not checked.
        Lock(card.GetComponent<Button>()!);
        var shade = UIFactory.Panel(card, "Locked", Ink.WithAlpha(0.55f), UIFactory.RoundedSprite, sliced: true);
        // The shade only darkens the card. The click is refused by the button, which Lock made not
        // interactable.
        shade.RaycastTarget = false;
        // Raised 88 from the middle, the padlock, 64 wide and 73.6 high, ends about 51 above the
        // centre, clear of the text, which starts 38 above it.
        Padlock(shade.SceneObject, "Padlock", 64f).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -88f);
        var text = UIFactory.Text(shade.SceneObject, "Needs", $"Reach level {level} in Tiger Assault", 21f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        text.Rect().Anchor(new Vector2(0.5f), new Vector2(250f, 56f), new Vector2(0f, -10f));
        return shade.SceneObject;
    }

    /// <summary>The free-mode button, locked behind its first child until its video was watched, and that video.</summary>
    static SceneObject FreeMode(SceneObject screen, DogSelectionManager selection)
    {
        // The row is 640 wide: the free-mode button takes 300 at the left and the video button 320
        // at the right, leaving 20 between them. It starts 164 below the screen's middle, under
        // the cards' lower edge at 125.
        var row = UIFactory.Element(screen, "FreeMode").Anchor(new Vector2(0.5f), new Vector2(640f, 72f), new Vector2(0f, 200f));
        var free = UIFactory.Panel(row.SceneObject, FreeModeButton, Green, UIFactory.RoundedSprite, sliced: true);
        free.Rect().Anchor(new Vector2(0f, 0.5f), new Vector2(300f, 72f));
        // The padlock is made before the caption so that it becomes the button's first child, the
        // position by which the lock is known.
        var padlock = Padlock(free.SceneObject, "FreeModeLock", 34f).GetComponent<RectTransform>()!;
        // Moves the padlock to the left edge and passes its own size back in, so Padlock's
        // proportions stay.
        padlock.Anchor(new Vector2(0f, 0.5f), padlock.SizeDelta, new Vector2(20f, 0f));
        var caption = UIFactory.Text(free.SceneObject, "Text", "Free Mode", 30f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        caption.ShadowColor = Color.Black.WithAlpha(0.45f);
        var button = free.SceneObject.AddComponent<Button>();
        Lock(button);
        button.OnClick.AddBinding(selection, nameof(DogSelectionManager.GoFreeMode));

        var offers = row.SceneObject.AddComponent<OfferPanel>();
        var video = UIFactory.Button(row.SceneObject, FreeModeVideo, "Video: open free mode", Orange);
        video.Rect().Anchor(new Vector2(1f, 0.5f), new Vector2(320f, 72f));
        // The screen is already inactive at this point, so the search has to include inactive
        // objects to find the label.
        video.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = 24f;
        video.OnClick.AddBinding(offers, nameof(OfferPanel.RewardedAd), RewardKind.FreeMode);
        // Returns the button and not the row, so freeModesThings covers the button with its
        // padlock but not the video beside it.
        return free.SceneObject;
    }
}

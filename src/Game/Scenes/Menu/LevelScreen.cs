/*
 * Lays out the level choice as a hierarchy of pages and buttons, and hands the pieces to the
 * components that run it. Build makes the screen first, then the pages, then the buttons, since
 * each button needs its page as parent. LevelSelecionHandler receives the pages, buttons and
 * arrows; DogSelectionManager receives the screen, coin label and start button, and is the target
 * of the level, start and back clicks. Nothing is kept here after Build returns: later changes go
 * through those two components and the lock checks on the buttons.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.SceneBehaviours;
using static ZarvRobot.Scenes.Menu.MenuWidgets;

namespace ZarvRobot.Scenes.Menu;

/// <summary>
/// The level screen: the fifty level buttons ten to a page, each with its highlight mark (child 0), number and
/// lock image (child 2); the page arrows, the coin badge, the start button and the way back.
/// </summary>
public static class LevelScreen
{
    public const string Name = "LevelSelection", NextPage = "NextPage", PreviousPage = "PreviousPage", StartButton = "StartLevel",
        BackButton = "LevelBack";
    /// <summary>
    /// Levels must stay a multiple of PerPage, and PerPage of Columns, because both divisions drop
    /// the remainder. With 55 levels there would still be 5 pages, and level 51 would ask for page
    /// index 5, past the end.
    /// </summary>
    public const int Levels = 50, PerPage = 10, Columns = 5;

    public static string LevelButton(int level) => $"Level{level}";

    static readonly Vector2 ButtonSize = new(150f, 120f);
    const float Gap = 24f;
    static readonly Color Open = new(0.2f, 0.36f, 0.6f), Highlight = new(0.95f, 0.5f, 0.12f);

    public static SceneObject Build(SceneObject canvas, DogSelectionManager selection)
    {
        var screen = Screen(canvas, Name, "Choose a level", new Color(0.07f, 0.1f, 0.16f));
        var levels = screen.AddComponent<LevelSelecionHandler>();
        selection.levelSelectionCanvas = screen;
        // One label is shared by both components, so either of them writes to the same coin badge.
        levels.coinsValue = selection.ls_cointext = Coins(screen, "LevelCoins");

        int pages = Levels / PerPage;
        levels.BundlesContent = [.. Enumerable.Range(0, pages).Select(page => Page(screen, page))];
        // Levels count from 1 but the arrays from 0: level 17 goes to page index (17 - 1) / 10 = 1
        // and is stored at LevelContent[16].
        levels.LevelContent = [.. Enumerable.Range(1, Levels).Select(level => Level(levels.BundlesContent[(level - 1) / PerPage], level, selection))];
        // Numbers the buttons' locks from the menu's first frame, before the hidden screen first shows and they read them.
        new SceneObject("LevelList").AddComponent<OrganizerForLevel>().LevelsObjects = levels.LevelContent;
        var pageWidth = Columns * ButtonSize.X + (Columns - 1) * Gap;
        levels.Previous = PageArrow(screen, PreviousPage, "<", -1f, pageWidth, levels, nameof(LevelSelecionHandler.Back));
        levels.NextButton = PageArrow(screen, NextPage, ">", 1f, pageWidth, levels, nameof(LevelSelecionHandler.Next));
        // The first page is the one shown at the start, so there is nothing to go back to yet.
        levels.Previous.SetActive(false);
        screen.AddComponent<HighestLevelPage>().levels = levels;

        var start = At(screen, StartButton, "Start", Green, new Vector2(1f, 1f), new Vector2(240f, 64f));
        start.OnClick.AddBinding(selection, nameof(DogSelectionManager.GoToGamePlay));
        // Start stays hidden until it is shown through PlayGreenButton, as no level has been
        // picked when the screen is built.
        start.SceneObject.SetActive(false);
        selection.PlayGreenButton = start.SceneObject;
        var back = Back(screen, BackButton);
        back.OnClick.AddBinding(selection, nameof(DogSelectionManager.BackFromLevelScreen));
        BackShortcut.Add(screen, back);
        return screen;
    }

    static SceneObject Page(SceneObject screen, int index)
    {
        int rows = PerPage / Columns;
        var size = new Vector2(Columns * ButtonSize.X + (Columns - 1) * Gap, rows * ButtonSize.Y + (rows - 1) * Gap);
        var page = UIFactory.Element(screen, $"Page{index + 1}").Anchor(new Vector2(0.5f), size, new Vector2(0f, -10f)).SceneObject;
        page.AddComponent<BundleNumber>().bundleNum = index;
        // Exactly one page starts active; the pages share one position, so two active pages would
        // overlap.
        page.SetActive(index == 0);
        return page;
    }

    /// <summary>The button of <paramref name="level"/>, locked until its lock check opens it.</summary>
    static SceneObject Level(SceneObject page, int level, DogSelectionManager selection)
    {
        // Level 17 has slot 16 % 10 = 6, which is column 6 % 5 = 1 and row 6 / 5 = 1. With steps
        // of 174 across and 144 down, its position is (174, 144).
        int slot = (level - 1) % PerPage;
        var position = new Vector2(slot % Columns, slot / Columns) * (ButtonSize + new Vector2(Gap));
        var background = UIFactory.Panel(page, LevelButton(level), Open, UIFactory.RoundedSprite, sliced: true);
        background.Rect().Anchor(Vector2.Zero, ButtonSize, position);
        var root = background.SceneObject;
        // Creation order sets the child indexes: highlight 0, number 1, shade 2. The padlock goes
        // under the shade so that it takes no index on the root; a new child belongs after these
        // three.
        var mark = UIFactory.Panel(root, "Highlight", Highlight, UIFactory.RoundedSprite, sliced: true);
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        UIFactory.Text(root, "Number", level.ToString(), 46f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold).ShadowColor = Color.Black.WithAlpha(0.45f);
        var shade = UIFactory.Panel(root, "Locked", Ink.WithAlpha(0.45f), UIFactory.RoundedSprite, sliced: true);
        shade.RaycastTarget = false;
        var padlock = Padlock(shade.SceneObject, "Padlock", 30f).GetComponent<RectTransform>()!;
        padlock.Anchor(Vector2.One, padlock.SizeDelta, new Vector2(-10f, -8f));
        var button = root.AddComponent<Button>();
        button.OnClick.AddBinding(selection, nameof(DogSelectionManager.SetLevelValue), level);
        Lock(button);
        button.Enabled = false;
        root.AddComponent<LevelLockingCheck>();
        return root;
    }

    static SceneObject PageArrow(SceneObject screen, string name, string caption, float side, float pageWidth, LevelSelecionHandler levels, string operation)
    {
        var arrow = UIFactory.Button(screen, name, caption, Blue);
        // The page is 5 * 150 + 4 * 24 = 846 wide, so an arrow's centre lies 423 + 24 + 40 = 487
        // from the middle. The 40 is half the arrow's width, which leaves one Gap between arrow
        // and page; side picks left (-1) or right (1).
        arrow.Rect().Anchor(new Vector2(0.5f), new Vector2(80f, 120f), new Vector2(side * (pageWidth / 2f + Gap + 40f), -10f));
        arrow.OnClick.AddBinding(levels, operation);
        return arrow.SceneObject;
    }
}

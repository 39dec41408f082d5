using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.Menu;

/// <summary>The pieces the menu's screens share: full-screen panels with a title, corner buttons, coin badges, padlocks and dialogs.</summary>
static class MenuWidgets
{
    public const float Margin = 24f;
    public static readonly Color Gold = new(1f, 0.66f, 0.18f), Ink = new(0.06f, 0.08f, 0.12f), Blue = new(0.25f, 0.5f, 0.85f),
        Green = new(0.2f, 0.65f, 0.3f), Orange = new(0.95f, 0.45f, 0.1f), Red = new(0.8f, 0.22f, 0.2f), Grey = new(0.38f, 0.42f, 0.5f),
        Caption = new(0.82f, 0.86f, 0.92f), Card = new(0.13f, 0.17f, 0.24f, 0.94f);
    public static readonly Vector2 ButtonSize = new(220f, 64f);

    /// <summary>Makes <paramref name="button"/> not clickable, greyed but still opaque, as a locked button looks.</summary>
    public static void Lock(Button button)
    {
        button.Colors = ColorBlock.Default with { Disabled = new Color(0.55f, 0.56f, 0.6f) };
        button.Interactable = false;
    }

    /// <summary>A hidden full-screen panel with its title at the top; a null <paramref name="background"/> leaves it see-through.</summary>
    public static SceneObject Screen(SceneObject parent, string name, string title, Color? background)
    {
        var screen = background is { } color ? UIFactory.Panel(parent, name, color).SceneObject : UIFactory.Element(parent, name).SceneObject;
        var heading = UIFactory.Text(screen, "Title", title, 52f, TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        heading.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(620f, 72f), new Vector2(0f, Margin));
        heading.ShadowColor = Color.Black.WithAlpha(0.55f);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A button at a corner or edge point of its parent, <see cref="Margin"/> in from the edges it touches.</summary>
    public static Button At(SceneObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 size) =>
        ButtonAt(parent, name, caption, color, anchor, new Vector2(Inward(anchor.X), Inward(anchor.Y)) * Margin, size);

    /// <summary>A button of <paramref name="size"/> at <paramref name="position"/> from an anchor point of its parent.</summary>
    public static Button ButtonAt(SceneObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UIFactory.Button(parent, name, caption, color);
        button.Rect().Anchor(anchor, size, position);
        return button;
    }

    static float Inward(float anchor) => anchor switch { 0f => 1f, 1f => -1f, _ => 0f };

    public static Button Back(SceneObject screen, string name) => At(screen, name, "Back", Grey, new Vector2(0f, 1f), new Vector2(200f, 64f));

    /// <summary>A coin badge at the top right of <paramref name="screen"/>; returns the label that shows the balance.</summary>
    public static Label Coins(SceneObject screen, string name)
    {
        var badge = UIFactory.Panel(screen, name, Ink.WithAlpha(0.8f), UIFactory.RoundedSprite, sliced: true);
        badge.Rect().Anchor(new Vector2(1f, 0f), new Vector2(220f, 60f), new Vector2(-Margin, Margin));
        var coin = UIFactory.Panel(badge.SceneObject, "Coin", Gold, UIFactory.RoundedSprite);
        coin.Rect().Anchor(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(12f, 0f));
        coin.RaycastTarget = false;
        var amount = UIFactory.Text(badge.SceneObject, "Amount", "0", 30f, TextAnchor.MiddleRight, Color.White, FontStyle.Bold);
        amount.Rect().Stretch(inset: 14f);
        return amount;
    }

    /// <summary>A padlock <paramref name="width"/> wide that does not catch the pointer.</summary>
    public static SceneObject Padlock(SceneObject parent, string name, float width)
    {
        var root = UIFactory.Element(parent, name).Anchor(new Vector2(0.5f), new Vector2(width, width * 1.15f)).SceneObject;
        float bar = width * 0.14f;
        var shackle = new Color(0.78f, 0.8f, 0.84f);
        Piece(root, "Top", shackle, new Vector2(0.5f, 0f), new Vector2(width * 0.62f, bar), Vector2.Zero);
        foreach (float side in new[] { -1f, 1f })
            Piece(root, "Side", shackle, new Vector2(0.5f, 0f), new Vector2(bar, width * 0.5f), new Vector2(side * (width * 0.31f - bar / 2f), 0f));
        Piece(root, "Body", Gold, new Vector2(0.5f, 1f), new Vector2(width, width * 0.72f), Vector2.Zero);
        Piece(root, "Keyhole", Ink, new Vector2(0.5f, 1f), new Vector2(bar, width * 0.3f), new Vector2(0f, -width * 0.2f));
        return root;
    }

    static void Piece(SceneObject lockRoot, string name, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var piece = UIFactory.Panel(lockRoot, name, color, UIFactory.RoundedSprite, sliced: true);
        piece.Rect().Anchor(anchor, size, position, new Vector2(0.5f, anchor.Y));
        piece.RaycastTarget = false;
    }

    /// <summary>
    /// A hidden dialog over a dimmed screen that catches the pointer; its message label comes first among its
    /// labels. Returns the root and the dialog box to put buttons on.
    /// </summary>
    public static (SceneObject Root, SceneObject Box) Dialog(SceneObject parent, string name, string message)
    {
        var (root, box) = Shaded(parent, name, new Vector2(600f, 300f));
        var text = UIFactory.Text(box, "Message", message, 30f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        text.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(540f, 170f), new Vector2(0f, 20f));
        return (root, box);
    }

    /// <summary>A hidden window of <paramref name="size"/> with its title at the top, over a dimmed screen that catches the pointer.</summary>
    public static (SceneObject Root, SceneObject Box) Window(SceneObject parent, string name, string title, Vector2 size)
    {
        var (root, box) = Shaded(parent, name, size);
        var caption = UIFactory.Text(box, "Title", title, 44f, TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        caption.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(size.X - 40f, 70f), new Vector2(0f, 16f));
        return (root, box);
    }

    static (SceneObject Root, SceneObject Box) Shaded(SceneObject parent, string name, Vector2 size)
    {
        var root = UIFactory.Panel(parent, name, Color.Black.WithAlpha(0.6f)).SceneObject;
        var box = UIFactory.Panel(root, "Box", Card.WithAlpha(1f), UIFactory.RoundedSprite, sliced: true);
        box.Rect().Anchor(new Vector2(0.5f), size);
        root.SetActive(false);
        return (root, box.SceneObject);
    }

    /// <summary>A button along the bottom of a dialog box, <paramref name="x"/> from its centre.</summary>
    public static Button DialogButton(SceneObject box, string name, string caption, Color color, float x)
    {
        var button = UIFactory.Button(box, name, caption, color);
        button.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(250f, 64f), new Vector2(x, -Margin));
        return button;
    }
}

using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.Menu;

/// <summary>The colours, windows and buttons the menu's screens share.</summary>
public static class MenuStyle
{
    public static readonly Color Orange = new(0.95f, 0.45f, 0.1f), Blue = new(0.25f, 0.5f, 0.85f), Green = new(0.2f, 0.65f, 0.3f),
        Red = new(0.8f, 0.22f, 0.2f), Grey = new(0.35f, 0.38f, 0.42f), Gold = new(1f, 0.66f, 0.18f), PanelColor = new(0.07f, 0.09f, 0.13f, 0.92f);

    public static readonly Vector2 ButtonSize = new(220f, 64f);

    /// <summary>A rounded window centred on <paramref name="parent"/> with its title at the top, hidden.</summary>
    public static SceneObject Window(SceneObject parent, string name, string title, Vector2 size)
    {
        var panel = UIFactory.Panel(parent, name, PanelColor, UIFactory.RoundedSprite, sliced: true);
        panel.Rect().Anchor(new Vector2(0.5f), size);
        var caption = UIFactory.Text(panel.SceneObject, "Title", title, 44f, TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        caption.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(size.X - 40f, 70f), new Vector2(0f, 16f));
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>A button of <paramref name="size"/> at <paramref name="position"/> from an anchor point of its parent.</summary>
    public static Button ButtonAt(SceneObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UIFactory.Button(parent, name, caption, color);
        button.Rect().Anchor(anchor, size, position);
        return button;
    }
}

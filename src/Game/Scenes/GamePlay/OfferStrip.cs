using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// A rewarded-video offer across a screen: its text, the button that asks for the video ("Watch" and the offer's
/// name) and the close that hides the strip ("Close" and the name), which the back key also clicks.
/// </summary>
public static class OfferStrip
{
    public const float Width = 700f, Height = 84f;

    static readonly Color Background = new(0.16f, 0.2f, 0.28f, 0.95f), Text = new(0.82f, 0.86f, 0.92f),
        Watch = new(0.95f, 0.45f, 0.1f), Close = new(0.35f, 0.38f, 0.42f);

    /// <summary>Builds the strip <paramref name="top"/> units below the top of <paramref name="screen"/>.</summary>
    public static SceneObject Build(SceneObject screen, string name, string text, string watchCaption, int kind, float top)
    {
        var panel = UIFactory.Panel(screen, name, Background, UIFactory.RoundedSprite, sliced: true);
        panel.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(Width, Height), new Vector2(0f, top), new Vector2(0.5f, 0f));
        var offers = panel.SceneObject.AddComponent<OfferPanel>();
        var label = UIFactory.Text(panel.SceneObject, "Text", text, 24f, TextAnchor.MiddleLeft, Text);
        label.Rect().Stretch(inset: 20f);
        var watch = ButtonAt(panel.SceneObject, $"Watch{name}", watchCaption, Watch, 190f, -14f);
        watch.OnClick.AddBinding(offers, nameof(OfferPanel.RewardedAd), kind);
        var close = ButtonAt(panel.SceneObject, $"Close{name}", "No thanks", Close, 150f, -218f);
        close.OnClick.AddBinding(offers, nameof(OfferPanel.Back));
        BackShortcut.Add(panel.SceneObject, close);
        return panel.SceneObject;
    }

    static Button ButtonAt(SceneObject strip, string name, string caption, Color color, float width, float fromRight)
    {
        var button = UIFactory.Button(strip, name, caption, color);
        button.Rect().Anchor(new Vector2(1f, 0.5f), new Vector2(width, 56f), new Vector2(fromRight, 0f));
        return button;
    }
}

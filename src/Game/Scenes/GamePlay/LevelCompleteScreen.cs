using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The level-complete screen's content: the three amounts the level pays and their total, the double-coins offer,
/// and the replay and next buttons, all bound to the screen's <see cref="LevelCompleteScript"/>.
/// </summary>
public static class LevelCompleteScreen
{
    public const string NextButton = "NextButton", ReplayButton = "ReplayButton", DoubleCoins = "DoubleCoins",
        DoubleCoinsButton = "Watch" + DoubleCoins;

    static readonly Vector2 Size = new(760f, 540f);
    static readonly Color Caption = new(0.82f, 0.86f, 0.92f), Amount = new(1f, 0.66f, 0.18f),
        Green = new(0.2f, 0.65f, 0.3f), Blue = new(0.25f, 0.5f, 0.85f);

    /// <summary>Fills the hidden <paramref name="dialog"/>, which keeps its title and its own buttons along the bottom.</summary>
    public static LevelCompleteScript Build(SceneObject dialog, SceneObject? loading)
    {
        dialog.GetComponent<RectTransform>()!.SizeDelta = Size;
        var screen = dialog.AddComponent<LevelCompleteScript>();
        screen.LOADING = loading;
        screen.rewardtext = Row(dialog, "Reward", "Level reward", 100f, 30f);
        screen.freecoin = Row(dialog, "FreeCoins", "Free coins", 146f, 30f);
        screen.DistanceText = Row(dialog, "Distance", "Distance bonus", 192f, 30f);
        var rule = UIFactory.Panel(dialog, "Rule", Caption.WithAlpha(0.4f));
        rule.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(560f, 2f), new Vector2(0f, 242f), new Vector2(0.5f, 0f));
        rule.RaycastTarget = false;
        screen.allcoin = Row(dialog, "Total", "Total", 252f, 40f);
        screen.rewardsmallpanel = OfferStrip.Build(dialog, DoubleCoins, "Double your coins?", "Double x2", RewardKind.DoubleCoins, 318f);
        Bind(ButtonAt(dialog, ReplayButton, "Replay", Blue, -GamePlayScreens.ButtonSpacing), screen, nameof(LevelCompleteScript.ReplayButtonEvent));
        Bind(ButtonAt(dialog, NextButton, "Next", Green, GamePlayScreens.ButtonSpacing), screen, nameof(LevelCompleteScript.NextButtonEvent));
        return screen;
    }

    /// <summary>A caption on the left and its amount on the right, <paramref name="top"/> units below the dialog's top.</summary>
    static Label Row(SceneObject dialog, string name, string caption, float top, float size)
    {
        var row = UIFactory.Element(dialog, name).Anchor(new Vector2(0.5f, 0f), new Vector2(560f, size + 12f), new Vector2(0f, top), new Vector2(0.5f, 0f));
        var style = size > 30f ? FontStyle.Bold : FontStyle.Normal;
        UIFactory.Text(row.SceneObject, "Caption", caption, size, TextAnchor.MiddleLeft, Caption, style);
        return UIFactory.Text(row.SceneObject, "Amount", "0", size, TextAnchor.MiddleRight, Amount, FontStyle.Bold);
    }

    static Button ButtonAt(SceneObject dialog, string name, string caption, Color color, float x)
    {
        var button = UIFactory.Button(dialog, name, caption, color);
        button.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(220f, 64f), new Vector2(x, -28f), new Vector2(0.5f, 1f));
        return button;
    }

    static void Bind(Button button, Component target, string operation) => button.OnClick.AddBinding(target, operation);
}

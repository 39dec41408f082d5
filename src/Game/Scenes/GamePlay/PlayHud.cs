using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The status over the play view, one labelled row each down the top left: the active form's health, the points
/// against the level's target, the coins picked up in this level, the coin total and the missiles left; and the
/// brackets on the enemy the guns aim at.
/// </summary>
public static class PlayHud
{
    public const float RowWidth = 300f, RowHeight = 42f, RowGap = 6f, Margin = 16f, CaptionWidth = 124f;
    const float ReticleSize = 46f, ReticleArm = 14f, ReticleLine = 3f;

    static readonly Color RowColor = new(0.07f, 0.09f, 0.13f, 0.85f), CaptionColor = new(0.8f, 0.84f, 0.9f),
        Gold = new(1f, 0.66f, 0.18f), Coin = new(1f, 0.84f, 0.3f), HealthColor = new(0.3f, 0.85f, 0.35f), AimColor = new(1f, 0.25f, 0.2f, 0.95f);

    /// <summary>Builds the status rows and wires them to the level controller and screens; returns the canvas hidden while paused.</summary>
    public static SceneObject Build(LevelManger level, UIManagerObject screens, ConvertionController forms)
    {
        var canvas = UIFactory.Canvas("Hud", sortOrder: 4).SceneObject;
        var status = canvas.AddComponent<PlayerStatus>();
        status.forms = [.. new[] { forms.Robot!, forms.Car!, forms.parrot!, forms.Dino! }.Select(f => f.GetComponent<HealthController>()!)];

        var health = Row(canvas, "Health", "Health", 0);
        status.healthBar = UIFactory.ProgressBar(health, "HealthBar", new Color(0f, 0f, 0f, 0.5f), HealthColor);
        status.healthBar.SceneObject.Parent!.GetComponent<RectTransform>()!
            .Anchor(new Vector2(0f, 0.5f), new Vector2(108f, 16f), new Vector2(CaptionWidth, 0f), new Vector2(0f, 0.5f));
        status.health = Value(health, "HealthValue", Color.White, RowWidth - 58f, 54f);

        var points = Row(canvas, "Counter", "Points", 1);
        level.currentPts = Value(points, "CurrentPoints", Gold, CaptionWidth, 64f, TextAnchor.MiddleRight);
        Value(points, "Of", CaptionColor, CaptionWidth + 64f, 20f, TextAnchor.MiddleCenter).Text = "/";
        level.levelPts = Value(points, "TargetPoints", Color.White, CaptionWidth + 84f, 90f);
        level.Counter = points;

        var picked = Row(canvas, "LevelCoins", "Coins found", 2, valueFirst: true);
        level.cointoshow = picked;
        screens.GameplayCoins = Value(Row(canvas, "CoinTotal", "Coin total", 3), "CoinTotalValue", Coin, CaptionWidth, 150f);
        status.missiles = Value(Row(canvas, "Missiles", "Missiles", 4), "MissilesValue", Color.White, CaptionWidth, 150f);
        var aim = canvas.AddComponent<AimReticle>();
        (aim.reticle, aim.forms) = (Reticle(canvas), forms);
        return canvas;
    }

    /// <summary>Four corner brackets round a square, in the aim colour, hidden until an enemy is aimed at.</summary>
    static RectTransform Reticle(SceneObject canvas)
    {
        var reticle = UIFactory.Element(canvas, "AimReticle").Anchor(new Vector2(0.5f), new Vector2(ReticleSize));
        foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
            foreach (var size in new[] { new Vector2(ReticleArm, ReticleLine), new Vector2(ReticleLine, ReticleArm) })
            {
                var bracket = UIFactory.Panel(reticle.SceneObject, "Bracket", AimColor);
                bracket.RaycastTarget = false;
                bracket.SceneObject.GetComponent<RectTransform>()!.Anchor(corner, size, Vector2.Zero, corner);
            }
        reticle.SceneObject.SetActive(false);
        return reticle;
    }

    /// <summary>A row with its caption; with <paramref name="valueFirst"/> its first child is its value, for readers that take the first child.</summary>
    static SceneObject Row(SceneObject canvas, string name, string caption, int index, bool valueFirst = false)
    {
        var row = UIFactory.Panel(canvas, name, RowColor, UIFactory.RoundedSprite, sliced: true);
        row.Rect().Anchor(Vector2.Zero, new Vector2(RowWidth, RowHeight), new Vector2(Margin, Margin + index * (RowHeight + RowGap)), Vector2.Zero);
        row.RaycastTarget = false;
        if (valueFirst)
            Value(row.SceneObject, $"{name}Value", Coin, CaptionWidth, 150f);
        var text = UIFactory.Text(row.SceneObject, "Caption", caption, 20f, TextAnchor.MiddleLeft, CaptionColor);
        text.Rect().Anchor(new Vector2(0f, 0.5f), new Vector2(CaptionWidth - 12f, RowHeight), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        return row.SceneObject;
    }

    static Label Value(SceneObject row, string name, Color color, float x, float width, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = UIFactory.Text(row, name, "0", 26f, alignment, color, FontStyle.Bold);
        label.Rect().Anchor(new Vector2(0f, 0.5f), new Vector2(width, RowHeight), new Vector2(x, 0f), new Vector2(0f, 0.5f));
        return label;
    }
}

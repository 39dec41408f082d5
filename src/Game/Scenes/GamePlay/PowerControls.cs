using System.Globalization;
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// A form's ability buttons, in a row along the bottom right of its control set, touched by the keys "Power1", "Power2" ...
/// in order: the robot's Throw, Rage and Force, and each other form's attacks. Each shows the lock counting down as a
/// shade that drains round it.
/// </summary>
public static class PowerControls
{
    /// <summary>One button: the operation it calls, its caption and colour.</summary>
    public sealed record Ability(string Operation, string Caption, Color Color);

    public const string ShortcutPrefix = "Power";

    public static readonly Ability[] RobotPowersRow =
    [
        new(nameof(RobotPowers.Throw), "Throw", new Color(0.9f, 0.55f, 0.12f, 0.92f)),
        new(nameof(RobotPowers.Aggression), "Rage", new Color(0.82f, 0.16f, 0.1f, 0.92f)),
        new(nameof(RobotPowers.Force), "Force", new Color(0.2f, 0.55f, 0.9f, 0.92f)),
    ];

    public static readonly Ability[] CarAttacks =
    [
        new(nameof(CarPowers.Power1), "Flame", new Color(0.92f, 0.4f, 0.08f, 0.92f)),
        new(nameof(CarPowers.DelaForEffect2), "Shock", new Color(0.15f, 0.6f, 0.92f, 0.92f)),
    ];

    public static readonly Ability[] DinoAttacks =
    [
        new(nameof(TigerEffects.Effect1), "Bite", new Color(0.85f, 0.2f, 0.1f, 0.92f)),
        new(nameof(TigerEffects.Effect2), "Stamp", new Color(0.6f, 0.42f, 0.2f, 0.92f)),
    ];

    static readonly (string Form, Ability[] Row)[] Rows = [("Robot", RobotPowersRow), ("Car", CarAttacks), ("Dino", DinoAttacks)];

    /// <summary>What the key of ability <paramref name="slot"/> (0 first) does in each form that has one, as "Robot Throw, Car Flame, Dino Bite".</summary>
    public static string Uses(int slot) =>
        string.Join(", ", Rows.Where(r => slot >= 0 && slot < r.Row.Length).Select(r => $"{r.Form} {r.Row[slot].Caption}"));

    const float Size = 92f, Gap = 12f;
    static readonly Color Shade = new(0.05f, 0.06f, 0.08f, 0.7f);

    /// <summary>Builds the robot's power buttons into <paramref name="controlSet"/>, bound to <paramref name="powers"/>, and returns them in power order.</summary>
    public static Button[] Build(SceneObject controlSet, RobotPowers powers) => Build(controlSet, powers, RobotPowersRow);

    /// <summary>Builds a button per ability into <paramref name="controlSet"/>, bound to <paramref name="target"/>, and returns them in order.</summary>
    public static Button[] Build(SceneObject controlSet, Component target, IReadOnlyList<Ability> abilities)
    {
        var buttons = new Button[abilities.Count];
        for (int i = 0; i < abilities.Count; i++)
        {
            var (operation, caption, color) = abilities[i];
            string key = (i + 1).ToString(CultureInfo.InvariantCulture);
            var face = UIFactory.Panel(controlSet, $"Power{operation}", color, UIFactory.RoundedSprite, sliced: true);
            face.Rect().Anchor(new Vector2(1f, 1f), new Vector2(Size), new Vector2(-16f - i * (Size + Gap), -12f));
            var button = face.SceneObject.AddComponent<Button>();
            button.OnClick.AddBinding(target, operation);
            face.SceneObject.AddComponent<ButtonShortcut>().ShortcutName = ShortcutPrefix + key;
            var shade = UIFactory.Panel(face.SceneObject, "Cooldown", Shade, UIFactory.RoundedSprite);
            shade.Type = ImageType.Filled;
            shade.FillMethod = FillMethod.Radial360;
            shade.FillOrigin = FillOrigin.Top;
            shade.FillAmount = 0f;
            shade.RaycastTarget = false;
            UIFactory.Text(face.SceneObject, "Text", caption, 22f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold).ShadowColor = Color.Black.WithAlpha(0.5f);
            var keyLabel = UIFactory.Text(face.SceneObject, "Key", key, 15f, TextAnchor.UpperRight, Color.White.WithAlpha(0.8f));
            keyLabel.Rect().Stretch(inset: 7f);
            var cooldown = face.SceneObject.AddComponent<PowerCooldown>();
            (cooldown.button, cooldown.shade) = (button, shade);
            buttons[i] = button;
        }
        return buttons;
    }
}

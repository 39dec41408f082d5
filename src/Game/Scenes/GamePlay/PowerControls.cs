using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The robot's power buttons, in a row along the bottom right of its control set: Throw, Rage and Force, touched by the
/// keys "Power1" to "Power3". Each shows the lock counting down as a shade that drains round it.
/// </summary>
public static class PowerControls
{
    /// <summary>Each power: its operation, caption, colour and key.</summary>
    static readonly (string Operation, string Caption, Color Color, string Shortcut)[] Powers =
    [
        (nameof(RobotPowers.Throw), "Throw", new Color(0.9f, 0.55f, 0.12f, 0.92f), "Power1"),
        (nameof(RobotPowers.Aggression), "Rage", new Color(0.82f, 0.16f, 0.1f, 0.92f), "Power2"),
        (nameof(RobotPowers.Force), "Force", new Color(0.2f, 0.55f, 0.9f, 0.92f), "Power3"),
    ];

    const float Size = 92f, Gap = 12f;
    static readonly Color Shade = new(0.05f, 0.06f, 0.08f, 0.7f);

    /// <summary>Builds the buttons into <paramref name="controlSet"/>, bound to <paramref name="powers"/>, and returns them in power order.</summary>
    public static Button[] Build(SceneObject controlSet, RobotPowers powers)
    {
        var buttons = new Button[Powers.Length];
        for (int i = 0; i < Powers.Length; i++)
        {
            var (operation, caption, color, shortcut) = Powers[i];
            var face = UIFactory.Panel(controlSet, $"Power{operation}", color, UIFactory.RoundedSprite, sliced: true);
            face.Rect().Anchor(new Vector2(1f, 1f), new Vector2(Size), new Vector2(-16f - i * (Size + Gap), -12f));
            var button = face.SceneObject.AddComponent<Button>();
            button.OnClick.AddBinding(powers, operation);
            face.SceneObject.AddComponent<ButtonShortcut>().ShortcutName = shortcut;
            var shade = UIFactory.Panel(face.SceneObject, "Cooldown", Shade, UIFactory.RoundedSprite);
            shade.Type = ImageType.Filled;
            shade.FillMethod = FillMethod.Radial360;
            shade.FillOrigin = FillOrigin.Top;
            shade.FillAmount = 0f;
            shade.RaycastTarget = false;
            UIFactory.Text(face.SceneObject, "Text", caption, 22f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold).ShadowColor = Color.Black.WithAlpha(0.5f);
            var key = UIFactory.Text(face.SceneObject, "Key", (i + 1).ToString(), 15f, TextAnchor.UpperRight, Color.White.WithAlpha(0.8f));
            key.Rect().Stretch(inset: 7f);
            var cooldown = face.SceneObject.AddComponent<PowerCooldown>();
            (cooldown.button, cooldown.shade) = (button, shade);
            buttons[i] = button;
        }
        return buttons;
    }
}

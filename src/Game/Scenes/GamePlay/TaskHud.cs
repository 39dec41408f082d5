using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The level tasks' displays over the play view, under the screens: the clock and time-up line at the top, the fade
/// between objectives, the message line, the kill counter and its complete sign, the waves' countdown and panel, and
/// the intro's caption.
/// </summary>
public sealed class TaskHud
{
    static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.85f), Gold = new(1f, 0.66f, 0.18f), Red = new(1f, 0.3f, 0.25f);

    readonly SceneObject canvas;

    public TaskHud()
    {
        canvas = UIFactory.Canvas("TasksCanvas", sortOrder: 6).SceneObject;
        Fade = UIFactory.Panel(canvas, "ObjectiveFade", Color.Black.WithAlpha(0f));
        Fade.RaycastTarget = false;
        Fade.SceneObject.SetActive(false);
        Clock = Box("Timer", new Vector2(170f, 44f), new Vector2(0f, 70f), "", 30f, Color.White);
        Clock.Style = FontStyle.Bold;
        TimeUp = UIFactory.Text(canvas, "TimeUpText", "", 30f, TextAnchor.MiddleCenter, Red, FontStyle.Bold);
        TimeUp.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(700f, 40f), new Vector2(0f, 120f), new Vector2(0.5f, 0f));
        TimeUp.ShadowColor = Color.Black.WithAlpha(0.7f);
        TimeUp.SceneObject.SetActive(false);
        Message = Box("MessageLine", new Vector2(640f, 52f), new Vector2(0f, 166f), "", 26f, Gold);
        Message.SceneObject.Parent!.SetActive(false);
    }

    public Image Fade { get; }
    public Label Clock { get; }
    public Label TimeUp { get; }
    /// <summary>The message line's text; its parent is the box that is shown and hidden.</summary>
    public Label Message { get; }

    /// <summary>The kill counter on the left under the points: enemies left, and the total to kill.</summary>
    public (SceneObject Panel, Label Total, Label Left) KillCounter()
    {
        var panel = UIFactory.Panel(canvas, "KillCounter", Panel, UIFactory.RoundedSprite, sliced: true);
        panel.Rect().Anchor(Vector2.Zero, new Vector2(260f, 84f), new Vector2(16f, 282f), Vector2.Zero);
        panel.RaycastTarget = false;
        UIFactory.Text(panel.SceneObject, "Caption", "Enemies left", 20f, TextAnchor.UpperCenter, new Color(0.8f, 0.84f, 0.9f)).Rect().Stretch(inset: 6f);
        var left = UIFactory.Text(panel.SceneObject, "KillText", "0", 34f, TextAnchor.LowerLeft, Gold, FontStyle.Bold);
        left.Rect().Stretch(inset: 12f);
        UIFactory.Text(panel.SceneObject, "Of", "of", 20f, TextAnchor.LowerCenter, new Color(0.8f, 0.84f, 0.9f)).Rect().Stretch(inset: 14f);
        var total = UIFactory.Text(panel.SceneObject, "TotalText", "0", 24f, TextAnchor.LowerRight, Color.White);
        total.Rect().Stretch(inset: 12f);
        return (panel.SceneObject, total, left);
    }

    /// <summary>
    /// The waves' displays, hidden: the countdown to the next wave in a box under the message line, and the panel of
    /// the wave in play under the kill counter, its number over its kills.
    /// </summary>
    public (Label Countdown, SceneObject Panel, Label Wave, Label Kills) WavePanel()
    {
        var countdown = Box("WaveCountdown", new Vector2(380f, 60f), new Vector2(0f, 236f), "", 34f, Gold);
        countdown.Style = FontStyle.Bold;
        countdown.SceneObject.Parent!.SetActive(false);
        var panel = UIFactory.Panel(canvas, "WavePanel", Panel, UIFactory.RoundedSprite, sliced: true);
        panel.Rect().Anchor(Vector2.Zero, new Vector2(260f, 84f), new Vector2(16f, 376f), Vector2.Zero);
        panel.RaycastTarget = false;
        var wave = UIFactory.Text(panel.SceneObject, "WaveText", "", 28f, TextAnchor.UpperCenter, Gold, FontStyle.Bold);
        wave.Rect().Stretch(inset: 8f);
        var kills = UIFactory.Text(panel.SceneObject, "WaveKills", "", 22f, TextAnchor.LowerCenter, Color.White);
        kills.Rect().Stretch(inset: 8f);
        panel.SceneObject.SetActive(false);
        return (countdown, panel.SceneObject, wave, kills);
    }

    /// <summary>A hidden banner across the middle.</summary>
    public SceneObject Sign(string name, string text) => Band(name, text, 0.5f, 160f, 64f);

    /// <summary>
    /// A hidden caption band near the bottom, like a film title: two lines deep, between the stick and the power
    /// buttons, and under the missile button however tall the window.
    /// </summary>
    public SceneObject Caption(string text) => Band("IntroCaption", text, 1f, 76f, 28f, width: 640f, lift: 30f);

    /// <summary>A band at <paramref name="height"/> down the screen, <paramref name="lift"/> units above it.</summary>
    SceneObject Band(string name, string text, float height, float depth, float size, float width = 1280f, float lift = 0f)
    {
        var band = UIFactory.Panel(canvas, name, Color.Black.WithAlpha(0.5f));
        band.Rect().Anchor(new Vector2(0.5f, height), new Vector2(width, depth), new Vector2(0f, -lift));
        band.RaycastTarget = false;
        UIFactory.Text(band.SceneObject, "Text", text, size, TextAnchor.MiddleCenter, Gold, FontStyle.Bold).ShadowColor = Color.Black.WithAlpha(0.6f);
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }

    Label Box(string name, Vector2 size, Vector2 fromTop, string text, float fontSize, Color colour)
    {
        var box = UIFactory.Panel(canvas, name, Panel, UIFactory.RoundedSprite, sliced: true);
        box.Rect().Anchor(new Vector2(0.5f, 0f), size, fromTop, new Vector2(0.5f, 0f));
        box.RaycastTarget = false;
        return UIFactory.Text(box.SceneObject, "Text", text, fontSize, TextAnchor.MiddleCenter, colour);
    }
}

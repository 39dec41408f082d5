using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Engine.UI;

/// <summary>Builds common interface pieces in code with a consistent look; place them through their rect transforms.</summary>
public static class UIFactory
{
    const int RoundedSize = 64, RoundedRadius = 14;
    static readonly Lazy<Sprite> rounded = new(() => Sprite.Create(
        TextureGenerator.RoundedRectangle("Rounded panel", RoundedSize, RoundedRadius, Color.White, new Color(0.8f, 0.8f, 0.84f)),
        border: new Vector4(RoundedRadius)));

    /// <summary>A white rounded rectangle that slices to any size; tint it with the image colour.</summary>
    public static Sprite RoundedSprite => rounded.Value;

    /// <summary>The rect transform of a widget's object.</summary>
    public static RectTransform Rect(this Component widget) =>
        widget.GetComponent<RectTransform>() ?? widget.SceneObject.AddComponent<RectTransform>();

    static readonly RunLocal<Action<Canvas>?> canvasMade = new();

    /// <summary>Called with every canvas <see cref="Canvas"/> makes, so a game can give all its interfaces the same set-up.</summary>
    public static Action<Canvas>? CanvasMade { get => canvasMade.Value; set => canvasMade.Value = value; }

    /// <summary>A root canvas scaled against 1280 x 720, blending width and height by <paramref name="matchWidthOrHeight"/>.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = matchWidthOrHeight;
        CanvasMade?.Invoke(canvas);
        return canvas;
    }

    /// <summary>An empty element filling its parent.</summary>
    public static RectTransform Element(SceneObject parent, string name)
    {
        var element = new SceneObject(name, parent);
        return element.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A rectangle of colour (or of a sprite) filling its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var image = Element(parent, name).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A text filling its parent; it does not catch the pointer.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var label = Element(parent, name).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.Style = style;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button 240 x 64 with a bold caption, centred in its parent; <paramref name="onClick"/> listens to it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color color, Action? onClick = null)
    {
        var background = Panel(parent, name, color, RoundedSprite, sliced: true);
        background.Rect().Anchor(new Vector2(0.5f), new Vector2(240f, 64f));
        var button = background.SceneObject.AddComponent<Button>();
        Text(background.SceneObject, "Text", caption, 28f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold).ShadowColor = Color.Black.WithAlpha(0.45f);
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A bar 400 x 20 centred in its parent; returns the filled image whose fill amount shows the progress.</summary>
    public static Image ProgressBar(SceneObject parent, string name, Color back, Color fill)
    {
        var track = Panel(parent, name, back, RoundedSprite, sliced: true);
        track.Rect().Anchor(new Vector2(0.5f), new Vector2(400f, 20f));
        track.RaycastTarget = false;
        var bar = Panel(track.SceneObject, "Fill", fill, RoundedSprite);
        bar.Rect().Stretch(inset: 3f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A horizontal slider 300 x 32 with a fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, float min, float max, float value, Color fill)
    {
        var track = Panel(parent, name, new Color(0.15f, 0.17f, 0.2f, 0.9f), RoundedSprite, sliced: true);
        track.Rect().Anchor(new Vector2(0.5f), new Vector2(300f, 32f));
        var slider = track.SceneObject.AddComponent<Slider>();
        var fillImage = Panel(track.SceneObject, "Fill", fill, RoundedSprite, sliced: true);
        fillImage.RaycastTarget = false;
        var handle = Panel(track.SceneObject, "Handle", Color.White, RoundedSprite, sliced: true);
        handle.Rect().SizeDelta = new Vector2(28f, 8f);
        slider.TargetGraphic = handle;
        slider.FillRect = fillImage.Rect();
        slider.HandleRect = handle.Rect();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box 40 x 40 with a caption to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string caption, bool isOn)
    {
        var box = Panel(parent, name, new Color(0.15f, 0.17f, 0.2f, 0.9f), RoundedSprite, sliced: true);
        box.Rect().Anchor(new Vector2(0.5f), new Vector2(40f, 40f));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var mark = Panel(box.SceneObject, "Checkmark", new Color(0.35f, 0.85f, 0.45f), RoundedSprite, sliced: true);
        mark.Rect().Stretch(inset: 8f);
        mark.RaycastTarget = false;
        var label = Text(box.SceneObject, "Label", caption, 24f, TextAnchor.MiddleLeft);
        label.Rect().Anchor(new Vector2(1f, 0.5f), new Vector2(400f, 40f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A round thumb stick 200 x 200 with its knob.</summary>
    public static OnScreenJoystick Joystick(SceneObject parent, string name)
    {
        var pad = Panel(parent, name, Color.White.WithAlpha(0.25f), Sprite.Create(Disc.Value));
        pad.Rect().Anchor(new Vector2(0.5f), new Vector2(200f, 200f));
        var knob = Panel(pad.SceneObject, "Knob", Color.White.WithAlpha(0.6f), Sprite.Create(Disc.Value));
        knob.Rect().Anchor(new Vector2(0.5f), new Vector2(90f, 90f));
        knob.RaycastTarget = false;
        var stick = pad.SceneObject.AddComponent<OnScreenJoystick>();
        stick.Knob = knob.Rect();
        return stick;
    }

    /// <summary>A round on-screen button 120 x 120 that holds the virtual button <paramref name="buttonName"/>.</summary>
    public static OnScreenButton ScreenButton(SceneObject parent, string name, string buttonName, string caption)
    {
        var image = Panel(parent, name, Color.White.WithAlpha(0.45f), Sprite.Create(Disc.Value));
        image.Rect().Anchor(new Vector2(0.5f), new Vector2(120f, 120f));
        var button = image.SceneObject.AddComponent<OnScreenButton>();
        button.ButtonName = buttonName;
        Text(image.SceneObject, "Text", caption, 26f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        return button;
    }

    /// <summary>
    /// A ring <paramref name="size"/> across with a track <paramref name="width"/> thick, centred in its parent, its
    /// middle in <paramref name="hole"/>; returns the ring and its radial fill (child 0, empty), growing from the top.
    /// </summary>
    public static (Image Ring, Image Fill) Ring(SceneObject parent, string name, float size, float width, Color track, Color fill, Color hole)
    {
        var ring = Round(parent, name, track);
        ring.Rect().Anchor(new Vector2(0.5f), new Vector2(size));
        var bar = Round(ring.SceneObject, "Fill", fill);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = FillOrigin.Top;
        bar.FillAmount = 0f;
        Round(ring.SceneObject, "Hole", hole).Rect().Stretch(inset: width);
        return (ring, bar);
    }

    static Image Round(SceneObject parent, string name, Color color)
    {
        var image = Panel(parent, name, color, Sprite.Create(Disc.Value));
        image.RaycastTarget = false;
        return image;
    }

    static readonly Lazy<Texture> Disc = new(() => TextureGenerator.RoundedRectangle("Disc", 128, 64, Color.White, Color.White));
}

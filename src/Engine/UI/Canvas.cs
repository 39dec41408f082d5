using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;

namespace ZarvRobot.Engine.UI;

/// <summary>
/// The root of an interface drawn over the 3D view, covering the screen. Canvases draw in increasing
/// <see cref="SortOrder"/>; within one, parents draw before children and earlier siblings before later ones.
/// A canvas below another canvas is part of that one's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    static readonly RunLocal<List<Canvas>> enabledInRun = new(() => new());
    static List<Canvas> enabled => enabledInRun.Value;
    int sortOrder;

    /// <summary>The enabled root canvases, lowest sort order first.</summary>
    public static IReadOnlyList<Canvas> AllRoots => enabled;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (enabled.Remove(this))
                Insert();
        }
    }

    /// <summary>Canvas units per screen pixel, from the scaler on this object if it has one.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler
        ? scaler.ScaleFactorFor(Screen.Width, Screen.Height)
        : 1f;

    /// <summary>The whole screen in canvas units.</summary>
    public RectangleF Rect
    {
        get
        {
            float scale = ScaleFactor;
            return new RectangleF(0f, 0f, Screen.Width / scale, Screen.Height / scale);
        }
    }

    internal bool IsRoot => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    protected override void OnEnable()
    {
        if (IsRoot)
            Insert();
    }

    protected override void OnDisable() => enabled.Remove(this);

    void Insert() => enabled.Insert(enabled.FindLastIndex(c => c.sortOrder <= sortOrder) + 1, this);
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How big a canvas unit is on the screen: fixed, or following the screen against a reference resolution.</summary>
public sealed class CanvasScaler : Behaviour
{
    float matchWidthOrHeight, scaleFactor = 1f;
    Vector2 referenceResolution = new(1280f, 720f);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X > 0f && value.Y > 0f && float.IsFinite(value.X + value.Y) ? value : referenceResolution;
    }

    /// <summary>0 follows the screen's width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : matchWidthOrHeight;
    }

    /// <summary>The fixed scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = float.IsFinite(value) && value > 0f ? value : scaleFactor;
    }

    public float ScaleFactorFor(int screenWidth, int screenHeight) => ScaleMode == CanvasScaleMode.ConstantPixelSize
        ? scaleFactor
        : ScaleWithScreen(new Vector2(screenWidth, screenHeight), referenceResolution, matchWidthOrHeight);

    /// <summary>The geometric blend of the width and height ratios: 2 to the power of the blended base-2 logarithms.</summary>
    public static float ScaleWithScreen(Vector2 screen, Vector2 reference, float match)
    {
        float logWidth = MathF.Log2(Math.Max(1f, screen.X) / reference.X);
        float logHeight = MathF.Log2(Math.Max(1f, screen.Y) / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }
}

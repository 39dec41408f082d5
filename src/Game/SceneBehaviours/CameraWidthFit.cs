using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.SceneBehaviours;

/// <summary>
/// Keeps a camera's view as wide as on a 1280 x 720 screen in a narrower window (4:3, or taller than wide), widening
/// its vertical field of view from <see cref="fieldOfView"/>, as the interface over it scales by the width there; a
/// wider window keeps the field of view. Checked when it starts and whenever the window changes size.
/// </summary>
public sealed class CameraWidthFit : Behaviour
{
    /// <summary>The vertical field of view at the layout's shape and wider, in degrees.</summary>
    public float fieldOfView = 60f;

    Camera? view;
    int checkedWidth, checkedHeight;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        Fit();
    }

    protected override void Update()
    {
        if (Screen.Width != checkedWidth || Screen.Height != checkedHeight)
            Fit();
    }

    /// <summary>The vertical field of view that shows at <paramref name="aspect"/> what <paramref name="degrees"/> shows across the layout.</summary>
    public static float For(float degrees, float aspect)
    {
        const float layout = (float)CameraMultiResolution.LayoutWidth / CameraMultiResolution.LayoutHeight;
        if (aspect >= layout)
            return degrees;
        float halfHeight = MathF.Tan(degrees * MathUtil.Deg2Rad / 2f) * layout / aspect;
        return 2f * MathF.Atan(halfHeight) * MathUtil.Rad2Deg;
    }

    void Fit()
    {
        (checkedWidth, checkedHeight) = (Screen.Width, Screen.Height);
        if (view is not null)
            view.FieldOfView = For(fieldOfView, (float)checkedWidth / Math.Max(1, checkedHeight));
    }
}

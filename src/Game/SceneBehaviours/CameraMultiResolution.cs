using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.SceneBehaviours;

/// <summary>
/// Fits an interface laid out for a 1280 x 720 screen whole into the window: a window narrower than that (4:3, or
/// taller than wide) scales it by the width, a wider one by the height, so nothing is cut off whatever the shape.
/// Checked when it starts and again whenever the window changes size.
/// </summary>
public sealed class CameraMultiResolution : Behaviour
{
    public const float MatchWidth = 0f, MatchHeight = 1f;
    public const int LayoutWidth = 1280, LayoutHeight = 720;

    public CanvasScaler? canvas1, canvas2;
    public bool isGamePlay;

    int checkedWidth, checkedHeight;

    /// <summary>Gives <paramref name="canvas"/> an adjustment of its own.</summary>
    public static void Fit(Canvas canvas, bool isGamePlay)
    {
        var fit = canvas.SceneObject.AddComponent<CameraMultiResolution>();
        fit.canvas1 = canvas.GetComponent<CanvasScaler>();
        fit.isGamePlay = isGamePlay;
    }

    protected override void Start()
    {
        Adjust();
        Screen.SleepTimeout = isGamePlay ? SleepTimeout.NeverSleep : SleepTimeout.SystemSetting;
    }

    protected override void Update()
    {
        if (Screen.Width != checkedWidth || Screen.Height != checkedHeight)
            Adjust();
    }

    /// <summary>Width over height in hundredths, exact halves rounded to the even hundredth, as the log shows it.</summary>
    public static double Ratio(int width, int height) => Math.Round((double)width * 100 / height, MidpointRounding.ToEven) / 100;

    void Adjust()
    {
        (checkedWidth, checkedHeight) = (Screen.Width, Screen.Height);
        double ratio = Ratio(checkedWidth, checkedHeight);
        Log.Info($"{Name}: screen ratio {ratio.ToString(CultureInfo.InvariantCulture)}");
        bool narrower = (long)checkedWidth * LayoutHeight <= (long)checkedHeight * LayoutWidth;
        float match = narrower ? MatchWidth : MatchHeight;
        if (canvas1 is not null)
            canvas1.MatchWidthOrHeight = match;
        if (canvas2 is not null)
            canvas2.MatchWidthOrHeight = match;
    }
}

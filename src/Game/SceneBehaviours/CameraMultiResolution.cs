using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.SceneBehaviours;

/// <summary>
/// Fits an interface made for a landscape 1280 x 720 screen to the window: a window taller than wide scales the
/// interface to its width, so the landscape layout stays whole; a landscape window keeps the scalers' own blend.
/// Checked when it starts and again whenever the window changes size.
/// </summary>
public sealed class CameraMultiResolution : Behaviour
{
    /// <summary>The match factor that scales by the screen's width.</summary>
    public const float MatchWidth = 0f;

    public CanvasScaler? canvas1, canvas2;
    public bool isGamePlay;

    /// <summary>Gives <paramref name="canvas"/> an adjustment of its own.</summary>
    public static void Fit(Canvas canvas, bool isGamePlay)
    {
        var fit = canvas.SceneObject.AddComponent<CameraMultiResolution>();
        fit.canvas1 = canvas.GetComponent<CanvasScaler>();
        fit.isGamePlay = isGamePlay;
    }

    float landscapeMatch1, landscapeMatch2;
    int checkedWidth, checkedHeight;

    protected override void Start()
    {
        (landscapeMatch1, landscapeMatch2) = (canvas1?.MatchWidthOrHeight ?? 0f, canvas2?.MatchWidthOrHeight ?? 0f);
        Adjust();
        Screen.SleepTimeout = isGamePlay ? SleepTimeout.NeverSleep : SleepTimeout.SystemSetting;
    }

    protected override void Update()
    {
        if (Screen.Width != checkedWidth || Screen.Height != checkedHeight)
            Adjust();
    }

    /// <summary>Width over height in hundredths, exact halves rounded to the even hundredth.</summary>
    public static double Ratio(int width, int height) => Math.Round((double)width * 100 / height, MidpointRounding.ToEven) / 100;

    void Adjust()
    {
        (checkedWidth, checkedHeight) = (Screen.Width, Screen.Height);
        double ratio = Ratio(checkedWidth, checkedHeight);
        Log.Info($"{Name}: screen ratio {ratio.ToString(CultureInfo.InvariantCulture)}");
        bool portrait = ratio < 1;
        if (canvas1 is not null)
            canvas1.MatchWidthOrHeight = portrait ? MatchWidth : landscapeMatch1;
        if (canvas2 is not null)
            canvas2.MatchWidthOrHeight = portrait ? MatchWidth : landscapeMatch2;
    }
}

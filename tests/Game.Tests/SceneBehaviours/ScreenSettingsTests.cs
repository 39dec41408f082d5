/*
 * Checks how the interface, cameras, sleep setting and cursor respond to the window and to the
 * start-up settings. Screen, application and cursor state is global, so each test sets what it
 * needs and reads the result from the same statics. A resize normally needs one host step before
 * the interface or a fitted camera is read, because they adjust as frames run.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Game.Tests.Art;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.State;
using ZarvRobot.TestSupport;

namespace ZarvRobot.Game.Tests.SceneBehaviours;

public class ScreenSettingsTests
{
    static (HeadlessHost Host, CanvasScaler Scaler) Interface(int width, int height)
    {
        CanvasScaler? scaler = null;
        var host = WorldScene.Start(_ =>
        {
            // The window gets its size before the canvas is fitted, so the first fit already sees
            // the tested shape.
            Screen.Resize(width, height);
            var canvas = UIFactory.Canvas("Hud");
            scaler = canvas.GetComponent<CanvasScaler>();
            CameraMultiResolution.Fit(canvas, isGamePlay: true);
        });
        host.Step();
        return (host, scaler!);
    }

    const float Width = CameraMultiResolution.MatchWidth, Height = CameraMultiResolution.MatchHeight;

    /// <summary>
    /// The layout's shape is 1280 / 720, about 1.7778. At 1777 x 1000 the ratio 1.777 lies just
    /// below and fits by width, while 1.785 lies above and fits by height, though the log prints
    /// 1.78 for both.
    /// </summary>
    public static TheoryData<int, int, string, float> Ratios => new()
    {
        { 1280, 720, "1.78", Width },
        { 1920, 1080, "1.78", Width },
        { 2560, 1080, "2.37", Height },
        { 1024, 768, "1.33", Width },
        { 600, 1000, "0.6", Width },
        { 720, 1280, "0.56", Width },
        // The log rounds exact halves to the even hundredth (62.5 to 62, 178.5 to 178, 179.5 to 180); the fit is exact.
        { 1000, 1600, "0.62", Width },
        { 1785, 1000, "1.78", Height },
        { 1795, 1000, "1.8", Height },
        { 1777, 1000, "1.78", Width },
    };

    [Theory]
    [MemberData(nameof(Ratios))]
    public void The_interface_fits_the_window_by_its_width_up_to_the_layouts_shape_and_by_its_height_beyond(int width, int height, string logged, float match)
    {
        // Capture starts before the interface is built, since the ratio is logged while it is
        // being fitted.
        using var log = new LogCapture();
        var (_, scaler) = Interface(width, height);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Contains($"Hud: screen ratio {logged}", log.Infos);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        var fitted = scaler.SceneObject.GetComponent<Canvas>()!.Rect;
        // The whole layout must stay visible, give or take half a unit. At 2560 x 1080 fitting by
        // height scales by 1.5 and leaves about 1707 x 720; fitting by width would scale by 2 and
        // leave a height of 540.
        Assert.True(fitted.Width >= 1279.5f && fitted.Height >= 719.5f, $"{width} x {height} leaves {fitted.Width} x {fitted.Height} of the 1280 x 720 layout");
    }

    [Fact]
    public void Resizing_the_window_between_landscape_and_portrait_adjusts_the_interface_each_time()
    {
        var (host, scaler) = Interface(1280, 720);
        var matches = new List<float>();
        // Crosses the layout's shape in both directions, so a fit made once and kept would fail.
        foreach (var (width, height) in new[] { (600, 1000), (2560, 1080), (720, 1280) })
        {
            Screen.Resize(width, height);
            host.Step();
            matches.Add(scaler.MatchWidthOrHeight);
        }
        Assert.Equal([Width, Height, Width], matches);
    }

    [Theory]
    [InlineData(false, 0, "on off", SleepTimeout.SystemSetting)]
    [InlineData(true, 0, "on off", SleepTimeout.NeverSleep)]
    [InlineData(true, 1, "off on", SleepTimeout.NeverSleep)]
    public void The_start_up_settings_show_the_consent_until_it_is_stored_and_set_sleep_frame_rate_and_aspect(bool sleepOn, int accepted, string shown, int sleep)
    {
        SceneObject? consent = null, next = null;
        var host = WorldScene.Start(_ =>
        {
            // The stored answer is written before the component exists, so it is in place when the
            // component looks at it.
            PrefsStore.Current.SetInt(PrefsManager.AcceptedKey, accepted);
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // A fixed aspect that matches no window used here; if it stayed in force, the check
            // after the resize would read 3 instead of 600 / 1000 = 0.6.
            camera.Aspect = 3f;
            consent = new SceneObject("Consent");
            next = new SceneObject("Next");
            // Both panels start hidden, so the visible one must have been switched on by the
            // component: consent while the stored value is 0, the next panel once it is 1.
            consent.SetActive(false);
            next.SetActive(false);
            var settings = new SceneObject("StartUpSettings").AddComponent<PotraitKroScreneko>();
            (settings.isConsent, settings.consentObj, settings.consentNext, settings.sleepTime_On) = (true, consent, next, sleepOn);
        });
        host.Step();
        Assert.Equal(shown, $"{(consent!.ActiveSelf ? "on" : "off")} {(next!.ActiveSelf ? "on" : "off")}");
        Assert.Equal((sleep, PotraitKroScreneko.FrameRate), (Screen.SleepTimeout, Application.TargetFrameRate));
        Screen.Resize(600, 1000);
        Assert.Equal(0.6f, Camera.Main!.Aspect, 4);
    }

    [Fact]
    public void A_width_fitted_camera_sees_as_far_across_in_a_narrow_window_as_at_the_layouts_shape_and_keeps_its_view_in_a_wider_one()
    {
        Camera? camera = null;
        var host = WorldScene.Start(_ =>
        {
            camera = new SceneObject("Stage camera").AddComponent<Camera>();
            camera.SceneObject.AddComponent<CameraWidthFit>().fieldOfView = 50f;
        });
        host.Step();
        // The width to keep: tan(25 degrees) x 1.7778 is about 0.829 at one unit of distance. At
        // 1024 x 768 the vertical angle must grow to about 63.7 degrees to see as far across.
        float across = Across(50f, 1280f / 720f);
        // The wider windows come after the narrow ones, so the camera must also return to its own
        // 50 degrees rather than keep the widened angle.
        foreach (var (width, height, narrower) in new[] { (1280, 720, false), (1024, 768, true), (720, 1280, true), (2560, 1080, false), (1920, 1080, false) })
        {
            Screen.Resize(width, height);
            host.Step();
            if (narrower)
                Assert.Equal(across, Across(camera!.FieldOfView, (float)width / height), 3);
            else
                Assert.Equal(50f, camera!.FieldOfView, 3);
        }
    }

    /// <summary>Half the view's width at one unit of distance.</summary>
    static float Across(float verticalDegrees, float aspect) => MathF.Tan(verticalDegrees * MathF.PI / 360f) * aspect;

    [Fact]
    public void The_menu_keeps_the_cursor_free()
    {
        var host = WorldScene.Start(_ => new SceneObject("StartUpSettings").AddComponent<ScrollLock>());
        // Locked after the scene is built, so the component has to release it during the frame
        // that follows.
        Cursor.LockState = CursorLockMode.Locked;
        host.Step();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
    }
}

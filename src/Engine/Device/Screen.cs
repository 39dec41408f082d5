using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Device;

/// <summary>The game's screen: the window's size in pixels (a fixed 1280 x 720 in headless runs).</summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    sealed class Window
    {
        public int Width = DefaultWidth, Height = DefaultHeight;
        public Func<string, bool>? ScreenshotHandler;
        public Action<int, int>? ResizeHandler;
    }

    static readonly RunLocal<Window> current = new(() => new Window());
    static readonly RunLocal<int> sleepTimeout = new(Device.SleepTimeout.SystemSetting);

    public static int Width { get => current.Value.Width; internal set => current.Value.Width = value; }
    public static int Height { get => current.Value.Height; internal set => current.Value.Height = value; }
    /// <summary>The phone checks of portrait orientation apply when the window is taller than wide.</summary>
    public static bool IsPortrait => Height > Width;

    /// <summary>
    /// How long the display may stay idle before it dims: <see cref="Device.SleepTimeout.NeverSleep"/>, or the
    /// system's own setting. A phone honours it; on the desktop the system's power settings decide and this is only
    /// recorded.
    /// </summary>
    public static int SleepTimeout { get => sleepTimeout.Value; set => sleepTimeout.Value = value; }

    /// <summary>Set by a windowed host: saves the next rendered frame as a PNG and returns whether it will.</summary>
    internal static Func<string, bool>? ScreenshotHandler { get => current.Value.ScreenshotHandler; set => current.Value.ScreenshotHandler = value; }

    /// <summary>Set by a windowed host: resizes the window.</summary>
    internal static Action<int, int>? ResizeHandler { get => current.Value.ResizeHandler; set => current.Value.ResizeHandler = value; }

    /// <summary>Resizes the window, or in a run without one the screen the interface lays itself out on.</summary>
    public static void Resize(int width, int height)
    {
        if (ResizeHandler is { } resize)
            resize(width, height);
        else
            (Width, Height) = (width, height);
    }

    /// <summary>Asks the window to save its next frame to <paramref name="path"/>; false in a run without a window.</summary>
    public static bool CaptureScreenshot(string path) => ScreenshotHandler?.Invoke(path) ?? false;
}

/// <summary>The values of <see cref="Screen.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1, SystemSetting = -2;
}

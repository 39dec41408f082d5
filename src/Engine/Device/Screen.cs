namespace ZarvRobot.Engine.Device;

/// <summary>The game's screen: the window's size in pixels (a fixed 1280 x 720 in headless runs).</summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public static int Width { get; internal set; } = DefaultWidth;
    public static int Height { get; internal set; } = DefaultHeight;
    /// <summary>The phone checks of portrait orientation apply when the window is taller than wide.</summary>
    public static bool IsPortrait => Height > Width;

    /// <summary>Set by a windowed host: saves the next rendered frame as a PNG and returns whether it will.</summary>
    internal static Func<string, bool>? ScreenshotHandler { get; set; }

    /// <summary>Asks the window to save its next frame to <paramref name="path"/>; false in a run without a window.</summary>
    public static bool CaptureScreenshot(string path) => ScreenshotHandler?.Invoke(path) ?? false;

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        ScreenshotHandler = null;
    }
}

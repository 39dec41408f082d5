using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using RL = Raylib_cs;

namespace ZarvRobot.Engine.Hosting;

public sealed record WindowOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;
    public int Height { get; init; } = Screen.DefaultHeight;
    public bool VSync { get; init; } = true;
}

/// <summary>
/// Runs the game in a resizable Raylib window: each frame polls the window, runs the host's frame at the real
/// frame time and presents it; the renderer and the interface draw during the frame's rendering step. F11
/// switches to full screen and back; closing the window ends the run, which saves the store.
/// </summary>
public sealed class WindowHost(GameDefinition game, HostOptions options, WindowOptions? window = null)
    : GameHost(game, options with { Headless = false })
{
    readonly WindowOptions window = window ?? new WindowOptions();
    RaylibGpuCache? gpu;
    RaylibFonts? fonts;
    string? pendingScreenshot;

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool? LastScreenshotSaved { get; private set; }

    /// <summary>Why no window can open here (no display on Linux), or null when one may.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        bool x11 = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        bool wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };
        return x11 || wayland ? null : "no display (DISPLAY and WAYLAND_DISPLAY are not set)";
    }

    /// <summary>
    /// Opens the window, adds the renderer and the interface after the systems already added, and starts the run
    /// at <paramref name="firstScene"/>. Returns why it could not, or null.
    /// </summary>
    public string? Open(int firstScene = 0)
    {
        if (DisplayProblem() is { } problem)
            return problem;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.ResizableWindow;
        if (window.VSync)
            flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(Math.Max(1, window.Width), Math.Max(1, window.Height), Game.Title);
        if (!RL.Raylib.IsWindowReady())
            return "the window could not be opened on this display";
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        gpu = new RaylibGpuCache();
        fonts = new RaylibFonts();
        AddSystem(gpu);
        AddSystem(new RenderSystem(new RaylibRenderer(gpu)));
        AddSystem(new UISystem(new RaylibUIPainter(gpu, fonts)));
        Start(firstScene);
        Screen.ScreenshotHandler = RequestScreenshot;
        Screen.ResizeHandler = (width, height) => RL.Raylib.SetWindowSize(width, height);
        UpdateScreenSize();
        Log.Info($"WindowHost: window {Screen.Width} x {Screen.Height} on {RL.Rlgl.GetVersion()}");
        return null;
    }

    /// <summary>Runs one frame; false once the window was closed or the run ended.</summary>
    public bool Frame()
    {
        if (!IsRunning)
            return false;
        if (RL.Raylib.WindowShouldClose())
        {
            Log.Info("WindowHost: window closed");
            return false;
        }
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F11))
            RL.Raylib.ToggleBorderlessWindowed();
        UpdateScreenSize();
        ApplyCursorAndFrameRate();
        RL.Raylib.BeginDrawing();
        RunFrame(RL.Raylib.GetFrameTime());
        SavePendingScreenshot();
        RL.Raylib.EndDrawing();
        if (RL.Raylib.IsWindowMinimized())
            RL.Raylib.WaitTime(0.05);
        return IsRunning;
    }

    /// <summary>Ends the run (saving the store), frees the GPU resources and closes the window.</summary>
    public void Close()
    {
        Shutdown();
        fonts?.Dispose();
        gpu?.Release();
        fonts = null;
        gpu = null;
        if (RL.Raylib.IsWindowReady())
            RL.Raylib.CloseWindow();
    }

    /// <summary>
    /// Runs the opened window until it closes or the run ends, or for <paramref name="frames"/> frames; with
    /// <paramref name="screenshot"/>, saves the last of them as a PNG (after 60 frames unless told). Closes the
    /// window and returns the process exit code: 0, or 1 when the screenshot was not saved.
    /// </summary>
    public int Run(int? frames, string? screenshot)
    {
        int limit = frames ?? (screenshot is null ? int.MaxValue : 60);
        for (int ran = 0; ran < limit; ran++)
        {
            if (screenshot is not null && ran == limit - 1 && !Screen.CaptureScreenshot(screenshot))
                break;
            if (!Frame())
                break;
        }
        Close();
        if (screenshot is null || LastScreenshotSaved == true)
            return 0;
        Log.Error($"WindowHost: the screenshot {screenshot} was not saved");
        return 1;
    }

    CursorLockMode appliedLock = CursorLockMode.None;
    int appliedFrameRate = -1;

    /// <summary>Hands the run's cursor lock and target frame rate to the window when they change.</summary>
    void ApplyCursorAndFrameRate()
    {
        if (Cursor.LockState != appliedLock)
        {
            appliedLock = Cursor.LockState;
            if (appliedLock == CursorLockMode.Locked)
                RL.Raylib.DisableCursor();
            else
                RL.Raylib.EnableCursor();
        }
        if (Application.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = Application.TargetFrameRate;
            RL.Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
        }
    }

    static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, RL.Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, RL.Raylib.GetScreenHeight());
    }

    bool RequestScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"WindowHost: screenshot path \"{path}\" is not valid: {e.Message}");
            return false;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"WindowHost: screenshot {full} must be a .png file");
            return false;
        }
        if (Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder))
        {
            Log.Error($"WindowHost: screenshot folder {folder} does not exist");
            return false;
        }
        pendingScreenshot = full;
        LastScreenshotSaved = null;
        return true;
    }

    void SavePendingScreenshot()
    {
        if (pendingScreenshot is not { } path)
            return;
        pendingScreenshot = null;
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        LastScreenshotSaved = RL.Raylib.ExportImage(image, path);
        RL.Raylib.UnloadImage(image);
        if (LastScreenshotSaved == true)
            Log.Info($"WindowHost: screenshot saved to {path}");
        else
            Log.Error($"WindowHost: screenshot {path} could not be written");
    }
}

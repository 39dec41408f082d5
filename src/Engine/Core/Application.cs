namespace ZarvRobot.Engine.Core;

/// <summary>What the running game knows about its process: where it keeps data, and whether it should quit.</summary>
public static class Application
{
    /// <inheritdoc cref="Run.DataPath"/>
    public static string DataPath => Run.Current.DataPath;
    public static bool IsHeadless => Run.Current.IsHeadless;
    public static bool QuitRequested => Run.Current.QuitRequested;

    static readonly RunLocal<int> targetFrameRate = new(-1);

    /// <summary>The frame rate a window host holds the frame loop to; 0 or less leaves it to the display's refresh.</summary>
    public static int TargetFrameRate { get => targetFrameRate.Value; set => targetFrameRate.Value = value; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => Run.Current.QuitRequested = true;
}

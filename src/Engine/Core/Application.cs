namespace ZarvRobot.Engine.Core;

/// <summary>What the running game knows about its process: where it keeps data, and whether it should quit.</summary>
public static class Application
{
    /// <summary>The folder of the progress store and the log.</summary>
    public static string DataPath { get; internal set; } = "";
    public static bool IsHeadless { get; internal set; } = true;
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    internal static void Reset() => QuitRequested = false;
}

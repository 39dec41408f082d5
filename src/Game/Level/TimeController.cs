namespace ZarvRobot.Level;

/// <summary>The level timer's run flags that the screens set: the countdown halts while paused.</summary>
public static class TimeController
{
    /// <summary>The time-up has fired, or the level is over.</summary>
    public static bool isTimeOver;
    /// <summary>The countdown is halted (pause menu, level-complete screen).</summary>
    public static bool isGamePaused;

    internal static void Reset() => isTimeOver = isGamePaused = false;
}

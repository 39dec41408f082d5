namespace ZarvRobot.State;

/// <summary>The reward dispatcher's run state that the screens read.</summary>
public static class Data_Zu
{
    /// <summary>Set when a trial robot was granted: the next "next level" returns to the menu and clears it.</summary>
    public static bool TestCharacter;

    internal static void Reset() => TestCharacter = false;
}

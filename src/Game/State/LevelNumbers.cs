namespace ZarvRobot.State;

/// <summary>
/// How levels are numbered: the store holds the level 1-based; the per-level tables hold levels 1 to
/// <see cref="Count"/> at indices 0 to <see cref="LastIndex"/>, one past the <see cref="LastLevel"/> played in order.
/// Every reader of the stored level goes through here, so a stored level outside the tables is read one way only:
/// as level 1.
/// </summary>
public static class LevelNumbers
{
    /// <summary>The last level played in order: next from it goes to the menu, and the spawner starts it or more over at 1.</summary>
    public const int LastLevel = 50;

    /// <summary>The levels in the per-level tables.</summary>
    public const int Count = LastLevel + 1;

    public const int LastIndex = Count - 1;

    /// <summary>The per-level index of a stored level; a level outside 1 to <see cref="Count"/> is read as index 0.</summary>
    public static int IndexOf(int storedLevel) => storedLevel is >= 1 and <= Count ? storedLevel - 1 : 0;

    /// <summary>The level a stored level plays, 1-based.</summary>
    public static int LevelOf(int storedLevel) => IndexOf(storedLevel) + 1;

    /// <summary>The level the store names, as played.</summary>
    public static int Stored => LevelOf(PrefsManager.GetCurrentLevel());

    /// <summary>The per-level index of the level the store names.</summary>
    public static int StoredIndex => IndexOf(PrefsManager.GetCurrentLevel());
}

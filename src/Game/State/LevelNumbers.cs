namespace ZarvRobot.State;

/// <summary>
/// How levels are numbered: the store holds the level 1-based; the per-level tables hold levels 1 to
/// <see cref="Count"/> at indices 0 to <see cref="LastIndex"/>, one past the <see cref="LastLevel"/> played in order.
/// </summary>
public static class LevelNumbers
{
    /// <summary>The last level played in order: next from it goes to the menu, and the spawner starts it or more over at 1.</summary>
    public const int LastLevel = 50;

    /// <summary>The levels in the per-level tables.</summary>
    public const int Count = LastLevel + 1;

    public const int LastIndex = Count - 1;

    /// <summary>The per-level index of a stored level; an index past <see cref="LastIndex"/> is read as 0.</summary>
    public static int IndexOf(int storedLevel) => storedLevel - 1 > LastIndex ? 0 : storedLevel - 1;
}

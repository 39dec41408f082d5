using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.State;

/// <summary>The highest open level of one level mode: levels 1 to its value are open.</summary>
public readonly record struct LevelLock(Func<int> Get, Action<int> Set)
{
    /// <summary>The lock of the level mode chosen on the mode screen, its flags tested "Bee", "Formula", "Tiger"; null when none is chosen.</summary>
    public static LevelLock? OfChosenMode()
    {
        if (IsChosen(PrefsManager.BeeModeKey))
            return new LevelLock(PrefsManager.GetLevelLocking, PrefsManager.SetLevelLocking);
        if (IsChosen(PrefsManager.FormulaModeKey))
            return new LevelLock(PrefsManager.GetLevelLocking_FormulaRush, PrefsManager.SetLevelLocking_FormulaRush);
        if (IsChosen(PrefsManager.TigerModeKey))
            return new LevelLock(PrefsManager.GetLevelLocking_TigerAssult, PrefsManager.SetLevelLocking_TigerAssult);
        return null;
    }

    /// <summary>
    /// The highest open level. Level 1 is always open: a stored value below 1 reads as 1, logged once however many
    /// buttons read it, and the store keeps it.
    /// </summary>
    public int Open()
    {
        if (Get() is < 1 and var stored)
            Log.WarningOnce($"LevelLock: stored level lock {stored} read as 1");
        return OpenLevels;
    }

    /// <summary>Opens one more level when <paramref name="completed"/> is the highest open one or beyond.</summary>
    public void Complete(int completed)
    {
        int open = OpenLevels;
        if (completed >= open)
            Set(open + 1);
    }

    int OpenLevels => Math.Max(Get(), 1);

    /// <summary>Whether a mode flag is set; a value other than 0 or 1 reads as not set, logged once, and the store keeps it.</summary>
    public static bool IsChosen(string flag)
    {
        int stored = PrefsStore.Current.GetInt(flag, 0);
        if (stored is not (0 or 1))
            Log.WarningOnce($"LevelLock: stored mode flag \"{flag}\" is {stored}, read as not chosen");
        return stored == 1;
    }
}

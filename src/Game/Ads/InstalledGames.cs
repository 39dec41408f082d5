using ZarvRobot.Engine.Core;

namespace ZarvRobot.Ads;

/// <summary>
/// Which of the maker's games are installed on this machine: the desktop has no phone package manager, so the list is
/// the file "installed-games.txt" in the data folder, one package identifier a line ('#' starts a comment line). It is
/// read at every check, so a game added to it while the game runs leaves the house-ad rotation at its next turn.
/// </summary>
public static class InstalledGames
{
    public const string FileName = "installed-games.txt";
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>True when <paramref name="bundleID"/> is listed; a list that cannot be read counts as none installed.</summary>
    public static bool IsAppInstalled(string bundleID)
    {
        try
        {
            bool installed = Listed(bundleID);
            Log.Info("App Is Installed");
            return installed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("exception" + e.Message);
            return false;
        }
    }

    static bool Listed(string bundleID)
    {
        if (Run.Current.DataPath is not { Length: > 0 } folder)
            return false;
        var file = new FileInfo(Path.Combine(folder, FileName));
        if (!file.Exists)
            return false;
        if (file.Length > MaxFileBytes)
            throw new IOException($"{file.FullName} is larger than {MaxFileBytes} bytes");
        foreach (string line in File.ReadLines(file.FullName))
        {
            string entry = line.Trim();
            if (entry.Length > 0 && entry[0] != '#' && entry == bundleID)
                return true;
        }
        return false;
    }
}

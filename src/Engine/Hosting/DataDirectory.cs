namespace ZarvRobot.Engine.Hosting;

/// <summary>Where the game keeps its progress and log.</summary>
public static class DataDirectory
{
    public const string EnvironmentOverride = "ZARV_DATA_DIR";

    /// <summary>The explicit folder, else $ZARV_DATA_DIR, else $XDG_DATA_HOME/zarvrobot, else ~/.local/share/zarvrobot.</summary>
    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrEmpty(explicitFolder))
            return Path.GetFullPath(explicitFolder);
        if (Environment.GetEnvironmentVariable(EnvironmentOverride) is { Length: > 0 } fromEnvironment)
            return Path.GetFullPath(fromEnvironment);
        if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg)
            return Path.Combine(xdg, "zarvrobot");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "zarvrobot");
    }
}

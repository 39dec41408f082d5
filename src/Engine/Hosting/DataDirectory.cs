namespace ZarvRobot.Engine.Hosting;

/// <summary>Where a game keeps its progress and log.</summary>
public static class DataDirectory
{
    /// <summary>
    /// The explicit folder, else the folder the game's environment variable names, else $XDG_DATA_HOME/NAME, else
    /// ~/.local/share/NAME, NAME being the game's data folder name.
    /// </summary>
    public static string Resolve(string? explicitFolder, GameDefinition game)
    {
        if (!string.IsNullOrEmpty(explicitFolder))
            return Path.GetFullPath(explicitFolder);
        if (game.DataFolderVariable is { } variable && Environment.GetEnvironmentVariable(variable) is { Length: > 0 } fromEnvironment)
            return Path.GetFullPath(fromEnvironment);
        if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg)
            return Path.Combine(xdg, game.DataFolderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", game.DataFolderName);
    }
}

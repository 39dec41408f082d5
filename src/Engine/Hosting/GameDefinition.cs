using ZarvRobot.Engine.Hosting.Automation;

namespace ZarvRobot.Engine.Hosting;

/// <summary>
/// What a host needs from a game: which scenes it has, in build order, its name, where
/// it keeps its data and which of its types automation scripts may name.
/// </summary>
/// <param name="RegisterScenes">Registers the scenes with the scene manager in build order.</param>
public sealed record GameDefinition(Action RegisterScenes)
{
    /// <summary>The game's name: the window's title and the head of the host's own log lines.</summary>
    public string Title { get; init; } = "Game";

    /// <summary>The name of the game's folder in the user's data folder.</summary>
    public string DataFolderName { get; init; } = "game";

    /// <summary>The environment variable that names another data folder, if the game has one.</summary>
    public string? DataFolderVariable { get; init; }

    /// <summary>The classes automation scripts may name; none unless the game lists its assemblies.</summary>
    public TypeDirectory ScriptTypes { get; init; } = new([]);
}

namespace ZarvRobot.Engine.Hosting;

/// <summary>What a host needs from a game: which scenes it has, in build order.</summary>
/// <param name="RegisterScenes">Registers the scenes with the scene manager in build order.</param>
public sealed record GameDefinition(Action RegisterScenes);

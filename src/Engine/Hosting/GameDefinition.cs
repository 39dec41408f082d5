namespace ZarvRobot.Engine.Hosting;

/// <summary>What a host needs from a game: how to reset its static state and which scenes it has, in build order.</summary>
/// <param name="ResetStatics">Brings every static member of the game's classes back to its start-of-run value.</param>
/// <param name="RegisterScenes">Registers the scenes with the scene manager in build order.</param>
public sealed record GameDefinition(Action ResetStatics, Action RegisterScenes);

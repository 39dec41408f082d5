using ZarvRobot.Engine.Input;

namespace ZarvRobot.Data;

/// <summary>The game's default controls, kept in Data/keymap.json beside the executable, and the file of the player's own.</summary>
public static class GameInput
{
    /// <summary>The player's controls, in the data folder beside the progress store.</summary>
    public const string PlayerControlsFile = "controls.json";

    public static string KeyMapPath => Path.Combine(AppContext.BaseDirectory, "Data", "keymap.json");

    public static KeyMap LoadKeyMap() => KeyMap.Load(KeyMapPath);
}

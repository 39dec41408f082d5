using ZarvRobot.Engine.Input;

namespace ZarvRobot.Data;

/// <summary>The game's default controls, kept in Data/keymap.json beside the executable.</summary>
public static class GameInput
{
    public static string KeyMapPath => Path.Combine(AppContext.BaseDirectory, "Data", "keymap.json");

    public static KeyMap LoadKeyMap() => KeyMap.Load(KeyMapPath);
}

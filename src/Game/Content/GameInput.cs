using ZarvRobot.Engine.Input;

namespace ZarvRobot.Content;

/// <summary>The game's default controls, kept in Content/keymap.json beside the executable.</summary>
public static class GameInput
{
    public static string KeyMapPath => Path.Combine(AppContext.BaseDirectory, "Content", "keymap.json");

    public static KeyMap LoadKeyMap() => KeyMap.Load(KeyMapPath);
}

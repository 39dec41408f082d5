using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Input;

/// <summary>
/// The pointer (mouse or touch) as it stands this frame, in window pixels from the top left. The input system
/// writes it at the start of each frame; tests and scripts may write it directly.
/// </summary>
public static class Pointer
{
    readonly record struct State(Vector2 Position, bool IsDown, bool Pressed, bool Released, float Wheel);

    static readonly RunLocal<State> current = new(default(State));

    public static Vector2 Position => current.Value.Position;
    public static bool IsDown => current.Value.IsDown;
    /// <summary>Went down this frame.</summary>
    public static bool Pressed => current.Value.Pressed;
    /// <summary>Went up this frame.</summary>
    public static bool Released => current.Value.Released;
    /// <summary>Wheel movement this frame.</summary>
    public static float Wheel => current.Value.Wheel;

    /// <summary>Sets this frame's pointer state; pressed and released follow from the previous state.</summary>
    public static void Update(Vector2 position, bool isDown, float wheel = 0f)
    {
        bool wasDown = IsDown;
        current.Value = new State(position, isDown, isDown && !wasDown, !isDown && wasDown, wheel);
    }
}

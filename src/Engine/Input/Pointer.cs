using System.Numerics;

namespace ZarvRobot.Engine.Input;

/// <summary>
/// The pointer (mouse or touch) as it stands this frame, in window pixels from the top left. The input system
/// writes it at the start of each frame; tests and scripts may write it directly.
/// </summary>
public static class Pointer
{
    public static Vector2 Position { get; private set; }
    public static bool IsDown { get; private set; }
    /// <summary>Went down this frame.</summary>
    public static bool Pressed { get; private set; }
    /// <summary>Went up this frame.</summary>
    public static bool Released { get; private set; }
    /// <summary>Wheel movement this frame.</summary>
    public static float Wheel { get; private set; }

    /// <summary>Sets this frame's pointer state; pressed and released follow from the previous state.</summary>
    public static void Update(Vector2 position, bool isDown, float wheel = 0f)
    {
        Pressed = isDown && !IsDown;
        Released = !isDown && IsDown;
        Position = position;
        IsDown = isDown;
        Wheel = wheel;
    }

    internal static void Reset()
    {
        Position = Vector2.Zero;
        IsDown = Pressed = Released = false;
        Wheel = 0f;
    }
}

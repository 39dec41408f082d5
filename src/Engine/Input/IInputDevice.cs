using System.Numerics;

namespace ZarvRobot.Engine.Input;

/// <summary>The keyboard, mouse and first gamepad as they stand now. Tests use a fake; the window uses Raylib's.</summary>
public interface IInputDevice
{
    bool IsDown(InputControl control);
    /// <summary>A stick axis from -1 to 1 (down and right positive), a trigger from 0 to 1; 0 without a gamepad.</summary>
    float GetGamepadAxis(GamepadAxis axis);
    /// <summary>The mouse in window pixels from the top left.</summary>
    Vector2 MousePosition { get; }
    /// <summary>Wheel movement since the last frame.</summary>
    float MouseWheel { get; }
}

/*
 * Answers each query by asking Raylib at that moment and keeps no state; control codes and axes
 * are cast straight to Raylib's enums, so their numbers must match.
 */
using System.Numerics;
using Raylib_cs;

namespace ZarvRobot.Engine.Input;

/// <summary>Raylib's keyboard, mouse and gamepad 0, read while the window is open.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    const int Gamepad = 0;

    /// <summary>
    /// Availability is checked on each call, so a gamepad unplugged mid-hold reads as up.
    /// </summary>
    public bool IsDown(InputControl control) => control.Kind switch
    {
        ControlKind.Key => Raylib.IsKeyDown((KeyboardKey)control.Code),
        ControlKind.Mouse => Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)control.Code),
        _ => Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonDown(Gamepad, (Raylib_cs.GamepadButton)control.Code),
    };

    /// <summary>
    /// Returns Raylib's value unfiltered; VirtualInput applies the dead zone and sign.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis axis) =>
        Raylib.IsGamepadAvailable(Gamepad) ? Raylib.GetGamepadAxisMovement(Gamepad, (Raylib_cs.GamepadAxis)axis) : 0f;

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public float MouseWheel => Raylib.GetMouseWheelMove();
}

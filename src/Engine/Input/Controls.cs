namespace ZarvRobot.Engine.Input;

/// <summary>A keyboard key. The values are the key codes Raylib (GLFW) uses.</summary>
public enum Key
{
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Semicolon = 59, Equals = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, BackQuote = 96,
    Escape = 256, Enter, Tab, Backspace, Insert, Delete,
    RightArrow = 262, LeftArrow, DownArrow, UpArrow,
    PageUp = 266, PageDown, Home, End,
    CapsLock = 280, ScrollLock, NumLock, PrintScreen, Pause,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0 = 320, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod = 330, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    LeftShift = 340, LeftControl, LeftAlt, LeftSuper, RightShift, RightControl, RightAlt, RightSuper, Menu,
}

public enum MouseButton { Left, Right, Middle }

/// <summary>A gamepad button, named by its place on an Xbox-style pad. The values are Raylib's.</summary>
public enum GamepadButton
{
    DpadUp = 1, DpadRight, DpadDown, DpadLeft,
    Y = 5, B, A, X,
    LeftBumper = 9, LeftTrigger, RightBumper, RightTrigger,
    Back = 13, Guide, Start, LeftStick, RightStick,
}

/// <summary>A gamepad stick or trigger axis. The values are Raylib's.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum ControlKind { Key, Mouse, Gamepad }

/// <summary>
/// One physical control: a key, a mouse button or a gamepad button. Its name in a key map is the key's name
/// ("Space", "LeftControl"), "Mouse" and the button ("MouseLeft"), or "Gamepad" and the button ("GamepadA").
/// </summary>
public readonly record struct InputControl(ControlKind Kind, int Code)
{
    const string MousePrefix = "Mouse", GamepadPrefix = "Gamepad";

    public static InputControl Of(Key key) => new(ControlKind.Key, (int)key);
    public static InputControl Of(MouseButton button) => new(ControlKind.Mouse, (int)button);
    public static InputControl Of(GamepadButton button) => new(ControlKind.Gamepad, (int)button);

    public static bool TryParse(string name, out InputControl control)
    {
        control = default;
        if (name.StartsWith(MousePrefix, StringComparison.Ordinal) && TryEnum(name[MousePrefix.Length..], out MouseButton mouse))
            control = Of(mouse);
        else if (name.StartsWith(GamepadPrefix, StringComparison.Ordinal) && TryEnum(name[GamepadPrefix.Length..], out GamepadButton pad))
            control = Of(pad);
        else if (TryEnum(name, out Key key))
            control = Of(key);
        else
            return false;
        return true;
    }

    /// <summary>The name a key map uses for the control.</summary>
    public string Name => Kind switch
    {
        ControlKind.Key => ((Key)Code).ToString(),
        ControlKind.Mouse => MousePrefix + (MouseButton)Code,
        _ => GamepadPrefix + (GamepadButton)Code,
    };

    /// <summary>The name shown to the player: "Left Control", "Mouse Left", "Gamepad A", "1" for Alpha1.</summary>
    public string DisplayName
    {
        get
        {
            string name = Name;
            if (Kind == ControlKind.Key && name.StartsWith("Alpha", StringComparison.Ordinal))
                return name["Alpha".Length..];
            return DisplayText.SplitWords(name);
        }
    }

    public override string ToString() => Name;

    /// <summary>Parses an enum member by its exact name.</summary>
    static bool TryEnum<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        return Enum.IsDefined(typeof(T), name) && Enum.TryParse(name, out value);
    }
}

internal static class DisplayText
{
    /// <summary>"LeftControl" becomes "Left Control"; a letter followed by digits stays one word ("F11").</summary>
    public static string SplitWords(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
                text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}

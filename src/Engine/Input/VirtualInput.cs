using System.Numerics;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Input;

/// <summary>
/// What the game asks of input: named virtual buttons and axes, keys and mouse buttons, each held, pressed this
/// frame or released this frame. Keys, mouse, gamepad, the on-screen controls and scripted input all feed the same
/// names. The input system samples everything once at the start of each frame.
/// </summary>
public static class VirtualInput
{
    sealed class ButtonState
    {
        public bool Held, WasHeld;
    }

    const int ControlSlots = 512;

    static readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    static readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    static readonly bool[][] down = [new bool[ControlSlots], new bool[ControlSlots], new bool[ControlSlots]];
    static readonly bool[][] wasDown = [new bool[ControlSlots], new bool[ControlSlots], new bool[ControlSlots]];
    static readonly InputControl[] allControls =
        Enum.GetValues<Key>().Select(InputControl.Of)
            .Concat(Enum.GetValues<MouseButton>().Select(InputControl.Of))
            .Concat(Enum.GetValues<GamepadButton>().Select(InputControl.Of)).ToArray();

    static KeyMap sampledMap = KeyMap.Empty;
    static ScriptedInput? sampledScript;
    static Vector2 mousePosition, mouseDelta;
    static bool hasMouse;

    /// <summary>The key map of the running game, for a controls panel.</summary>
    public static KeyMap Map => GameHost.Current?.GetSystem<InputSystem>()?.Map ?? sampledMap;

    public static bool GetButton(string name) => State(name).Held;
    public static bool GetButtonDown(string name) => State(name) is { Held: true, WasHeld: false };
    public static bool GetButtonUp(string name) => State(name) is { Held: false, WasHeld: true };

    /// <summary>The axis's value this frame; a name the key map lacks reads the on-screen control of that name.</summary>
    public static float GetAxis(string name)
    {
        if (axes.TryGetValue(name, out float value))
            return value;
        return sampledScript is not null && sampledScript.TryGetAxis(name, out float scripted) ? scripted : OnScreenInput.GetAxis(name);
    }

    public static bool GetKey(Key key) => IsDown(InputControl.Of(key));
    public static bool GetKeyDown(Key key) => Pressed(InputControl.Of(key));
    public static bool GetKeyUp(Key key) => Released(InputControl.Of(key));
    public static bool GetMouseButton(MouseButton button) => IsDown(InputControl.Of(button));
    public static bool GetMouseButtonDown(MouseButton button) => Pressed(InputControl.Of(button));
    public static bool GetMouseButtonUp(MouseButton button) => Released(InputControl.Of(button));

    public static bool IsDown(InputControl control) => down[(int)control.Kind][control.Code];
    public static bool Pressed(InputControl control) => IsDown(control) && !wasDown[(int)control.Kind][control.Code];
    public static bool Released(InputControl control) => !IsDown(control) && wasDown[(int)control.Kind][control.Code];

    public static Vector2 MousePosition => mousePosition;
    /// <summary>Mouse movement since the last frame, in pixels.</summary>
    public static Vector2 MouseDelta => mouseDelta;

    /// <summary>Takes this frame's state from the device (none in a headless run), the on-screen controls and the script.</summary>
    internal static void Sample(KeyMap map, IInputDevice? device, ScriptedInput script)
    {
        if (!ReferenceEquals(map, sampledMap))
            UseMap(map);
        sampledScript = script;
        SampleControls(device, script);
        SampleMouse(device);
        foreach (var name in script.ButtonNames)
            TrackButton(name);
        foreach (var (name, state) in buttons)
        {
            state.WasHeld = state.Held;
            state.Held = ButtonHeld(name, map.Button(name));
        }
        for (int i = 0; i < map.Axes.Count; i++)
            axes[map.Axes[i].Name] = AxisValue(map.Axes[i], map.DeadZone, device, script);
    }

    internal static void Reset()
    {
        buttons.Clear();
        axes.Clear();
        foreach (var slots in down.Concat(wasDown))
            Array.Clear(slots);
        sampledMap = KeyMap.Empty;
        sampledScript = null;
        mousePosition = mouseDelta = Vector2.Zero;
        hasMouse = false;
    }

    static void UseMap(KeyMap map)
    {
        sampledMap = map;
        axes.Clear();
        foreach (var button in map.Buttons)
            TrackButton(button.Name);
    }

    static void TrackButton(string name)
    {
        if (!buttons.ContainsKey(name))
            buttons[name] = new ButtonState();
    }

    /// <summary>A button's state; a name first asked for now starts being tracked, with no edge this frame.</summary>
    static ButtonState State(string name)
    {
        if (buttons.TryGetValue(name, out var state))
            return state;
        bool held = ButtonHeld(name, sampledMap.Button(name));
        state = new ButtonState { Held = held, WasHeld = held };
        buttons[name] = state;
        return state;
    }

    static bool ButtonHeld(string name, ButtonBinding? binding)
    {
        if (OnScreenInput.IsHeld(name) || sampledScript?.IsHeld(name) == true)
            return true;
        if (binding is not null)
            for (int i = 0; i < binding.Controls.Count; i++)
                if (IsDown(binding.Controls[i]))
                    return true;
        return false;
    }

    static void SampleControls(IInputDevice? device, ScriptedInput script)
    {
        for (int kind = 0; kind < down.Length; kind++)
            Array.Copy(down[kind], wasDown[kind], ControlSlots);
        foreach (var control in allControls)
            down[(int)control.Kind][control.Code] = device?.IsDown(control) == true || script.IsDown(control);
    }

    static void SampleMouse(IInputDevice? device)
    {
        if (device is null)
            return;
        var position = device.MousePosition;
        mouseDelta = hasMouse ? position - mousePosition : Vector2.Zero;
        mousePosition = position;
        hasMouse = true;
    }

    static float AxisValue(AxisBinding axis, float deadZone, IInputDevice? device, ScriptedInput script)
    {
        if (script.TryGetAxis(axis.Name, out float scripted))
            return scripted;
        float value = OnScreenInput.GetAxis(axis.Name);
        if (axis.Positive is { } positive && GetButton(positive))
            value += 1f;
        if (axis.Negative is { } negative && GetButton(negative))
            value -= 1f;
        if (axis.Gamepad is { } pad && device is not null)
        {
            float stick = device.GetGamepadAxis(pad);
            if (float.IsFinite(stick) && MathF.Abs(stick) > deadZone)
                value += axis.GamepadSign * stick;
        }
        value = Math.Clamp(value, -1f, 1f);
        if (axis.Mouse is { } mouse && (axis.While is null || GetButton(axis.While)))
            value += axis.MouseScale * (mouse == MouseAxis.X ? mouseDelta.X : mouseDelta.Y);
        return value;
    }
}

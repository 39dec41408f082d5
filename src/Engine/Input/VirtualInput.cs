using System.Numerics;
using ZarvRobot.Engine.Core;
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

    /// <summary>What one run's input sampled last.</summary>
    sealed class Sampled
    {
        public readonly Dictionary<string, ButtonState> Buttons = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
        public readonly bool[][] Down = [new bool[ControlSlots], new bool[ControlSlots], new bool[ControlSlots]];
        public readonly bool[][] WasDown = [new bool[ControlSlots], new bool[ControlSlots], new bool[ControlSlots]];
        public KeyMap Map = KeyMap.Empty;
        public ScriptedInput? Script;
        public Vector2 MousePosition, MouseDelta;
        public bool HasMouse;
    }

    /// <summary>Every key, mouse button and gamepad button, in the order the input samples them.</summary>
    internal static IReadOnlyList<InputControl> AllControls => allControls;

    static readonly InputControl[] allControls =
        Enum.GetValues<Key>().Select(InputControl.Of)
            .Concat(Enum.GetValues<MouseButton>().Select(InputControl.Of))
            .Concat(Enum.GetValues<GamepadButton>().Select(InputControl.Of)).ToArray();

    static readonly RunLocal<Sampled> current = new(() => new Sampled());
    static Sampled S => current.Value;

    /// <summary>The key map of the running game, for a controls panel.</summary>
    public static KeyMap Map => GameHost.Current?.GetSystem<InputSystem>()?.Map ?? S.Map;

    public static bool GetButton(string name) => State(name).Held;
    public static bool GetButtonDown(string name) => State(name) is { Held: true, WasHeld: false };
    public static bool GetButtonUp(string name) => State(name) is { Held: false, WasHeld: true };

    /// <summary>The axis's value this frame; a name the key map lacks reads the on-screen control of that name.</summary>
    public static float GetAxis(string name)
    {
        if (S.Axes.TryGetValue(name, out float value))
            return value;
        return S.Script is not null && S.Script.TryGetAxis(name, out float scripted) ? scripted : OnScreenInput.GetAxis(name);
    }

    public static bool GetKey(Key key) => IsDown(InputControl.Of(key));
    public static bool GetKeyDown(Key key) => Pressed(InputControl.Of(key));
    public static bool GetKeyUp(Key key) => Released(InputControl.Of(key));
    public static bool GetMouseButton(MouseButton button) => IsDown(InputControl.Of(button));
    public static bool GetMouseButtonDown(MouseButton button) => Pressed(InputControl.Of(button));
    public static bool GetMouseButtonUp(MouseButton button) => Released(InputControl.Of(button));

    public static bool IsDown(InputControl control) => S.Down[(int)control.Kind][control.Code];
    public static bool Pressed(InputControl control) => IsDown(control) && !S.WasDown[(int)control.Kind][control.Code];
    public static bool Released(InputControl control) => !IsDown(control) && S.WasDown[(int)control.Kind][control.Code];

    /// <summary>A key, mouse button or gamepad button that went down this frame, if any.</summary>
    public static bool TryGetPressed(out InputControl control)
    {
        foreach (var candidate in allControls)
            if (Pressed(candidate))
            {
                control = candidate;
                return true;
            }
        control = default;
        return false;
    }

    /// <summary>Takes this frame's press of <paramref name="control"/>: neither it nor a button it drives shows a press until it is pressed again.</summary>
    public static void Consume(InputControl control)
    {
        S.WasDown[(int)control.Kind][control.Code] = true;
        foreach (var button in S.Map.Buttons)
            if (button.Controls.Contains(control) && S.Buttons.TryGetValue(button.Name, out var state))
                state.WasHeld = state.Held;
    }

    public static Vector2 MousePosition => S.MousePosition;
    /// <summary>Mouse movement since the last frame, in pixels.</summary>
    public static Vector2 MouseDelta => S.MouseDelta;

    /// <summary>Takes this frame's state from the device (none in a headless run), the on-screen controls and the script.</summary>
    internal static void Sample(KeyMap map, IInputDevice? device, ScriptedInput script)
    {
        if (!ReferenceEquals(map, S.Map))
            UseMap(map);
        S.Script = script;
        SampleControls(device, script);
        SampleMouse(device);
        foreach (var name in script.ButtonNames)
            TrackButton(name);
        foreach (var (name, state) in S.Buttons)
        {
            state.WasHeld = state.Held;
            state.Held = ButtonHeld(name, map.Button(name));
        }
        for (int i = 0; i < map.Axes.Count; i++)
            S.Axes[map.Axes[i].Name] = AxisValue(map.Axes[i], map.DeadZone, device, script);
    }

    static void UseMap(KeyMap map)
    {
        S.Map = map;
        S.Axes.Clear();
        foreach (var button in map.Buttons)
            TrackButton(button.Name);
    }

    static void TrackButton(string name)
    {
        if (!S.Buttons.ContainsKey(name))
            S.Buttons[name] = new ButtonState();
    }

    /// <summary>A button's state; a name first asked for now starts being tracked, with no edge this frame.</summary>
    static ButtonState State(string name)
    {
        if (S.Buttons.TryGetValue(name, out var state))
            return state;
        bool held = ButtonHeld(name, S.Map.Button(name));
        state = new ButtonState { Held = held, WasHeld = held };
        S.Buttons[name] = state;
        return state;
    }

    static bool ButtonHeld(string name, ButtonBinding? binding)
    {
        if (OnScreenInput.IsHeld(name) || S.Script?.IsHeld(name) == true)
            return true;
        if (binding is not null)
            for (int i = 0; i < binding.Controls.Count; i++)
                if (IsDown(binding.Controls[i]))
                    return true;
        return false;
    }

    static void SampleControls(IInputDevice? device, ScriptedInput script)
    {
        for (int kind = 0; kind < S.Down.Length; kind++)
            Array.Copy(S.Down[kind], S.WasDown[kind], ControlSlots);
        foreach (var control in allControls)
            S.Down[(int)control.Kind][control.Code] = device?.IsDown(control) == true || script.IsDown(control);
    }

    static void SampleMouse(IInputDevice? device)
    {
        if (device is null)
            return;
        var position = device.MousePosition;
        S.MouseDelta = S.HasMouse ? position - S.MousePosition : Vector2.Zero;
        S.MousePosition = position;
        S.HasMouse = true;
    }

    /// <summary>
    /// The frame rate at which a held look input (a stick, keys, the on-screen look area, a script) turns by its value
    /// each frame: a look axis reads movement per frame, as the mouse gives it, so a held value is scaled by the
    /// frame's length against this rate and turns as far in a second at any frame rate.
    /// </summary>
    public const float LookFrameRate = 50f;

    static float AxisValue(AxisBinding axis, float deadZone, IInputDevice? device, ScriptedInput script)
    {
        float held = HeldValue(axis, deadZone, device, script);
        if (axis.Mouse is not { } mouse)
            return held;
        held *= GameTime.UnscaledDeltaTime * LookFrameRate;
        if (axis.While is null || GetButton(axis.While))
            held += axis.MouseScale * (mouse == MouseAxis.X ? S.MouseDelta.X : S.MouseDelta.Y);
        return held;
    }

    /// <summary>What the axis's held sources give, from -1 to 1: the script's value when it drives the axis, else the rest together.</summary>
    static float HeldValue(AxisBinding axis, float deadZone, IInputDevice? device, ScriptedInput script)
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
        return Math.Clamp(value, -1f, 1f);
    }
}

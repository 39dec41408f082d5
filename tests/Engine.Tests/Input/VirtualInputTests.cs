/*
 * Checks what game code reads from VirtualInput and Pointer when input comes from a device,
 * on-screen controls or a script. Most tests call Start, which adds an InputSystem with the Map
 * bindings and a FakeInputDevice to a headless host. They then change the device, OnScreenInput or
 * input.Scripted, call host.Step so that the change is picked up, and read the static VirtualInput
 * or Pointer. Edges such as GetButtonDown hold for one frame, so the number of steps between a
 * change and a check matters.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Tests.Input;

public class VirtualInputTests
{
    /// <summary>
    /// The numbers expected below depend on these bindings: a scale of 0.1 on the mouse axes, a
    /// minus sign on LeftY and on the mouse's Y, and Look as the condition for mouse movement. No
    /// dead zone is given, so the default applies.
    /// </summary>
    const string Map = """
        {
          "buttons": {
            "Fire1": ["LeftControl", "MouseLeft", "GamepadRightTrigger"],
            "Left": ["A", "LeftArrow"], "Right": ["D", "RightArrow"],
            "Up": ["W"], "Down": ["S"],
            "Look": ["MouseRight"]
          },
          "axes": {
            "Horizontal": { "negative": "Left", "positive": "Right", "gamepad": "LeftX" },
            "Vertical": { "negative": "Down", "positive": "Up", "gamepad": "-LeftY" },
            "Mouse X": { "mouse": "X", "scale": 0.1, "while": "Look" },
            "Mouse Y": { "mouse": "-Y", "scale": 0.1, "while": "Look" }
          }
        }
        """;

    /// <summary>
    /// The input system joins a host that is already running, so the first Step a test makes is the
    /// first to read the device.
    /// </summary>
    static (HeadlessHost Host, FakeInputDevice Device, InputSystem Input) Start()
    {
        var host = TestHost.Start(_ => { });
        var device = new FakeInputDevice();
        var input = new InputSystem(KeyMap.Parse(Map, "test.json"), device);
        host.AddSystem(input);
        return (host, device, input);
    }

    /// <summary>
    /// Reads the three states afresh on each use. A new press gives (true, true, false), a hold
    /// (true, false, false) and a release (false, false, true).
    /// </summary>
    static (bool Held, bool Down, bool Up) Fire1 => (VirtualInput.GetButton("Fire1"), VirtualInput.GetButtonDown("Fire1"), VirtualInput.GetButtonUp("Fire1"));

    [Theory]
    [InlineData("LeftControl")]
    [InlineData("MouseLeft")]
    [InlineData("GamepadRightTrigger")]
    public void A_bound_control_presses_the_button_with_one_frame_edges(string control)
    {
        var (host, device, _) = Start();
        device.Press(control);
        host.Step();
        Assert.Equal((true, true, false), Fire1);
        host.Step();
        Assert.Equal((true, false, false), Fire1);
        device.Release(control);
        host.Step();
        Assert.Equal((false, false, true), Fire1);
        host.Step();
        Assert.Equal((false, false, false), Fire1);
    }

    [Fact]
    public void The_on_screen_button_and_a_scripted_hold_press_the_same_button()
    {
        var (host, _, input) = Start();
        OnScreenInput.SetButton("Fire1", true);
        host.Step();
        Assert.Equal((true, true, false), Fire1);
        OnScreenInput.SetButton("Fire1", false);
        host.Step();
        Assert.Equal((false, false, true), Fire1);

        input.Scripted.HoldButton("Fire1", 0.05f);
        host.Step();
        Assert.Equal((true, true, false), Fire1);
        // Within these three frames the 0.05 second hold must run out and its release edge must
        // pass too, since Up is expected to be false again.
        host.Step(3);
        Assert.Equal((false, false, false), Fire1);
    }

    [Fact]
    public void A_button_missing_from_the_map_follows_its_on_screen_control()
    {
        var (host, _, _) = Start();
        // "Nos" is not in Map, and asking for it gives false rather than an exception.
        Assert.False(VirtualInput.GetButton("Nos"));
        OnScreenInput.SetButton("Nos", true);
        host.Step();
        Assert.True(VirtualInput.GetButtonDown("Nos"));
    }

    [Fact]
    public void Keys_report_held_pressed_and_released_by_key()
    {
        var (host, device, input) = Start();
        device.Press("N");
        host.Step();
        Assert.True(VirtualInput.GetKeyDown(Key.N));
        host.Step();
        Assert.True(VirtualInput.GetKey(Key.N) && !VirtualInput.GetKeyDown(Key.N));
        device.Release("N");
        // A hold of zero seconds still gives one frame of press, so R goes down in the same step
        // in which N comes up.
        input.Scripted.HoldControl(InputControl.Of(Key.R), 0f);
        host.Step();
        Assert.True(VirtualInput.GetKeyUp(Key.N));
        Assert.True(VirtualInput.GetKeyDown(Key.R));
    }

    /// <summary>
    /// The sources are summed and then limited: A with 0.4 on screen gives -1 + 0.4 = -0.6, while D
    /// with a stick at 0.5 would give 1.5 and is cut to 1. A and D together cancel out. A stick at
    /// 0.5 comes through as 0.5, so values beyond the dead zone are not rescaled.
    /// </summary>
    [Theory]
    [InlineData("D", 0f, 0f, 1f)]
    [InlineData("LeftArrow", 0f, 0f, -1f)]
    [InlineData("A D", 0f, 0f, 0f)]
    [InlineData("", 0.15f, 0f, 0f)]      // inside the gamepad's dead zone
    [InlineData("", 0.5f, 0f, 0.5f)]
    [InlineData("D", 0.5f, 0f, 1f)]      // keys and stick together stay within -1..1
    [InlineData("", 0f, -0.3f, -0.3f)]   // the on-screen joystick
    [InlineData("A", 0f, 0.4f, -0.6f)]
    public void Horizontal_adds_its_buttons_the_gamepad_stick_and_the_on_screen_joystick(string keys, float stick, float onScreen, float expected)
    {
        var (host, device, _) = Start();
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            device.Press(key);
        device.Tilt(GamepadAxis.LeftX, stick);
        OnScreenInput.SetAxis("Horizontal", onScreen);
        host.Step();
        Assert.Equal(expected, VirtualInput.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Vertical_turns_the_stick_round_so_pushing_it_up_is_positive()
    {
        var (host, device, _) = Start();
        device.Tilt(GamepadAxis.LeftY, -0.8f);
        host.Step();
        Assert.Equal(0.8f, VirtualInput.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Mouse_movement_drives_the_look_axes_only_while_look_is_held()
    {
        var (host, device, _) = Start();
        // The first position only sets the starting point, as movement is the difference between
        // two frames.
        device.MousePosition = new Vector2(100f, 100f);
        host.Step();
        device.MousePosition = new Vector2(110f, 80f);
        host.Step();
        // The mouse moved by (10, -20), but Look is not held. This movement must be lost, not
        // saved up: otherwise Mouse X would read 2 instead of 1 below.
        Assert.Equal((0f, 0f), (VirtualInput.GetAxis("Mouse X"), VirtualInput.GetAxis("Mouse Y")));

        device.Press("MouseRight");
        // Another move of (10, -20), now with Look held. X gives 10 * 0.1 = 1, and Y, turned round
        // by "-Y", gives -20 * -0.1 = 2.
        device.MousePosition = new Vector2(120f, 60f);
        host.Step();
        Assert.Equal(1f, VirtualInput.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, VirtualInput.GetAxis("Mouse Y"), 4);
        // The mouse rests during this frame, so the axis falls back to 0 although Look is still
        // held.
        host.Step();
        Assert.Equal(0f, VirtualInput.GetAxis("Mouse X"));
    }

    [Theory]
    [InlineData(1f / 25f)]
    [InlineData(1f / 144f)]
    public void A_held_look_input_turns_as_far_in_a_second_at_any_frame_rate_while_a_held_move_stays_a_rate(float frameTime)
    {
        // The host is built by hand because this test needs its own frame time.
        var host = new HeadlessHost(new GameDefinition(() => SceneManager.Register(new SceneDefinition("Look", _ => { }))),
            new HostOptions { Seed = 1 }, frameTime);
        var input = new InputSystem(KeyMap.Parse(Map, "test.json"), new FakeInputDevice());
        host.AddSystem(input);
        host.Start();
        // A look axis is a turn per frame, so a held value has to shrink as frames get shorter. At
        // 25 frames per second each frame should add about 0.5 * LookFrameRate / 25, so that a
        // second sums to 0.5 * LookFrameRate. Horizontal is a rate and reads 0.5 at either frame
        // time. Both holds last 10 seconds, well past the second measured.
        input.Scripted.HoldAxis("Mouse X", 0.5f, 10f);
        input.Scripted.HoldAxis("Horizontal", 0.5f, 10f);
        float turned = 0f;
        // Rounded because the float division may land just below a whole number, and a plain cast
        // would then lose a frame.
        int frames = (int)MathF.Round(1f / frameTime);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            turned += VirtualInput.GetAxis("Mouse X");
        }
        Assert.Equal(0.5f * VirtualInput.LookFrameRate, turned, 1);
        Assert.Equal(0.5f, VirtualInput.GetAxis("Horizontal"));
        host.Shutdown();
    }

    [Fact]
    public void A_scripted_axis_overrides_the_devices_until_it_is_let_go()
    {
        var (host, device, input) = Start();
        device.Press("D");
        input.Scripted.HoldAxis("Horizontal", -0.25f, 0.1f);
        host.Step();
        // The script replaces the device's value and is not added to it: D alone gives 1, and a
        // sum would give 0.75.
        Assert.Equal(-0.25f, VirtualInput.GetAxis("Horizontal"));
        // 0.2 seconds outlasts the 0.1 second hold, so D, which is still pressed, counts again.
        host.Advance(0.2f);
        Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_input_system_moves_the_pointer_from_the_mouse()
    {
        var (host, device, _) = Start();
        device.MousePosition = new Vector2(320f, 200f);
        device.Press("MouseLeft");
        device.MouseWheel = 1f;
        host.Step();
        Assert.Equal((new Vector2(320f, 200f), true, true, 1f), (Pointer.Position, Pointer.IsDown, Pointer.Pressed, Pointer.Wheel));
        device.Release("MouseLeft");
        host.Step();
        Assert.True(Pointer.Released);
    }

    [Fact]
    public void A_headless_run_leaves_the_pointer_to_tests_and_scripts()
    {
        var host = TestHost.Start(_ => { });
        // Without a device the input system must not write to Pointer, or the position set by hand
        // on the next line would be gone after the step.
        host.AddSystem(new InputSystem(KeyMap.Parse(Map, "test.json")));
        Pointer.Update(new Vector2(5f, 6f), true);
        host.Step();
        Assert.Equal(new Vector2(5f, 6f), Pointer.Position);
        Assert.True(Pointer.IsDown);
    }
}

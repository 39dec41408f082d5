/*
 * Tests the script language in two stages. Parsing turns text into steps or into a list of errors
 * with line numbers, and running performs those steps inside a test host, frame by frame. Most run
 * tests go through Run, which builds the same small scene, steps the host until the script stops
 * it and returns the exit code, the printed lines, the frame count and the probe. Parse tests need
 * no host, since class and member names are checked against the type directory alone.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Hosting.Automation;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Engine.Tests.Automation;

public class ScriptTests
{
    /// <summary>
    /// Maps one key to each button the probe watches, so a key step can be seen as Fire1 or Jump.
    /// </summary>
    const string Keys = """{ "buttons": { "Fire1": ["LeftControl"], "Jump": ["Space"] } }""";

    /// <summary>
    /// Holds the test assembly as well as the engine's, because scripts here name both ScriptProbe
    /// and engine classes such as GameTime and Screen.
    /// </summary>
    static readonly TypeDirectory types = new([typeof(ScriptProbe).Assembly, typeof(Script).Assembly]);

    sealed record Outcome(int ExitCode, string[] Output, int Frames, ScriptProbe Probe);

    /// <summary>Runs the script over a scene with the probe on "Probe" (panel child "Panel"), a locked probe and a plain object.</summary>
    static Outcome Run(string text, Action<Scene>? more = null)
    {
        // A script that does not parse fails the test here with its parse errors as the message,
        // so a typing slip in a test script is not mistaken for a run failure.
        var script = Script.Parse(text, "test.txt", types, out var errors);
        Assert.True(script is not null, string.Join("\n", errors));
        ScriptProbe probe = null!;
        var host = TestHost.Start(scene =>
        {
            // This probe is added before the locked one, and steps that name only the class
            // ScriptProbe act on the first live component, so they reach this one.
            probe = new SceneObject("Probe").AddComponent<ScriptProbe>();
            probe.Panel = new SceneObject("Panel", probe.SceneObject);
            new SceneObject("Locked").AddComponent<ScriptProbe>().Interactable = false;
            _ = new SceneObject("Plain");
            // Runs last, while the scene is still being built, so a test can change the scene or
            // global state such as the time scale before the first frame.
            more?.Invoke(scene);
        }, _ => new SceneObject("Second scene root"));
        host.AddSystem(new InputSystem(KeyMap.Parse(Keys, "keys.json")));
        var output = new StringWriter();
        var runner = new ScriptRunner(script!, output);
        host.AddSystem(runner);
        int frames = 0;
        // The host stops running when the script ends. The cap of 1000 frames, 20 seconds of game
        // at 0.02 s each, keeps a script that never ends from hanging the test.
        for (; host.IsRunning && frames < 1000; frames++)
            host.Step();
        // Line endings are made the same on each platform and empty lines dropped, but lines are
        // not trimmed, so tests can check spaces inside printed values.
        return new Outcome(runner.ExitCode, output.ToString().ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries), frames, probe);
    }

    static string[] ParseErrors(string text)
    {
        // Any error refuses the whole script: the result is null even when other lines are good.
        Assert.Null(Script.Parse(text, "test.txt", types, out var errors));
        return errors.ToArray();
    }

    /// <summary>
    /// Lines that name scene objects or scenes, such as "Play Button", parse without a scene being
    /// there, because those names are looked up only when the step runs.
    /// </summary>
    [Theory]
    [InlineData("wait 0.5")]
    [InlineData("frames 3")]
    [InlineData("load Scene1")]
    [InlineData("click \"Play Button\"")]
    [InlineData("hold Fire1 1")]
    [InlineData("key GamepadA 0.2")]
    [InlineData("axis Horizontal -1 0.5")]
    [InlineData("call ScriptProbe.Configure 2 false \"a label\"")]
    [InlineData("call ScriptProbe.Shout hi")]
    [InlineData("print ScriptProbe.Panel.Transform.Position")]
    [InlineData("expect ScriptProbe.Label two words")]
    [InlineData("expect-active Probe/Panel")]
    [InlineData("expect-active Locked false")]
    [InlineData("expect-text Probe Score 7")]
    [InlineData("print-pref LEVEL")]
    [InlineData("set-pref name string \"quoted \\\" text\"")]
    [InlineData("screenshot shots/menu.png")]
    [InlineData("resize 1024 768")]
    [InlineData("quit")]
    public void A_good_line_parses_to_one_step(string line)
    {
        var script = Script.Parse(line, "test.txt", types, out var errors);
        Assert.Empty(errors);
        Assert.Equal(1, script!.Count);
    }

    /// <summary>
    /// Member paths are checked by declared type at parse time: Panel is declared as a SceneObject,
    /// so Panel.Colour is refused although no probe exists yet. Argument counts, number ranges and
    /// key names are refused here too, before any step has run.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command jump")]
    [InlineData("wait", "usage: wait SECONDS")]
    [InlineData("wait soon", "soon is not a number of seconds")]
    [InlineData("wait -1", "-1 is not a number of seconds")]
    [InlineData("frames 1.5", "1.5 is not a number of frames")]
    [InlineData("key LeftCtrl 1", "unknown key name LeftCtrl")]
    [InlineData("key Space+Shift 1", "unknown key name Shift")]
    [InlineData("key Space 1 later", "usage: key KEY SECONDS [&]")]
    [InlineData("axis Horizontal 2 1", "2 is not an axis value from -1 to 1")]
    [InlineData("quit now", "usage: quit")]
    [InlineData("click \"Play", "a quote is not closed")]
    [InlineData("call NoSuchClass.Go", "no class named NoSuchClass")]
    [InlineData("call ScriptProbe.Launch", "ScriptProbe has no operation Launch")]
    [InlineData("call ScriptProbe.AddScore lots", "takes (Int32)")]
    [InlineData("print ScriptProbe.Height", "ScriptProbe has no field, property or getter Height")]
    [InlineData("print ScriptProbe.Panel.Colour", "SceneObject has no field, property or getter Colour")]
    [InlineData("print ValueText.Format", "no field, property or getter Format")]
    [InlineData("expect ScriptProbe.Score", "usage: expect")]
    [InlineData("expect-active Probe maybe", "maybe is not true or false")]
    [InlineData("set-pref LEVEL int three", "three is not an int")]
    [InlineData("set-pref LEVEL bool true", "int, float or string, not bool")]
    [InlineData("screenshot menu.jpg", "saved as a .png file")]
    [InlineData("resize 1024 0", "0 is not a window side in pixels")]
    public void A_bad_line_fails_the_parse_with_its_number_and_reason(string line, string reason)
    {
        var error = Assert.Single(ParseErrors(line));
        Assert.StartsWith("script test.txt line 1: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_bad_line_is_reported_with_its_own_number_counting_comments_and_blank_lines()
    {
        var errors = ParseErrors("# a comment\n\nwait 1\r\nfly away\n  # indented comment\nframes x\n");
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("script test.txt line 4: unknown command fly", errors[0]);
        Assert.StartsWith("script test.txt line 6: ", errors[1]);
    }

    [Fact]
    public void Wait_counts_real_seconds_so_it_ends_while_the_game_is_paused()
    {
        // At a time scale of 0.0001, a wait on scaled time would need 10000 real seconds and hit
        // the frame cap instead.
        var outcome = Run("wait 1\nprint GameTime.RealtimeSinceStartup", _ => GameTime.TimeScale = 0.0001f);
        Assert.Equal(0, outcome.ExitCode);
        // One second at 0.02 s a frame is 50 frames, with up to 3 more allowed for starting,
        // printing and rounding.
        Assert.InRange(outcome.Frames, 50, 53);
        Assert.InRange(GameTime.Time, 0f, 0.001f);
    }

    [Fact]
    public void Frames_waits_that_many_frames()
    {
        // Taking the difference of two runs cancels the frames spent on starting and ending the
        // script, so only the waited frames are compared.
        Assert.Equal(30, Run("frames 40").Frames - Run("frames 10").Frames);
    }

    [Fact]
    public void Calls_prints_and_expectations_reach_static_members_and_the_first_live_component()
    {
        // The steps share one probe and build on each other: 7 + 5 gives the score 12, which
        // Doubled turns into 24. An object that does not exist counts as not active, so the last
        // line passes.
        var outcome = Run("""
            print ScriptProbe.Score
            call ScriptProbe.AddScore 5
            expect ScriptProbe.Score 12
            expect ScriptProbe.Doubled 24
            call ScriptProbe.Configure 2.5 true "big gun"
            print ScriptProbe.Speed
            expect ScriptProbe.Armed True
            print ScriptProbe.Label
            call ScriptProbe.Shout hello
            print ScriptProbe.Panel
            print ScriptProbe.Panel.Name
            print ScriptProbe.Instances
            expect-text Probe Score 12
            expect-active Probe/Panel
            expect-active Plain true
            expect-active Nowhere false
            """);
        Assert.Equal(0, outcome.ExitCode);
        // A call prints a line only when the operation returns a value: Shout does, while AddScore
        // and Configure leave no line. An object prints as its name and active state.
        Assert.Equal([
            "ScriptProbe.Score = 7",
            "ScriptProbe.Speed = 2.5",
            "ScriptProbe.Label = big gun",
            "ScriptProbe.Shout = HELLO",
            "ScriptProbe.Panel = Panel (active)",
            "ScriptProbe.Panel.Name = Panel",
            $"ScriptProbe.Instances = {ScriptProbe.Instances}",
        ], outcome.Output);
    }

    /// <summary>
    /// The code tells two kinds of failure apart: 4 for an expectation that does not hold, 3 for a
    /// step that cannot be carried out. A null on the way along a path gives 4 under expect and 3
    /// under print, as the two Nothing.Name rows show.
    /// </summary>
    [Theory]
    [InlineData("expect ScriptProbe.Score 8", 4)]
    [InlineData("expect ScriptProbe.Speed 0.6", 4)]
    [InlineData("expect ScriptProbe.Nothing.Name Panel", 4)]
    [InlineData("expect-active Nowhere", 4)]
    [InlineData("expect-active Plain false", 4)]
    [InlineData("expect-text Probe Score 8", 4)]
    [InlineData("expect-text Plain anything", 4)]
    [InlineData("click Locked", 3)]
    [InlineData("click Nowhere", 3)]
    [InlineData("click Plain", 3)]
    [InlineData("load Nowhere", 3)]
    [InlineData("print ScriptProbe.Nothing.Name", 3)]
    [ExpectedError("script test.txt line 1: ")]
    public void A_step_that_fails_stops_the_script_with_its_exit_code(string line, int exitCode)
    {
        using var log = new LogCapture();
        var outcome = Run(line + "\nprint ScriptProbe.Score");
        Assert.Equal(exitCode, outcome.ExitCode);
        // The print on the second line would have left output, so an empty list proves that the
        // script stopped at the failed step.
        Assert.Empty(outcome.Output);
        Assert.StartsWith("script test.txt line 1: ", Assert.Single(log.Errors));
    }

    [Fact]
    [ExpectedError("Probe.ScriptProbe.Fail: System.InvalidOperationException: the probe broke")]
    public void An_operation_that_throws_is_logged_and_the_script_goes_on_as_after_a_button()
    {
        using var log = new LogCapture();
        var outcome = Run("call ScriptProbe.Fail\nprint ScriptProbe.Score");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(["ScriptProbe.Score = 7"], outcome.Output);
        // The error names the object, component and operation, and carries the stack on the same
        // line after a bar, so the whole failure is a single log entry.
        Assert.StartsWith("Probe.ScriptProbe.Fail: System.InvalidOperationException: the probe broke | at ", Assert.Single(log.Errors));
    }

    [Fact]
    public void Prefs_are_set_with_their_type_and_printed_with_it()
    {
        var outcome = Run("""
            set-pref a int 3
            set-pref b float 0.25
            set-pref c string two  words
            set-pref d string "  padded  "
            print-pref a
            print-pref b
            print-pref c
            print-pref d
            print-pref e
            """);
        // Unquoted text keeps the two spaces between its words, and quotes also keep those at the
        // ends: "d" shows three spaces after "string", one as separator and two from the value. A
        // key that was never set prints as absent and does not fail the step.
        Assert.Equal(["a = int 3", "b = float 0.25", "c = string two  words", "d = string   padded  ", "e = absent"], outcome.Output);
        Assert.Equal(0.25f, PrefsStore.Current.GetFloat("b"));
    }

    [Fact]
    public void Click_presses_the_first_clickable_component_of_the_named_object()
    {
        var outcome = Run("click Probe\nclick Probe");
        // Both clicks must reach the same probe, and the exit code shows that neither step failed.
        Assert.Equal((0, 2), (outcome.ExitCode, outcome.Probe.Clicks));
    }

    [Fact]
    public void Hold_key_and_axis_drive_the_virtual_input_for_their_time_and_the_script_waits_for_them()
    {
        // At 0.02 s a frame, 0.1 s is 5 frames of Fire1 and 0.06 s is 3 frames of Jump. The
        // expectation can only see all 5 because each hold blocks the lines after it.
        var outcome = Run("hold Fire1 0.1\nkey Space 0.06\naxis Horizontal -0.5 0.04\nexpect ScriptProbe.FramesFiring 5");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(3, outcome.Probe.FramesJumping);
        Assert.Equal(-0.5f, outcome.Probe.SteepestTurn);
        // The virtual input is static, so a button left down would carry over past the run that
        // pressed it.
        Assert.False(VirtualInput.GetButton("Fire1") || VirtualInput.GetButton("Jump"));
    }

    [Fact]
    public void Keys_joined_by_a_plus_are_held_together()
    {
        var outcome = Run("key LeftControl+Space 0.06");
        Assert.Equal(0, outcome.ExitCode);
        Assert.True(outcome.Probe.FramesFiringWhileJumping > 0);
        // When the frames with both buttons equal the frames with each one, neither key was ever
        // down without the other.
        Assert.Equal((outcome.Probe.FramesFiringWhileJumping, outcome.Probe.FramesFiringWhileJumping), (outcome.Probe.FramesFiring, outcome.Probe.FramesJumping));
        Assert.False(VirtualInput.GetButton("Fire1") || VirtualInput.GetButton("Jump"));
    }

    [Fact]
    public void A_hold_ending_in_an_ampersand_lets_the_script_go_on_while_it_lasts()
    {
        // Space lasts about 10 frames and Fire1 about 3, so if the first hold does not block, each
        // firing frame falls inside the jump. If it did block, no frame would have both buttons
        // down.
        var outcome = Run("key Space 0.2 &\nhold Fire1 0.06");
        Assert.Equal(0, outcome.ExitCode);
        Assert.True(outcome.Probe.FramesFiring > 0);
        Assert.Equal(outcome.Probe.FramesFiring, outcome.Probe.FramesFiringWhileJumping);
    }

    [Fact]
    public void Load_goes_on_once_the_scene_is_active()
    {
        // The expectations come straight after the load, so they pass only if that step waits
        // until the new scene has replaced the old one and its probe.
        var outcome = Run("load Scene1\nexpect-active \"Second scene root\"\nexpect-active Probe false");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal("Scene1", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_screenshot_without_a_window_warns_once_and_the_script_goes_on()
    {
        using var log = new LogCapture();
        string file = Path.Combine(Path.GetTempPath(), $"zarv-{Guid.NewGuid():N}", "shot.png");
        // The print after the screenshot shows that a picture which cannot be taken costs a
        // warning but does not end the script.
        var outcome = Run($"screenshot \"{file}\"\nprint ScriptProbe.Score");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("has no window", Assert.Single(log.Warnings));
        Assert.Single(outcome.Output);
    }

    [Fact]
    public void Resize_without_a_window_lays_the_interface_out_on_the_new_screen()
    {
        var outcome = Run("resize 1024 768\nprint Screen.Width\nprint Screen.Height");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(["Screen.Width = 1024", "Screen.Height = 768"], outcome.Output);
    }

    [Fact]
    public void Quit_ends_the_script_with_success_before_the_lines_after_it()
    {
        var outcome = Run("quit\nexpect ScriptProbe.Score 100");
        // The second line would fail if it ran, so exit code 0 after a single frame shows that it
        // was never reached.
        Assert.Equal((0, 1), (outcome.ExitCode, outcome.Frames));
    }

    [Fact]
    public void A_script_without_end_is_read_no_further_than_its_cap_and_refused()
    {
        // This device gives zero bytes without end, so a loader that read to the end of the file
        // before checking its size would never return.
        Assert.Null(Script.Load("/dev/zero", new TypeDirectory([]), out var errors));
        Assert.Equal([$"script zero: /dev/zero is larger than {Script.MaxBytes} bytes; it is not read further"], errors);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_script_file_is_read_up_to_its_cap(int over, bool read)
    {
        // The padding follows a comment sign, so the file holds one command however long it is.
        // Each character is one byte in UTF-8, which makes the file exactly MaxBytes + over bytes
        // long.
        const string command = "wait 0.1\n#";
        string file = Path.Combine(Path.GetTempPath(), $"zarv-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, command + new string('-', Script.MaxBytes + over - command.Length));
        try
        {
            // A refused file gives null, which does not match the pattern and so counts as not
            // read.
            Assert.Equal(read, Script.Load(file, new TypeDirectory([]), out _) is { Count: 1 });
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    [ExpectedError("script test.txt line 1: the run ended before the script did")]
    public void A_run_that_ends_before_the_script_fails_it()
    {
        var script = Script.Parse("wait 10", "test.txt", types, out _)!;
        var host = TestHost.Start(_ => { });
        var runner = new ScriptRunner(script, TextWriter.Null);
        host.AddSystem(runner);
        // Three frames are 0.06 s, far short of the 10 s wait, so the shutdown finds the script
        // unfinished and the runner must report that as a failure.
        host.Step(3);
        host.Shutdown();
        Assert.Equal((true, ScriptRunner.ExpectationExitCode), (runner.Finished, runner.ExitCode));
    }
}

/*
 * Tests how a player's chosen controls replace the defaults of a key map, and how those choices
 * are saved and read back. Start builds a headless host with an input system and the bindings on
 * top of it, and collects each outcome from the Resolved event. A choice is made either by Listen
 * followed by a scripted press or directly by Assign. Tests of saving start several games in turn
 * on one temporary folder, shutting each down before the next.
 */
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Tests.Input;

public sealed class ControlBindingsTests : IDisposable
{
    const string Map = """
        {
          "buttons": {
            "Fire1": ["LeftControl", "MouseLeft", "GamepadRightTrigger"],
            "ChangeGun": ["Q", "GamepadY"],
            "Back": ["Escape", "GamepadBack"]
          }
        }
        """;

    readonly string folder = Directory.CreateTempSubdirectory("zarv-controls-").FullName;
    string FilePath => Path.Combine(folder, "controls.json");

    /// <summary>
    /// The test class is created anew for each test, so each gets its own folder and removes it
    /// here with whatever was saved.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    sealed record Game(HeadlessHost Host, InputSystem Input, ControlBindings Bindings, List<Rebind> Results)
    {
        /// <summary>
        /// Joins the names in the order the map holds them, so the comparisons check the order as
        /// well as the choice. The button must exist in the map.
        /// </summary>
        public string Controls(string button) => string.Join(" ", Bindings.Current.Button(button)!.Controls);

        /// <summary>Presses a control for one frame, as the player would.</summary>
        public void Press(string control)
        {
            Assert.True(InputControl.TryParse(control, out var parsed), control);
            Input.Scripted.HoldControl(parsed, 0f);
            Host.Step();
        }
    }

    /// <summary>
    /// With null as the data directory the choices are not tied to the test's folder. The handler
    /// is attached before the host starts, so that no outcome is missed.
    /// </summary>
    static Game Start(string? dataDirectory)
    {
        var host = TestHost.Create(dataDirectory, _ => { });
        var input = new InputSystem(KeyMap.Parse(Map, "test.json"));
        var bindings = new ControlBindings(input, "controls.json");
        var results = new List<Rebind>();
        bindings.Resolved += results.Add;
        host.AddSystem(input);
        host.AddSystem(bindings);
        host.Start();
        return new Game(host, input, bindings, results);
    }

    /// <summary>
    /// Each row holds the control pressed, the outcome, the button that already uses the control,
    /// if any, and what Fire1 has afterwards. MouseLeft belongs to Fire1 already, so it is no
    /// conflict, but choosing it still drops LeftControl.
    /// </summary>
    public static TheoryData<string, RebindOutcome, string?, string> Presses => new()
    {
        // A key or mouse button replaces the keyboard and mouse controls and keeps the gamepad's, and the reverse.
        { "F", RebindOutcome.Assigned, null, "F GamepadRightTrigger" },
        { "MouseLeft", RebindOutcome.Assigned, null, "MouseLeft GamepadRightTrigger" },
        { "GamepadA", RebindOutcome.Assigned, null, "LeftControl MouseLeft GamepadA" },
        { "Q", RebindOutcome.Refused, "ChangeGun", "LeftControl MouseLeft GamepadRightTrigger" },
        { "GamepadBack", RebindOutcome.Refused, "Back", "LeftControl MouseLeft GamepadRightTrigger" },
        { "Escape", RebindOutcome.Cancelled, null, "LeftControl MouseLeft GamepadRightTrigger" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_next_control_pressed_while_waiting_is_assigned_refused_or_cancels(string control, RebindOutcome outcome, string? usedBy, string fire1)
    {
        var game = Start(null);
        game.Bindings.Listen("Fire1");
        // A frame without a press must leave the wait open and report nothing.
        game.Host.Step();
        Assert.Equal("Fire1", game.Bindings.Waiting);
        Assert.Empty(game.Results);

        game.Press(control);

        // The press the wait took does not also act: Escape does not go back, Q does not change the gun.
        Assert.False(VirtualInput.GetButtonDown("Back") || VirtualInput.GetButtonDown("ChangeGun"));
        var result = Assert.Single(game.Results);
        Assert.Equal((outcome, "Fire1", control, usedBy), (result.Outcome, result.Button, result.Control.Name, result.UsedBy));
        Assert.Null(game.Bindings.Waiting);
        Assert.Equal(fire1, game.Controls("Fire1"));
        Assert.Equal("Q GamepadY", game.Controls("ChangeGun"));
        // The wait ended with the first press, so a later one must not produce a second result.
        game.Press("X");
        Assert.Single(game.Results);
        game.Host.Shutdown();
    }

    [Fact]
    public void A_new_control_presses_the_button_from_the_next_frame_and_the_old_one_no_longer_does()
    {
        var game = Start(null);
        game.Bindings.Listen("Fire1");
        game.Press("F");
        // Lets F go up again after the press that was taken for the choice; the next press then
        // counts as a new one.
        game.Host.Step();

        game.Press("F");
        Assert.True(VirtualInput.GetButtonDown("Fire1"));
        // Releases F first, so that only LeftControl could be holding Fire1 in the check below.
        game.Host.Step();
        game.Press("LeftControl");
        Assert.False(VirtualInput.GetButton("Fire1"));
        game.Host.Shutdown();
    }

    [Fact]
    public void Choices_last_into_the_next_run_from_the_same_folder_until_reset()
    {
        var first = Start(folder);
        // Assign needs no Listen before it. The key replaces LeftControl and MouseLeft, while the
        // gamepad trigger stays.
        Assert.Equal(RebindOutcome.Assigned, first.Bindings.Assign("Fire1", InputControl.Of(Key.F)).Outcome);
        Assert.Equal(RebindOutcome.Assigned, first.Bindings.Assign("ChangeGun", InputControl.Of(GamepadButton.X)).Outcome);
        first.Host.Shutdown();

        var second = Start(folder);
        Assert.Equal(("F GamepadRightTrigger", "Q GamepadX", "Escape GamepadBack"), (second.Controls("Fire1"), second.Controls("ChangeGun"), second.Controls("Back")));
        // No temporary file may be left beside the saved one.
        Assert.False(File.Exists(FilePath + ".tmp"));
        second.Bindings.Listen("Back");
        // Called while a wait is open: it has to end the wait as well as bring back the very map
        // object that holds the defaults.
        second.Bindings.Reset();
        Assert.Null(second.Bindings.Waiting);
        Assert.Same(second.Bindings.Defaults, second.Input.Map);
        second.Host.Shutdown();

        // The reset must have reached the folder too, or this run would read the earlier choices
        // again.
        var third = Start(folder);
        Assert.Equal("LeftControl MouseLeft GamepadRightTrigger", third.Controls("Fire1"));
        third.Host.Shutdown();
    }

    /// <summary>
    /// Each row holds the file's content, the warnings it must cause and what Fire1 has afterwards.
    /// In the last row one unknown name discards the whole ChangeGun list, GamepadX included. The
    /// valid Fire1 list replaces the default list entirely, so the gamepad trigger is gone.
    /// </summary>
    public static TheoryData<string, string[], string> SavedFiles => new()
    {
        { "{ not json", ["is not valid JSON"], "LeftControl MouseLeft GamepadRightTrigger" },
        { "[1, 2]", ["has no \"buttons\" object"], "LeftControl MouseLeft GamepadRightTrigger" },
        // Only the bad entries are skipped.
        {
            """{ "buttons": { "Fire9": ["F"], "ChangeGun": ["Banana", "GamepadX"], "Back": "Tab", "Fire1": ["F"] } }""",
            ["Fire9 is not a button of the key map; skipped", "ChangeGun: unknown control \"Banana\"; skipped", "Back must be a list of control names; skipped"],
            "F"
        },
    };

    [Theory]
    [MemberData(nameof(SavedFiles))]
    public void A_bad_saved_file_or_entry_is_logged_with_the_file_and_the_defaults_stand_for_it(string content, string[] warnings, string fire1)
    {
        // The file has to exist, and the capture be in place, before Start, which is when the file
        // is read and the warnings are logged.
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture();

        var game = Start(folder);

        // The exact count rules out extra warnings, which the search for each expected text would
        // not notice.
        Assert.Equal(warnings.Length, log.Warnings.Count());
        Assert.All(log.Warnings, line => Assert.StartsWith($"Input: {FilePath}", line));
        foreach (var expected in warnings)
            Assert.Contains(log.Warnings, line => line.Contains(expected));
        Assert.Equal((fire1, "Q GamepadY", "Escape GamepadBack"), (game.Controls("Fire1"), game.Controls("ChangeGun"), game.Controls("Back")));
        game.Host.Shutdown();
    }

    [Fact]
    [ExpectedError("Input: cannot read")]
    public void An_unreadable_file_leaves_the_defaults_and_keeps_changes_in_memory()
    {
        Directory.CreateDirectory(FilePath);   // unreadable as a file for every user, root included
        var game = Start(folder);
        // The choice must still succeed and take effect in this run, although there is no file to
        // keep it in.
        Assert.Equal(RebindOutcome.Assigned, game.Bindings.Assign("Fire1", InputControl.Of(Key.F)).Outcome);
        Assert.Equal("F GamepadRightTrigger", game.Controls("Fire1"));
        // The directory in the file's place must not have been replaced by a save.
        Assert.True(Directory.Exists(FilePath));
        game.Host.Shutdown();
    }
}

/*
 * Checks how key map JSON becomes buttons and axes, and how mistakes in it are logged. The local
 * Parse runs KeyMap.Parse while a log capture is open and hands back the map with the errors, so a
 * test can check what was kept as well as what was refused. The missing file test goes through
 * KeyMap.Load instead, and the last test checks the text that Describe makes from a parsed map.
 */
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Tests.Input;

public class KeyMapTests
{
    static (KeyMap Map, string[] Errors) Parse(string json)
    {
        using var log = new LogCapture();
        var map = KeyMap.Parse(json, "keys.json");
        // The errors are copied to an array before the using statement disposes the capture on
        // return.
        return (map, log.Errors.ToArray());
    }

    [Fact]
    [ExpectedError("buttons.Fire1: unknown key name \"LeftCtrl\"")]
    public void An_unknown_key_name_is_reported_with_file_entry_and_name_and_only_it_is_skipped()
    {
        var (map, errors) = Parse("""{ "buttons": { "Fire1": ["LeftCtrl", "MouseLeft"], "Jump": ["Space"] } }""");
        Assert.Equal(["Input: keys.json: buttons.Fire1: unknown key name \"LeftCtrl\"; skipped"], errors);
        // MouseLeft stays bound although its neighbour in the same list is unknown: the bad name
        // is skipped, not the button.
        Assert.Equal([InputControl.Of(MouseButton.Left)], map.Button("Fire1")!.Controls);
        Assert.Equal([InputControl.Of(Key.Space)], map.Button("Jump")!.Controls);
    }

    [Theory]
    [InlineData("""{ "buttons": { "Fire1": "Space" } }""", "buttons.Fire1: must be a list of control names")]
    [InlineData("""{ "buttons": { "Fire1": [65] } }""", "buttons.Fire1: unknown key name 65")]
    [InlineData("""{ "keys": {} }""", "keys: is not a section of a key map")]
    [InlineData("""{ "deadZone": 2 }""", "deadZone: must be a number from 0 to below 1")]
    [InlineData("""{ "axes": { "Horizontal": { "positive": "Right" } } }""", "axes.Horizontal.positive: \"Right\" is not a button of this key map")]
    [InlineData("""{ "axes": { "Horizontal": { "gamepad": "LeftZ" } } }""", "axes.Horizontal.gamepad: unknown axis \"LeftZ\"")]
    [InlineData("""{ "axes": { "Mouse X": { "mouse": "X", "scale": -1 } } }""", "axes.Mouse X.scale: must be a positive number")]
    [InlineData("""{ "axes": { "Mouse X": { "speed": 3 } } }""", "axes.Mouse X.speed: is not a field of an axis")]
    [InlineData("""{ "buttons": { "Fire1": ["Space"] """, "keys.json is not valid JSON")]
    public void Each_bad_entry_gets_one_error_naming_the_file_and_the_entry(string json, string expected)
    {
        // The expected text differs per row, and attribute arguments must be constants, so it is
        // announced here and not with ExpectedError.
        TestLog.Expect(expected);
        var (_, errors) = Parse(json);
        // Single also fails on a second error, so one mistake must not set off follow-up messages.
        var error = Assert.Single(errors);
        Assert.Contains("keys.json", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Axes_may_name_buttons_listed_after_them_and_signs_turn_axes_round()
    {
        var (map, errors) = Parse("""
            { "axes": { "Vertical": { "negative": "Down", "positive": "Up", "gamepad": "-LeftY" },
                        "Mouse Y": { "scale": 0.2, "mouse": "-Y" } },
              "buttons": { "Up": ["W"], "Down": ["S"] } }
            """);
        Assert.Empty(errors);
        // The whole binding is compared, so fields that the JSON leaves out must keep their
        // defaults. The minus in "-LeftY" ends up in GamepadSign.
        Assert.Equal(new AxisBinding("Vertical") { Negative = "Down", Positive = "Up", Gamepad = GamepadAxis.LeftY, GamepadSign = -1f }, map.Axis("Vertical"));
        // For the mouse the sign goes into the scale itself: "-Y" with 0.2 gives -0.2, even though
        // "scale" is listed before "mouse".
        Assert.Equal(-0.2f, map.Axis("Mouse Y")!.MouseScale);
    }

    [Fact]
    [ExpectedError("Input: cannot read the key map")]
    public void A_missing_file_is_reported_and_gives_an_empty_map()
    {
        using var log = new LogCapture();
        // The fresh Guid in the name makes sure that no such file exists.
        string path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.json");
        var map = KeyMap.Load(path);
        Assert.Empty(map.Buttons);
        Assert.Contains(path, Assert.Single(log.Errors));
    }

    [Fact]
    public void The_description_lists_each_button_and_axis_for_the_controls_panel()
    {
        var (map, _) = Parse("""
            { "buttons": { "Fire1": ["LeftControl", "MouseLeft", "GamepadRightTrigger"], "Look": ["MouseRight"],
                           "Left": ["A"], "Right": ["D", "Alpha6"] },
              "axes": { "Horizontal": { "negative": "Left", "positive": "Right", "gamepad": "LeftX" },
                        "Mouse X": { "mouse": "X", "while": "Look" } } }
            """);
        // Buttons come first and axes after them, each in map order. Names are spelt out for
        // reading: LeftControl becomes "Left Control" and Alpha6 becomes just "6".
        Assert.Equal([
            "Fire1: Left Control, Mouse Left, Gamepad Right Trigger",
            "Look: Mouse Right",
            "Left: A",
            "Right: D, 6",
            "Horizontal: Left / Right, Gamepad Left X",
            "Mouse X: Mouse X while Look",
        ], map.Describe());
    }
}

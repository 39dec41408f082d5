/*
 * Checks what the game starts with: the clips handed to the sound manager, the default key map,
 * and the menu panel that rebinds it. The first and last tests run the game headless, while the
 * key map test loads the map directly. The panel test runs the game twice on one temporary folder,
 * because a rebinding has to outlive the run that made it. The small helpers at the end click
 * objects and read rows by name, so they need the scene, and for the rows the open panel, to exist
 * first.
 */
using ZarvRobot.Art.Sounds;
using ZarvRobot.Data;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Frontend;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Scenes;

public class GameContentTests
{
    [Fact]
    public void The_splash_scene_gives_the_sound_manager_the_synthesised_clips()
    {
        var host = GameRun.Start();
        var manager = SoundManager.Instance!;
        var sounds = GameSounds.Instance;
        // The two lists are matched by position, so a clip assigned to the wrong slot fails even
        // when all six are present.
        Assert.Equal(
            [sounds.MenuMusic, sounds.Click, sounds.LevelComplete, sounds.LevelFail, sounds.Coin, sounds.PlayerDead],
            [manager.menuSound, manager.click, manager.LevelComplete, manager.levelFail, manager.coinpicker, manager.playerDead]);
        // Distinct drops repeats, so one clip used in two slots would give 2 here.
        Assert.Equal(3, manager.DeathSoundsEnemies.Distinct().Count());

        manager.PlayAudio(manager.menuSound);
        manager.EnemyDeadSound();
        // The backend lists plays in order: entry 0 is the menu music and entry 1 the enemy's
        // death, for which any of the death clips is accepted.
        var played = ((RecordingAudioBackend)AudioDevice.Backend).Played;
        Assert.Equal("menuMusic", played[0].Clip);
        Assert.Contains(played[1].Clip, manager.DeathSoundsEnemies.Select(c => c.Name));
        host.Shutdown();
    }

    [Fact]
    public void The_default_key_map_loads_cleanly_with_every_named_button_and_axis()
    {
        // Capture starts before the map is loaded, so errors logged during loading are seen.
        using var log = new LogCapture();
        var map = GameInput.LoadKeyMap();

        Assert.Empty(log.Errors);
        Assert.Equal(["Fire1", "Missile", "ChangeGun", "Power1", "Power2", "Power3", "Nos", "Jump", "Descend", "Pause", "Back", "Debug", "Up", "Down", "Left", "Right", "Look"], map.Buttons.Select(b => b.Name));
        Assert.Equal(["Horizontal", "Vertical", "Mouse X", "Mouse Y"], map.Axes.Select(a => a.Name));
        Assert.Contains(InputControl.Of(Key.Escape), map.Button("Back")!.Controls);
        Assert.Contains("Back: Escape, Gamepad Back", map.Describe());
        // Flattens the map to pairs of control and button, then keeps the controls that more than
        // one button claims.
        var shared = map.Buttons.SelectMany(b => b.Controls.Select(c => (Control: c, b.Name))).GroupBy(p => p.Control).Where(g => g.Count() > 1);
        // The clashes are turned into text so that a failure names the control and its buttons,
        // where a bare count would not.
        Assert.Empty(shared.Select(g => $"{g.Key} on {string.Join(" and ", g.Select(p => p.Name))}"));
    }

    [Fact]
    public void The_menu_controls_panel_rebinds_a_button_refuses_a_used_control_and_keeps_the_choice_for_the_next_run()
    {
        // Both runs are given this folder, which is how the second one can find the first one's
        // choice.
        string folder = Directory.CreateTempSubdirectory("zarv-menu-controls-").FullName;
        try
        {
            var host = GameRun.Start(folder, firstScene: 1);
            Assert.Null(SceneObject.Find("ControlsPanel"));
            Click("ControlsButton");
            Assert.All(VirtualInput.Map.Buttons, b => Assert.NotNull(SceneObject.Find($"Assign-{b.Name}")));
            Assert.Equal("Left Control, Mouse Left\nGamepad Right Trigger", ControlsOf("Fire1"));
            Assert.Equal(["Robot Throw, Car Flame, Dino Bite", "Robot Rage, Car Shock, Dino Stamp", "Robot Force"], new[] { "Power1", "Power2", "Power3" }.Select(UseOf));

            Click("Assign-Jump");
            Assert.Equal("Waiting for a key or button...", ControlsOf("Jump"));
            // Q belongs to ChangeGun, so the press must be refused and Jump must get its old
            // controls back in place of the waiting text.
            Press(host, Key.Q);
            Assert.Equal("Q is already used by ChangeGun", Message);
            Assert.Equal("Space\nGamepad A", ControlsOf("Jump"));

            Click("Assign-Jump");
            Press(host, Key.J);
            // Only the keyboard line changes, from Space to J; the gamepad line below it is kept.
            Assert.Equal(("Jump is now J", "J\nGamepad A"), (Message, ControlsOf("Jump")));
            Click("CloseControls");
            Assert.Null(SceneObject.Find("ControlsPanel"));
            host.Shutdown();

            var next = GameRun.Start(folder, firstScene: 1);
            // Read before the panel is opened, so the stored choice must already be applied when
            // the game starts.
            Assert.Equal([InputControl.Of(Key.J), InputControl.Of(GamepadButton.A)], VirtualInput.Map.Button("Jump")!.Controls);
            Click("ControlsButton");
            // A click on reset alone must leave J in place. It takes effect only after the
            // confirming control has been clicked, hence the order reset, confirm, reset.
            Click("ResetControls");
            Assert.Equal([InputControl.Of(Key.J), InputControl.Of(GamepadButton.A)], VirtualInput.Map.Button("Jump")!.Controls);
            Click(ControlsPanel.ConfirmResetName);
            Click("ResetControls");
            Assert.Equal("Space\nGamepad A", ControlsOf("Jump"));
            // Comparing the whole description with a freshly loaded default map shows that the
            // reset restored the other buttons too.
            Assert.Equal(GameInput.LoadKeyMap().Describe(), VirtualInput.Map.Describe());
            next.Shutdown();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Click(string name) => SceneObject.Find(name)!.GetComponent<Engine.UI.IClickable>()!.Click();

    /// <summary>
    /// The full path is needed because each row has a child named Controls; a bare name would not
    /// say which row is meant.
    /// </summary>
    static string ControlsOf(string button) => SceneObject.Find($"MenuDialogs/ControlsPanel/Frame/Row-{button}/Controls")!.GetComponent<Engine.UI.ITextView>()!.Text;

    static string UseOf(string button) => SceneObject.Find($"MenuDialogs/ControlsPanel/Frame/Row-{button}/Use")!.GetComponent<Engine.UI.ITextView>()!.Text;

    static string Message => SceneObject.Find("MenuDialogs/ControlsPanel/Frame/Message")!.GetComponent<Engine.UI.ITextView>()!.Text;

    static void Press(HeadlessHost host, Key key)
    {
        // A hold of 0 s followed by one step makes a short tap, which the panel sees in that step.
        host.GetSystem<InputSystem>()!.Scripted.HoldControl(InputControl.Of(key), 0f);
        host.Step();
    }
}

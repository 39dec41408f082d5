using ZarvRobot.Art.Sounds;
using ZarvRobot.Data;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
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
        Assert.Equal(
            [sounds.MenuMusic, sounds.Click, sounds.LevelComplete, sounds.LevelFail, sounds.Coin, sounds.PlayerDead],
            [manager.menuSound, manager.click, manager.LevelComplete, manager.levelFail, manager.coinpicker, manager.playerDead]);
        Assert.Equal(3, manager.DeathSoundsEnemies.Distinct().Count());

        manager.PlayAudio(manager.menuSound);
        manager.EnemyDeadSound();
        var played = ((RecordingAudioBackend)AudioDevice.Backend).Played;
        Assert.Equal("menuMusic", played[0].Clip);
        Assert.Contains(played[1].Clip, manager.DeathSoundsEnemies.Select(c => c.Name));
        host.Shutdown();
    }

    [Fact]
    public void The_default_key_map_loads_cleanly_with_every_named_button_and_axis()
    {
        using var log = new LogCapture();
        var map = GameInput.LoadKeyMap();

        Assert.Empty(log.Errors);
        Assert.Equal(["Fire1", "Missile", "ChangeGun", "Power1", "Power2", "Power3", "Nos", "Jump", "Descend", "Pause", "Back", "Debug", "Up", "Down", "Left", "Right", "Look"], map.Buttons.Select(b => b.Name));
        Assert.Equal(["Horizontal", "Vertical", "Mouse X", "Mouse Y"], map.Axes.Select(a => a.Name));
        Assert.Contains(InputControl.Of(Key.Escape), map.Button("Back")!.Controls);
        Assert.Contains("Back: Escape, Gamepad Back", map.Describe());
    }

    [Fact]
    public void The_menu_controls_panel_lists_the_loaded_key_map()
    {
        var host = GameRun.Start(firstScene: 1);
        Assert.Null(SceneObject.Find("ControlsPanel"));
        SceneObject.Find("ControlsButton")!.GetComponent<Engine.UI.IClickable>()!.Click();
        var list = SceneObject.Find("MenuCanvas/MainMenu/ControlsPanel/List")!.GetComponent<Engine.UI.ITextView>()!;
        Assert.Equal(VirtualInput.Map.Describe(), list.Text.Split('\n'));
        Assert.Contains("Fire1: Left Control, Mouse Left, Gamepad Right Trigger", list.Text);
        SceneObject.Find("CloseControls")!.GetComponent<Engine.UI.IClickable>()!.Click();
        Assert.Null(SceneObject.Find("ControlsPanel"));
        host.Shutdown();
    }
}

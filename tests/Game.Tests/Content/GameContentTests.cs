/*
 * Checks that content made in code reaches the parts that use it. The first test starts the game
 * headless and compares the sound manager's clips with GameSounds, then plays two and reads them
 * from the recording audio backend. The second loads the default key map while listening to the
 * log for errors.
 */
using ZarvRobot.Content;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Content;

public class GameContentTests
{
    [Fact]
    public void The_splash_scene_gives_the_sound_manager_the_synthesised_clips()
    {
        var host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = 1 });
        host.Start();
        var manager = SoundManager.Instance!;
        var sounds = GameSounds.Instance;
        // The two lists are compared pair by pair, so a clip wired to the wrong field fails as
        // well as a missing one.
        Assert.Equal(
            [sounds.MenuMusic, sounds.Click, sounds.LevelComplete, sounds.LevelFail, sounds.Coin, sounds.PlayerDead],
            [manager.menuSound, manager.click, manager.LevelComplete, manager.levelFail, manager.coinpicker, manager.playerDead]);
        Assert.Equal(3, manager.DeathSoundsEnemies.Distinct().Count());

        manager.PlayAudio(manager.menuSound);
        manager.EnemyDeadSound();
        var played = ((RecordingAudioBackend)AudioDevice.Backend).Played;
        // Index 0 is the first clip recorded since the host started, so this also requires that
        // startup plays nothing by itself.
        Assert.Equal("menuMusic", played[0].Clip);
        // Any of the enemy death clips will do, so the test does not depend on which one is
        // picked.
        Assert.Contains(played[1].Clip, manager.DeathSoundsEnemies.Select(c => c.Name));
        host.Shutdown();
    }

    [Fact]
    public void The_default_key_map_loads_cleanly_with_every_named_button_and_axis()
    {
        var errors = new List<string>();
        void Collect(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        Log.Written += Collect;
        var map = GameInput.LoadKeyMap();
        // Removed before the assertions, so a failing one cannot leave this handler on the shared
        // log.
        Log.Written -= Collect;

        Assert.Empty(errors);
        // The order counts too, not just the names.
        Assert.Equal(["Fire1", "Fire2", "Nos", "Jump", "Descend", "Pause", "Back", "Up", "Down", "Left", "Right", "Look"], map.Buttons.Select(b => b.Name));
        Assert.Equal(["Horizontal", "Vertical", "Mouse X", "Mouse Y"], map.Axes.Select(a => a.Name));
        Assert.Contains(InputControl.Of(Key.Escape), map.Button("Back")!.Controls);
        Assert.Contains("Back: Escape, Gamepad Back", map.Describe());
    }
}

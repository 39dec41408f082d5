/*
 * Tests SoundManager's lifetime, its handling of effects and music, and its switch for wiping
 * stored values. Playback is observed through the recording backend or the audio sources
 * themselves.
 */
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.State;

public class SoundManagerTests
{
    /// <summary>
    /// 4410 zero samples at 44100 per second make a silent tenth of a second; tests tell clips
    /// apart by name alone.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new short[4410], 44100);

    [Fact]
    public void Returning_to_the_first_scene_leaves_one_sound_manager_and_clicks_still_sound()
    {
        var host = GameRun.Start();
        var first = SoundManager.Instance!;
        SceneManager.LoadScene(GameScenes.MenuScene);
        host.Step();
        SceneManager.LoadScene(0);
        host.Step(2);

        Assert.Same(first, SoundManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<SoundManager>());
        Assert.Single(SceneObject.FindGameObjectsWithTag(SoundManager.ObjectTag));
        var recorder = (RecordingAudioBackend)AudioDevice.Backend;
        // Earlier sounds are dropped so that Single sees only the click.
        recorder.Clear();
        first.PlayOneShotSounds(Clip("click"));
        Assert.Equal("click", Assert.Single(recorder.Played).Clip);
    }

    [Fact]
    public void Of_two_effects_started_in_one_frame_only_the_second_is_heard()
    {
        GameRun.Start();
        var manager = SoundManager.Instance!;
        manager.PlayOneShotSounds(Clip("coin"));
        manager.PlayOneShotSounds(Clip("click"));
        // Effects play on the source of a separate object, music on the manager's own, so starting
        // music leaves the click playing.
        var effects = manager.resource!.GetComponent<AudioSource>()!;
        Assert.Equal("click", effects.PlayingClip?.Name);

        manager.PlayAudio(Clip("menu"));
        Assert.Equal("click", effects.PlayingClip?.Name);
        manager.PlayAudio(null);
        Assert.False(manager.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_delete_switch_wipes_the_whole_store_when_the_manager_is_created()
    {
        GameRun.Start();
        // With the static instance cleared, the new manager is not a duplicate of the running one.
        SoundManager.Instance = null;
        PrefsStore.Current.SetInt("COINSEARNED", 500);
        PrefsStore.Current.SetString("other", "x");
        new Template("Wiping manager", root => root.AddComponent<SoundManager>().isDeletePrefs = true).Instantiate();
        // The count is 0 with no frame stepped, so wiping happens during creation and takes
        // unrelated keys too.
        Assert.Equal(0, PrefsStore.Current.Count);
    }
}

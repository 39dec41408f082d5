using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Audio;

public class RaylibAudioBackendTests
{
    /// <summary>Runs against the machine's sound device when it has one; without one, checks the fallback instead.</summary>
    [Fact]
    public void The_device_plays_replaces_and_loops_clips_or_without_one_says_so_in_one_line()
    {
        using var log = new LogCapture();
        using var backend = RaylibAudioBackend.TryCreate();
        if (backend is null)
        {
            Assert.Equal([(LogLevel.Warning, "Audio: no sound device could be opened; the game runs without sound")], log.Lines);
            return;
        }
        var voice = backend.CreateVoice();
        var music = Note("long", 440f, 2f);
        var coin = Note("short", 990f, 0.3f);
        voice.Play(music, loop: false);
        voice.SetParameters(0.5f, 1.2f, -0.3f);
        Assert.True(voice.IsPlaying);
        voice.Play(coin, loop: false);
        Assert.Same(coin, voice.Clip);
        voice.Stop();
        Assert.False(voice.IsPlaying);

        var blip = new AudioClip("blip", Note("click", 2200f, 0.05f).Samples[..441], 44100);
        // A stream fill holds many passes of the short clip, so the loop wraps within the first frames' top-ups.
        voice.Play(blip, loop: true);
        for (int frame = 0; frame < 20; frame++)
            backend.Update();
        Assert.Same(blip, voice.Clip);
        Assert.True(voice.IsPlaying);
        Assert.Empty(log.Errors);
    }

    static AudioClip Note(string name, float frequency, float seconds)
    {
        var canvas = new SoundCanvas(seconds);
        canvas.Add(new Tone(frequency, 0.8f, Timbre.Sine, Envelope.Pluck(seconds / 2f)), 0f, seconds / 2f);
        return canvas.ToClip(name);
    }
}

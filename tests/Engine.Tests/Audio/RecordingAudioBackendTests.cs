/*
 * Checks that the recording backend keeps a bounded list of played clips, which drops its oldest
 * entries once full, refuses an index past its end and can be refilled after a clear.
 */
using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Engine.Tests.Audio;

public class RecordingAudioBackendTests
{
    [Fact]
    public void The_record_keeps_the_last_clips_started_oldest_first_and_starts_again_empty_when_cleared()
    {
        var device = new RecordingAudioBackend();
        var voice = device.CreateVoice();
        // Three more than fit, so clips 0 to 2 are pushed out and index 0 must hold "clip 3".
        int started = PlayedClips.Capacity + 3;
        for (int i = 0; i < started; i++)
            voice.Play(new AudioClip($"clip {i}", new short[1], 44100), loop: false);

        Assert.Equal(PlayedClips.Capacity, device.Played.Count);
        Assert.Equal(Enumerable.Range(3, PlayedClips.Capacity).Select(i => $"clip {i}"), device.Played.Select(p => p.Clip));
        Assert.Equal($"clip {started - 1}", device.Played[^1].Clip);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.Played[PlayedClips.Capacity]);

        device.Clear();
        Assert.Empty(device.Played);
        voice.Play(new AudioClip("after", new short[1], 44100), loop: false);
        Assert.Equal(["after"], device.Played.Select(p => p.Clip));
    }
}

/*
 * Checks the volume, pan and pitch that an AudioSource hands to the audio device, and which
 * AudioListener is heard. The Scene helper starts a host with one listener and one source, and the
 * tests read the results from a recording backend instead of real sound. Values are set on the
 * device as a clip starts; changes made during playback reach the voice with the next host step,
 * which is why some tests step and others only play.
 */
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 44100 samples at 44100 per second make exactly one second of silence, which the test of a
    /// clip's end relies on.
    /// </summary>
    static readonly AudioClip OneSecond = new("one", new short[44100], 44100);
    static readonly AudioClip Other = new("other", new short[44100], 44100);

    /// <summary>
    /// Looked up on each use, so it is the backend in place at that moment. The cast throws if the
    /// device runs on another kind of backend.
    /// </summary>
    static RecordingAudioBackend Device => (RecordingAudioBackend)AudioDevice.Backend;

    /// <summary>A scene with a listener at the origin facing +Z (its right is +X) and a source at <paramref name="at"/>.</summary>
    static (AudioSource Source, AudioListener Listener) Scene(Vector3 at, float spatialBlend = 1f)
    {
        AudioSource source = null!;
        AudioListener listener = null!;
        TestHost.Start(_ =>
        {
            listener = new SceneObject("Camera").AddComponent<AudioListener>();
            source = new SceneObject("Speaker").AddComponent<AudioSource>();
            source.Transform.Position = at;
            source.SpatialBlend = spatialBlend;
            // The fade runs from 1 to 11, a span of 10, so a source at distance d between them
            // keeps (11 - d) / 10 of its volume.
            source.MinDistance = 1f;
            source.MaxDistance = 11f;
            source.Clip = OneSecond;
        });
        return (source, listener);
    }

    [Fact]
    public void Starting_a_clip_replaces_the_one_playing_on_the_same_voice_and_it_stops_at_its_end()
    {
        var (source, _) = Scene(Vector3.Zero, spatialBlend: 0f);
        var host = (Hosting.HeadlessHost)Hosting.GameHost.Current!;
        source.Play();
        host.Step(10);
        source.PlayOneShot(Other);

        Assert.Equal(["one", "other"], Device.Played.Select(p => p.Clip));
        // Both clips were played, but on one voice: the second start took over the first one's
        // voice instead of adding another.
        Assert.Single(Device.Voices);
        Assert.Same(Other, source.PlayingClip);

        // The second clip lasts 1 s from its own start, so 1.05 s take it just past the end.
        host.Advance(1.05f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 1f, 1f)]      // inside the minimum distance
    [InlineData(6f, 1f, 0.5f)]      // halfway from 1 to 11
    [InlineData(11f, 1f, 0f)]       // at the maximum distance
    [InlineData(40f, 1f, 0f)]
    [InlineData(11f, 0.5f, 0.5f)]   // half positional keeps half of the fade
    [InlineData(40f, 0f, 1f)]       // a flat source ignores distance
    public void A_positional_source_fades_linearly_from_min_to_max_distance_under_the_listener_volume(float distance, float blend, float expected)
    {
        var (source, _) = Scene(new Vector3(0f, 0f, distance), blend);
        AudioDevice.ListenerVolume = 0.8f;
        source.Volume = 0.5f;
        source.Play();
        // Listener volume 0.8 times source volume 0.5 gives the 0.4. The blend mixes the fade with
        // full volume: at distance 11 the fade is 0, and a blend of 0.5 leaves 1 - 0.5 * (1 - 0) =
        // 0.5.
        Assert.Equal(0.4f * expected, Device.Voices[0].Volume, 4);
    }

    [Fact]
    public void The_fade_follows_the_source_while_it_plays()
    {
        var (source, _) = Scene(new Vector3(0f, 0f, 2f));
        source.Loop = true;
        source.Play();
        source.Transform.Position = new Vector3(0f, 0f, 8.5f);
        ((Hosting.HeadlessHost)Hosting.GameHost.Current!).Step();
        // The source started at distance 2 with a fade of 0.9; at 8.5 it is (11 - 8.5) / 10 =
        // 0.25. Both volumes must be at 1 for this to hold.
        Assert.Equal(0.25f, Device.Voices[0].Volume, 4);
    }

    [Fact]
    public void The_device_pitch_scale_bends_every_playing_source_on_top_of_its_own_pitch()
    {
        var (source, _) = Scene(Vector3.Zero, spatialBlend: 0f);
        source.Loop = true;
        source.Pitch = 1.5f;
        source.Play();
        AudioDevice.PitchScale = 0.5f;
        ((Hosting.HeadlessHost)Hosting.GameHost.Current!).Step();
        // The two pitches multiply: 1.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, Device.Voices[0].Pitch, 4);
        AudioDevice.PitchScale = 0f;
        // A scale of zero is refused and the former value stays.
        Assert.Equal(0.5f, AudioDevice.PitchScale);
    }

    [Theory]
    [InlineData(5f, 0f, 1f, 0f, 1f)]       // on the listener's right
    [InlineData(-5f, 0f, 1f, 0f, -1f)]     // on its left
    [InlineData(0f, 5f, 1f, 0f, 0f)]       // straight ahead
    [InlineData(5f, 5f, 1f, 0f, 0.7071f)]  // ahead and to the right
    [InlineData(5f, 0f, 0.5f, 0f, 0.5f)]   // half positional
    [InlineData(5f, 0f, 1f, 180f, -1f)]    // the listener turned round: its right is now -X
    public void A_positional_source_pans_towards_the_side_of_the_listener_it_is_on(float x, float z, float blend, float listenerYaw, float expectedPan)
    {
        var (source, listener) = Scene(new Vector3(x, 0f, z), blend);
        listener.Transform.EulerAngles = new Vector3(0f, listenerYaw, 0f);
        source.Play();
        // The pan is the sideways part of the direction to the source, times the blend. For (5, 5)
        // that is 5 / sqrt(50) = 0.7071, and turning the listener by 180 degrees flips the sign.
        Assert.Equal(expectedPan, Device.Voices[0].Pan, 3);
    }

    [Fact]
    public void The_listener_enabled_last_is_heard_and_the_previous_one_takes_over_when_it_goes()
    {
        var (source, first) = Scene(new Vector3(6f, 0f, 0f));
        var second = new SceneObject("Second camera").AddComponent<AudioListener>();
        second.Transform.Position = new Vector3(6f, 0f, 0f);
        source.Play();
        // The second listener stands where the source is, so the volume is full. Heard from the
        // first, 6 units away, it would be 0.5, which is how the test tells the two apart.
        Assert.Equal(1f, Device.Voices[0].Volume, 4);

        second.SceneObject.SetActive(false);
        source.Play();
        Assert.Same(first, AudioListener.Active);
        Assert.Equal(0.5f, Device.Voices[0].Volume, 4);

        first.SceneObject.SetActive(false);
        source.Play();
        // With no listener left the source is still heard, at full volume and centred, as there is
        // no place to measure distance or side from.
        Assert.Equal((1f, 0f), (Device.Voices[0].Volume, Device.Voices[0].Pan));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Two_listeners_left_on_past_a_frame_are_reported_once_and_a_handover_within_a_frame_is_not(bool handOver, int warnings)
    {
        using var log = new LogCapture();
        var (_, first) = Scene(Vector3.Zero);
        var second = new SceneObject("Second camera").AddComponent<AudioListener>();
        if (handOver)
            first.Enabled = false;
        ((Hosting.HeadlessHost)Hosting.GameHost.Current!).Step(3);
        // Three frames pass with both listeners on, yet the warning comes once. In the handover
        // case the first is disabled before a frame runs, so nothing is reported.
        Assert.Equal(warnings, log.Warnings.Count(w => w.Contains("another audio listener is enabled")));
        Assert.Same(second, AudioListener.Active);
    }
}

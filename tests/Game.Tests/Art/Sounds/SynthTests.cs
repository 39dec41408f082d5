/*
 * Measures the samples of the synthesised sounds for loudness, clean ends and repeatability. The
 * clips come from a shared table of makers and are split into one-shots, which must begin and end
 * in silence, and loops, which must join end to start. Each clip is made when first needed and
 * then reused by the other tests.
 */
using ZarvRobot.Art.Sounds;
using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Game.Tests.Art.Sounds;

public class SynthTests
{
    static readonly Dictionary<string, Func<AudioClip>> makers = new()
    {
        ["click"] = Synth.Click, ["coin"] = Synth.Coin, ["shot"] = () => Synth.Shot(), ["explosion"] = () => Synth.Explosion(2),
        ["levelComplete"] = Synth.LevelComplete, ["levelFail"] = Synth.LevelFail, ["footstep"] = () => Synth.Footstep(1),
        ["engine"] = Synth.Engine, ["menuMusic"] = Synth.MenuMusic,
        ["waveStartHorn"] = WaveSynth.WaveStartHorn, ["waveEndChime"] = WaveSynth.WaveEndChime,
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so makers has to stand above
    /// this one.
    /// </summary>
    static readonly Dictionary<string, Lazy<AudioClip>> clips = makers.ToDictionary(m => m.Key, m => new Lazy<AudioClip>(m.Value));
    /// <summary>
    /// OneShots is whatever is not listed here, so a new looping clip has to be added or it is
    /// tested for silent ends.
    /// </summary>
    static readonly string[] loops = ["engine", "menuMusic"];

    public static TheoryData<string> AllClips => new(makers.Keys);
    public static TheoryData<string> OneShots => new(makers.Keys.Except(loops));
    public static TheoryData<string> Loops => new(loops);

    /// <summary>
    /// Samples are interleaved: in a stereo clip channel 0 takes indices 0, 2, 4 and channel 1
    /// takes 1, 3, 5.
    /// </summary>
    static IEnumerable<short[]> Channels(AudioClip clip) =>
        Enumerable.Range(0, clip.Channels).Select(c => clip.Samples.Where((_, i) => i % clip.Channels == c).ToArray());

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_clearly_audible_and_stays_below_full_scale(string name)
    {
        var clip = clips[name].Value;
        // Widened to int first, because Math.Abs throws for the lowest short.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.5 * short.MaxValue, 0.9 * short.MaxValue);
        Assert.True(rms > 0.03 * short.MaxValue, $"{name}: RMS {rms:F0} is too quiet");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_starts_and_ends_at_silence_so_it_cannot_click(string name)
    {
        foreach (var channel in Channels(clips[name].Value))
        {
            Assert.InRange(Math.Abs((int)channel[0]), 0, 0.01 * short.MaxValue);
            Assert.Equal(0, channel[^1]);
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_no_harder_than_it_moves_inside(string name)
    {
        foreach (var channel in Channels(clips[name].Value))
        {
            var steps = channel.Zip(channel.Skip(1), (a, b) => Math.Abs(b - a)).Order().ToArray();
            // The step that 99.9 % of the others do not exceed: with 10,000 steps it is number
            // 9,990 in rising order, so a few extreme jumps do not loosen the limit.
            int typicalLargeStep = steps[(int)(steps.Length * 0.999)];
            Assert.InRange(Math.Abs(channel[0] - channel[^1]), 0, typicalLargeStep);
        }
    }

    [Fact]
    public void The_menu_music_is_a_stereo_loop_of_8_to_16_seconds()
    {
        var music = clips["menuMusic"].Value;
        Assert.Equal(2, music.Channels);
        Assert.InRange(music.Length, 8f, 16f);
        // Equal channels would make the music stereo in its channel count only.
        Assert.NotEqual(Channels(music).First(), Channels(music).Last());
    }

    [Fact]
    public void A_clip_is_the_same_every_time_it_is_made()
    {
        // Compares a newly made clip with the shared one, sample by sample.
        Assert.Equal(Synth.Explosion(2).Samples, clips["explosion"].Value.Samples);
    }
}

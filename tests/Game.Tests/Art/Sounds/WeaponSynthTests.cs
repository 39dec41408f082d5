/*
 * Checks that each weapon sound is loud enough, sounds almost at once, and starts and ends in
 * silence. The clips are made on first use from one table, whose keys also serve as the names the
 * clips must carry.
 */
using ZarvRobot.Art.Sounds;
using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Game.Tests.Art.Sounds;

public class WeaponSynthTests
{
    static readonly Dictionary<string, Lazy<AudioClip>> clips = new Dictionary<string, Func<AudioClip>>
    {
        ["cannonShot"] = WeaponSynth.CannonShot, ["rocketLaunch"] = WeaponSynth.RocketLaunch, ["plasmaZap"] = WeaponSynth.PlasmaZap,
        ["laserShot"] = WeaponSynth.LaserShot, ["impact"] = WeaponSynth.Impact, ["debrisClatter"] = WeaponSynth.DebrisClatter,
    }.ToDictionary(m => m.Key, m => new Lazy<AudioClip>(m.Value));

    public static TheoryData<string> Names => new(clips.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_weapon_sound_is_audible_starts_at_once_from_silence_and_ends_silent(string name)
    {
        var clip = clips[name].Value;
        Assert.Equal(name, clip.Name);
        var samples = clip.Samples;
        int peak = samples.Max(s => Math.Abs((int)s));
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.5 * short.MaxValue, 0.9 * short.MaxValue);
        Assert.True(rms > 0.02 * short.MaxValue, $"{name}: RMS {rms:F0} is too quiet");
        // The first sample above a quarter of the peak. One is always found, because the peak
        // itself passes and the range check above rules out a silent clip.
        int onset = Array.FindIndex(samples, s => Math.Abs((int)s) > 0.25 * peak);
        // The limit is 0.06 s in samples, for example 2,646 at 44,100 Hz.
        Assert.True(onset < clip.SampleRate * 0.06, $"{name} takes {onset / (float)clip.SampleRate:F3} s to sound");
        Assert.InRange(Math.Abs((int)samples[0]), 0, 0.01 * short.MaxValue);
        Assert.Equal(0, samples[^1]);
    }
}

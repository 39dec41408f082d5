using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Art.Sounds;

/// <summary>The fighters' radio calls, made like the other effects: a squelch, a clipped two-syllable shout, a squelch.</summary>
public static class VoiceSynth
{
    /// <summary>"Move!"-like calls; each variant pitches and times its syllables its own way.</summary>
    public static AudioClip CoverCall(int variant)
    {
        var canvas = new SoundCanvas(0.75f);
        float pitch = 150f + 22f * variant, gap = 0.16f + 0.03f * variant;
        Squelch(canvas, 0f, 60 + variant);
        Syllable(canvas, 0.06f, 0.12f, pitch * 1.25f, pitch, 70 + variant);
        Syllable(canvas, 0.06f + gap, 0.18f, pitch * 1.45f, pitch * 0.9f, 80 + variant);
        Squelch(canvas, 0.5f + 0.03f * variant, 90 + variant);
        canvas.Saturate(0.5f);
        return canvas.ToClip($"coverCall{variant}", 0.7f);
    }

    static void Squelch(SoundCanvas canvas, float start, int seed) =>
        canvas.AddNoise(start, 0.03f, 0.35f, Envelope.Pluck(0.02f, 0.02f), 6000f, 3000f, seed, highPass: true);

    /// <summary>A buzzy voiced vowel falling in pitch, breathed through band-limited noise, as a handset carries it.</summary>
    static void Syllable(SoundCanvas canvas, float start, float held, float from, float to, int seed)
    {
        canvas.Add(new Tone(from, 0.8f, Timbre.SoftSquare, new Envelope(0.01f, 0.05f, 0.7f, 0.04f)) { EndFrequency = to, Vibrato = 0.02f }, start, held);
        canvas.Add(new Tone(from * 3.1f, 0.3f, Timbre.Sine, new Envelope(0.01f, 0.05f, 0.5f, 0.04f)) { EndFrequency = to * 2.6f }, start, held);
        canvas.AddNoise(start, held, 0.25f, new Envelope(0.005f, 0.04f, 0.5f, 0.03f), 2800f, 1600f, seed);
    }
}

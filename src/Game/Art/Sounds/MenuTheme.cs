/*
 * Renders the looping menu tune by laying five voices onto one canvas. Render walks the bars,
 * handing each bar's chord or root and its start time in seconds to Pad, Bass, Arpeggio and Drums,
 * then lays the melody over the whole length, adds the echo and makes the clip. The tables count
 * in beats or bars, and the code multiplies by Beat or Bar to get seconds.
 */
using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Art.Sounds;

/// <summary>The score of <see cref="Synth.MenuMusic"/>: eight bars of four beats.</summary>
internal static class MenuTheme
{
    /// <summary>
    /// Seconds per beat. Envelope times are in seconds too, so a new tempo moves the notes but
    /// leaves their attacks and fades as they are.
    /// </summary>
    const float Beat = 0.5f;
    const float Bar = 4 * Beat;
    /// <summary>
    /// Render indexes chords and roots up to this count, so both need at least this many entries;
    /// the melody's 32 beats fill exactly 8 bars of 4.
    /// </summary>
    const int Bars = 8;

    /// <summary>Chord tones of each bar, lowest first: C, Am, F, G, twice.</summary>
    static readonly string[][] chords =
    [
        ["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"],
        ["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"],
    ];

    static readonly string[] roots = ["C2", "A1", "F1", "G1", "C2", "A1", "F1", "G1"];

    /// <summary>The tune as (beat from the start, length in beats, note).</summary>
    static readonly (float Beat, float Length, string Note)[] melody =
    [
        (0, 1, "E5"), (1, 1, "G5"), (2, 1.5f, "C6"), (3.5f, 0.5f, "B5"),
        (4, 1.5f, "A5"), (5.5f, 0.5f, "G5"), (6, 2, "E5"),
        (8, 1, "F5"), (9, 1, "A5"), (10, 1, "C6"), (11, 1, "A5"),
        (12, 2.5f, "G5"), (14.5f, 0.5f, "D5"), (15, 1, "B4"),
        (16, 1, "E5"), (17, 1, "G5"), (18, 1, "C6"), (19, 1, "D6"),
        (20, 1.5f, "E6"), (21.5f, 0.5f, "D6"), (22, 1, "C6"), (23, 1, "A5"),
        (24, 1, "A5"), (25, 1, "C6"), (26, 1, "F5"), (27, 1, "A5"),
        (28, 1.5f, "G5"), (29.5f, 0.5f, "B5"), (30, 1, "D6"), (31, 1, "B5"),
    ];

    /// <summary>Arpeggio steps over a bar's chord: indexes into the chord, 3 meaning the root an octave up.</summary>
    static readonly int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

    /// <summary>
    /// GameSounds runs this on a worker thread while it makes the effects, so the static tables
    /// must stay unchanged.
    /// </summary>
    public static AudioClip Render()
    {
        var canvas = new SoundCanvas(Bars * Bar, stereo: true, loop: true, tail: 2f);
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * Bar;
            Pad(canvas, chords[bar], start);
            Bass(canvas, roots[bar], start);
            Arpeggio(canvas, chords[bar], start);
            Drums(canvas, bar, start);
        }
        // The 0.92 leaves a gap before the next note: one beat is held for 0.46 s of its 0.5 s.
        foreach (var (beat, length, note) in melody)
            canvas.Add(new Tone(Synth.Pitch(note), 0.16f, Timbre.Triangle, new Envelope(0.02f, 0.35f, 0.55f, 0.15f)) { Vibrato = 0.003f },
                beat * Beat, length * Beat * 0.92f);
        canvas.Echo(0.75f * Beat, 0.3f, 0.35f);
        return canvas.ToClip("menuMusic", 0.85f);
    }

    /// <summary>
    /// Each note is two tones 0.2% below and above pitch, panned apart; for C4 they differ by about
    /// 1 Hz, a slow shimmer.
    /// </summary>
    static void Pad(SoundCanvas canvas, string[] chord, float start)
    {
        var envelope = new Envelope(0.3f, 0.8f, 0.7f, 0.6f);
        foreach (string note in chord)
        {
            float frequency = Synth.Pitch(note);
            canvas.Add(new Tone(frequency * 0.998f, 0.05f, Timbre.Warm, envelope) { Pan = -0.6f }, start, Bar - 0.1f);
            canvas.Add(new Tone(frequency * 1.002f, 0.05f, Timbre.Warm, envelope) { Pan = 0.6f }, start, Bar - 0.1f);
        }
    }

    static void Bass(SoundCanvas canvas, string root, float start)
    {
        // Doubling lifts the root an octave, so A1 at 55 Hz sounds at 110 Hz.
        float frequency = Synth.Pitch(root) * 2f;
        var envelope = new Envelope(0.005f, 0.25f, 0.45f, 0.08f);
        var bassTimbre = new Timbre((1, 1f), (2, 0.35f), (3, 0.1f));
        foreach (var (beat, length) in ((float, float)[])[(0f, 1.4f), (1.5f, 0.45f), (2f, 0.9f), (3f, 0.9f)])
            canvas.Add(new Tone(frequency, 0.28f, bassTimbre, envelope), start + beat * Beat, length * Beat);
    }

    static void Arpeggio(SoundCanvas canvas, string[] chord, float start)
    {
        for (int step = 0; step < arpeggio.Length; step++)
        {
            int index = arpeggio[step];
            // A chord has three tones, so 3 can't index it: over C4 it gives four times 261.6 Hz,
            // C6, while 0 gives C5.
            float frequency = 2f * (index < 3 ? Synth.Pitch(chord[index]) : 2f * Synth.Pitch(chord[0]));
            var tone = new Tone(frequency, 0.07f, Timbre.Bell, Envelope.Pluck(0.22f, 0.15f)) { Pan = step % 2 == 0 ? -0.45f : 0.45f };
            canvas.Add(tone, start + step * Beat / 2f, Beat / 2f);
        }
    }

    static void Drums(SoundCanvas canvas, int bar, float start)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float at = start + beat * Beat;
            if (beat % 2 == 0)
                canvas.Add(new Tone(120f, 0.45f, Timbre.Sine, Envelope.Pluck(0.09f, 0.06f)) { EndFrequency = 45f }, at, 0.12f);
            else
                canvas.AddNoise(at, 0.01f, 0.09f, Envelope.Pluck(0.06f, 0.08f), 3500f, 1500f, seed: 100 + bar * 4 + beat);
            // Seeds run from 200 to 231 here and 101 to 131 above, so no two hits share one.
            canvas.AddNoise(at + Beat / 2f, 0.005f, 0.05f, Envelope.Pluck(0.025f, 0.03f), 6000f, 6000f,
                seed: 200 + bar * 4 + beat, highPass: true, pan: 0.3f);
        }
    }
}

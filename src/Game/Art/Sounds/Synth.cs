using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Art.Sounds;

/// <summary>Sound effects and music made in code from tones and noise. Every clip is the same on every call.</summary>
public static class Synth
{
    public static AudioClip Click()
    {
        var canvas = new SoundCanvas(0.06f);
        canvas.Add(new Tone(2200f, 1f, Timbre.Sine, Envelope.Pluck(0.012f, 0.02f)) { EndFrequency = 1400f }, 0f, 0.02f);
        canvas.AddNoise(0f, 0.004f, 0.25f, Envelope.Pluck(0.003f, 0.004f), 9000f, 5000f, seed: 1, highPass: true);
        return canvas.ToClip("click", 0.7f);
    }

    /// <summary>Two bright rising notes.</summary>
    public static AudioClip Coin()
    {
        var canvas = new SoundCanvas(0.5f);
        canvas.Add(new Tone(Pitch("B5"), 0.8f, Timbre.SoftSquare, new Envelope(0.003f, 0.2f, 0.6f, 0.01f)), 0f, 0.07f);
        canvas.Add(new Tone(Pitch("E6"), 1f, Timbre.SoftSquare, new Envelope(0.003f, 0.12f, 0f, 0.05f)), 0.07f, 0.35f);
        return canvas.ToClip("coin", 0.8f);
    }

    /// <summary>A gun shot: a noise crack over a falling thump.</summary>
    public static AudioClip Shot(int variant = 0)
    {
        var canvas = new SoundCanvas(0.4f);
        canvas.AddNoise(0f, 0.02f, 1f, new Envelope(0.001f, 0.06f, 0f, 0.2f), 7000f, 600f, seed: 10 + variant);
        canvas.Add(new Tone(520f - 40f * variant, 0.9f, Timbre.Sine, Envelope.Pluck(0.07f, 0.1f)) { EndFrequency = 80f }, 0f, 0.05f);
        canvas.Saturate(0.8f);
        return canvas.ToClip(variant == 0 ? "shot" : $"shot{variant}");
    }

    /// <summary>A blast: filtered noise that darkens as it fades, a low rumble and a few crackles.</summary>
    public static AudioClip Explosion(int variant = 0)
    {
        var canvas = new SoundCanvas(1.8f);
        canvas.AddNoise(0f, 0.05f, 1f, new Envelope(0.004f, 0.45f, 0f, 1.6f), 2400f, 150f, seed: 20 + variant);
        canvas.Add(new Tone(70f - 6f * variant, 1.2f, Timbre.Sine, new Envelope(0.01f, 0.4f, 0f, 1.2f)) { EndFrequency = 32f }, 0f, 0.1f);
        var random = new Random(30 + variant);
        for (int i = 0; i < 8; i++)
            canvas.AddNoise(0.05f + (float)random.NextDouble() * 0.6f, 0.003f, 0.5f, Envelope.Pluck(0.01f, 0.02f), 5000f, 2000f,
                seed: 40 + variant * 8 + i, highPass: true);
        canvas.Saturate(0.9f);
        return canvas.ToClip(variant == 0 ? "explosion" : $"explosion{variant}");
    }

    /// <summary>A rising major arpeggio landing on a held chord.</summary>
    public static AudioClip LevelComplete()
    {
        var canvas = new SoundCanvas(2.4f);
        string[] run = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < run.Length; i++)
            canvas.Add(new Tone(Pitch(run[i]), 0.5f, Timbre.Bell, Envelope.Pluck(0.35f, 0.2f)), i * 0.11f, 0.15f);
        foreach (string note in (string[])["C5", "E5", "G5", "C6", "E6"])
            canvas.Add(new Tone(Pitch(note), 0.3f, Timbre.Bell, new Envelope(0.01f, 0.6f, 0.35f, 0.8f)) { Vibrato = 0.003f }, 0.46f, 1.0f);
        canvas.Add(new Tone(Pitch("C3"), 0.5f, Timbre.Warm, new Envelope(0.02f, 0.5f, 0.4f, 0.8f)), 0.46f, 1.0f);
        canvas.Echo(0.18f, 0.3f, 0.3f);
        return canvas.ToClip("levelComplete");
    }

    /// <summary>A slow fall by semitones ending on a long wavering note.</summary>
    public static AudioClip LevelFail()
    {
        var canvas = new SoundCanvas(2.4f);
        string[] fall = ["G4", "F#4", "F4"];
        for (int i = 0; i < fall.Length; i++)
        {
            canvas.Add(new Tone(Pitch(fall[i]), 0.6f, Timbre.Triangle, new Envelope(0.02f, 0.2f, 0.6f, 0.08f)), i * 0.36f, 0.28f);
            canvas.Add(new Tone(Pitch(fall[i]) / 2f, 0.35f, Timbre.Warm, new Envelope(0.02f, 0.2f, 0.5f, 0.08f)), i * 0.36f, 0.28f);
        }
        canvas.Add(new Tone(Pitch("E4"), 0.6f, Timbre.Triangle, new Envelope(0.02f, 0.6f, 0.5f, 0.6f)) { Vibrato = 0.012f }, 1.08f, 0.7f);
        canvas.Add(new Tone(Pitch("E3"), 0.35f, Timbre.Warm, new Envelope(0.02f, 0.6f, 0.4f, 0.6f)), 1.08f, 0.7f);
        return canvas.ToClip("levelFail");
    }

    /// <summary>One footstep: a soft thud with a little grit; variants differ in pitch and grain.</summary>
    public static AudioClip Footstep(int variant = 0)
    {
        var canvas = new SoundCanvas(0.2f);
        canvas.AddNoise(0f, 0.01f, 0.8f, Envelope.Pluck(0.03f, 0.06f), 900f + 120f * variant, 300f, seed: 50 + variant);
        canvas.Add(new Tone(120f + 9f * variant, 0.7f, Timbre.Sine, Envelope.Pluck(0.04f, 0.05f)) { EndFrequency = 60f }, 0f, 0.02f);
        return canvas.ToClip(variant == 0 ? "footstep" : $"footstep{variant}", 0.7f);
    }

    /// <summary>
    /// An engine's idle as a loop of 0.48 s: firing pulses at 25 Hz over harmonics of 50 Hz, with a grain of noise
    /// that repeats with the pulses, so the loop joins exactly. Raise the source's pitch for revs.
    /// </summary>
    public static AudioClip Engine()
    {
        const int pulse = SoundCanvas.SampleRate / 25;
        const int pulses = 12;
        var random = new Random(60);
        var grain = new float[pulse];
        float low = 0f;
        for (int lap = 0; lap < 2; lap++)
            for (int i = 0; i < pulse; i++)
                grain[i] = low += 0.08f * ((float)(random.NextDouble() * 2.0 - 1.0) - low);
        var harmonics = Enumerable.Range(1, 16).Select(k => (Amplitude: MathF.Pow(k, -0.9f), Phase: random.NextDouble())).ToArray();
        var sine = Timbre.Sine.CycleFor(1f);
        var samples = new float[pulse * pulses];
        for (int i = 0; i < samples.Length; i++)
        {
            double cycles = 50.0 * i / SoundCanvas.SampleRate;
            float value = 0f;
            for (int k = 0; k < harmonics.Length; k++)
                value += harmonics[k].Amplitude * Timbre.Read(sine, (k + 1) * cycles + harmonics[k].Phase);
            float firing = 0.65f + 0.35f * Timbre.Read(sine, cycles / 2.0);
            samples[i] = firing * (value + 0.8f * grain[i % pulse]);
        }
        return SoundCanvas.FromSamples("engine", samples, 0.8f);
    }

    /// <summary>
    /// The menu music: 16 s at 120 beats a minute over C, A minor, F and G, with a pad, bass, an arpeggio, a melody
    /// and soft drums, in stereo with a ping-pong echo. It loops without a seam.
    /// </summary>
    public static AudioClip MenuMusic() => MenuTheme.Render();

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "F#3" or "Bb5".</summary>
    public static float Pitch(string note)
    {
        int semitone = note[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new ArgumentException($"{note} is not a note name", nameof(note)),
        };
        int index = 1;
        if (note.Length > 1 && note[1] is '#' or 'b')
        {
            semitone += note[1] == '#' ? 1 : -1;
            index = 2;
        }
        if (!int.TryParse(note.AsSpan(index), out int octave))
            throw new ArgumentException($"{note} has no octave", nameof(note));
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}

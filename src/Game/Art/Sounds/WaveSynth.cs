using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Art.Sounds;

/// <summary>The sounds that open and close a wave of enemies; every clip is the same on every call.</summary>
public static class WaveSynth
{
    /// <summary>An alarm horn: two brassy blasts on a fifth over a low drone, the second held and sagging as it dies.</summary>
    public static AudioClip WaveStartHorn()
    {
        var canvas = new SoundCanvas(2.2f);
        var brass = new Timbre((1, 1f), (2, 0.7f), (3, 0.5f), (4, 0.35f), (5, 0.25f), (6, 0.15f), (7, 0.1f));
        foreach (var (start, held) in new[] { (0f, 0.35f), (0.55f, 0.95f) })
        {
            canvas.Add(new Tone(Synth.Pitch("A2"), 0.55f, brass, new Envelope(0.06f, 0.1f, 0.85f, 0.25f)) { EndFrequency = Synth.Pitch("A2") * 0.97f }, start, held);
            canvas.Add(new Tone(Synth.Pitch("E3"), 0.4f, brass, new Envelope(0.08f, 0.1f, 0.8f, 0.25f)) { Vibrato = 0.006f }, start, held);
            canvas.AddNoise(start, held, 0.12f, new Envelope(0.05f, 0.1f, 0.7f, 0.2f), 1400f, 900f, seed: 150);
        }
        canvas.Add(new Tone(Synth.Pitch("A1"), 0.35f, Timbre.Warm, new Envelope(0.2f, 0.4f, 0.6f, 0.5f)), 0f, 1.4f);
        canvas.Saturate(0.8f);
        canvas.Echo(0.22f, 0.25f, 0.25f);
        return canvas.ToClip("waveStartHorn", 0.85f);
    }

    /// <summary>A chime of struck bells falling through a major chord and rising to its top, ringing out.</summary>
    public static AudioClip WaveEndChime()
    {
        var canvas = new SoundCanvas(2.4f);
        string[] notes = ["G5", "E5", "C5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
            canvas.Add(new Tone(Synth.Pitch(notes[i]), 0.45f, Timbre.Bell, Envelope.Pluck(0.6f, 0.5f)) { Vibrato = 0.002f }, i * 0.14f, 0.1f);
        canvas.Add(new Tone(Synth.Pitch("C4"), 0.3f, Timbre.Sine, new Envelope(0.02f, 0.8f, 0.2f, 0.6f)), 0.56f, 0.6f);
        canvas.AddNoise(0.56f, 0.01f, 0.2f, Envelope.Pluck(0.05f, 0.05f), 9000f, 6000f, seed: 160, highPass: true);
        canvas.Echo(0.2f, 0.35f, 0.3f);
        return canvas.ToClip("waveEndChime", 0.8f);
    }
}

using System.Runtime.CompilerServices;

namespace ZarvRobot.Engine.Audio;

/// <summary>The harmonic make-up of a tone: harmonics as (number, amplitude); 1 is the fundamental.</summary>
public sealed class Timbre
{
    public static readonly Timbre Sine = new((1, 1f));
    /// <summary>Odd harmonics falling off as a square wave's do, stopped early so it stays round.</summary>
    public static readonly Timbre SoftSquare = new((1, 1f), (3, 1f / 3f), (5, 1f / 5f), (7, 1f / 7f));
    public static readonly Timbre Triangle = new((1, 1f), (3, -1f / 9f), (5, 1f / 25f));
    /// <summary>A few saw harmonics: warm, for pads and bass.</summary>
    public static readonly Timbre Warm = new((1, 1f), (2, 0.5f), (3, 0.3f), (4, 0.2f), (5, 0.12f));
    /// <summary>A bright, quickly thinning tone for plucked and struck notes.</summary>
    public static readonly Timbre Bell = new((1, 1f), (2, 0.35f), (3, 0.12f), (4, 0.06f), (6, 0.03f));

    const int TableSize = 2048;

    readonly (int Harmonic, float Amplitude)[] harmonics;
    readonly Dictionary<int, float[]> tables = new();

    public Timbre(params (int Harmonic, float Amplitude)[] harmonics)
    {
        if (harmonics.Any(h => h.Harmonic < 1))
            throw new ArgumentOutOfRangeException(nameof(harmonics), "harmonics are numbered from 1");
        this.harmonics = harmonics;
    }

    /// <summary>One cycle of the waveform without the harmonics that would pass half the sample rate at <paramref name="frequency"/>.</summary>
    public float[] CycleFor(float frequency)
    {
        int highest = Math.Max(1, (int)(0.45f * SoundCanvas.SampleRate / Math.Max(frequency, 1f)));
        lock (tables)
        {
            int kept = harmonics.Count(h => h.Harmonic <= highest);
            if (!tables.TryGetValue(kept, out var table))
            {
                table = new float[TableSize + 1];
                for (int i = 0; i <= TableSize; i++)
                    foreach (var (harmonic, amplitude) in harmonics)
                        if (harmonic <= highest)
                            table[i] += amplitude * MathF.Sin(2f * MathF.PI * harmonic * i / TableSize);
                tables[kept] = table;
            }
            return table;
        }
    }

    /// <summary>The waveform's value <paramref name="cycles"/> into it, interpolated between table points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Read(float[] cycle, double cycles)
    {
        double position = (cycles - Math.Floor(cycles)) * TableSize;
        int index = (int)position;
        return cycle[index] + (cycle[index + 1] - cycle[index]) * (float)(position - index);
    }
}

/// <summary>Attack, decay to a sustain level, and release after the note's end; times in seconds.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static Envelope Pluck(float decay, float release = 0.05f) => new(0.004f, decay, 0f, release);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(float t, float held)
    {
        float level = t < Attack ? t / Attack : Sustain + (1f - Sustain) * MathF.Exp(-(t - Attack) / Math.Max(Decay, 1e-4f));
        if (t > held)
            level *= Math.Max(0f, 1f - (t - held) / Math.Max(Release, 1e-4f));
        return level;
    }

    public float Length(float held) => held + Release;
}

/// <summary>A note: pitch (optionally sliding to <see cref="EndFrequency"/>), loudness, stereo place and vibrato.</summary>
public readonly record struct Tone(float Frequency, float Gain, Timbre Timbre, Envelope Envelope)
{
    public float EndFrequency { get; init; } = Frequency;
    /// <summary>-1 left to 1 right.</summary>
    public float Pan { get; init; }
    /// <summary>Vibrato depth as a fraction of the frequency, at 5.5 Hz, fading in over the first 0.3 s.</summary>
    public float Vibrato { get; init; }
}

/// <summary>
/// A buffer that notes and noise are mixed into, then turned into a clip. A looping canvas wraps whatever sounds
/// past its end back onto its start, so the clip joins itself without a gap or a click.
/// </summary>
public sealed class SoundCanvas
{
    public const int SampleRate = 44100;

    readonly float[][] channels;
    readonly int length;
    readonly bool loop;

    /// <param name="seconds">The clip's length.</param>
    /// <param name="stereo">Two channels instead of one.</param>
    /// <param name="loop">Wrap sound past the end onto the start.</param>
    /// <param name="tail">Room past the end for notes to ring out (folded back onto the start of a loop).</param>
    public SoundCanvas(float seconds, bool stereo = false, bool loop = false, float tail = 0f)
    {
        length = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        this.loop = loop;
        int room = length + (int)MathF.Ceiling(Math.Max(0f, tail) * SampleRate);
        channels = stereo ? [new float[room], new float[room]] : [new float[room]];
    }

    /// <summary>Mixes a note in, starting at <paramref name="start"/> seconds, held for <paramref name="held"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Tone tone, float start, float held)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(tone.Envelope.Length(held) * SampleRate);
        var cycle = tone.Timbre.CycleFor(Math.Max(tone.Frequency, tone.EndFrequency) * (1f + tone.Vibrato));
        var sine = Timbre.Sine.CycleFor(1f);
        var (left, right) = PanGains(tone.Pan);
        bool slides = tone.EndFrequency != tone.Frequency;
        double slide = slides ? Math.Log(tone.EndFrequency / tone.Frequency) / Math.Max(1, count - 1) : 0.0;
        double phase = 0.0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            double frequency = slides ? tone.Frequency * Math.Exp(slide * i) : tone.Frequency;
            if (tone.Vibrato > 0f)
                frequency *= 1.0 + tone.Vibrato * Math.Min(1f, t / 0.3f) * Timbre.Read(sine, 5.5 * t);
            phase += frequency / SampleRate;
            Mix(first + i, Timbre.Read(cycle, phase) * tone.Gain * tone.Envelope.At(t, held), left, right);
        }
    }

    /// <summary>
    /// Mixes in white noise through a low-pass filter whose cut-off slides from <paramref name="fromCutoff"/> to
    /// <paramref name="toCutoff"/> Hz; with <paramref name="highPass"/>, what the filter removes is kept instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddNoise(float start, float held, float gain, Envelope envelope, float fromCutoff, float toCutoff,
        int seed, bool highPass = false, float pan = 0f)
    {
        var random = new Random(seed);
        int first = (int)(start * SampleRate);
        int count = (int)(envelope.Length(held) * SampleRate);
        var (left, right) = PanGains(pan);
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float progress = count > 1 ? i / (float)(count - 1) : 0f;
            float cutoff = fromCutoff * MathF.Pow(toCutoff / fromCutoff, progress);
            float alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            low += alpha * (white - low);
            float value = highPass ? white - low : low;
            Mix(first + i, value * gain * envelope.At(i / (float)SampleRate, held), left, right);
        }
    }

    /// <summary>Adds echoes <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times the last, alternating sides in stereo.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, float wet)
    {
        FoldTail();
        int offset = Math.Max(1, (int)(delay * SampleRate));
        int span = loop ? length : channels[0].Length;
        var echoes = channels.Select(_ => new float[span]).ToArray();
        // A loop's echoes wrap round; a few laps let the wrapped echoes settle.
        for (int lap = 0; lap < (loop ? 3 : 1); lap++)
            for (int i = 0; i < span; i++)
            {
                int from = i - offset;
                if (from < 0 && !loop)
                    continue;
                from = (from % span + span) % span;
                for (int c = 0; c < channels.Length; c++)
                {
                    int other = channels.Length - 1 - c;
                    echoes[c][i] = feedback * (channels[other][from] + echoes[other][from]);
                }
            }
        for (int c = 0; c < channels.Length; c++)
            for (int i = 0; i < span; i++)
                channels[c][i] += wet * echoes[c][i];
    }

    /// <summary>Gently rounds off peaks above about <paramref name="threshold"/>.</summary>
    public void Saturate(float threshold)
    {
        FoldTail();
        foreach (var channel in channels)
            for (int i = 0; i < channel.Length; i++)
                channel[i] = threshold * MathF.Tanh(channel[i] / threshold);
    }

    /// <summary>The mixed sound scaled so its loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public AudioClip ToClip(string name, float peak = 0.89f)
    {
        FoldTail();
        if (!loop)
            FadeOutEnd();
        return Quantize(name, channels, length, peak);
    }

    /// <summary>A mono clip from samples already made, scaled so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static AudioClip FromSamples(string name, float[] samples, float peak = 0.89f) => Quantize(name, [samples], samples.Length, peak);

    static AudioClip Quantize(string name, float[][] channels, int length, float peak)
    {
        float loudest = 0f;
        foreach (var channel in channels)
            for (int i = 0; i < length; i++)
                loudest = Math.Max(loudest, MathF.Abs(channel[i]));
        float scale = loudest > 1e-9f ? peak * short.MaxValue / loudest : 0f;
        var samples = new short[length * channels.Length];
        for (int i = 0; i < length; i++)
            for (int c = 0; c < channels.Length; c++)
                samples[i * channels.Length + c] = (short)MathF.Round(channels[c][i] * scale);
        return new AudioClip(name, samples, SampleRate, channels.Length);
    }

    /// <summary>Brings a clip that does not loop to silence over its last 10 ms, so a cut-off tail cannot click.</summary>
    void FadeOutEnd()
    {
        int fade = Math.Min(length, SampleRate / 100);
        foreach (var channel in channels)
            for (int i = 0; i < fade; i++)
                channel[length - 1 - i] *= i / (float)fade;
    }

    /// <summary>Moves what a loop holds past its end onto its start.</summary>
    void FoldTail()
    {
        if (!loop)
            return;
        foreach (var channel in channels)
            for (int i = length; i < channel.Length; i++)
            {
                channel[i % length] += channel[i];
                channel[i] = 0f;
            }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Mix(int index, float value, float left, float right)
    {
        if (index < 0 || index >= channels[0].Length)
        {
            if (!loop || index < 0)
                return;
            index %= length;
        }
        if (channels.Length == 1)
            channels[0][index] += value;
        else
        {
            channels[0][index] += value * left;
            channels[1][index] += value * right;
        }
    }

    static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }
}

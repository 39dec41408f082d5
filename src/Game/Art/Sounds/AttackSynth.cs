using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Art.Sounds;

/// <summary>The sounds of the car's and the dino's attacks, made from tones and filtered noise; every clip is the same on every call.</summary>
public static class AttackSynth
{
    /// <summary>A flame thrower: a whoosh of ignition, then three seconds of roaring, crackling fire that gutters out.</summary>
    public static AudioClip FlameRoar()
    {
        var canvas = new SoundCanvas(3.4f);
        canvas.AddNoise(0f, 0.1f, 0.9f, new Envelope(0.02f, 0.2f, 0.4f, 0.2f), 1200f, 5000f, seed: 90);
        canvas.AddNoise(0.05f, 2.7f, 0.7f, new Envelope(0.15f, 0.3f, 0.8f, 0.5f), 900f, 500f, seed: 91);
        canvas.Add(new Tone(60f, 0.5f, Timbre.Warm, new Envelope(0.1f, 0.3f, 0.7f, 0.4f)) { EndFrequency = 48f, Vibrato = 0.08f }, 0.05f, 2.7f);
        var random = new Random(92);
        for (int i = 0; i < 14; i++)
            canvas.AddNoise(0.1f + (float)random.NextDouble() * 2.7f, 0.004f, 0.45f, Envelope.Pluck(0.015f, 0.02f), 6000f, 2500f, seed: 93 + i, highPass: true);
        canvas.Saturate(0.85f);
        return canvas.ToClip("flameRoar", 0.8f);
    }

    /// <summary>An electric shock: a hard buzzing zap each second with a crackle over it.</summary>
    public static AudioClip ShockCrackle()
    {
        var canvas = new SoundCanvas(3.2f);
        for (int pulse = 0; pulse < 3; pulse++)
        {
            float at = pulse * 1f;
            canvas.Add(new Tone(110f, 0.7f, Timbre.SoftSquare, Envelope.Pluck(0.35f, 0.1f)) { EndFrequency = 70f, Vibrato = 0.15f }, at, 0.2f);
            canvas.Add(new Tone(880f, 0.3f, Timbre.SoftSquare, Envelope.Pluck(0.15f, 0.05f)) { EndFrequency = 1760f }, at, 0.08f);
            canvas.AddNoise(at, 0.05f, 0.8f, Envelope.Pluck(0.12f, 0.1f), 9000f, 2500f, seed: 110 + pulse, highPass: true);
        }
        canvas.Saturate(0.7f);
        return canvas.ToClip("shockCrackle", 0.8f);
    }

    /// <summary>A bite: a low growl swelling into the snap of jaws.</summary>
    public static AudioClip BiteSnap()
    {
        var canvas = new SoundCanvas(0.9f);
        canvas.Add(new Tone(85f, 0.8f, Timbre.Warm, new Envelope(0.05f, 0.2f, 0.6f, 0.15f)) { EndFrequency = 130f, Vibrato = 0.2f }, 0f, 0.3f);
        canvas.AddNoise(0f, 0.3f, 0.4f, new Envelope(0.05f, 0.2f, 0.5f, 0.1f), 700f, 1400f, seed: 120);
        canvas.AddNoise(0.33f, 0.01f, 1f, Envelope.Pluck(0.04f, 0.04f), 7000f, 1500f, seed: 121);
        canvas.Add(new Tone(240f, 0.7f, Timbre.Sine, Envelope.Pluck(0.08f, 0.06f)) { EndFrequency = 60f }, 0.33f, 0.03f);
        canvas.Saturate(0.8f);
        return canvas.ToClip("biteSnap");
    }

    /// <summary>A stamp that shakes the ground: a deep thud, a rumble and falling grit.</summary>
    public static AudioClip GroundSlam()
    {
        var canvas = new SoundCanvas(1.6f);
        canvas.Add(new Tone(55f, 1.2f, Timbre.Sine, new Envelope(0.005f, 0.5f, 0f, 0.8f)) { EndFrequency = 28f }, 0f, 0.1f);
        canvas.AddNoise(0f, 0.04f, 0.9f, new Envelope(0.002f, 0.2f, 0f, 0.3f), 1800f, 120f, seed: 130);
        canvas.AddNoise(0.05f, 0.6f, 0.5f, new Envelope(0.1f, 0.4f, 0.3f, 0.5f), 400f, 90f, seed: 131);
        var random = new Random(132);
        for (int i = 0; i < 8; i++)
            canvas.AddNoise(0.2f + (float)random.NextDouble() * 0.9f, 0.005f, 0.25f, Envelope.Pluck(0.02f, 0.02f), 4000f, 1500f, seed: 133 + i);
        canvas.Saturate(0.9f);
        return canvas.ToClip("groundSlam");
    }
}

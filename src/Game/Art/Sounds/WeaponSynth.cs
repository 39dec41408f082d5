using ZarvRobot.Engine.Audio;

namespace ZarvRobot.Art.Sounds;

/// <summary>The sounds of the guns and their hits, made from tones and filtered noise; every clip is the same on every call.</summary>
public static class WeaponSynth
{
    /// <summary>A heavy gun: a hard crack over a deep falling boom and a rumbling tail.</summary>
    public static AudioClip CannonShot()
    {
        var canvas = new SoundCanvas(1f);
        canvas.AddNoise(0f, 0.03f, 1f, new Envelope(0.001f, 0.1f, 0f, 0.5f), 5000f, 220f, seed: 70);
        canvas.Add(new Tone(150f, 1.3f, Timbre.Sine, Envelope.Pluck(0.2f, 0.25f)) { EndFrequency = 36f }, 0f, 0.08f);
        canvas.AddNoise(0.04f, 0.2f, 0.45f, new Envelope(0.05f, 0.3f, 0.2f, 0.4f), 600f, 120f, seed: 71);
        canvas.Saturate(0.75f);
        return canvas.ToClip("cannonShot");
    }

    /// <summary>A rocket leaving its tube: a thump, then hissing noise whose pitch climbs as it speeds away.</summary>
    public static AudioClip RocketLaunch()
    {
        var canvas = new SoundCanvas(1.1f);
        canvas.Add(new Tone(120f, 0.6f, Timbre.Sine, Envelope.Pluck(0.08f, 0.1f)) { EndFrequency = 55f }, 0f, 0.03f);
        canvas.AddNoise(0f, 0.02f, 0.5f, Envelope.Pluck(0.03f, 0.05f), 6000f, 1500f, seed: 72);
        canvas.AddNoise(0.02f, 0.55f, 1.6f, new Envelope(0.06f, 0.3f, 0.7f, 0.45f), 600f, 4200f, seed: 73);
        canvas.AddNoise(0.05f, 0.5f, 0.15f, new Envelope(0.1f, 0.4f, 0.4f, 0.4f), 9000f, 4000f, seed: 74, highPass: true);
        canvas.Saturate(0.9f);
        return canvas.ToClip("rocketLaunch");
    }

    /// <summary>A plasma bolt: a buzzing, wobbling note diving down, with a thin fizz.</summary>
    public static AudioClip PlasmaZap()
    {
        var canvas = new SoundCanvas(0.4f);
        canvas.Add(new Tone(1500f, 0.8f, Timbre.SoftSquare, Envelope.Pluck(0.12f, 0.08f)) { EndFrequency = 210f, Vibrato = 0.06f }, 0f, 0.1f);
        canvas.Add(new Tone(2250f, 0.35f, Timbre.Sine, Envelope.Pluck(0.08f, 0.06f)) { EndFrequency = 320f }, 0f, 0.08f);
        canvas.AddNoise(0f, 0.05f, 0.2f, Envelope.Pluck(0.05f, 0.05f), 9000f, 5000f, seed: 75, highPass: true);
        return canvas.ToClip("plasmaZap", 0.8f);
    }

    /// <summary>A laser: a bright, quick downward sweep.</summary>
    public static AudioClip LaserShot()
    {
        var canvas = new SoundCanvas(0.25f);
        canvas.Add(new Tone(2800f, 0.8f, Timbre.Triangle, Envelope.Pluck(0.07f, 0.05f)) { EndFrequency = 650f }, 0f, 0.06f);
        canvas.Add(new Tone(1400f, 0.5f, Timbre.Sine, Envelope.Pluck(0.06f, 0.05f)) { EndFrequency = 330f }, 0.005f, 0.06f);
        return canvas.ToClip("laserShot", 0.75f);
    }

    /// <summary>A shot striking metal or stone: a sharp tick with a short ringing ping.</summary>
    public static AudioClip Impact()
    {
        var canvas = new SoundCanvas(0.3f);
        canvas.AddNoise(0f, 0.004f, 0.9f, Envelope.Pluck(0.01f, 0.02f), 9000f, 3000f, seed: 76, highPass: true);
        canvas.Add(new Tone(2300f, 0.35f, Timbre.Bell, Envelope.Pluck(0.06f, 0.08f)) { EndFrequency = 1900f }, 0.004f, 0.02f);
        canvas.AddNoise(0f, 0.01f, 0.4f, Envelope.Pluck(0.03f, 0.04f), 1800f, 500f, seed: 77);
        return canvas.ToClip("impact", 0.7f);
    }

    /// <summary>Debris landing: a few metal clanks and scrapes over half a second.</summary>
    public static AudioClip DebrisClatter()
    {
        var canvas = new SoundCanvas(0.8f);
        var random = new Random(78);
        for (int i = 0; i < 5; i++)
        {
            float at = 0.02f + i * 0.11f + (float)random.NextDouble() * 0.05f;
            canvas.Add(new Tone(320f + (float)random.NextDouble() * 500f, 0.5f - i * 0.06f, Timbre.Bell, Envelope.Pluck(0.05f, 0.06f)), at, 0.01f);
            canvas.AddNoise(at, 0.01f, 0.5f - i * 0.06f, Envelope.Pluck(0.03f, 0.03f), 4000f, 900f, seed: 79 + i);
        }
        return canvas.ToClip("debrisClatter", 0.7f);
    }
}

using Raylib_cs;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Audio;

/// <summary>
/// The sound card through Raylib. A clip played once is uploaded once and each voice plays it through its own
/// alias of the uploaded sound; a looping clip streams from its samples, fed every frame, so it joins seamlessly.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioClip, Sound> uploaded = new();
    readonly List<RaylibVoice> voices = new();

    RaylibAudioBackend() { }

    /// <summary>Opens the default sound device; when there is none, logs one line and returns null.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new RaylibAudioBackend();
        Log.Warning("Audio: no sound device could be opened; the game runs without sound");
        return null;
    }

    public string Name => "raylib";
    internal bool IsClosed { get; private set; }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var voice in voices)
            voice.Feed();
    }

    public void Dispose()
    {
        if (IsClosed)
            return;
        foreach (var voice in voices)
            voice.Release();
        voices.Clear();
        foreach (var sound in uploaded.Values)
            if (Raylib.IsSoundValid(sound))
                Raylib.UnloadSound(sound);
        uploaded.Clear();
        Raylib.CloseAudioDevice();
        IsClosed = true;
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    /// <summary>The device's copy of the clip, uploaded on first use; an invalid sound when it could not be decoded.</summary>
    internal Sound Upload(AudioClip clip)
    {
        if (uploaded.TryGetValue(clip, out var sound))
            return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        if (Raylib.IsWaveValid(wave))
        {
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
            Log.Error($"Audio: clip {clip.Name} could not be uploaded to the sound device");
        uploaded[clip] = sound;
        return sound;
    }
}

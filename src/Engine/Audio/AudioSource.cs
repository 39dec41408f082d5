using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Audio;

/// <summary>Plays clips from an object. <see cref="Play"/> replaces what the source was playing.</summary>
public sealed class AudioSource : Behaviour
{
    IAudioVoice? voice;
    float volume = 1f, pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) && value > 0f ? value : pitch;
    }

    public bool IsPlaying => voice is { IsPlaying: true };

    /// <summary>The clip the device is playing on this source right now, if any.</summary>
    public AudioClip? PlayingClip => IsPlaying ? voice!.Clip : null;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what played; with no clip, stops.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Stop();
            return;
        }
        voice ??= AudioDevice.Backend.CreateVoice();
        ApplyParameters();
        voice.Play(Clip, Loop);
    }

    /// <summary>Sets the clip and plays it once, replacing what played.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        Clip = clip;
        bool loop = Loop;
        Loop = false;
        Play();
        Loop = loop;
    }

    public void Stop() => voice?.Stop();

    protected override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void Update()
    {
        if (voice is { IsPlaying: true })
            ApplyParameters();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }

    void ApplyParameters() => voice!.SetParameters(Mute ? 0f : volume * AudioDevice.ListenerVolume, pitch, 0f);
}

using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Audio;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> replaces what the source was playing. A positional source
/// (<see cref="SpatialBlend"/> above 0) fades linearly from <see cref="MinDistance"/> to <see cref="MaxDistance"/>
/// away from the active <see cref="AudioListener"/> and pans towards the listener's side it is on.
/// </summary>
public sealed class AudioSource : Behaviour
{
    IAudioVoice? voice;
    float volume = 1f, pitch = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f;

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

    /// <summary>0 plays flat (no fade, centred); 1 is fully positional; in between blends the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : spatialBlend;
    }

    /// <summary>Up to this distance the source is heard at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                return;
            minDistance = value;
            maxDistance = Math.Max(maxDistance, value);
        }
    }

    /// <summary>From this distance on the source is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(value, minDistance) : maxDistance;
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

    void ApplyParameters()
    {
        var (gain, pan) = AudioListener.Active is { } listener ? Positional(listener.Transform) : (1f, 0f);
        voice!.SetParameters(Mute ? 0f : volume * gain * AudioDevice.ListenerVolume, pitch * AudioDevice.PitchScale, pan);
    }

    /// <summary>The fade and pan of this source as heard by <paramref name="listener"/>, blended by <see cref="SpatialBlend"/>.</summary>
    (float Gain, float Pan) Positional(Transform listener)
    {
        if (spatialBlend <= 0f)
            return (1f, 0f);
        var offset = Transform.Position - listener.Position;
        float distance = offset.Length();
        float rollOff = distance <= minDistance ? 1f
            : distance >= maxDistance ? 0f
            : 1f - (distance - minDistance) / (maxDistance - minDistance);
        float side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Right) : 0f;
        return (1f + (rollOff - 1f) * spatialBlend, Math.Clamp(side, -1f, 1f) * spatialBlend);
    }
}

/*
 * Plays one clip at a time through one of two routes, picked by the loop flag given to Play. A
 * one-shot plays an alias of the sound the backend has uploaded; a loop plays a stream that Feed
 * refills from the clip's samples whenever the backend updates. Stop ends either route and clears
 * Clip but keeps the stream loaded for the next loop, while Release frees the stream too. Volume,
 * pitch and pan are kept on the voice and applied again to each new alias or stream.
 */
using Raylib_cs;

namespace ZarvRobot.Engine.Audio;

/// <summary>One channel of <see cref="RaylibAudioBackend"/>: a sound alias for a clip played once, a stream for a loop.</summary>
internal sealed unsafe class RaylibVoice(RaylibAudioBackend backend) : IAudioVoice
{
    /// <summary>Frames per stream buffer: long enough to outlast a slow frame between two feeds.</summary>
    const int StreamFrames = 8192;

    Sound alias;
    bool hasAlias;
    AudioStream stream;
    /// <summary>
    /// After Stop a loaded stream can remain (hasStream) though no loop is using it (streaming is
    /// false).
    /// </summary>
    bool hasStream, streaming;
    /// <summary>
    /// The cursor counts single interleaved samples, not frames, and stays below the clip's sample
    /// count.
    /// </summary>
    int streamRate, streamChannels, cursor;
    short[] scratch = [];
    float volume = 1f, pitch = 1f, pan;

    public AudioClip? Clip { get; private set; }

    /// <summary>
    /// A one-shot turns false here when the device finishes it, though Clip stays set; a loop
    /// reports true until it is stopped.
    /// </summary>
    public bool IsPlaying => Clip is not null && !backend.IsClosed && (streaming || (hasAlias && Raylib.IsSoundPlaying(alias)));

    public void Play(AudioClip clip, bool loop)
    {
        // Stopping first frees the old alias before its handle is overwritten. It also means an
        // empty clip silences the voice; letting one through would make Feed divide by a zero
        // length.
        Stop();
        if (backend.IsClosed || clip.FrameCount == 0)
            return;
        Clip = clip;
        if (loop)
            StartStream(clip);
        else
            StartSound(clip);
    }

    public void Stop()
    {
        Clip = null;
        if (backend.IsClosed)
            return;
        if (hasAlias)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            hasAlias = false;
        }
        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            streaming = false;
        }
    }

    public void SetParameters(float volume, float pitch, float pan)
    {
        if (this.volume == volume && this.pitch == pitch && this.pan == pan)
            return;
        this.volume = volume;
        this.pitch = pitch;
        this.pan = pan;
        Apply();
    }

    public void Dispose()
    {
        // Backend shutdown calls Release rather than Dispose, because Forget would change the list
        // it is looping over.
        Release();
        backend.Forget(this);
    }

    /// <summary>Tops up the loop's stream with the clip's next samples, wrapping at its end.</summary>
    internal void Feed()
    {
        if (!streaming || Clip is not { } clip)
            return;
        var samples = clip.Samples;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            // A clip shorter than the buffer is copied several times: 3000 mono samples fill 8192
            // as 3000, 3000 and 2192, leaving the cursor at 2192.
            for (int written = 0; written < scratch.Length;)
            {
                int count = Math.Min(scratch.Length - written, samples.Length - cursor);
                Array.Copy(samples, cursor, scratch, written, count);
                written += count;
                cursor = (cursor + count) % samples.Length;
            }
            fixed (short* data = scratch)
                Raylib.UpdateAudioStream(stream, data, StreamFrames);
        }
    }

    /// <summary>Stops and frees what the voice holds on the device; it stays usable only until the device closes.</summary>
    internal void Release()
    {
        Stop();
        if (hasStream && !backend.IsClosed)
            Raylib.UnloadAudioStream(stream);
        hasStream = false;
    }

    void StartSound(AudioClip clip)
    {
        var source = backend.Upload(clip);
        if (!Raylib.IsSoundValid(source))
        {
            Clip = null;
            return;
        }
        alias = Raylib.LoadSoundAlias(source);
        hasAlias = true;
        Apply();
        Raylib.PlaySound(alias);
    }

    void StartStream(AudioClip clip)
    {
        if (!hasStream || streamRate != clip.SampleRate || streamChannels != clip.Channels)
        {
            if (hasStream)
                Raylib.UnloadAudioStream(stream);
            // This size is a global Raylib setting read when a stream is loaded, so it is set just
            // before and put back to the default just after.
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            hasStream = true;
            streamRate = clip.SampleRate;
            streamChannels = clip.Channels;
            scratch = new short[StreamFrames * clip.Channels];
        }
        cursor = 0;
        // Apply and Feed both skip a voice that is not streaming, so the flag comes first; the
        // buffers are then filled before playback begins.
        streaming = true;
        Apply();
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    void Apply()
    {
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        float devicePan = 0.5f - 0.5f * pan;
        if (hasAlias)
        {
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.SetSoundPan(alias, devicePan);
        }
        if (streaming)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.SetAudioStreamPitch(stream, pitch);
            Raylib.SetAudioStreamPan(stream, devicePan);
        }
    }
}

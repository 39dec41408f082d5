namespace ZarvRobot.Engine.Audio;

/// <summary>The sound device: it hands out voices, each of which plays one clip at a time.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    IAudioVoice CreateVoice();
    /// <summary>Called once per frame to keep streams fed and finished voices reclaimed.</summary>
    void Update();
}

/// <summary>One playing channel. Playing a clip replaces whatever the voice played before.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, bool loop);
    void Stop();
    bool IsPlaying { get; }
    AudioClip? Clip { get; }
    /// <summary>Volume 0 to 1, pitch as a speed factor, pan from -1 (left) to 1 (right).</summary>
    void SetParameters(float volume, float pitch, float pan);
}

namespace ZarvRobot.Engine.Audio;

/// <summary>The run's sound device and the listener's master volume.</summary>
public static class AudioDevice
{
    static float listenerVolume = 1f;

    public static IAudioBackend Backend { get; internal set; } = new RecordingAudioBackend();

    /// <summary>The global listener volume, 0 to 1, applied on top of every source's own.</summary>
    public static float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : listenerVolume;
    }

    internal static void Use(IAudioBackend backend)
    {
        if (!ReferenceEquals(Backend, backend))
            Backend.Dispose();
        Backend = backend;
        listenerVolume = 1f;
    }
}

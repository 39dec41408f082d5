using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Audio;

/// <summary>The current run's sound device and the listener's master volume.</summary>
public static class AudioDevice
{
    sealed class Device
    {
        public IAudioBackend Backend = new RecordingAudioBackend();
        public float ListenerVolume = 1f;
        public float PitchScale = 1f;
    }

    static readonly RunLocal<Device> current = new(() => new Device());

    public static IAudioBackend Backend => current.Value.Backend;

    /// <summary>The global listener volume, 0 to 1, applied on top of every source's own.</summary>
    public static float ListenerVolume
    {
        get => current.Value.ListenerVolume;
        set
        {
            if (float.IsFinite(value))
                current.Value.ListenerVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>A factor on every source's pitch, above 0, e.g. to drop all sounds while the world runs slow.</summary>
    public static float PitchScale
    {
        get => current.Value.PitchScale;
        set
        {
            if (float.IsFinite(value) && value > 0f)
                current.Value.PitchScale = value;
        }
    }

    /// <summary>Makes <paramref name="backend"/> the run's device; the one it replaces is released.</summary>
    internal static void Use(IAudioBackend backend)
    {
        var device = current.Value;
        if (!ReferenceEquals(device.Backend, backend))
            device.Backend.Dispose();
        device.Backend = backend;
    }
}

using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Audio;

/// <summary>
/// The ears of the scene, normally on the active camera's object. One listener hears at a time: the one enabled
/// most recently; when it is disabled the previous one takes over.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static readonly RunLocal<List<AudioListener>> enabledInRun = new(() => new());
    static List<AudioListener> enabled => enabledInRun.Value;

    /// <summary>The listener positional sources are heard by, or null when none is enabled.</summary>
    public static AudioListener? Active => enabled.Count > 0 ? enabled[^1] : null;

    protected override void OnEnable()
    {
        if (Active is { } other)
            Log.Warning($"{Name}: another audio listener is enabled ({other.Name}); {Name} is heard from now on");
        enabled.Add(this);
    }

    protected override void OnDisable() => enabled.Remove(this);
}

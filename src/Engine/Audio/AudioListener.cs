using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Audio;

/// <summary>
/// The ears of the scene, normally on the active camera's object. One listener hears at a time: the one enabled
/// most recently; when it is disabled the previous one takes over. Two listeners still enabled at the end of the
/// frame in which the second came on are reported once; a camera handing over to another within a frame is not.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static readonly RunLocal<List<AudioListener>> enabledInRun = new(() => new());
    static List<AudioListener> enabled => enabledInRun.Value;

    bool checkCompany;

    /// <summary>The listener positional sources are heard by, or null when none is enabled.</summary>
    public static AudioListener? Active => enabled.Count > 0 ? enabled[^1] : null;

    protected override void OnEnable()
    {
        checkCompany = Active is not null;
        enabled.Add(this);
    }

    protected override void LateUpdate()
    {
        if (!checkCompany)
            return;
        checkCompany = false;
        if (Active == this && enabled.Count > 1)
            Log.Warning($"{Name}: another audio listener is enabled ({enabled[^2].Name}); {Name} is heard from now on");
    }

    protected override void OnDisable() => enabled.Remove(this);
}

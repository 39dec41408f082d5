using ZarvRobot.Engine.Core;

namespace ZarvRobot.Ads;

/// <summary>One for the run: installs the rewarded-video callback that only logs. A later copy removes its own object.</summary>
public sealed class Vo_RewardedHAndler : Behaviour
{
    static readonly RunLocal<Vo_RewardedHAndler?> instanceInRun = new();
    public static Vo_RewardedHAndler? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    protected override void Awake()
    {
        if (instance is { IsAlive: true })
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start() => RewardedVideoCallback.InstallLogging();
}

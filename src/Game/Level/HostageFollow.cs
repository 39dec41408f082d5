using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Level;

/// <summary>
/// A hostage: bound where it waits until the player frees it, then on foot after the player's active form, keeping a
/// few metres behind, until it is sent to cover, where it stays.
/// </summary>
public sealed class HostageFollow : Behaviour
{
    public const float FollowDistance = 3f, RepathDistance = 1f, Speed = 5f;

    /// <summary>What binds the hostage; hidden once it is freed.</summary>
    public SceneObject[] bonds = [];
    /// <summary>Its legs, off while it is bound.</summary>
    public NavAgent? agent;
    public bool freed, inCover;

    Vector3 lastTarget = new(float.NaN);

    public void Free()
    {
        if (freed || agent is null)
            return;
        freed = true;
        foreach (var bond in bonds)
            bond.SetActive(false);
        (agent.Speed, agent.StoppingDistance) = (Speed, FollowDistance);
        agent.Enabled = true;
        Log.Info($"{Name}: freed, following the player");
    }

    /// <summary>Stops following and walks to <paramref name="at"/>, to stay there.</summary>
    public void TakeCover(Vector3 at)
    {
        if (!freed || inCover || agent is null)
            return;
        inCover = true;
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(at);
        Log.Info($"{Name}: taking cover");
    }

    protected override void Update()
    {
        if (!freed || inCover || agent is null || Leader() is not { } leader)
            return;
        var to = leader.Position;
        if (Vector3.Distance(to, lastTarget) < RepathDistance)
            return;
        lastTarget = to;
        agent.SetDestination(to);
    }

    /// <summary>The player's form in play.</summary>
    static Transform? Leader() => ConvertionController.Instance?.ActiveForm?.Transform;
}

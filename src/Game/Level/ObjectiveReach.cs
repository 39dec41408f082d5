using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.UI;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Level;

/// <summary>
/// An objective's place to reach: the player entering its trigger while its objective is the current one completes it,
/// and then <see cref="reached"/> runs.
/// </summary>
public sealed class ObjectiveReach : Behaviour
{
    public readonly UIEvent reached = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerRig.PlayerTag) || ObjectiveHandler.instance is not { } objectives || !objectives.IsCurrent(SceneObject))
            return;
        Log.Info($"{Name}: reached");
        objectives.Progressed();
        reached.Invoke();
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Frontend;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Every frame, numbers the level buttons' locks by their place in <see cref="LevelsObjects"/>, from 1.</summary>
public sealed class OrganizerForLevel : Behaviour
{
    public SceneObject[] LevelsObjects = [];

    protected override void Update()
    {
        for (int i = 0; i < LevelsObjects.Length; i++)
            LevelsObjects[i].GetComponent<LevelLockingCheck>()!.ID = i + 1;
    }
}

using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>After each frame, the first time <see cref="Object"/> is gone from the scene, shows its own object and remembers it in <see cref="once"/>.</summary>
public sealed class StudyOfLists : Behaviour
{
    public SceneObject? Object;
    public bool once;

    protected override void LateUpdate()
    {
        if (once || Object!.ActiveInHierarchy)
            return;
        SceneObject.SetActive(true);
        once = true;
    }
}

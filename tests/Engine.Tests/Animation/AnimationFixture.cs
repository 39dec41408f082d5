using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Engine.Tests.Animation;

/// <summary>Runs with the animation system plugged into the host, and a behaviour that notes the events it receives.</summary>
internal static class AnimationFixture
{
    public static HeadlessHost Start(Action<Scene> scene) => TestHost.StartWith([new AnimationSystem()], scene);

    /// <summary>An object with a child "Body" and an animator playing <paramref name="controller"/>, plus an event probe.</summary>
    public static (Animator Animator, EventProbe Probe, Transform Body) Rig(AnimatorController controller, string name = "Rig")
    {
        var root = new SceneObject(name);
        var body = new SceneObject("Body", root);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var probe = root.AddComponent<EventProbe>();
        return (animator, probe, body.Transform);
    }

    public static AnimationClip Slide(string name, float fromX, float toX, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop).AddPositionKeys("Body", (0f, new Vector3(fromX, 0f, 0f)), (length, new Vector3(toX, 0f, 0f)));
}

/// <summary>Notes each event call with the game time and the argument.</summary>
internal sealed class EventProbe : Behaviour
{
    public readonly List<(string Operation, float Time, object? Argument)> Calls = new();
    public bool DeactivateOnFinish;

    void Hit() => Calls.Add(("Hit", GameTime.Time, null));
    void Power(int number) => Calls.Add(("Power", GameTime.Time, number));

    void Finish()
    {
        Calls.Add(("Finish", GameTime.Time, null));
        if (DeactivateOnFinish)
            SceneObject.SetActive(false);
    }
}

using ZarvRobot.Engine.Animation;

namespace ZarvRobot.Art.Figures;

/// <summary>
/// The animator states every enemy has, chosen by the int parameter "AnimState": 0 idle, 1 walk, 2 run, 3 shoot,
/// 4 the cover pose. From any state, setting the parameter cross-fades to the state of that number.
/// </summary>
public static class AnimStates
{
    public const string Parameter = "AnimState";
    public const int Idle = 0, Walk = 1, Run = 2, Shoot = 3, Cover = 4;
    public static readonly IReadOnlyList<string> Names = ["Idle", "Walk", "Run", "Shoot", "Cover"];

    /// <summary>Cross-fade times into each state: quick into a shot, softer between gaits and poses.</summary>
    static readonly float[] fadeSeconds = [0.25f, 0.2f, 0.15f, 0.1f, 0.2f];

    /// <summary>A controller over one looping clip per state, in the order of <see cref="Names"/>; it starts idle.</summary>
    public static AnimatorController Controller(string name, IReadOnlyList<AnimationClip> clips)
    {
        if (clips.Count != Names.Count)
            throw new ArgumentException($"animator controller {name}: {clips.Count} clips for {Names.Count} states", nameof(clips));
        var controller = new AnimatorController(name).AddParameter(Parameter, AnimatorParameterType.Int);
        for (int state = 0; state < Names.Count; state++)
            controller.AddAnyStateTransition(controller.AddState(Names[state], clips[state]))
                .When(Parameter, AnimatorConditionMode.Equals, state)
                .Over(fadeSeconds[state]);
        return controller;
    }
}

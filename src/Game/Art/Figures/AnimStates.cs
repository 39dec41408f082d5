using ZarvRobot.Engine.Animation;

namespace ZarvRobot.Art.Figures;

/// <summary>
/// The animator states every enemy has, chosen by the int parameter "AnimState": 0 idle, 1 walk, 2 run, 3 shoot,
/// 4 the cover pose. From any of them, setting the parameter cross-fades to the state of that number. A figure may
/// also have one-off moves on triggers (<see cref="AddMove"/>) and a "Death" state (<see cref="AddDeath"/>); being
/// outside the five, those play to their end whatever the parameter says.
/// </summary>
public static class AnimStates
{
    public const string Parameter = "AnimState";
    public const int Idle = 0, Walk = 1, Run = 2, Shoot = 3, Cover = 4;
    public static readonly IReadOnlyList<string> Names = ["Idle", "Walk", "Run", "Shoot", "Cover"];
    public const string Death = "Death";
    const float MoveFadeSeconds = 0.1f, BackFadeSeconds = 0.2f;

    /// <summary>Cross-fade times into each state: quick into a shot, softer between gaits and poses.</summary>
    static readonly float[] fadeSeconds = [0.25f, 0.2f, 0.15f, 0.1f, 0.2f];

    /// <summary>A controller over one looping clip per state, in the order of <see cref="Names"/>; it starts idle.</summary>
    public static AnimatorController Controller(string name, IReadOnlyList<AnimationClip> clips)
    {
        if (clips.Count != Names.Count)
            throw new ArgumentException($"animator controller {name}: {clips.Count} clips for {Names.Count} states", nameof(clips));
        var controller = new AnimatorController(name).AddParameter(Parameter, AnimatorParameterType.Int);
        var states = Enumerable.Range(0, Names.Count).Select(state => controller.AddState(Names[state], clips[state])).ToArray();
        foreach (var from in states)
            for (int state = 0; state < states.Length; state++)
                if (states[state] != from)
                    from.AddTransition(states[state]).When(Parameter, AnimatorConditionMode.Equals, state).Over(fadeSeconds[state]);
        return controller;
    }

    /// <summary>
    /// A move entered from any of the five states when <paramref name="trigger"/> is set, and left at the end of its
    /// clip for the state the parameter names.
    /// </summary>
    public static void AddMove(AnimatorController controller, string trigger, AnimationClip clip)
    {
        controller.AddParameter(trigger, AnimatorParameterType.Trigger);
        var move = controller.AddState(trigger, clip);
        for (int state = 0; state < Names.Count; state++)
        {
            var back = controller.FindState(Names[state])!;
            back.AddTransition(move).When(trigger, AnimatorConditionMode.If).Over(MoveFadeSeconds);
            move.AddTransition(back).WithExitTime(1f).When(Parameter, AnimatorConditionMode.Equals, state).Over(BackFadeSeconds);
        }
    }

    /// <summary>The "Death" state: nothing leads out of it, so its clip plays once and the figure stays as it ends.</summary>
    public static void AddDeath(AnimatorController controller, AnimationClip clip) => controller.AddState(Death, clip);
}

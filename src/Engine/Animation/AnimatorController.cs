using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>How a condition compares its parameter: If and IfNot for bools and triggers, the others for numbers.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>
/// The shared definition of a state machine: parameters with defaults, states that play clips, and the transitions
/// between them. One controller serves many animators; each animator keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController(string name)
{
    internal readonly record struct Parameter(string Name, AnimatorParameterType Type, float DefaultValue);

    readonly List<Parameter> parameters = new();
    readonly Dictionary<string, int> parameterIndex = new();
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyStateTransitions = new();

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>The state an animator enters when it starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }
    internal IReadOnlyList<Parameter> Parameters => parameters;
    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>A controller with one state that plays <paramref name="clip"/>, named after it.</summary>
    public static AnimatorController WithSingleState(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip);
        return controller;
    }

    /// <summary>Adds a parameter; bools and triggers are true when the default is not 0.</summary>
    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(parameterName))
        {
            Log.Warning($"Animator controller {Name}: parameter {parameterName} is defined twice; the first is kept");
            return this;
        }
        parameterIndex[parameterName] = parameters.Count;
        parameters.Add(new Parameter(parameterName, type, float.IsFinite(defaultValue) ? defaultValue : 0f));
        return this;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) is { } existing)
        {
            Log.Warning($"Animator controller {Name}: state {stateName} is defined twice; the first is kept");
            return existing;
        }
        var state = new AnimatorState(this, stateName, clip, speed);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition taken from whichever state is playing, checked before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(this, null, destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var state in states)
            if (state.Name == stateName)
                return state;
        return null;
    }

    internal int IndexOf(string parameterName) => parameterIndex.TryGetValue(parameterName, out int index) ? index : -1;
}

/// <summary>A state of a controller: the clip it plays (none is an empty state) at a speed, and its transitions.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();
    float speed;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Playback rate of the clip; negative or non-finite values are refused.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
                speed = value;
            else
                Log.Warning($"Animator controller {Controller.Name}: state {Name} speed {value} is invalid; keeping {speed}");
        }
    }

    /// <summary>Clip length in seconds, 0 for an empty state.</summary>
    internal float Length => Clip?.Length ?? 0f;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(Controller, this, destination);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}

/// <summary>
/// A move from one state to another when all its conditions hold and, if it has one, once the playing state passes its
/// exit time (a fraction of the clip: 1 is the end). It cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly record struct Condition(int Parameter, AnimatorConditionMode Mode, float Threshold);

    readonly AnimatorController controller;
    readonly List<Condition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    /// <summary>Cross-fade time in seconds; 0 switches at once.</summary>
    public float Duration { get; private set; }
    /// <summary>Fraction of the source clip after which the transition may be taken; null for whenever the conditions hold.</summary>
    public float? ExitTime { get; private set; }
    /// <summary>Whether a transition from any state may restart the state that is playing.</summary>
    public bool CanTransitionToSelf { get; set; }
    internal IReadOnlyList<Condition> Conditions => conditions;

    /// <summary>Adds a condition on a parameter of the controller; a parameter it lacks is reported and never holds.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        int index = controller.IndexOf(parameter);
        if (index < 0)
            Log.Warning($"Animator controller {controller.Name}: transition {Source?.Name ?? "Any State"} -> {Destination.Name} names missing parameter {parameter}");
        conditions.Add(new Condition(index, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        if (float.IsFinite(normalizedTime) && normalizedTime >= 0f)
            ExitTime = normalizedTime;
        else
            Log.Warning($"Animator controller {controller.Name}: exit time {normalizedTime} of {Source?.Name} -> {Destination.Name} is invalid; ignored");
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
            Duration = seconds;
        else
            Log.Warning($"Animator controller {controller.Name}: duration {seconds} of {Source?.Name} -> {Destination.Name} is invalid; ignored");
        return this;
    }
}

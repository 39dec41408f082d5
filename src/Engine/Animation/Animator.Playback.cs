using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>At most this many passes of a looping clip fire their events in one frame.</summary>
    const int MaxPassesPerFrame = 16;

    /// <summary>A state being played and how far, in seconds of its clip since it was entered.</summary>
    struct Playback
    {
        public AnimatorState? State;
        public double Time;
        /// <summary>Not advanced since it was entered: events at its start time are still due.</summary>
        public bool Fresh;
    }

    /// <summary>The part of a clip played in one frame.</summary>
    readonly record struct Stretch(AnimatorState State, double From, double To, bool IncludesStart);

    Playback current, fadeSource;
    bool fading, fadeFromSnapshot;
    double fadeElapsed, fadeDuration;
    /// <summary>Changes whenever playback jumps, so events of the old playback stop firing.</summary>
    int playbackVersion;

    /// <summary>The state playing, or the one being faded to.</summary>
    public AnimatorState? CurrentState => current.State;
    public string CurrentStateName => current.State?.Name ?? "";
    public bool IsInTransition => fading;
    /// <summary>Passes of the current state's clip so far: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime => Normalized(current.State, current.Time);

    public bool IsInState(string stateName) => current.State?.Name == stateName;

    /// <summary>Switches to a state at once, at a fraction of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (FindState(stateName) is not { } state)
            return;
        fading = false;
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * state.Length : 0.0);
    }

    /// <summary>Cross-fades to a state over <paramref name="fixedSeconds"/> seconds; the state starts from its beginning.</summary>
    public void CrossFade(string stateName, float fixedSeconds)
    {
        if (FindState(stateName) is not { } state)
            return;
        if (!(fixedSeconds > 0f) || !float.IsFinite(fixedSeconds))
        {
            fading = false;
            Enter(state, 0.0);
            return;
        }
        BeginFade(state, fixedSeconds);
    }

    AnimatorState? FindState(string stateName)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
            ReportOnce("state " + stateName, controller is null
                ? $"cannot play {stateName}: there is no controller"
                : $"controller {controller.Name} has no state {stateName}");
        return state;
    }

    void ResetPlayback()
    {
        current = default;
        fadeSource = default;
        fading = false;
        playbackVersion++;
    }

    void Enter(AnimatorState state, double time)
    {
        current = new Playback { State = state, Time = time, Fresh = true };
        playbackVersion++;
    }

    void BeginFade(AnimatorState state, double seconds)
    {
        fadeFromSnapshot = fading || current.State is null;
        if (fadeFromSnapshot)
            TakeSnapshot();
        else
            fadeSource = current;
        fading = true;
        fadeElapsed = 0.0;
        fadeDuration = seconds;
        Enter(state, 0.0);
    }

    internal void Advance(float deltaTime)
    {
        if (controller is null)
            return;
        if (current.State is null)
        {
            if (controller.DefaultState is not { } start)
                return;
            Enter(start, 0.0);
        }
        double step = Math.Max(0.0, deltaTime) * speed;
        var played = Step(ref current, step);
        Stretch fadedOut = default;
        bool hasFadedOut = false;
        if (fading)
        {
            fadeElapsed += step;
            if (!fadeFromSnapshot)
            {
                fadedOut = Step(ref fadeSource, step);
                hasFadedOut = true;
            }
            if (fadeElapsed >= fadeDuration - 1e-6)
                fading = false;
        }
        if (!fading)
            TakeTransition(played);
        WritePose();
        int version = playbackVersion;
        Fire(played, version);
        if (hasFadedOut)
            Fire(fadedOut, version);
    }

    static Stretch Step(ref Playback playback, double step)
    {
        double from = playback.Time;
        playback.Time += step * playback.State!.Speed;
        var stretch = new Stretch(playback.State, from, playback.Time, playback.Fresh);
        playback.Fresh = false;
        return stretch;
    }

    static float Normalized(AnimatorState? state, double time)
    {
        if (state is null)
            return 0f;
        float length = state.Length;
        return length > 0f ? (float)(time / length) : time > 0 ? 1f : 0f;
    }

    // Transitions ----------------------------------------------------------------------------------------------------

    void TakeTransition(Stretch played)
    {
        var anyState = controller!.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
            if ((anyState[i].CanTransitionToSelf || anyState[i].Destination != current.State) && Try(anyState[i], played))
                return;
        var own = current.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Try(own[i], played))
                return;
    }

    bool Try(AnimatorTransition transition, Stretch played)
    {
        if (transition.ExitTime is { } exit && !PassedExitTime(played, exit))
            return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i]))
                return false;
        for (int i = 0; i < conditions.Count; i++)
            if (controller!.Parameters[conditions[i].Parameter].Type == AnimatorParameterType.Trigger)
                values[conditions[i].Parameter] = 0f;
        if (transition.Duration > 0f)
            BeginFade(transition.Destination, transition.Duration);
        else
            Enter(transition.Destination, 0.0);
        return true;
    }

    /// <summary>
    /// True once a clip played to its exit time: an exit time of 1 or more, or any on a clip that plays once, holds
    /// from then on; one below 1 on a looping clip holds in each frame that passes it in some loop.
    /// </summary>
    static bool PassedExitTime(Stretch played, float exit)
    {
        double from = Normalized(played.State, played.From), to = Normalized(played.State, played.To);
        if (exit >= 1f || played.State.Clip is not { Loop: true })
            return to >= exit;
        double pass = Math.Floor(to - exit);
        double crossing = pass + exit;
        return crossing >= 0 && crossing <= to && (crossing > from || (played.IncludesStart && crossing >= from));
    }

    bool Holds(AnimatorTransition.Condition condition)
    {
        if (condition.Parameter < 0)
            return false;
        float value = values[condition.Parameter];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            _ => value != condition.Threshold,
        };
    }

    // Events ---------------------------------------------------------------------------------------------------------

    /// <summary>
    /// Calls the events the stretch passed, in time order, each once per pass; stops when an event disables the
    /// animator or makes playback jump.
    /// </summary>
    void Fire(Stretch played, int version)
    {
        var clip = played.State.Clip;
        if (clip is null || clip.Events.Count == 0)
            return;
        var events = clip.Events;
        double length = clip.Length;
        if (!clip.Loop || length <= 0)
        {
            for (int i = 0; i < events.Count; i++)
                if (Within(events[i].Time, played) && !Dispatch(events[i], version))
                    return;
            return;
        }
        double firstPass = Math.Floor(played.From / length), lastPass = Math.Floor(played.To / length);
        firstPass = Math.Max(firstPass, lastPass - (MaxPassesPerFrame - 1));
        for (double pass = firstPass; pass <= lastPass; pass++)
            for (int i = 0; i < events.Count; i++)
                if (Within(pass * length + events[i].Time, played) && !Dispatch(events[i], version))
                    return;
    }

    static bool Within(double time, Stretch played) =>
        time <= played.To && (time > played.From || (played.IncludesStart && time >= played.From));

    /// <summary>Calls the event's operation on every behaviour of the object that has it; false when firing must stop.</summary>
    bool Dispatch(AnimationEvent e, int version)
    {
        var owner = SceneObject;
        bool received = false;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour and not Animator && Operations.Call(behaviour, e.Operation, e.Argument))
                received = true;
        if (!received)
            Operations.WarnNoReceiver(owner, e.Operation);
        return IsAlive && IsActiveAndEnabled && version == playbackVersion;
    }
}

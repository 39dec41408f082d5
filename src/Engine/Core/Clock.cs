namespace ZarvRobot.Engine.Core;

/// <summary>The clocks of one run. The host advances them once per frame and once per fixed step.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 0.1f;

    float timeScale = 1f, slowMotion = 1f;
    float frameDeltaTime;
    float fixedAccumulator;
    float sceneLoadTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the run started.</summary>
    public float Time { get; private set; }
    /// <summary>Scaled seconds of simulated physics since the run started.</summary>
    public float FixedTime { get; private set; }
    /// <summary>Real seconds since the run started, unaffected by the time scale.</summary>
    public float RealtimeSinceStartup { get; private set; }
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public float TimeSinceLevelLoad => Time - sceneLoadTime;
    public int FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>The cap on one frame's time, so a stall never becomes a leap.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public bool InFixedStep { get; private set; }

    /// <summary>1 in play; 0.0001 while paused; 0 while a panel holds the game. Negative or non-finite values are ignored.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
                timeScale = value;
        }
    }

    /// <summary>
    /// A factor from above 0 to 1 on top of <see cref="TimeScale"/> for a slow-motion effect. Kept apart from the time
    /// scale, so pausing and resuming never undo it and it never undoes a pause. Other values are ignored.
    /// </summary>
    public float SlowMotion
    {
        get => slowMotion;
        set
        {
            if (float.IsFinite(value) && value > 0f && value <= 1f)
                slowMotion = value;
        }
    }

    /// <summary>Starts a frame of <paramref name="unscaledSeconds"/> real time.</summary>
    public void BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = float.IsFinite(unscaledSeconds) ? Math.Max(0f, unscaledSeconds) : 0f;
        RealtimeSinceStartup += UnscaledDeltaTime;
        frameDeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * timeScale * slowMotion;
        Time += frameDeltaTime;
        fixedAccumulator += frameDeltaTime;
        FrameCount++;
    }

    /// <summary>Starts one fixed step if the accumulated scaled time holds one.</summary>
    internal bool TryBeginFixedStep()
    {
        InFixedStep = false;
        if (FixedDeltaTime <= 0f || fixedAccumulator < FixedDeltaTime)
            return false;
        fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedSteps() => InFixedStep = false;

    internal void MarkSceneLoaded() => sceneLoadTime = Time;
}

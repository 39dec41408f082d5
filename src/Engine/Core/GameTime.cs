namespace ZarvRobot.Engine.Core;

/// <summary>The clocks of the current run. The host advances them once per frame and once per fixed step.</summary>
public static class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 0.1f;

    static float timeScale = 1f;
    static float frameDeltaTime;
    static float fixedAccumulator;
    static float sceneLoadTime;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the run started.</summary>
    public static float Time { get; private set; }
    /// <summary>Scaled seconds of simulated physics since the run started.</summary>
    public static float FixedTime { get; private set; }
    /// <summary>Real seconds since the run started, unaffected by the time scale.</summary>
    public static float RealtimeSinceStartup { get; private set; }
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static float TimeSinceLevelLoad => Time - sceneLoadTime;
    public static int FrameCount { get; private set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>The cap on one frame's time, so a stall never becomes a leap.</summary>
    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public static bool InFixedStep { get; private set; }

    /// <summary>1 in play; 0.0001 while paused; 0 while a panel holds the game. Negative or non-finite values are ignored.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
                timeScale = value;
        }
    }

    internal static void Reset()
    {
        UnscaledDeltaTime = Time = FixedTime = RealtimeSinceStartup = 0f;
        frameDeltaTime = fixedAccumulator = sceneLoadTime = 0f;
        FrameCount = 0;
        timeScale = 1f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = DefaultMaximumDeltaTime;
        InFixedStep = false;
    }

    internal static void BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = float.IsFinite(unscaledSeconds) ? Math.Max(0f, unscaledSeconds) : 0f;
        RealtimeSinceStartup += UnscaledDeltaTime;
        frameDeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * timeScale;
        Time += frameDeltaTime;
        fixedAccumulator += frameDeltaTime;
        FrameCount++;
    }

    /// <summary>Starts one fixed step if the accumulated scaled time holds one.</summary>
    internal static bool TryBeginFixedStep()
    {
        InFixedStep = false;
        if (FixedDeltaTime <= 0f || fixedAccumulator < FixedDeltaTime)
            return false;
        fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal static void EndFixedSteps() => InFixedStep = false;

    internal static void MarkSceneLoaded() => sceneLoadTime = Time;
}

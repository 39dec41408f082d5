/*
 * Gives static access to the clock of whichever run is current. Nothing is stored here: each
 * access looks up the run again, so values follow a change of run, and setters write straight to
 * its clock, whose own checks decide what is accepted.
 */
namespace ZarvRobot.Engine.Core;

/// <summary>The clocks of the current run (<see cref="Run.Clock"/>).</summary>
public static class GameTime
{
    public const float DefaultFixedDeltaTime = Clock.DefaultFixedDeltaTime;
    public const float DefaultMaximumDeltaTime = Clock.DefaultMaximumDeltaTime;

    static Clock Clock => Run.Current.Clock;

    /// <inheritdoc cref="Core.Clock.DeltaTime"/>
    public static float DeltaTime => Clock.DeltaTime;
    /// <summary>
    /// Real seconds of this frame, with neither the time scale nor the MaximumDeltaTime cap
    /// applied; negative or non-finite input to the clock counts as 0.
    /// </summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <inheritdoc cref="Core.Clock.Time"/>
    public static float Time => Clock.Time;
    /// <inheritdoc cref="Core.Clock.FixedTime"/>
    public static float FixedTime => Clock.FixedTime;
    /// <inheritdoc cref="Core.Clock.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    /// <inheritdoc cref="Core.Clock.TimeSinceLevelLoad"/>
    public static float TimeSinceLevelLoad => Clock.TimeSinceLevelLoad;
    public static int FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;

    /// <summary>
    /// The setter does not check its value; at zero or below the clock starts no fixed steps,
    /// though scaled time keeps accumulating.
    /// </summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <inheritdoc cref="Core.Clock.MaximumDeltaTime"/>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <inheritdoc cref="Core.Clock.TimeScale"/>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <inheritdoc cref="Core.Clock.SlowMotion"/>
    public static float SlowMotion
    {
        get => Clock.SlowMotion;
        set => Clock.SlowMotion = value;
    }
}

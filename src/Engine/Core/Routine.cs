using System.Collections;

namespace ZarvRobot.Engine.Core;

/// <summary>
/// A running routine: a sequence of steps that resumes in the frame loop after what it yielded.
/// Yield null for one frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/> or <see cref="WaitWhile"/>, another <see cref="Routine"/>, or a nested
/// <see cref="IEnumerator"/>, which runs as a routine of its own and is waited for.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, ScaledTime, RealTime, Until, While, Other }

    readonly Scheduler scheduler;

    internal Routine(Scheduler scheduler, Behaviour owner, IEnumerator body, string name)
    {
        this.scheduler = scheduler;
        Owner = owner;
        Body = body;
        Name = name;
    }

    public string Name { get; }
    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Body { get; }
    internal WaitKind Kind;
    internal float WakeTime;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    Routine? waiter;
    internal int StartFrame;

    /// <summary>Ends the routine; it takes no further step.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>A routine waiting for this one resumes in the same frame this one ends.</summary>
    void ResumeWaiter()
    {
        var resumed = waiter;
        waiter = null;
        if (resumed is { IsRunning: true, Kind: WaitKind.Other } && resumed.Awaited == this)
            resumed.Step();
    }

    /// <summary>True when the routine may take its next step this frame.</summary>
    internal bool IsDue()
    {
        switch (Kind)
        {
            case WaitKind.Frame: return StartFrame != scheduler.Clock.FrameCount;
            case WaitKind.ScaledTime: return scheduler.Clock.Time >= WakeTime;
            case WaitKind.RealTime: return scheduler.Clock.RealtimeSinceStartup >= WakeTime;
            case WaitKind.Until: return Condition!();
            case WaitKind.While: return !Condition!();
            default: return Awaited is not { IsRunning: true };
        }
    }

    /// <summary>Runs steps until the routine yields something to wait for or ends.</summary>
    internal void Step()
    {
        if (!IsRunning)
            return;
        bool more;
        try
        {
            more = Body.MoveNext();
        }
        catch (Exception e)
        {
            Owner.ReportFailure($"routine {Name}", e);
            more = false;
        }
        if (!more || !IsRunning)
        {
            IsRunning = false;
            ResumeWaiter();
            return;
        }
        Await(Body.Current);
    }

    void Await(object? instruction)
    {
        Condition = null;
        Awaited = null;
        StartFrame = scheduler.Clock.FrameCount;
        switch (instruction)
        {
            case WaitForSeconds wait:
                Kind = WaitKind.ScaledTime;
                WakeTime = scheduler.Clock.Time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                Kind = WaitKind.RealTime;
                WakeTime = scheduler.Clock.RealtimeSinceStartup + wait.Seconds;
                break;
            case WaitUntil wait:
                Kind = WaitKind.Until;
                Condition = wait.Condition;
                break;
            case WaitWhile wait:
                Kind = WaitKind.While;
                Condition = wait.Condition;
                break;
            case Routine other:
                Kind = WaitKind.Other;
                Awaited = other;
                other.waiter = this;
                break;
            case IEnumerator nested:
                Kind = WaitKind.Other;
                Awaited = scheduler.Start(Owner, nested, RoutineNames.Of(nested));
                if (Awaited.IsRunning)
                    Awaited.waiter = this;
                break;
            default:
                Kind = WaitKind.Frame;
                break;
        }
    }
}

/// <summary>The operation name a compiler-made iterator came from ("Fade" for <c>Fade()</c>), so routines can be stopped by name.</summary>
internal static class RoutineNames
{
    static readonly Dictionary<Type, string> cache = new();

    public static string Of(IEnumerator body)
    {
        var type = body.GetType();
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var name))
            {
                string typeName = type.Name;
                int open = typeName.IndexOf('<'), close = typeName.IndexOf('>');
                name = open >= 0 && close > open + 1 ? typeName[(open + 1)..close] : typeName;
                cache[type] = name;
            }
            return name;
        }
    }
}

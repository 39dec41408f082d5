/*
 * Runs routines and delayed named calls for behaviours against one clock. Start takes a routine's
 * first step at once, while Invoke only queues; RunDue then steps the due routines and afterwards
 * makes the due calls. Stopping and cancelling leave the entries in place, and each pass drops
 * them at its end, so indices stay valid while game code runs inside the loops.
 */
using System.Collections;

namespace ZarvRobot.Engine.Core;

/// <summary>A run's routines and timed calls by name, resumed once per frame after the updates, on the run's clock.</summary>
internal sealed class Scheduler(Clock clock)
{
    struct TimedCall
    {
        public Behaviour Target;
        public string Name;
        public float DueTime;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Routine> routines = new();
    /// <summary>
    /// Only the first callCount entries are in use, cancelled ones included until RunCalls compacts
    /// them.
    /// </summary>
    TimedCall[] calls = new TimedCall[64];
    int callCount;
    bool runningCalls;

    public Clock Clock { get; } = clock;

    public Routine Start(Behaviour owner, IEnumerator body, string name)
    {
        var routine = new Routine(this, owner, body, name);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner.Name}: routine {name} not started, the object is inactive");
            // The caller still gets a routine object, already stopped and not in the list.
            routine.Stop();
            return routine;
        }
        // Added before its first step, so the body can already be found by StopRoutines.
        routines.Add(routine);
        routine.Step();
        return routine;
    }

    public void StopRoutines(Behaviour owner, string? name)
    {
        foreach (var routine in routines)
            if (routine.Owner == owner && (name is null || routine.Name == name))
                routine.Stop();
    }

    /// <summary>Ends the routines of every behaviour on the object (it was deactivated or destroyed).</summary>
    public void StopRoutines(SceneObject owner)
    {
        foreach (var routine in routines)
            if (routine.IsRunning && routine.Owner.SceneObject == owner)
                routine.Stop();
    }

    public void Invoke(Behaviour target, string name, float delay, float rate)
    {
        if (!Operations.Exists(target, name))
            return;
        if (callCount == calls.Length)
            Array.Resize(ref calls, calls.Length * 2);
        // A negative delay counts as 0: at time 5 a delay of -1 gives a due time of 5. A rate of 0
        // or less means a single call.
        calls[callCount++] = new TimedCall
        {
            Target = target, Name = name, DueTime = Clock.Time + Math.Max(0f, delay), Rate = Math.Max(0f, rate),
        };
    }

    public void CancelInvoke(Behaviour target, string? name)
    {
        for (int i = 0; i < callCount; i++)
            if (calls[i].Target == target && (name is null || calls[i].Name == name))
                calls[i].Cancelled = true;
    }

    public bool IsInvoking(Behaviour target, string? name)
    {
        for (int i = 0; i < callCount; i++)
            if (!calls[i].Cancelled && calls[i].Target == target && (name is null || calls[i].Name == name))
                return true;
        return false;
    }

    /// <summary>Takes the next step of every due routine and makes every due timed call.</summary>
    public void RunDue()
    {
        RunRoutines();
        RunCalls();
    }

    void RunRoutines()
    {
        // Routines started during the pass are appended beyond this end; they took their first
        // step in Start and wait for the next pass.
        int end = routines.Count;
        for (int i = 0; i < end; i++)
        {
            var routine = routines[i];
            if (routine.IsRunning && routine.IsDue())
                routine.Step();
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    void RunCalls()
    {
        // A nested pass would compact the array under the outer loop and shift the entries it has
        // yet to visit.
        if (runningCalls)
            return;
        runningCalls = true;
        float now = Clock.Time;
        // Calls queued during the pass wait for the next one, so a call that queues itself with no
        // delay cannot keep the loop going.
        int end = callCount;
        for (int i = 0; i < end; i++)
        {
            ref var call = ref calls[i];
            if (call.Cancelled || call.DueTime > now)
                continue;
            if (!call.Target.IsAlive)
            {
                call.Cancelled = true;
                continue;
            }
            // The call below may queue more and resize the array, leaving the ref on the old one.
            // Everything is therefore read and written before it.
            var target = call.Target;
            string name = call.Name;
            if (call.Rate > 0f)
                call.DueTime += call.Rate;
            else
                call.Cancelled = true;
            Operations.Call(target, name, null);
        }
        int write = 0;
        // Runs to callCount rather than end, to keep calls added during the pass, in their order.
        for (int read = 0; read < callCount; read++)
            if (!calls[read].Cancelled)
                calls[write++] = calls[read];
        // Drops the leftover references, so finished calls do not keep their targets in memory.
        Array.Clear(calls, write, callCount - write);
        callCount = write;
        runningCalls = false;
    }
}

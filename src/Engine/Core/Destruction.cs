namespace ZarvRobot.Engine.Core;

/// <summary>A run's objects and components waiting to be destroyed, now (at the end of the frame) or after a delay in scaled time.</summary>
internal sealed class Destruction(Clock clock)
{
    readonly record struct Pending(object Target, float DueTime);

    readonly List<Pending> pending = new();
    readonly List<object> due = new();

    public void Schedule(object target, float delay) =>
        pending.Add(new Pending(target, delay > 0f ? clock.Time + delay : float.NegativeInfinity));

    /// <summary>Destroys what is due; called once per frame after the late updates.</summary>
    public void RunDue()
    {
        if (pending.Count == 0)
            return;
        float now = clock.Time;
        int write = 0;
        for (int read = 0; read < pending.Count; read++)
        {
            var entry = pending[read];
            if (entry.DueTime <= now)
                due.Add(entry.Target);
            else
                pending[write++] = entry;
        }
        pending.RemoveRange(write, pending.Count - write);
        foreach (var target in due)
        {
            if (target is SceneObject sceneObject)
                sceneObject.DestroyNow();
            else if (target is Component { IsAlive: true } component)
                component.SceneObject.RemoveComponentNow(component);
        }
        due.Clear();
    }
}

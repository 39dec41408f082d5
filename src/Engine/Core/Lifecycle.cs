namespace ZarvRobot.Engine.Core;

/// <summary>A run's lists of running behaviours and the moments still owed to them.</summary>
internal sealed class Lifecycle
{
    readonly BehaviourList updates = new(BehaviourMoment.Update);
    readonly BehaviourList fixedUpdates = new(BehaviourMoment.FixedUpdate);
    readonly BehaviourList lateUpdates = new(BehaviourMoment.LateUpdate);
    readonly List<Behaviour> pendingStarts = new();
    // Innermost last: a build scope's held behaviours, or null while a finished scope delivers its moments.
    readonly List<List<Behaviour>?> scopes = new();
    readonly Stack<List<Behaviour>> spareLists = new();

    public bool Deferring => scopes.Count > 0 && scopes[^1] is not null;

    public void Register(Behaviour behaviour)
    {
        if (behaviour.Moments.Update) updates.Add(behaviour, ref behaviour.UpdateSlot);
        if (behaviour.Moments.FixedUpdate) fixedUpdates.Add(behaviour, ref behaviour.FixedSlot);
        if (behaviour.Moments.LateUpdate) lateUpdates.Add(behaviour, ref behaviour.LateSlot);
    }

    public void Unregister(Behaviour behaviour)
    {
        updates.Remove(ref behaviour.UpdateSlot);
        fixedUpdates.Remove(ref behaviour.FixedSlot);
        lateUpdates.Remove(ref behaviour.LateSlot);
    }

    public void QueueStart(Behaviour behaviour) => pendingStarts.Add(behaviour);

    /// <summary>Runs "before the first frame" for every behaviour enabled since the last frame, including those those calls enable.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
            pendingStarts[i].RunStart();
        pendingStarts.Clear();
    }

    public void RunUpdates() => updates.RunAll();
    public void RunFixedUpdates() => fixedUpdates.RunAll();
    public void RunLateUpdates() => lateUpdates.RunAll();

    /// <summary>
    /// Holds lifecycle moments while a hierarchy is being built, so that a builder can set every value
    /// before the first "when created" runs. Moments are delivered, in order, when the outermost scope ends.
    /// </summary>
    public DeferScope Defer()
    {
        scopes.Add(spareLists.Count > 0 ? spareLists.Pop() : new List<Behaviour>());
        return new DeferScope(this);
    }

    public void DeferSync(Behaviour behaviour) => scopes[^1]!.Add(behaviour);

    /// <summary>Delivers the held moments at once, as a copy made inside a builder is live when the copy returns.</summary>
    void EndDefer()
    {
        var held = scopes[^1]!;
        scopes[^1] = null;
        for (int i = 0; i < held.Count; i++)
            held[i].SyncLifecycle();
        scopes.RemoveAt(scopes.Count - 1);
        held.Clear();
        spareLists.Push(held);
    }

    public readonly struct DeferScope(Lifecycle lifecycle) : IDisposable
    {
        public void Dispose() => lifecycle.EndDefer();
    }
}

/// <summary>An ordered list of behaviours that tolerates adds and removals while it is being run.</summary>
internal sealed class BehaviourList(BehaviourMoment moment)
{
    Behaviour?[] items = new Behaviour?[64];
    int count;
    int holes;
    int running;

    public int Count => count - holes;

    public void Add(Behaviour behaviour, ref int slot)
    {
        if (slot >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = behaviour;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0)
            return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void RunAll()
    {
        running++;
        int end = count;
        for (int i = 0; i < end; i++)
            items[i]?.Deliver(moment);
        running--;
        if (running == 0 && holes > 0)
            Compact();
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = holes = running = 0;
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var behaviour = items[read];
            if (behaviour is null)
                continue;
            items[write] = behaviour;
            SetSlot(behaviour, write);
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    void SetSlot(Behaviour behaviour, int slot)
    {
        switch (moment)
        {
            case BehaviourMoment.Update: behaviour.UpdateSlot = slot; break;
            case BehaviourMoment.FixedUpdate: behaviour.FixedSlot = slot; break;
            default: behaviour.LateSlot = slot; break;
        }
    }
}

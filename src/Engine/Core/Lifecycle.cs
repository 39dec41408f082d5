namespace ZarvRobot.Engine.Core;

/// <summary>The engine's lists of running behaviours and the moments still owed to them.</summary>
internal static class Lifecycle
{
    static readonly BehaviourList updates = new(BehaviourMoment.Update);
    static readonly BehaviourList fixedUpdates = new(BehaviourMoment.FixedUpdate);
    static readonly BehaviourList lateUpdates = new(BehaviourMoment.LateUpdate);
    static readonly List<Behaviour> pendingStarts = new();
    // Innermost last: a build scope's held behaviours, or null while a finished scope delivers its moments.
    static readonly List<List<Behaviour>?> scopes = new();
    static readonly Stack<List<Behaviour>> spareLists = new();

    public static bool Deferring => scopes.Count > 0 && scopes[^1] is not null;

    public static void Reset()
    {
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        pendingStarts.Clear();
        scopes.Clear();
    }

    public static void Register(Behaviour behaviour)
    {
        if (behaviour.Moments.Update) updates.Add(behaviour, ref behaviour.UpdateSlot);
        if (behaviour.Moments.FixedUpdate) fixedUpdates.Add(behaviour, ref behaviour.FixedSlot);
        if (behaviour.Moments.LateUpdate) lateUpdates.Add(behaviour, ref behaviour.LateSlot);
    }

    public static void Unregister(Behaviour behaviour)
    {
        updates.Remove(ref behaviour.UpdateSlot);
        fixedUpdates.Remove(ref behaviour.FixedSlot);
        lateUpdates.Remove(ref behaviour.LateSlot);
    }

    public static void QueueStart(Behaviour behaviour) => pendingStarts.Add(behaviour);

    /// <summary>Runs "before the first frame" for every behaviour enabled since the last frame, including those those calls enable.</summary>
    public static void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
            pendingStarts[i].RunStart();
        pendingStarts.Clear();
    }

    public static void RunUpdates() => updates.RunAll();
    public static void RunFixedUpdates() => fixedUpdates.RunAll();
    public static void RunLateUpdates() => lateUpdates.RunAll();

    /// <summary>
    /// Holds lifecycle moments while a hierarchy is being built, so that a builder can set every value
    /// before the first "when created" runs. Moments are delivered, in order, when the outermost scope ends.
    /// </summary>
    public static DeferScope Defer()
    {
        scopes.Add(spareLists.Count > 0 ? spareLists.Pop() : new List<Behaviour>());
        return new DeferScope();
    }

    public static void DeferSync(Behaviour behaviour) => scopes[^1]!.Add(behaviour);

    /// <summary>Delivers the held moments at once, as a copy made inside a builder is live when the copy returns.</summary>
    static void EndDefer()
    {
        var held = scopes[^1]!;
        scopes[^1] = null;
        for (int i = 0; i < held.Count; i++)
            held[i].SyncLifecycle();
        scopes.RemoveAt(scopes.Count - 1);
        held.Clear();
        spareLists.Push(held);
    }

    public readonly struct DeferScope : IDisposable
    {
        public void Dispose() => EndDefer();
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
            items[i]?.Run(moment);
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

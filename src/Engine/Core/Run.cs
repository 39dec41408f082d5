using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Engine.Core;

/// <summary>
/// One run of the game, from a host's start to its end. It owns the clock, the scheduler, the lifecycle lists, the
/// scenes and their preparation, the tags, the destruction queue, the random source, the store and the physics world,
/// and holds every other piece of run state (navigation, input, audio, the game's singletons) in
/// <see cref="RunLocal{T}"/> slots. The engine's static names are facades over <see cref="Current"/>; a new run is
/// a new object, so nothing is reset by hand.
/// </summary>
public sealed class Run
{
    static Run current = new();
    // A background preparation reads and writes the run it was started for, even after another run began.
    [ThreadStatic] static Run? preparing;

    readonly CancellationTokenSource ending = new();
    readonly object cellGate = new();
    volatile object?[] cells = new object?[64];

    public Run(int seed = 0, bool headless = true)
    {
        IsHeadless = headless;
        Clock = new Clock();
        Random = new RandomSource(seed);
        Scheduler = new Scheduler(Clock);
        Destruction = new Destruction(Clock);
        Scenes = new Scenes(this);
    }

    /// <summary>The run the calling code belongs to: the host's run, or on a preparation thread the run it prepares for.</summary>
    public static Run Current => preparing ?? current;

    public Clock Clock { get; }
    public RandomSource Random { get; }
    public bool IsHeadless { get; }
    /// <summary>The folder of the progress store and the log; empty when both are kept in memory.</summary>
    public string DataPath { get; internal set; } = "";
    public PrefsStore Prefs { get; internal set; } = PrefsStore.InMemory();
    /// <summary>The run's physics system, or null when the host has none.</summary>
    public Physics.PhysicsWorld? Physics { get; internal set; }
    public bool QuitRequested { get; internal set; }
    /// <summary>Set by a host: a scene's preparation is looked at once a frame, not read live.</summary>
    internal bool SeesPreparationByFrame { get; set; }
    /// <summary>Cancelled when the run ends; background work of the run stops at its next check.</summary>
    public CancellationToken Ending => ending.Token;
    public bool HasEnded => ending.IsCancellationRequested;

    internal Scheduler Scheduler { get; }
    internal Lifecycle Lifecycle { get; } = new();
    internal Destruction Destruction { get; }
    internal TagIndex Tags { get; } = new();
    internal Scenes Scenes { get; }

    /// <summary>Makes this run the current one; the run it replaces ends.</summary>
    public void Begin()
    {
        if (current != this)
            current.End();
        current = this;
    }

    /// <summary>Ends the run: its background preparation is cancelled. It stays current until another run begins.</summary>
    public void End() => ending.Cancel();

    /// <summary>Runs <paramref name="work"/> on the calling thread as part of this run.</summary>
    internal void RunAs(Action work)
    {
        var outer = preparing;
        preparing = this;
        try
        {
            work();
        }
        finally
        {
            preparing = outer;
        }
    }

    internal RunCell<T> Cell<T>(int index, Func<T> initial)
    {
        var snapshot = cells;
        if (index < snapshot.Length && snapshot[index] is RunCell<T> cell)
            return cell;
        lock (cellGate)
        {
            if (index >= cells.Length)
            {
                var grown = new object?[Math.Max(index + 1, cells.Length * 2)];
                Array.Copy(cells, grown, cells.Length);
                cells = grown;
            }
            if (cells[index] is not RunCell<T> made)
                cells[index] = made = new RunCell<T>(initial());
            return made;
        }
    }
}

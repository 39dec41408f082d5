namespace ZarvRobot.Engine.Core;

/// <summary>
/// A static value that lasts for one run: each <see cref="Run"/> starts with its own, made from the initial value on
/// first use. Statics declared this way need no reset when a run starts.
/// </summary>
public sealed class RunLocal<T>
{
    readonly int index = RunCells.NextIndex();
    readonly Func<T> initial;

    public RunLocal(Func<T> initial) => this.initial = initial;

    /// <summary>A value that starts as the type's default.</summary>
    public RunLocal() : this(default(T)!) { }

    /// <summary>A value that starts at <paramref name="initialValue"/>; for a reference type, every run shares that object.</summary>
    public RunLocal(T initialValue) : this(() => initialValue) { }

    public T Value
    {
        get => Run.Current.Cell(index, initial).Value;
        set => Run.Current.Cell(index, initial).Value = value;
    }

    /// <summary>The value in <paramref name="run"/>, which need not be the current one.</summary>
    public T In(Run run) => run.Cell(index, initial).Value;
}

/// <summary>Numbers every <see cref="RunLocal{T}"/> of the process, whatever its type, with its own cell index.</summary>
internal static class RunCells
{
    static int count;

    public static int NextIndex() => Interlocked.Increment(ref count) - 1;
}

/// <summary>One run's copy of a <see cref="RunLocal{T}"/>.</summary>
internal sealed class RunCell<T>(T value)
{
    public T Value = value;
}

namespace ZarvRobot.Engine.Core;

/// <summary>
/// A scene preparation's independent parts, run side by side on worker threads, each as part of the run that
/// prepares, so their run state lands in that run. Returns when every part has ended.
/// </summary>
public static class ParallelPreparation
{
    public static void For(int count, Action<int> part)
    {
        var run = Run.Current;
        Parallel.For(0, count, i => run.RunAs(() => part(i)));
    }

    public static void Invoke(params Action[] parts) => For(parts.Length, i => parts[i]());
}

namespace ZarvRobot.Engine.Core;

/// <summary>
/// Exceptions thrown by components' moments, routines and operations. The first failure of each component and
/// moment is logged with its stack; repeats are counted and summarised at most once a second of the run's real
/// time, and a last time once the component is gone or the run ends. The frame goes on.
/// </summary>
internal static class FailureReports
{
    const float SummaryInterval = 1f;

    sealed class Repeats(Component owner, string label, float now)
    {
        public Component Owner { get; } = owner;
        public string Label { get; } = label;
        public int Count;
        public float LastLine = now;
    }

    static readonly RunLocal<Dictionary<(Component, string), Repeats>> failuresInRun = new(() => new());
    static Dictionary<(Component, string), Repeats> failures => failuresInRun.Value;

    public static void Report(Component owner, string where, Exception exception)
    {
        if (failures.TryGetValue((owner, where), out var repeats))
        {
            repeats.Count++;
            return;
        }
        string label = $"{owner.SceneObject.Path}/{owner.GetType().Name}.{where}";
        failures.Add((owner, where), new Repeats(owner, label, GameTime.RealtimeSinceStartup));
        Log.Error(label, exception);
    }

    /// <summary>Writes the summaries that are due; with <paramref name="final"/>, every pending one (the run ends).</summary>
    public static void Summarise(bool final = false)
    {
        if (failures.Count == 0)
            return;
        float now = GameTime.RealtimeSinceStartup;
        foreach (var (key, repeats) in failures)
        {
            bool gone = final || !repeats.Owner.IsAlive;
            if (repeats.Count > 0 && (gone || now - repeats.LastLine >= SummaryInterval))
            {
                Log.Error($"{repeats.Label}: failed {repeats.Count} more {(repeats.Count == 1 ? "time" : "times")}");
                repeats.Count = 0;
                repeats.LastLine = now;
            }
            if (gone)
                failures.Remove(key);
        }
    }
}

namespace ZarvRobot.TestSupport;

/// <summary>The log of the running test, watched by <see cref="CheckLogAttribute"/>.</summary>
public static class TestLog
{
    static LogCapture? capture;
    static readonly List<string> expected = new();

    /// <summary>The lines logged since the test method started.</summary>
    public static LogCapture Capture => capture ?? throw new InvalidOperationException("no test is running under CheckLog");

    /// <summary>Declares an error line this run of the test expects (one case of a theory), by a fragment of its text.</summary>
    public static void Expect(string fragment)
    {
        lock (expected)
            expected.Add(fragment);
    }

    internal static void Begin(IEnumerable<string> declared)
    {
        capture?.Dispose();
        lock (expected)
        {
            expected.Clear();
            expected.AddRange(declared);
        }
        capture = new LogCapture();
    }

    /// <summary>Stops watching; returns what is wrong with the errors logged, or null when nothing is.</summary>
    internal static string? End()
    {
        var ended = capture!;
        capture = null;
        ended.Dispose();
        string[] fragments;
        lock (expected)
            fragments = [.. expected];
        var errors = ended.Errors.ToList();
        var unexpected = errors.Where(e => !fragments.Any(e.Contains)).ToList();
        var missing = fragments.Where(f => !errors.Any(e => e.Contains(f))).ToList();
        if (unexpected.Count == 0 && missing.Count == 0)
            return null;
        var report = new List<string>();
        if (unexpected.Count > 0)
            report.Add($"the test logged {unexpected.Count} error(s) it did not declare:\n  {string.Join("\n  ", unexpected)}");
        if (missing.Count > 0)
            report.Add($"declared error(s) that were not logged:\n  {string.Join("\n  ", missing)}");
        return string.Join("\n", report);
    }
}

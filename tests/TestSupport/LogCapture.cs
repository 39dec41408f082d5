/*
 * Gathers lines from the static Log.Written event between construction and Dispose; an undisposed
 * instance stays subscribed and keeps growing.
 */
using ZarvRobot.Engine.Core;

namespace ZarvRobot.TestSupport;

/// <summary>Collects the log lines written while it is alive, from any thread.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            // The copy lets callers enumerate while other threads go on logging.
            lock (lines)
                return lines.ToArray();
        }
    }

    public IEnumerable<string> Infos => Of(LogLevel.Info);
    public IEnumerable<string> Warnings => Of(LogLevel.Warning);
    public IEnumerable<string> Errors => Of(LogLevel.Error);

    /// <summary>
    /// Lines is read at the call, so lines logged before a later enumeration are not included.
    /// </summary>
    IEnumerable<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    void OnWritten(LogLevel level, string text)
    {
        lock (lines)
            lines.Add((level, text));
    }

    public void Dispose() => Log.Written -= OnWritten;
}

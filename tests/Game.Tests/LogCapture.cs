/*
 * Subscribes to the static Log.Written event and keeps each line with its level for tests to read.
 */
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Game.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();

    public LogCapture() => Log.Written += OnWritten;

    public IEnumerable<string> Infos => Snapshot().Where(l => l.Level == LogLevel.Info).Select(l => l.Text);
    public IEnumerable<string> Warnings => Snapshot().Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    public IEnumerable<string> Errors => Snapshot().Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>
    /// Copies under the lock, so callers can enumerate while further lines are being written.
    /// </summary>
    List<(LogLevel Level, string Text)> Snapshot()
    {
        lock (lines)
            return lines.ToList();
    }

    void OnWritten(LogLevel level, string text)
    {
        lock (lines)
            lines.Add((level, text));
    }

    /// <summary>
    /// Without this the static event would keep the capture alive and collecting.
    /// </summary>
    public void Dispose() => Log.Written -= OnWritten;
}

namespace ZarvRobot.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's log: one line per entry, to the console and to an optional file.</summary>
public static class Log
{
    static StreamWriter? file;
    static readonly object gate = new();

    /// <summary>Raised for every entry after it is written; tests and the debug overlay listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends further entries to <paramref name="path"/>; a file that cannot be opened is reported on the console only.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Error] Log: cannot open {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void Write(LogLevel level, string message)
    {
        string line = message.Contains('\n') || message.Contains('\r')
            ? message.Replace("\r", "").Replace('\n', ' ')
            : message;
        lock (gate)
        {
            string stamped = level == LogLevel.Info ? line : $"[{level}] {line}";
            if (ToConsole)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(stamped);
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {stamped}");
        }
        Written?.Invoke(level, line);
    }
}

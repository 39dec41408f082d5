namespace ZarvRobot.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: one line per entry, warnings and errors to the console and every entry to an optional file.
/// Writing never throws: a file that cannot be written is closed and the log goes on to the console.
/// </summary>
public static class Log
{
    const string FrameSeparator = " | ";

    /// <summary>The least level an entry needs to reach the console; the file keeps every entry.</summary>
    public const LogLevel ConsoleLevel = LogLevel.Warning;

    static StreamWriter? file;
    static string filePath = "";
    static readonly object gate = new();

    /// <summary>Raised for every entry after it is written; tests and the debug overlay listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    public static bool ToConsole { get; set; } = true;

    /// <summary>True while entries also go to a file.</summary>
    public static bool ToFile
    {
        get
        {
            lock (gate)
                return file is not null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    static readonly RunLocal<HashSet<string>> warnedInRun = new(() => new());

    /// <summary>A warning about input that would otherwise repeat every frame or every reader: each text is logged once per run.</summary>
    public static void WarningOnce(string message)
    {
        if (warnedInRun.Value.Add(message))
            Warning(message);
    }
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error with the exception's type, message and stack, folded onto the entry's line.</summary>
    public static void Error(string context, Exception exception) => Write(LogLevel.Error, $"{context}: {exception}");

    /// <summary>Appends further entries to <paramref name="path"/>; a file that cannot be opened is reported on the console only.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToStandardError($"[Error] Log: cannot open {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            var closing = file;
            file = null;
            try
            {
                closing?.Dispose();
            }
            catch (IOException)
            {
                // The entries still buffered cannot be written; there is nowhere left to say so.
            }
        }
    }

    static void Write(LogLevel level, string message)
    {
        string line = message.Contains('\n') || message.Contains('\r') ? Fold(message) : message;
        lock (gate)
        {
            string stamped = level == LogLevel.Info ? line : $"[{level}] {line}";
            if (ToConsole && level >= ConsoleLevel)
                ToStandardError(stamped);
            if (file is not null)
                ToLogFile($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {stamped}");
        }
        Written?.Invoke(level, line);
    }

    /// <summary>One line from several: a stack's frames follow one another, separated by " | ".</summary>
    static string Fold(string message)
    {
        var parts = message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return string.Join(FrameSeparator, parts);
    }

    static void ToLogFile(string line)
    {
        try
        {
            file!.WriteLine(line);
        }
        catch (IOException e)
        {
            CloseFile();
            ToStandardError($"[Error] Log: cannot write {filePath} ({e.Message}); the log goes to the console only");
        }
    }

    static void ToStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // A console that cannot be written (a full disk behind a redirect) loses the entry; the game goes on.
        }
    }
}

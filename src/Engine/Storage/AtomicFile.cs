namespace ZarvRobot.Engine.Storage;

/// <summary>Replaces a file so that a crash leaves either the old file or the complete new one, never a part.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes through <paramref name="write"/> to a temporary file beside <paramref name="path"/>, flushes it to
    /// disk and renames it over the file. Throws the <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> of a write that failed.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}

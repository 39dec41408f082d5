using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Engine.Hosting;

/// <summary>
/// The work time of every frame of a run (the host's frame without presenting it), kept in memory and written as
/// CSV when the run ends: real seconds since the start, milliseconds of work, and the active scene.
/// </summary>
public sealed class FrameTimeLog(string path)
{
    const int InitialCapacity = 60 * 60 * 10;

    float[] seconds = new float[InitialCapacity];
    float[] milliseconds = new float[InitialCapacity];
    string[] scenes = new string[InitialCapacity];
    int count;

    public string Path { get; } = path;

    internal void Add(float realSeconds, TimeSpan work, string scene)
    {
        if (count == seconds.Length)
        {
            Array.Resize(ref seconds, count * 2);
            Array.Resize(ref milliseconds, count * 2);
            Array.Resize(ref scenes, count * 2);
        }
        seconds[count] = realSeconds;
        milliseconds[count] = (float)work.TotalMilliseconds;
        scenes[count] = scene;
        count++;
    }

    /// <summary>Writes the file; logs why it could not.</summary>
    internal void Save()
    {
        if (AtomicFile.TryWrite(Path, Write) is { } problem)
            Log.Error($"FrameTimeLog: cannot write {Path} ({problem})");
        else
            Log.Info($"FrameTimeLog: {count} frames written to {Path}");
    }

    void Write(Stream stream)
    {
        using var writer = new StreamWriter(stream, leaveOpen: true);
        writer.WriteLine("seconds,milliseconds,scene");
        for (int i = 0; i < count; i++)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds[i]:0.000},{milliseconds[i]:0.000},{scenes[i]}"));
    }
}

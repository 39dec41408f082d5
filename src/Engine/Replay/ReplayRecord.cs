using System.Text;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Engine.Replay;

/// <summary>Why a record was refused; the value is the process exit code that names it.</summary>
public enum ReplayFault
{
    Unreadable = 10,
    NotARecord = 11,
    UnsupportedVersion = 12,
    Truncated = 13,
    Corrupt = 14,
}

public sealed class ReplayFileException(ReplayFault fault, string message) : Exception(message)
{
    public ReplayFault Fault { get; } = fault;
}

/// <summary>The settings a run started with that change its play.</summary>
/// <param name="Scene">The scene the run started in.</param>
public sealed record ReplayStart(int Seed, DateOnly Today, string Scene, int ScreenWidth, int ScreenHeight);

/// <summary>A file the run read from its data folder as it started, and its bytes then.</summary>
public sealed record StartFile(string Name, byte[] Bytes);

/// <summary>
/// A recorded run: its start settings, the data files it started from, every frame's input and time step, and the
/// state it ended on. On disk: "ZRRP", a 2-byte version, the payload's length, the payload, and an FNV-1a checksum
/// of the payload; numbers little-endian.
/// </summary>
public sealed class ReplayRecord
{
    public const ushort Version = 1;
    static readonly byte[] magic = "ZRRP"u8.ToArray();
    const int HeadLength = 4 + 2 + 4, ChecksumLength = 4;

    public required ReplayStart Start { get; init; }
    public IReadOnlyList<StartFile> StartFiles { get; init; } = [];
    public int FrameCount { get; init; }
    /// <summary>The frames as <see cref="FrameEncoder"/> wrote them.</summary>
    public byte[] Frames { get; init; } = [];
    /// <summary>The state the run ended on, or null when the record does not say (it stops short of the run's end).</summary>
    public string? EndState { get; init; }

    /// <summary>Writes the file through <see cref="AtomicFile"/>; returns why it could not, or null.</summary>
    public string? Save(string path) => AtomicFile.TryWrite(path, stream => stream.Write(ToBytes()));

    public byte[] ToBytes()
    {
        var payload = new MemoryStream();
        using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Start.Seed);
            writer.Write(Start.Today.DayNumber);
            writer.Write(Start.Scene);
            writer.Write(Start.ScreenWidth);
            writer.Write(Start.ScreenHeight);
            writer.Write7BitEncodedInt(StartFiles.Count);
            foreach (var start in StartFiles)
            {
                writer.Write(start.Name);
                writer.Write7BitEncodedInt(start.Bytes.Length);
                writer.Write(start.Bytes);
            }
            writer.Write(EndState is not null);
            writer.Write(EndState ?? "");
            writer.Write(FrameCount);
            writer.Write7BitEncodedInt(Frames.Length);
            writer.Write(Frames);
        }
        var file = new MemoryStream();
        using (var writer = new BinaryWriter(file))
        {
            writer.Write(magic);
            writer.Write(Version);
            writer.Write((int)payload.Length);
            writer.Write(payload.GetBuffer(), 0, (int)payload.Length);
            writer.Write(Checksum(payload.GetBuffer().AsSpan(0, (int)payload.Length)));
        }
        return file.ToArray();
    }

    /// <summary>Reads and checks a record file; a file that cannot be used throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayRecord Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException(ReplayFault.Unreadable, $"{path} cannot be read: {e.Message}");
        }
        return Read(bytes, path);
    }

    /// <summary>Reads and checks a record; <paramref name="name"/> heads the messages.</summary>
    public static ReplayRecord Read(byte[] bytes, string name)
    {
        if (bytes.Length < magic.Length || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new ReplayFileException(ReplayFault.NotARecord, $"{name} is not a replay record (it does not start with ZRRP)");
        if (bytes.Length < HeadLength)
            throw new ReplayFileException(ReplayFault.Truncated, $"{name} is cut short inside its header");
        ushort version = BitConverter.ToUInt16(bytes, 4);
        if (version != Version)
            throw new ReplayFileException(ReplayFault.UnsupportedVersion, $"{name} is a version {version} record; this game reads version {Version}");
        int length = BitConverter.ToInt32(bytes, 6);
        if (length < 0 || (long)HeadLength + length + ChecksumLength > bytes.Length)
            throw new ReplayFileException(ReplayFault.Truncated, $"{name} is cut short: its header promises {length} bytes of record and the file holds {Math.Max(0, bytes.Length - HeadLength - ChecksumLength)}");
        if (HeadLength + length + ChecksumLength != bytes.Length)
            throw new ReplayFileException(ReplayFault.Corrupt, $"{name} has {bytes.Length - HeadLength - length - ChecksumLength} bytes past the end of its record");
        var payload = bytes.AsSpan(HeadLength, length);
        if (Checksum(payload) != BitConverter.ToUInt32(bytes, HeadLength + length))
            throw new ReplayFileException(ReplayFault.Corrupt, $"{name} is damaged: its checksum does not match its contents");
        try
        {
            var record = ReadPayload(payload.ToArray());
            CheckFrames(record);
            return record;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or ArgumentException)
        {
            throw new ReplayFileException(ReplayFault.Corrupt, $"{name} is damaged: {e.Message}");
        }
    }

    static ReplayRecord ReadPayload(byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload, writable: false), Encoding.UTF8);
        int seed = reader.ReadInt32();
        var today = DateOnly.FromDayNumber(reader.ReadInt32());
        string scene = reader.ReadString();
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        if (width <= 0 || height <= 0)
            throw new InvalidDataException($"the screen size {width} x {height} is not a size");
        var files = new StartFile[reader.Read7BitEncodedInt()];
        for (int i = 0; i < files.Length; i++)
        {
            string fileName = reader.ReadString();
            if (fileName.Length == 0 || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
                throw new InvalidDataException($"the start file \"{fileName}\" is not a plain file name");
            files[i] = new StartFile(fileName, Exactly(reader, reader.Read7BitEncodedInt()));
        }
        bool hasEnd = reader.ReadBoolean();
        string end = reader.ReadString();
        int frameCount = reader.ReadInt32();
        byte[] frames = Exactly(reader, reader.Read7BitEncodedInt());
        if (reader.BaseStream.Position != payload.Length)
            throw new InvalidDataException("there are bytes after the frames");
        return new ReplayRecord
        {
            Start = new ReplayStart(seed, today, scene, width, height),
            StartFiles = files,
            EndState = hasEnd ? end : null,
            FrameCount = frameCount,
            Frames = frames,
        };
    }

    static byte[] Exactly(BinaryReader reader, int count)
    {
        byte[] read = reader.ReadBytes(count);
        return read.Length == count ? read : throw new InvalidDataException("a length runs past the end of the record");
    }

    /// <summary>Decodes every frame once, so a damaged frame is refused before play rather than met during it.</summary>
    static void CheckFrames(ReplayRecord record)
    {
        var decoder = new FrameDecoder(record.Frames);
        int frames = 0;
        while (decoder.Next())
            frames++;
        if (frames != record.FrameCount)
            throw new InvalidDataException($"the header counts {record.FrameCount} frames and the record holds {frames}");
    }

    static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes)
            hash = (hash ^ b) * 16777619;
        return hash;
    }
}

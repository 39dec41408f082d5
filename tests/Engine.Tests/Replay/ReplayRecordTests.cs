/*
 * Checks that a replay record survives a write and a read, and that damaged input is refused with
 * the right ReplayFault and a message that starts with the record's name. Sample builds a small
 * valid record whose parts can be overridden, and BadFiles turns it into bytes that are cut,
 * altered or inconsistent. Those bytes go through ReplayRecord.Read, while the missing-file test
 * goes through ReplayRecord.Load.
 */
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Replay;

namespace ZarvRobot.Engine.Tests.Replay;

public class ReplayRecordTests
{
    /// <summary>
    /// Offset at which the payload starts; the flipped-byte case uses it to damage content and
    /// leave the header intact.
    /// </summary>
    const int HeadLength = 10;

    /// <summary>
    /// The frames always encode three steps unless given, so frameCount can be made to disagree
    /// with them.
    /// </summary>
    static ReplayRecord Sample(int frameCount = 3, byte[]? frames = null, string startFile = "prefs.json")
    {
        var encoder = new FrameEncoder();
        var frame = new InputFrame { TimeStep = 0.02f, ScreenWidth = 640, ScreenHeight = 480 };
        for (int i = 0; i < 3; i++)
        {
            frame.Down.Add(InputControl.Of(Key.W));
            encoder.Add(frame);
        }
        return new ReplayRecord
        {
            Start = new ReplayStart(7, new DateOnly(2026, 12, 26), "GamePlay", 640, 480),
            StartFiles = [new StartFile(startFile, "{}"u8.ToArray())],
            FrameCount = frameCount,
            Frames = frames ?? encoder.ToArray(),
            EndState = "points 3",
        };
    }

    /// <summary>
    /// Cases that edit the result of ToBytes damage a finished record. Those that pass bad
    /// arguments to Sample are written whole, so their checksum agrees with the bad content and
    /// reading gets as far as the frame or file-name checks. With frameCount 4, for example, the
    /// expected message is the 4 against 3 mismatch, not the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, ReplayFault, string> BadFiles => new()
    {
        { "empty", () => [], ReplayFault.NotARecord, "is not a replay record" },
        { "another format", () => "{\"version\":1}"u8.ToArray(), ReplayFault.NotARecord, "is not a replay record" },
        { "header cut", () => Sample().ToBytes()[..7], ReplayFault.Truncated, "cut short inside its header" },
        { "a later version", () => { var b = Sample().ToBytes(); b[4] = 2; return b; }, ReplayFault.UnsupportedVersion, "version 2 record" },
        { "payload cut", () => Sample().ToBytes()[..^9], ReplayFault.Truncated, "is cut short" },
        { "bytes past the end", () => [.. Sample().ToBytes(), 0], ReplayFault.Corrupt, "bytes past the end" },
        { "a byte flipped", () => { var b = Sample().ToBytes(); b[HeadLength + 1] ^= 0x40; return b; }, ReplayFault.Corrupt, "checksum does not match" },
        { "frames miscounted", () => Sample(frameCount: 4).ToBytes(), ReplayFault.Corrupt, "counts 4 frames and the record holds 3" },
        { "a frame broken off", () => Sample(frameCount: 1, frames: [FrameCodec.Step, 0x01]).ToBytes(), ReplayFault.Corrupt, "breaks off inside a frame" },
        { "a control out of range", () => Sample(frameCount: 1, frames: [FrameCodec.Controls, 1, 0xff, 0x7f]).ToBytes(), ReplayFault.Corrupt, "out of range" },
        { "a name never defined", () => Sample(frameCount: 1, frames: [FrameCodec.Buttons, 1, 5]).ToBytes(), ReplayFault.Corrupt, "never defined" },
        { "a start file outside the folder", () => Sample(startFile: "../prefs.json").ToBytes(), ReplayFault.Corrupt, "not a plain file name" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_record_is_refused_with_the_fault_named(string what, Func<byte[]> bytes, ReplayFault fault, string message)
    {
        // The name is a label for messages; the bytes come from memory and no such file is opened.
        var refused = Assert.Throws<ReplayFileException>(() => ReplayRecord.Read(bytes(), "run.zrr"));
        // Assert.True with a built message is used so that a failure shows the case, the fault and
        // its text together.
        Assert.True(refused.Fault == fault, $"{what}: {refused.Fault}: {refused.Message}");
        Assert.Contains(message, refused.Message);
        Assert.StartsWith("run.zrr", refused.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_as_unreadable()
    {
        // A new GUID in the name makes it practically certain that the file does not exist.
        string path = Path.Combine(Path.GetTempPath(), $"zarv-{Guid.NewGuid():N}.zrr");
        var refused = Assert.Throws<ReplayFileException>(() => ReplayRecord.Load(path));
        Assert.Equal(ReplayFault.Unreadable, refused.Fault);
        Assert.Contains(path, refused.Message);
    }

    [Fact]
    public void A_record_reads_back_as_written()
    {
        var read = ReplayRecord.Read(Sample().ToBytes(), "run.zrr");
        // Sample() builds a fresh object here, so this passes by value equality and not by
        // reference.
        Assert.Equal(Sample().Start, read.Start);
        Assert.Equal(("prefs.json", "{}"), (read.StartFiles[0].Name, System.Text.Encoding.UTF8.GetString(read.StartFiles[0].Bytes)));
        Assert.Equal(("points 3", 3), (read.EndState, read.FrameCount));
    }
}

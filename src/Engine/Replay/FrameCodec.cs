/*
 * Turns a sequence of input frames into a compact byte stream and back. FrameEncoder compares each
 * added frame with its copy of the last one and writes the parts that differ; FrameDecoder applies
 * those parts to a single frame it keeps. Both start from a new InputFrame and number names in the
 * order they first appear, so a stream can only be read from its start. The order of parts in Add
 * and Read is the format itself: change one and the other must follow.
 */
using System.Numerics;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Replay;

/// <summary>
/// The frames of a record, each written as what changed since the one before: a flag byte, then the changed
/// parts. A run of unchanged frames is one zero byte and its length. Names are written once and then referred to
/// by number.
/// </summary>
static class FrameCodec
{
    /// <summary>
    /// Cannot be mistaken for a changed frame, whose flag byte has at least one bit set.
    /// </summary>
    public const byte Repeat = 0;
    /// <summary>
    /// One bit each, so they combine in a byte: a new time step and a moved mouse give 1 + 4 = 5.
    /// More announces a second byte, holding the flags below.
    /// </summary>
    public const byte Step = 1, Controls = 2, MouseMoved = 4, Wheel = 8, Pad = 16, Buttons = 32, Axes = 64, More = 128;
    public const byte Clicks = 1, Screen = 2, Preparation = 4;
    /// <summary>
    /// A control is stored as kind * 512 + code, so kind 1 with code 65 becomes 577, and 577 / 512
    /// and 577 % 512 give them back. This needs codes below 512; valid numbers run from 0 to 1535.
    /// </summary>
    public const int ControlKinds = 3, ControlCodes = 512;
}

/// <summary>Writes frames in the record's compact form.</summary>
public sealed class FrameEncoder
{
    readonly MemoryStream bytes = new();
    readonly BinaryWriter writer;
    readonly Dictionary<string, int> names = new(StringComparer.Ordinal);
    readonly InputFrame previous = new();
    /// <summary>
    /// Unchanged frames counted but not yet written; they reach the stream at the next changed
    /// frame or in ToArray.
    /// </summary>
    int repeats;

    public FrameEncoder() => writer = new BinaryWriter(bytes);

    public int FrameCount { get; private set; }
    /// <summary>Bytes written so far, a pending run of unchanged frames aside.</summary>
    public long Length => bytes.Length;

    public void Add(InputFrame frame)
    {
        FrameCount++;
        byte flags = Flags(frame, out byte more);
        if (flags == FrameCodec.Repeat)
        {
            repeats++;
            return;
        }
        // The pending run came before this frame, so it has to be written ahead of the frame's
        // flags.
        FlushRepeats();
        writer.Write(flags);
        if ((flags & FrameCodec.More) != 0)
            writer.Write(more);
        if ((flags & FrameCodec.Step) != 0)
            writer.Write(frame.TimeStep);
        if ((flags & FrameCodec.Controls) != 0)
        {
            writer.Write7BitEncodedInt(frame.Down.Count);
            foreach (var control in frame.Down)
                writer.Write7BitEncodedInt((int)control.Kind * FrameCodec.ControlCodes + control.Code);
        }
        if ((flags & FrameCodec.MouseMoved) != 0)
        {
            writer.Write(frame.Mouse.X);
            writer.Write(frame.Mouse.Y);
        }
        if ((flags & FrameCodec.Wheel) != 0)
            writer.Write(frame.Wheel);
        if ((flags & FrameCodec.Pad) != 0)
            WritePad(frame);
        if ((flags & FrameCodec.Buttons) != 0)
            WriteNames(frame.Buttons);
        if ((flags & FrameCodec.Axes) != 0)
        {
            writer.Write7BitEncodedInt(frame.Axes.Count);
            foreach (var (name, value) in frame.Axes)
            {
                WriteName(name);
                writer.Write(value);
            }
        }
        if ((more & FrameCodec.Clicks) != 0)
            WriteNames(frame.Clicks);
        if ((more & FrameCodec.Screen) != 0)
        {
            writer.Write7BitEncodedInt(frame.ScreenWidth);
            writer.Write7BitEncodedInt(frame.ScreenHeight);
        }
        if ((more & FrameCodec.Preparation) != 0)
            writer.Write(frame.Preparation);
        // Done last because WritePad still compares with the old values. The early return for an
        // unchanged frame can skip it.
        frame.CopyTo(previous);
    }

    /// <summary>The frames written so far.</summary>
    public byte[] ToArray()
    {
        // Ends the pending run, so unchanged frames added afterwards start a second run, which the
        // decoder reads just as well.
        FlushRepeats();
        writer.Flush();
        return bytes.ToArray();
    }

    byte Flags(InputFrame frame, out byte more)
    {
        more = 0;
        // Clicks are not compared with the previous frame: the decoder empties them before every
        // frame, so the same click on two frames in a row must be written twice, and having none
        // costs nothing.
        if (frame.Clicks.Count > 0)
            more |= FrameCodec.Clicks;
        if (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight)
            more |= FrameCodec.Screen;
        // Equals, unlike ==, takes NaN as equal to NaN, so a value that stays NaN does not count
        // as a change.
        if (!frame.Preparation.Equals(previous.Preparation))
            more |= FrameCodec.Preparation;
        byte flags = more != 0 ? FrameCodec.More : (byte)0;
        if (!frame.TimeStep.Equals(previous.TimeStep))
            flags |= FrameCodec.Step;
        // Compares in order: the same controls listed in another order count as a change, and the
        // whole list is written again.
        if (!frame.Down.SequenceEqual(previous.Down))
            flags |= FrameCodec.Controls;
        if (frame.Mouse != previous.Mouse)
            flags |= FrameCodec.MouseMoved;
        if (!frame.Wheel.Equals(previous.Wheel))
            flags |= FrameCodec.Wheel;
        if (!frame.Gamepad.AsSpan().SequenceEqual(previous.Gamepad))
            flags |= FrameCodec.Pad;
        if (!frame.Buttons.SequenceEqual(previous.Buttons))
            flags |= FrameCodec.Buttons;
        if (!frame.Axes.SequenceEqual(previous.Axes))
            flags |= FrameCodec.Axes;
        return flags;
    }

    void WritePad(InputFrame frame)
    {
        int changed = 0;
        for (int i = 0; i < frame.Gamepad.Length; i++)
            if (!frame.Gamepad[i].Equals(previous.Gamepad[i]))
                changed |= 1 << i;
        // Bit i stands for axis i, and only the marked axes follow: changes to axes 0 and 2 write
        // 5, then two floats. One byte has room for eight axes.
        writer.Write((byte)changed);
        for (int i = 0; i < frame.Gamepad.Length; i++)
            if ((changed & (1 << i)) != 0)
                writer.Write(frame.Gamepad[i]);
    }

    void WriteNames(List<string> list)
    {
        writer.Write7BitEncodedInt(list.Count);
        foreach (string name in list)
            WriteName(name);
    }

    /// <summary>A name's number; a new name's number is followed by the name.</summary>
    void WriteName(string name)
    {
        if (names.TryGetValue(name, out int known))
        {
            writer.Write7BitEncodedInt(known);
            return;
        }
        // The right side is evaluated before the entry is added, so the first name gets 0, the
        // second 1; after adding, the same number is Count - 1.
        names[name] = names.Count;
        writer.Write7BitEncodedInt(names.Count - 1);
        writer.Write(name);
    }

    void FlushRepeats()
    {
        if (repeats == 0)
            return;
        writer.Write(FrameCodec.Repeat);
        writer.Write7BitEncodedInt(repeats);
        repeats = 0;
    }
}

/// <summary>Reads the frames <see cref="FrameEncoder"/> wrote, one at a time; bad data throws <see cref="InvalidDataException"/>.</summary>
public sealed class FrameDecoder
{
    readonly BinaryReader reader;
    readonly List<string> names = new();
    /// <summary>
    /// The same object is updated by every call to Next, so a caller that wants to keep a frame has
    /// to copy it.
    /// </summary>
    readonly InputFrame frame = new();
    int repeats;

    public FrameDecoder(byte[] frames) => reader = new BinaryReader(new MemoryStream(frames, writable: false));

    /// <summary>The frame read last.</summary>
    public InputFrame Frame => frame;

    /// <summary>Reads the next frame into <see cref="Frame"/>; false at the end.</summary>
    public bool Next()
    {
        // Running out of bytes or meeting a malformed number becomes InvalidDataException; those
        // thrown by the checks below pass through unchanged. Parts read before the failure stay in
        // the frame.
        try
        {
            return Read();
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"frame data ends or breaks off inside a frame ({e.Message})");
        }
    }

    bool Read()
    {
        // Comes before the run check so that clicks last for one frame and do not repeat through a
        // run.
        frame.Clicks.Clear();
        if (repeats > 0)
        {
            repeats--;
            return true;
        }
        // Only here, between frames and with no run left, is the end of the data a normal end.
        if (reader.BaseStream.Position == reader.BaseStream.Length)
            return false;
        byte flags = reader.ReadByte();
        if (flags == FrameCodec.Repeat)
        {
            repeats = reader.Read7BitEncodedInt();
            if (repeats < 1)
                throw new InvalidDataException($"a run of {repeats} unchanged frames");
            // This call already delivers the first frame of the run: for a length of 3, two more
            // calls return without reading.
            repeats--;
            return true;
        }
        byte more = (flags & FrameCodec.More) != 0 ? reader.ReadByte() : (byte)0;
        if ((flags & FrameCodec.Step) != 0)
            frame.TimeStep = Finite(reader.ReadSingle(), "time step");
        if ((flags & FrameCodec.Controls) != 0)
            ReadControls();
        if ((flags & FrameCodec.MouseMoved) != 0)
            frame.Mouse = new Vector2(Finite(reader.ReadSingle(), "mouse"), Finite(reader.ReadSingle(), "mouse"));
        if ((flags & FrameCodec.Wheel) != 0)
            frame.Wheel = Finite(reader.ReadSingle(), "wheel");
        if ((flags & FrameCodec.Pad) != 0)
            ReadPad();
        if ((flags & FrameCodec.Buttons) != 0)
            ReadNames(frame.Buttons);
        if ((flags & FrameCodec.Axes) != 0)
        {
            frame.Axes.Clear();
            int count = Count();
            for (int i = 0; i < count; i++)
                frame.Axes.Add(new(ReadName(), Finite(reader.ReadSingle(), "axis")));
        }
        if ((more & FrameCodec.Clicks) != 0)
            ReadNames(frame.Clicks);
        if ((more & FrameCodec.Screen) != 0)
            (frame.ScreenWidth, frame.ScreenHeight) = (Count(), Count());
        if ((more & FrameCodec.Preparation) != 0)
            frame.Preparation = reader.ReadSingle();
        return true;
    }

    void ReadControls()
    {
        frame.Down.Clear();
        int count = Count();
        for (int i = 0; i < count; i++)
        {
            int id = reader.Read7BitEncodedInt();
            if (id < 0 || id >= FrameCodec.ControlKinds * FrameCodec.ControlCodes)
                throw new InvalidDataException($"control number {id} is out of range");
            frame.Down.Add(new InputControl((ControlKind)(id / FrameCodec.ControlCodes), id % FrameCodec.ControlCodes));
        }
    }

    void ReadPad()
    {
        int changed = reader.ReadByte();
        // Any bit left after shifting out the existing axes is refused; with six axes, a mask of
        // 64 leaves 1.
        if (changed >> frame.Gamepad.Length != 0)
            throw new InvalidDataException($"gamepad axis mask {changed} names axes that do not exist");
        for (int i = 0; i < frame.Gamepad.Length; i++)
            if ((changed & (1 << i)) != 0)
                frame.Gamepad[i] = Finite(reader.ReadSingle(), "gamepad axis");
    }

    void ReadNames(List<string> list)
    {
        list.Clear();
        int count = Count();
        for (int i = 0; i < count; i++)
            list.Add(ReadName());
    }

    string ReadName()
    {
        int number = reader.Read7BitEncodedInt();
        // With two names known, 0 and 1 refer back, 2 introduces a new name whose text follows,
        // and 3 is refused.
        if (number < names.Count && number >= 0)
            return names[number];
        if (number != names.Count)
            throw new InvalidDataException($"name number {number} was never defined");
        string name = reader.ReadString();
        names.Add(name);
        return name;
    }

    /// <summary>A count or size, which cannot exceed what is left of the data.</summary>
    int Count()
    {
        int value = reader.Read7BitEncodedInt();
        // The limit comes from the length of the whole stream, not the unread rest: 100 bytes
        // allow up to 66336. The fixed allowance matters for screen sizes, which are read here too
        // and do not depend on the amount of data.
        if (value < 0 || value > reader.BaseStream.Length * 8 + 65536)
            throw new InvalidDataException($"count {value} is out of range");
        return value;
    }

    /// <summary>
    /// Keeps NaN and infinity out of the values passed through it, naming the kind of value in the
    /// error.
    /// </summary>
    static float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new InvalidDataException($"a {what} value is not a finite number");
}

using System.Globalization;
using System.Text;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>
/// A parsed automation script: one command a line, '#' starting a comment line; words with spaces go in double quotes.
/// <code>
/// wait SECONDS                 real seconds, so it ends while the game is paused
/// frames N                     the next command runs N frames later
/// load SCENE                   goes on once the scene is active
/// click NAME                   the first clickable component of the active object NAME or path A/B
/// hold BUTTON SECONDS          a virtual button; key KEY SECONDS a control; axis NAME VALUE SECONDS
/// call TYPE.OPERATION [ARG ...]            static, or on the first live component of TYPE; prints what it returns
/// print TYPE.MEMBER[.MEMBER ...]           prints "TYPE.MEMBER = value"
/// expect TYPE.MEMBER[.MEMBER ...] VALUE    expect-active NAME [true|false]    expect-text NAME TEXT
/// print-pref KEY               set-pref KEY int|float|string VALUE
/// screenshot FILE.png          quit
/// </code>
/// </summary>
public sealed class Script
{
    /// <summary>A script longer than this is refused rather than read.</summary>
    public const int MaxBytes = 1 << 20;

    internal Script(string name, IReadOnlyList<ScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    public string Name { get; }
    public int Count => Steps.Count;
    internal IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Reads and parses a script file; null with the reasons when the file cannot be read or a line is bad.</summary>
    public static Script? Load(string path, TypeDirectory types, out IReadOnlyList<string> errors)
    {
        string name = Path.GetFileName(path);
        try
        {
            if (ReadCapped(path) is not { } text)
            {
                errors = [$"script {name}: {path} is larger than {MaxBytes} bytes; it is not read further"];
                return null;
            }
            return Parse(text, name, types, out errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors = [$"script {name}: cannot read {path}: {e.Message}"];
            return null;
        }
    }

    /// <summary>The file's text, or null when it holds more than <see cref="MaxBytes"/>; a device or pipe without end is read no further.</summary>
    static string? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[MaxBytes + 1];
        int length = 0, read;
        while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0)
            length += read;
        return length > MaxBytes ? null : new StreamReader(new MemoryStream(bytes, 0, length)).ReadToEnd();
    }

    /// <summary>Parses every line; null with one reason per bad line, each with its line number.</summary>
    public static Script? Parse(string text, string name, TypeDirectory types, out IReadOnlyList<string> errors)
    {
        var steps = new List<ScriptStep>();
        var problems = new List<string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            try
            {
                var step = new ScriptLine(line, types).Parse();
                step.Line = i + 1;
                steps.Add(step);
            }
            catch (ScriptFailure failure)
            {
                problems.Add($"script {name} line {i + 1}: {failure.Message}");
            }
        }
        errors = problems;
        return problems.Count == 0 ? new Script(name, steps) : null;
    }
}

/// <summary>One command line split into words; double quotes keep spaces in a word, with \" and \\ inside.</summary>
internal sealed class ScriptLine
{
    readonly string line;
    readonly TypeDirectory types;
    readonly List<(string Text, int Start, bool Quoted)> words;

    public ScriptLine(string line, TypeDirectory types)
    {
        this.line = line;
        this.types = types;
        words = Split(line);
    }

    string Command => words[0].Text;
    int ArgumentCount => words.Count - 1;
    string Argument(int index) => words[index + 1].Text;

    public ScriptStep Parse() => Command switch
    {
        "wait" => Exactly(1, "SECONDS", () => new WaitStep(Seconds(0))),
        "frames" => Exactly(1, "N", () => new FramesStep(Count(0))),
        "load" => Exactly(1, "SCENE", () => new LoadStep(Argument(0))),
        "click" => Exactly(1, "NAME", () => new ClickStep(Argument(0))),
        "hold" => Hold(2, "BUTTON SECONDS", HoldButton),
        "key" => Hold(2, "KEY SECONDS", HoldKey),
        "axis" => Hold(3, "NAME VALUE SECONDS", HoldAxis),
        "call" => AtLeast(1, "TYPE.OPERATION [ARG ...]", () =>
            new CallStep(OperationCall.Parse(Argument(0), words.Skip(2).Select(w => w.Text).ToArray(), types))),
        "print" => Exactly(1, "TYPE.MEMBER[.MEMBER ...]", () => new PrintStep(MemberChain.Parse(Argument(0), types))),
        "expect" => AtLeast(2, "TYPE.MEMBER[.MEMBER ...] VALUE", () => new ExpectStep(MemberChain.Parse(Argument(0), types), Rest(1))),
        "expect-active" => Between(1, 2, "NAME [true|false]", () => new ExpectActiveStep(Argument(0), ArgumentCount < 2 || Flag(1))),
        "expect-text" => AtLeast(2, "NAME TEXT", () => new ExpectTextStep(Argument(0), Rest(1))),
        "print-pref" => Exactly(1, "KEY", () => new PrintPrefStep(Argument(0))),
        "set-pref" => AtLeast(3, "KEY int|float|string VALUE", SetPref),
        "screenshot" => Exactly(1, "FILE", () => new ScreenshotStep(PngPath(0))),
        "resize" => Exactly(2, "WIDTH HEIGHT", () => new ResizeStep(Size(0), Size(1))),
        "quit" => Exactly(0, "", () => new QuitStep()),
        _ => throw new ScriptFailure($"unknown command {Command} (commands: wait, frames, load, click, hold, key, axis, call, print, " +
                                     "expect, expect-active, expect-text, print-pref, set-pref, screenshot, resize, quit)"),
    };

    // Arguments are converted while the line is parsed, so a bad value fails before the script runs.

    /// <summary>A hold the script waits out, or with a last argument "&amp;" one it goes on from at once.</summary>
    ScriptStep Hold(int count, string usage, Func<Func<ScriptedInput, ScriptedInput.Hold[]>> make) =>
        Between(count, count + 1, usage + " [&]", () => ArgumentCount == count || Argument(count) == "&"
            ? new HoldStep(make(), waits: ArgumentCount == count)
            : throw new ScriptFailure($"usage: {Command} {usage} [&]"));

    Func<ScriptedInput, ScriptedInput.Hold[]> HoldButton()
    {
        string button = Argument(0);
        float seconds = Seconds(1);
        return input => [input.HoldButton(button, seconds)];
    }

    /// <summary>One key, or several pressed together joined by '+' ("W+LeftShift").</summary>
    Func<ScriptedInput, ScriptedInput.Hold[]> HoldKey()
    {
        var controls = Argument(0).Split('+').Select(name => InputControl.TryParse(name, out var control) ? control
            : throw new ScriptFailure($"unknown key name {name}")).ToArray();
        float seconds = Seconds(1);
        return input => controls.Select(control => input.HoldControl(control, seconds)).ToArray();
    }

    Func<ScriptedInput, ScriptedInput.Hold[]> HoldAxis()
    {
        string axis = Argument(0);
        float value = AxisValue(1), seconds = Seconds(2);
        return input => [input.HoldAxis(axis, value, seconds)];
    }

    ScriptStep SetPref()
    {
        string key = Argument(0), kind = Argument(1);
        string value = Rest(2);
        var invariant = CultureInfo.InvariantCulture;
        switch (kind)
        {
            case "int" when int.TryParse(value, NumberStyles.Integer, invariant, out int i):
                return new SetPrefStep(store => store.SetInt(key, i));
            case "float" when float.TryParse(value, NumberStyles.Float, invariant, out float f) && float.IsFinite(f):
                return new SetPrefStep(store => store.SetFloat(key, f));
            case "string":
                return new SetPrefStep(store => store.SetString(key, value));
            case "int" or "float":
                throw new ScriptFailure($"{value} is not an {kind}");
            default:
                throw new ScriptFailure($"the type of a pref is int, float or string, not {kind}");
        }
    }

    ScriptStep Exactly(int count, string usage, Func<ScriptStep> make) => Between(count, count, usage, make);
    ScriptStep AtLeast(int count, string usage, Func<ScriptStep> make) => Between(count, int.MaxValue, usage, make);

    ScriptStep Between(int min, int max, string usage, Func<ScriptStep> make)
    {
        if (ArgumentCount < min || ArgumentCount > max)
            throw new ScriptFailure($"usage: {Command} {usage}".TrimEnd());
        return make();
    }

    float Seconds(int index)
    {
        if (float.TryParse(Argument(index), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        throw new ScriptFailure($"{Argument(index)} is not a number of seconds (0 or more)");
    }

    int Count(int index)
    {
        if (int.TryParse(Argument(index), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) && count >= 0)
            return count;
        throw new ScriptFailure($"{Argument(index)} is not a number of frames (0 or more)");
    }

    int Size(int index)
    {
        if (int.TryParse(Argument(index), NumberStyles.Integer, CultureInfo.InvariantCulture, out int pixels) && pixels is >= MinimumWindowSide and <= MaximumWindowSide)
            return pixels;
        throw new ScriptFailure($"{Argument(index)} is not a window side in pixels ({MinimumWindowSide} to {MaximumWindowSide})");
    }

    const int MinimumWindowSide = 64, MaximumWindowSide = 8192;

    float AxisValue(int index)
    {
        if (float.TryParse(Argument(index), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value is >= -1f and <= 1f)
            return value;
        throw new ScriptFailure($"{Argument(index)} is not an axis value from -1 to 1");
    }

    bool Flag(int index) => bool.TryParse(Argument(index), out bool flag) ? flag
        : throw new ScriptFailure($"{Argument(index)} is not true or false");

    string PngPath(int index)
    {
        string file = Argument(index);
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ScriptFailure($"{file}: a screenshot is saved as a .png file");
        try
        {
            return Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ScriptFailure($"{file} is not a usable path: {e.Message}");
        }
    }

    /// <summary>The rest of the line from an argument on: one quoted word as written, else the text as it stands.</summary>
    string Rest(int index)
    {
        var word = words[index + 1];
        if (!word.Quoted)
            return line[word.Start..].TrimEnd();
        if (words.Count > index + 2)
            throw new ScriptFailure($"text after the quoted {word.Text}");
        return word.Text;
    }

    static List<(string Text, int Start, bool Quoted)> Split(string line)
    {
        var result = new List<(string, int, bool)>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            int start = i;
            if (line[i] != '"')
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                    i++;
                result.Add((line[start..i], start, false));
                continue;
            }
            var text = new StringBuilder();
            for (i++; ; i++)
            {
                if (i >= line.Length)
                    throw new ScriptFailure("a quote is not closed");
                if (line[i] == '"')
                    break;
                if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
                    i++;
                text.Append(line[i]);
            }
            i++;
            result.Add((text.ToString(), start, true));
        }
        return result;
    }
}

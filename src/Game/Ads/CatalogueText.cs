namespace ZarvRobot.Ads;

/// <summary>
/// Reads a catalogue property list as text: every "&lt;key&gt;" piece is a key, every "&lt;string&gt;" or "&lt;integer&gt;" piece a
/// value, and keys pair with values by position. Other value elements are not read, so they shift the pairs after them.
/// </summary>
public static class CatalogueText
{
    const string KeyEnd = "</key>", StringEnd = "</string>", IntegerEnd = "</integer>", DictEnd = "</dict>";
    static readonly string[] openings = ["<key>", "<string>", "<integer>"];

    /// <summary>The pairs of <paramref name="text"/>, or null with <paramref name="failure"/> when a key repeats or lacks a value.</summary>
    public static Dictionary<string, string>? Parse(string text, out string failure)
    {
        var keys = new List<string>();
        var values = new List<string>();
        foreach (string piece in text.Split(openings, StringSplitOptions.None))
        {
            if (piece.Contains(KeyEnd, StringComparison.Ordinal))
                keys.Add(piece.Replace(KeyEnd, "", StringComparison.Ordinal).Trim());
            else if (ValueEnd(piece) is { } end)
                values.Add(piece.Contains(DictEnd, StringComparison.Ordinal)
                    ? piece[..piece.IndexOf("</", StringComparison.Ordinal)].Trim()
                    : piece.Replace(end, "", StringComparison.Ordinal).Trim());
        }
        if (values.Count < keys.Count)
        {
            failure = $"{keys.Count} keys but {values.Count} values";
            return null;
        }
        var pairs = new Dictionary<string, string>(keys.Count, StringComparer.Ordinal);
        for (int i = 0; i < keys.Count; i++)
        {
            if (!pairs.TryAdd(keys[i], values[i]))
            {
                failure = $"the key \"{keys[i]}\" repeats";
                return null;
            }
        }
        failure = "";
        return pairs;
    }

    static string? ValueEnd(string piece) =>
        piece.Contains(StringEnd, StringComparison.Ordinal) ? StringEnd : piece.Contains(IntegerEnd, StringComparison.Ordinal) ? IntegerEnd : null;
}

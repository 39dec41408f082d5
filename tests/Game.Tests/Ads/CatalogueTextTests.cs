/*
 * Pins how CatalogueText.Parse pairs keys with values: the nth key takes the nth value, wherever
 * the two stand in the text. Surplus values are dropped, while a repeated key or too few values
 * give null and a reason. Both theories put Head before a body that closes what Head opened, or at
 * least its dict.
 */
using ZarvRobot.Ads;

namespace ZarvRobot.Game.Tests.Ads;

public class CatalogueTextTests
{
    const string Head = "<?xml version=\"1.0\"?>\n<plist version=\"1.0\">\n<dict>\n";

    /// <summary>
    /// In the shifting row &lt;true/&gt; supplies no value and stays attached to the key before it,
    /// so the keys Flag&lt;true/&gt;, A and B take a, b and c in turn. The first row also shows
    /// that the spaces around a value are trimmed.
    /// </summary>
    public static TheoryData<string, string, string[]> Parsed => new()
    {
        { "pairs in order", "<key>A</key>\n<string> one </string>\n<key>B</key>\n<string>two</string>\n</dict>\n</plist>", ["A=one", "B=two"] },
        { "last value right before the end", "<key>A</key><string>x</string><key>B</key><string>last</string></dict></plist>", ["A=x", "B=last"] },
        { "empty value in the middle", "<key>A</key><string></string>\n<key>B</key><string>b</string>\n</dict>", ["A=", "B=b"] },
        { "empty last value", "<key>A</key><string>a</string>\n<key>B</key><string></string></dict>", ["A=a", "B="] },
        { "integer values", "<key>NumberOfGames</key>\n<integer>3</integer>\n<key>Game0</key><string>g</string>\n</dict>", ["NumberOfGames=3", "Game0=g"] },
        { "another element type shifts the pairs after it", "<key>Flag</key><true/>\n<key>A</key><string>a</string>\n<key>B</key><string>b</string><string>c</string>\n</dict>",
            ["Flag<true/>=a", "A=b", "B=c"] },
        { "values beyond the keys are ignored", "<key>A</key><string>a</string><string>extra</string></dict>", ["A=a"] },
        { "no keys at all", "<dict></dict>", [] },
    };

    [Theory]
    [MemberData(nameof(Parsed))]
    public void Keys_pair_with_values_by_position(string _, string body, string[] pairs)
    {
        var parsed = CatalogueText.Parse(Head + body, out string failure);
        Assert.NotNull(parsed);
        Assert.Equal("", failure);
        // Both sides are sorted, so the comparison checks which pairs exist and not the order in
        // which they are enumerated.
        Assert.Equal(pairs.Order(), parsed.Select(p => $"{p.Key}={p.Value}").Order());
    }

    /// <summary>
    /// The first row has two keys and two values, so only the repetition can fail it. In the third,
    /// &lt;true/&gt; does not count as a value, which leaves one value for two keys.
    /// </summary>
    [Theory]
    [InlineData("<key>A</key><string>1</string><key>A</key><string>2</string></dict>", "the key \"A\" repeats")]
    [InlineData("<key>A</key><string>1</string><key>B</key></dict>", "2 keys but 1 values")]
    [InlineData("<key>A</key><true/><key>B</key><string>b</string></dict>", "2 keys but 1 values")]
    public void A_repeated_key_or_too_few_values_fail_the_parse(string body, string reason)
    {
        Assert.Null(CatalogueText.Parse(Head + body, out string failure));
        Assert.Equal(reason, failure);
    }
}

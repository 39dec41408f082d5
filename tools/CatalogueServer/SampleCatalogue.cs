/*
 * Answers request paths with property lists and PNG pictures built from one table of games. The
 * main list links to the three others, and each of those, through Entries, links to pictures whose
 * paths Image later takes apart again. The path format in Entries and the parsing in Image must
 * therefore change together. Lists are written anew on each request, while pictures are kept in a
 * cache once drawn.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace ZarvRobot.CatalogueServer;

/// <summary>
/// A sample cross-promotion catalogue: the main file "main.plist" naming the banner, splash and interstitial files,
/// each with a few of the maker's games (one of another category), and their pictures as PNG files made in code.
/// </summary>
public sealed class SampleCatalogue(string baseAddress)
{
    public sealed record SampleGame(string Package, string Title, string Category, (byte R, byte G, byte B) Top, (byte R, byte G, byte B) Bottom,
        string Background);

    public const string MainPath = "/main.plist", BannerPath = "/banner.plist", SplashPath = "/splash.plist", InterstitialPath = "/interstitial.plist";

    /// <summary>
    /// A game's index here is the N in its keys and picture paths. The backgrounds are spelt in
    /// four ways: # with six digits, # with eight, 0x, and bare digits.
    /// </summary>
    public static readonly SampleGame[] Games =
    [
        new("com.zarvstudio.robotwars", "Robot Wars", "shooting", (30, 60, 140), (10, 20, 50), "#1E3C8C"),
        new("com.zarvstudio.tankstorm", "Tank Storm", "shooting", (150, 60, 20), (50, 20, 10), "#963C14FF"),
        new("com.zarvstudio.citydrift", "City Drift", "racing", (20, 120, 60), (5, 40, 20), "0x147838"),
        new("com.zarvstudio.mechsiege", "Mech Siege", "shooting", (110, 30, 120), (30, 10, 40), "6E1E78"),
    ];

    // Image sizes by kind, landscape; portrait swaps them.
    static readonly Dictionary<string, (int Width, int Height)> sizes = new()
    {
        ["int"] = (960, 540), ["splash"] = (640, 360), ["banner"] = (728, 90),
    };

    /// <summary>
    /// Keyed by the whole request path and filled only after Image has accepted that path, so
    /// unknown paths add nothing.
    /// </summary>
    readonly ConcurrentDictionary<string, byte[]> images = new();

    /// <summary>
    /// The paths start with a slash, so baseAddress must not end in one.
    /// </summary>
    public string Main => PropertyList.Write([
        ("InterstitialLinks", baseAddress + InterstitialPath),
        ("SplashLinks", baseAddress + SplashPath),
        ("BannerLinks", baseAddress + BannerPath),
    ]);

    public string Banner => PropertyList.Write([("BannerRefreshTime", "30"), .. Entries("banner", "PortBannerImage", "landBannerImage", false)]);

    public string Splash => PropertyList.Write([("SplashRefreshTime", "5"), .. Entries("splash", "PortSplashImage", "landSplashImage", false)]);

    public string Interstitial => PropertyList.Write([
        ("IntCrossPromoFirst", "true"), ("Repeat", "true"), .. Entries("int", "PortIntImage", "landIntImage", true)]);

    /// <summary>
    /// Numbers keys from 0: with kind "int", the second game gives "Game1" and a portrait picture
    /// at /images/int-1-port.png. The kind must be a key of sizes, or Image answers null for the
    /// links written here.
    /// </summary>
    IEnumerable<(string, string)> Entries(string kind, string portraitKey, string landscapeKey, bool withColour)
    {
        yield return ("NumberOfGames", Games.Length.ToString(CultureInfo.InvariantCulture));
        for (int n = 0; n < Games.Length; n++)
        {
            var game = Games[n];
            yield return ("Game" + n, game.Package);
            yield return ("Category" + n, game.Category);
            if (withColour)
                yield return ("BgColor" + n, game.Background);
            yield return (portraitKey + n, $"{baseAddress}/images/{kind}-{n}-port.png");
            yield return (landscapeKey + n, $"{baseAddress}/images/{kind}-{n}-land.png");
        }
    }

    /// <summary>The reply to a request for <paramref name="path"/>.</summary>
    public Reply Answer(string path) => path switch
    {
        MainPath => Reply.Text(Main),
        BannerPath => Reply.Text(Banner),
        SplashPath => Reply.Text(Splash),
        InterstitialPath => Reply.Text(Interstitial),
        _ when Image(path) is { } png => Reply.Png(png),
        _ => Reply.NotFound,
    };

    /// <summary>The PNG behind "/images/KIND-N-ORIENTATION.png", drawn on first request; null for any other path.</summary>
    public byte[]? Image(string path)
    {
        if (!path.StartsWith("/images/", StringComparison.Ordinal) || !path.EndsWith(".png", StringComparison.Ordinal))
            return null;
        // The shortest path to get here is "/images/.png", which leaves an empty slice and fails
        // the three-part pattern below.
        string[] parts = path["/images/".Length..^".png".Length].Split('-');
        // NumberStyles.None lets no negative number through, so n needs only the upper bound.
        // "/images/int-2-port.png" gives kind "int", n = 2 and "port".
        if (parts is not [var kind, var number, var orientation] || !sizes.TryGetValue(kind, out var size) ||
            !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= Games.Length ||
            orientation is not ("port" or "land"))
            return null;
        // Two first requests at once may both draw the picture, but one array is stored and both
        // get that one.
        return images.GetOrAdd(path, _ =>
        {
            // Portrait swaps the sides, so "int" becomes 540 x 960 in place of 960 x 540.
            var (width, height) = orientation == "port" ? (size.Height, size.Width) : size;
            var game = Games[n];
            return PngEncoder.Encode(width, height, AdArt.Advert(width, height, game.Title, game.Top, game.Bottom));
        });
    }
}

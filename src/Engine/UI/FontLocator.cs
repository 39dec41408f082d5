/*
 * Supplies ordered font paths for regular and bold text, and a probe that walks such a list to the
 * first usable file. Both lists mix the paths of all three systems without a platform check,
 * because a path foreign to the running system just fails the existence test.
 */
namespace ZarvRobot.Engine.UI;

/// <summary>Finds a TrueType font among the usual font folders of Linux, macOS and Windows.</summary>
public static class FontLocator
{
    /// <summary>
    /// Must stay above the two lists: static initializers run in textual order, and Path.Combine
    /// throws on null.
    /// </summary>
    static readonly string windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);

    /// <summary>
    /// Order is preference, since Find stops at the first hit.
    /// </summary>
    public static IReadOnlyList<string> RegularCandidates { get; } =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/truetype/ubuntu/Ubuntu-R.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        Path.Combine(windowsFonts, "segoeui.ttf"),
        Path.Combine(windowsFonts, "arial.ttf"),
    ];

    /// <summary>
    /// Keeps the family order of the regular list, but is searched separately: with DejaVuSans.ttf
    /// installed and its bold file missing, bold falls through to Liberation.
    /// </summary>
    public static IReadOnlyList<string> BoldCandidates { get; } =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/ubuntu/Ubuntu-B.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        Path.Combine(windowsFonts, "segoeuib.ttf"),
        Path.Combine(windowsFonts, "arialbd.ttf"),
    ];

    /// <summary>The first candidate that is a readable file, or null.</summary>
    public static string? Find(IEnumerable<string> candidates)
    {
        foreach (var path in candidates)
        {
            // Inside the loop, so a file that fails costs only its own candidate and the search
            // goes on.
            try
            {
                // Length throws FileNotFoundException, an IOException, if the file vanishes after
                // the Exists test. Contents are not parsed here.
                if (path.Length > 0 && File.Exists(path) && new FileInfo(path).Length > 0)
                    return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }
}

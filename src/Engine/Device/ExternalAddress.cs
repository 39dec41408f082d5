using System.Diagnostics;
using System.Text.RegularExpressions;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Device;

/// <summary>
/// Opens a web or store page in the desktop's browser. Only http(s) addresses and store addresses of the form
/// "market://details?id=PACKAGE" (letters, digits, underscores and dots) are opened; the address goes to the
/// opener as one argument, never through a shell.
/// </summary>
public static partial class ExternalAddress
{
    const string StorePrefix = "market://details?id=";
    const string StoreWebPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>Starts the opener with the address; replaced in tests. Returns false when it could not be started.</summary>
    public static Func<string, bool> Opener { get; set; } = StartBrowser;

    /// <summary>The address as the browser gets it, or null when it is refused.</summary>
    public static string? Resolve(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
            return null;
        if (address.StartsWith(StorePrefix, StringComparison.Ordinal))
        {
            string package = address[StorePrefix.Length..];
            return PackageIdentifier().IsMatch(package) ? StoreWebPrefix + package : null;
        }
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) &&
               !string.IsNullOrEmpty(uri.Host)
            ? uri.AbsoluteUri
            : null;
    }

    /// <summary>Opens the address if it is allowed; a refused address is logged and nothing starts.</summary>
    public static bool Open(string? address)
    {
        if (Resolve(address) is not { } resolved)
        {
            Log.Warning($"ExternalAddress: refused to open \"{address}\"");
            return false;
        }
        bool opened = Opener(resolved);
        if (!opened)
            Log.Warning($"ExternalAddress: no browser could open {resolved}");
        return opened;
    }

    static bool StartBrowser(string address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            using var process = Process.Start(new ProcessStartInfo(opener) { ArgumentList = { address }, UseShellExecute = false });
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^[A-Za-z0-9_]+(\.[A-Za-z0-9_]+)*$")]
    private static partial Regex PackageIdentifier();
}

using System.Net;
using System.Text;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Net;

/// <summary>How much a download may take: its size in bytes and its time from the request to the last byte.</summary>
public sealed record DownloadLimits(long MaxBytes, TimeSpan Timeout);

/// <summary>
/// One download over HTTP(S), made in the background. The frame loop polls <see cref="IsDone"/> (a routine yields a
/// <see cref="WaitUntil"/> on it) and then reads <see cref="Error"/> or the data; nothing blocks a frame. Only absolute
/// http and https addresses are fetched; a download over its size or time limit, a failed status or a broken
/// connection ends with an error, and every download of a run is cancelled when the run ends.
/// </summary>
public sealed class WebRequest
{
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    byte[] data = [];

    WebRequest(string url, DownloadLimits limits, CancellationToken runEnding)
    {
        Url = url;
        Completion = Download(limits, runEnding);
    }

    public string Url { get; }
    /// <summary>Ends when the download has ended, either way; it never faults.</summary>
    public Task Completion { get; }
    public bool IsDone => Completion.IsCompleted;
    /// <summary>Why the download failed, or null when it succeeded; read once <see cref="IsDone"/>.</summary>
    public string? Error { get; private set; }
    /// <summary>The downloaded bytes; empty after a failure.</summary>
    public byte[] Bytes => data;
    public string Text => Encoding.UTF8.GetString(data);

    /// <summary>Starts downloading <paramref name="url"/> for the current run.</summary>
    public static WebRequest Get(string? url, DownloadLimits limits) => new(url ?? "", limits, Run.Current.Ending);

    /// <summary>The address as an http or https URI, or null when it is anything else.</summary>
    public static Uri? Fetchable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host)
            ? uri
            : null;

    async Task Download(DownloadLimits limits, CancellationToken runEnding)
    {
        if (Fetchable(Url) is not { } uri)
        {
            Error = $"refused address \"{Url}\"";
            return;
        }
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(runEnding);
        deadline.CancelAfter(limits.Timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Error = $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
                return;
            }
            if (response.Content.Headers.ContentLength > limits.MaxBytes)
            {
                Error = $"{response.Content.Headers.ContentLength} bytes, more than {limits.MaxBytes}";
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            data = await ReadCapped(body, limits.MaxBytes, deadline.Token).ConfigureAwait(false) ?? [];
        }
        catch (OperationCanceledException)
        {
            Error = runEnding.IsCancellationRequested ? "cancelled, the run ended" : $"timed out after {limits.Timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e)
        {
            // Whatever broke the download, it failed; the game only needs to know why.
            Error = e.Message;
        }
    }

    async Task<byte[]?> ReadCapped(Stream body, long maxBytes, CancellationToken cancel)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > maxBytes)
            {
                Error = $"more than {maxBytes} bytes";
                return null;
            }
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    public override string ToString() => Url;
}

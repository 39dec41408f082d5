using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ZarvRobot.CatalogueServer;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that answers GET requests by path, one connection a request. Port 0 takes a
/// free port; <see cref="Port"/> says which.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    const int MaxRequestBytes = 16 * 1024;

    readonly TcpListener listener;
    readonly CancellationTokenSource stopping = new();
    readonly List<string> requested = new();
    Task accepting = Task.CompletedTask;

    public LoopbackServer(int port = 0)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public int Port { get; }
    public string BaseAddress => $"http://127.0.0.1:{Port}";

    /// <summary>The paths asked for so far, in order.</summary>
    public IReadOnlyList<string> Requested
    {
        get
        {
            lock (requested)
                return [.. requested];
        }
    }

    public string Address(string path) => $"{BaseAddress}/{path.TrimStart('/')}";

    /// <summary>Starts answering every request with <paramref name="route"/>'s reply for its path.</summary>
    public void Start(Func<string, Reply> route) => accepting = Accept(route);

    async Task Accept(Func<string, Reply> route)
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stopping.Token);
                _ = Serve(client, route);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    async Task Serve(TcpClient client, Func<string, Reply> route)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                if (await ReadPath(stream) is not { } path)
                    return;
                lock (requested)
                    requested.Add(path);
                var reply = route(path);
                if (reply.Hang)
                {
                    await Task.Delay(Timeout.Infinite, stopping.Token);
                    return;
                }
                string length = reply.WithoutLength ? "" : $"Content-Length: {reply.Body.Length}\r\n";
                string head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\n{length}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stopping.Token);
                await stream.WriteAsync(reply.Body, stopping.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
            {
                // The client went away or the server is stopping; nothing is left to answer.
            }
        }
    }

    /// <summary>The path of a GET request line, read up to the end of the head; null for anything else.</summary>
    static async Task<string?> ReadPath(NetworkStream stream)
    {
        var head = new List<byte>();
        var buffer = new byte[1024];
        while (head.Count < MaxRequestBytes)
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0)
                return null;
            head.AddRange(buffer.AsSpan(0, read));
            string text = Encoding.ASCII.GetString([.. head]);
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal))
                continue;
            string[] requestLine = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return requestLine is ["GET", var target, ..] ? Uri.UnescapeDataString(target.Split('?')[0]) : null;
        }
        return null;
    }

    static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public async ValueTask DisposeAsync()
    {
        stopping.Cancel();
        listener.Stop();
        await accepting;
    }
}

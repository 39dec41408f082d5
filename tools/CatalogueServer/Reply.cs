using System.Text;

namespace ZarvRobot.CatalogueServer;

/// <summary>What the server answers to one request.</summary>
/// <param name="Hang">Never answers: the connection stays open, silent, until the server stops.</param>
/// <param name="WithoutLength">Sends no Content-Length, so the client learns the size only by reading to the end.</param>
public sealed record Reply(int Status, string ContentType, byte[] Body, bool Hang = false, bool WithoutLength = false)
{
    public static Reply Text(string text) => new(200, "application/xml", Encoding.UTF8.GetBytes(text));
    public static Reply Png(byte[] png) => new(200, "image/png", png);
    public static Reply NotFound { get; } = new(404, "text/plain", Encoding.UTF8.GetBytes("not found"));
    public static Reply Silent { get; } = new(200, "text/plain", [], Hang: true);
}

using ZarvRobot.Engine.Device;

namespace ZarvRobot.Game.Tests.Ads;

/// <summary>Catches the pages the game opens instead of starting a browser.</summary>
public sealed class Browser : IDisposable
{
    readonly Func<string, bool> previous = ExternalAddress.Opener;
    public readonly List<string> Opened = new();

    public Browser() => ExternalAddress.Opener = address =>
    {
        Opened.Add(address);
        return true;
    };

    public void Dispose() => ExternalAddress.Opener = previous;
}

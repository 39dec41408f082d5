using System.Net.NetworkInformation;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Device;

/// <summary>Whether the device has a network connection, as the operating system reports it; a run may replace the probe.</summary>
public static class NetworkAccess
{
    static readonly RunLocal<Func<bool>> probeInRun = new((Func<bool>)NetworkInterface.GetIsNetworkAvailable);

    public static Func<bool> Probe { get => probeInRun.Value; set => probeInRun.Value = value; }

    public static bool IsAvailable => Probe();
}

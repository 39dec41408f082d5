using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Device;

/// <summary>The date of the device's calendar in its own time zone, or the date the run was started on (<see cref="Hosting.HostOptions.Today"/>).</summary>
public static class LocalDate
{
    static readonly RunLocal<DateOnly?> startedOn = new();

    public static DateOnly Today => startedOn.Value ?? DateOnly.FromDateTime(DateTime.Now);

    /// <summary>Holds <see cref="Today"/> at <paramref name="date"/> for the rest of the run; null follows the device.</summary>
    internal static void HoldAt(DateOnly? date) => startedOn.Value = date;
}

namespace ZarvRobot.Engine.Device;

/// <summary>The process's memory as the system and the garbage collector see it, in megabytes.</summary>
public static class Memory
{
    const double Megabyte = 1024d * 1024d;

    /// <summary>The resident memory of the process: managed heap, native allocations and driver buffers alike.</summary>
    public static double ProcessMegabytes => Math.Round(Environment.WorkingSet / Megabyte, 1);

    /// <summary>The managed heap, live objects and garbage not yet collected.</summary>
    public static double ManagedMegabytes => Math.Round(GC.GetTotalMemory(false) / Megabyte, 1);
}

using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>Warnings about bad physics input that would otherwise repeat every step; each text is logged once per run.</summary>
internal static class PhysicsLog
{
    static readonly RunLocal<HashSet<string>> warnedInRun = new(() => new());
    static HashSet<string> warned => warnedInRun.Value;

    public static void WarnOnce(string message)
    {
        if (warned.Add(message))
            Log.Warning(message);
    }

}

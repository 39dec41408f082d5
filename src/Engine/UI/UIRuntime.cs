namespace ZarvRobot.Engine.UI;

/// <summary>Brings the interface's static state back to the start of a run.</summary>
internal static class UIRuntime
{
    public static void Reset()
    {
        Canvas.Reset();
        DebugGui.Reset();
    }
}

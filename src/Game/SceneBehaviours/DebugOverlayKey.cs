using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.SceneBehaviours;

/// <summary>The debug key: shows or hides the debug labels (population counts, frame rate), hidden by default.</summary>
public sealed class DebugOverlayKey : Behaviour
{
    public const string DebugButton = "Debug";

    protected override void Update()
    {
        if (VirtualInput.GetButtonDown(DebugButton))
            DebugGui.Shown = !DebugGui.Shown;
    }
}

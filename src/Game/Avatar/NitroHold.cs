using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Avatar;

/// <summary>Feeds the virtual button "Nos" (the on-screen nitro button, the keys) to the nitros: on at the press, off at the release.</summary>
public sealed class NitroHold : Behaviour
{
    public VehicleNitro? nitro;

    protected override void Update()
    {
        if (VirtualInput.GetButtonDown(VehicleNitro.NosButton))
            nitro?.NitroClick(true);
        else if (VirtualInput.GetButtonUp(VehicleNitro.NosButton))
            nitro?.NitroClick(false);
    }

    /// <summary>The car changed form with the button held: the nitro does not stay on.</summary>
    protected override void OnDisable() => nitro?.NitroClick(false);
}

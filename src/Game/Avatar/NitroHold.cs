using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Avatar;

/// <summary>Feeds the virtual button "Nos" (the on-screen nitro button, the keys) to the nitros: on while it is held, off on release.</summary>
public sealed class NitroHold : Behaviour
{
    public VehicleNitro? nitro;

    protected override void Update() => nitro?.NitroClick(VirtualInput.GetButton(VehicleNitro.NosButton));

    /// <summary>The car changed form with the button held: the nitro does not stay on.</summary>
    protected override void OnDisable() => nitro?.NitroClick(false);
}

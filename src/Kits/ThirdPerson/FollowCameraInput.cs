using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>Turns a follow camera every frame by the look axes (mouse, right stick, the on-screen look area).</summary>
public sealed class FollowCameraInput : Behaviour
{
    public string HorizontalAxis = "Mouse X";
    public string VerticalAxis = "Mouse Y";

    /// <summary>The camera to turn; the one on this object when not set.</summary>
    public FollowCamera? Camera;

    protected override void Start() => Camera ??= GetComponent<FollowCamera>();

    protected override void Update() =>
        Camera?.Rotate(VirtualInput.GetAxis(HorizontalAxis), VirtualInput.GetAxis(VerticalAxis));
}

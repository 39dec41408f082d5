using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Avatar;

/// <summary>
/// The riding camera's look input: the look axes turn the follow camera as on foot, and while the horizontal axis
/// rests the view swings back behind the bike, so the road ahead stays in sight through the bends.
/// </summary>
public sealed class RidingCameraInput : BikeCameraInput
{
    /// <summary>How quickly the view swings back behind the bike, per second.</summary>
    public float returnRate = 3f;

    public override void CameraInput()
    {
        base.CameraInput();
        if (tpCamera is not { Target: { } bike, XSensitivity: > 0f } || VirtualInput.GetAxis(rotateCameraXInput) != 0f)
            return;
        float behind = MathUtil.Wrap360(bike.EulerAngles.Y - tpCamera.Yaw + 180f) - 180f;
        float share = 1f - MathF.Exp(-returnRate * GameTime.DeltaTime);
        tpCamera.Rotate(behind * share / tpCamera.XSensitivity, 0f);
    }
}

using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Avatar;

/// <summary>Turns the follow camera with the look axes while riding, after a short pause each time it is switched on.</summary>
public class BikeCameraInput : Behaviour
{
    public const float StartDelay = 0.3f;

    public string rotateCameraXInput = "Mouse X";
    public string rotateCameraYInput = "Mouse Y";
    public FollowCamera? tpCamera;
    public float waitTimeUpdate = StartDelay;

    protected override void OnEnable() => waitTimeUpdate = StartDelay;

    protected override void Update()
    {
        if (waitTimeUpdate >= 0f)
        {
            waitTimeUpdate -= GameTime.DeltaTime;
            return;
        }
        CameraInput();
    }

    public virtual void CameraInput()
    {
        if (tpCamera is null)
            return;
        float vertical = VirtualInput.GetAxis(rotateCameraYInput);
        float horizontal = VirtualInput.GetAxis(rotateCameraXInput);
        tpCamera.Rotate(horizontal, vertical);
    }
}
